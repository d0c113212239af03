/*
 * Lists a player's mail, marks it claimed on request and removes it once its goods are known to
 * have arrived. Claiming does not empty the box: a claimed mail stays until OnSaveStored finds its
 * id among the receipts in a stored save, or until Log confirms goods that are kept outside the
 * save. The operator's common mails are copied into the player's box whenever the box is listed or
 * a save is answered, and from then on are handled by the same claim and removal steps.
 */
using Cindervale.Server.Features.Equipment;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Social;

/// <summary>Lists and hands out mail. A mail leaves the box with the save that holds its goods.</summary>
public sealed class MailFeature : Feature
{
    // Room for every mail a box shows, and no more.
    private const int MaxIdsLength = Mailbox.MaxShown * 12;

    /// <summary>
    /// Log removes mail of these kinds only; the others wait for their receipt in a save.
    /// </summary>
    private static readonly DropItemType[] KeptOutsideTheSave =
        [DropItemType.MergeTicket, DropItemType.KeyArtifact0, DropItemType.KeyArtifact1, DropItemType.KeyArtifact2];

    public override Endpoint[] Endpoints =>
    [
        new(Paths.LoadUserMailBox, call => new Reply { ["listMailBox"] = FullRecords(call, Waiting(call)) }),
        new(Paths.GetUserMailBox, call => Claim(call, Mail.User, "userMail")),
        new(Paths.GetCommonMailBox, call => Claim(call, Mail.Common, "commonMail")),
        new(Paths.GetAllUserMailBox, ClaimAll),
        new(Paths.GetUserMailBoxLog, call => Log(call, [call.Params.Int("mailId")])),
        new(Paths.GetCommonMailBoxLog, call => Log(call, [call.Params.Int("mailId")])),
        new(Paths.GetAllMailBoxLog, call => Log(call, [.. Ids(call, "userMailIds"), .. Ids(call, "commonMailIds")])),
    ];

    public override IReadOnlyCollection<string> SaveKeys => [Mail.ReceiptsKey];

    /// <summary>
    /// Asks the same question that AddCommonMail acts on, so there is work just when an open common
    /// mail has not reached this player.
    /// </summary>
    public override bool HasSaveWork(Call call) => CommonMailToPut(call).Any();

    public override void OnSaveReplying(Call call, JsonObject userData) => AddCommonMail(call);

    // The receipts name at most the mails claimed and not yet taken, however long the list the save carries.
    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        if (delta.Changed[Mail.ReceiptsKey] is not { } receipts) return;

        var box = Mailbox.Of(call);
        // With nothing claimed there is nothing to remove, and the receipts need not be parsed.
        if (box.Claimed() is not [_, ..] claimed) return;
        // A list that cannot be split counts as empty, so no mail is removed on its word.
        var named = Mail.SplitIds($"{receipts}")?.ToHashSet() ?? [];
        // Only ids both claimed and named go, so a receipt cannot remove a mail that was never
        // claimed.
        box.Take([.. claimed.Where(named.Contains)]);
    }

    public override void AddToSaveReply(Call call, JsonObject userData) => userData["mailCount"] = Mailbox.Of(call).CountWaiting();

    /// <summary>
    /// One id matches one mail or none; none answers with the no-op status.
    /// </summary>
    private static Reply Claim(Call call, string type, string replyKey) => Claim(call, type, [call.Params.Int("mailId")]) is [var mail]
        ? new Reply { [replyKey] = ShortRecord(mail) }
        : Status.RESULT_ERROR_NO_OP;

    private static Reply ClaimAll(Call call)
    {
        var personal = Claim(call, Mail.User, Ids(call, "userMailIds"));
        var common = Claim(call, Mail.Common, Ids(call, "commonMailIds"));
        // Claimed mails are still in the box at this point, so they are left out of the list by
        // id.
        return new Reply
        {
            ["listMailBox"] = FullRecords(call, Waiting(call).ExceptBy(personal.Concat(common).Select(mail => mail.Id), mail => mail.Id)),
            ["userMail"] = personal.ToJsonArray(ShortRecord),
            ["commonMail"] = common.ToJsonArray(ShortRecord),
        };
    }

    /// <summary>
    /// Returns every waiting mail of the type that was asked for, including those claimed earlier.
    /// A repeated request thus gets the same records again, while the loop grants server-counted
    /// goods only once.
    /// </summary>
    private static List<StoredMail> Claim(Call call, string type, HashSet<int> ids)
    {
        var box = Mailbox.Of(call);
        var mails = box.Waiting().FindAll(mail => mail.Type == type && ids.Contains(mail.Id));
        foreach (var mail in mails)
        {
            // What the server counts itself grows by what its mail hands out, on the first claim alone.
            if (!box.Claim(mail)) continue;
            // The distance from KeyArtifact0 is the artifact index, so KeyArtifact0 grants index
            // 0. A count too large for an int is held at the int maximum instead of wrapping
            // round.
            if (mail.Kind is >= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2)
                ArtifactVault.Grant(call, mail.Kind - DropItemType.KeyArtifact0, int.CreateSaturating(mail.Count));
            else if (Ledger.LedgerKind.Of(mail.Kind) is { } counted)
                Ledger.Ledger.Grant(call, counted, mail.Count, Ledger.Ledger.MailBooking(mail.Id));
        }

        return mails;
    }

    // Goods outside the save arrive by resent requests even if no save ever does, so their receipt is the log that is resent with them.
    private static Reply Log(Call call, HashSet<int> ids)
    {
        // Without a granted flag that is set, the log is answered with Ok and the box is left
        // alone.
        if (!call.Params.Has("isGranted") || !call.Params.Flag("isGranted")) return Reply.Ok;

        var box = Mailbox.Of(call);
        box.Take([.. box.Waiting().Where(mail => ids.Contains(mail.Id) && KeptOutsideTheSave.Contains(mail.Kind)).Select(mail => mail.Id)]);
        return Reply.Ok;
    }

    private static List<StoredMail> Waiting(Call call)
    {
        // Has to run first, or a common mail that has just opened would be missing from the list.
        AddCommonMail(call);
        return Mailbox.Of(call).Waiting();
    }

    private static void AddCommonMail(Call call)
    {
        // ToList finishes the choice before the first Put, as the lazy query would otherwise read
        // the box while it is being filled. The mail's id goes along so that HasReceived can
        // recognise it later.
        foreach (var mail in CommonMailToPut(call).ToList()) Mailbox.Of(call).Put(mail.Title, mail.Goods, mail.Until, mail.Id);
    }

    private static IEnumerable<CommonMail> CommonMailToPut(Call call) =>
        call.Config.Get<MailConfig>().Common.Where(mail => mail.IsOpenAt(call.Now) && !Mailbox.Of(call).HasReceived(mail.Id));

    /// <summary>
    /// Text that does not split into ids is refused as a bad parameter, and the set drops repeated
    /// ids.
    /// </summary>
    private static HashSet<int> Ids(Call call, string key) =>
        [.. Mail.SplitIds(call.Params.Text(key, MaxIdsLength)) ?? throw Params.Bad(key, "whole numbers joined by \"::\"")];

    private static JsonObject ShortRecord(StoredMail mail) => new()
    {
        ["mailId"] = mail.Id.AsText(),
        ["itemType"] = mail.Kind.ToString(),
        ["itemIndex"] = mail.Index.AsText(),
        ["rewardCount"] = mail.Count.AsText(),
        ["title"] = Escapes.Encode(mail.Title),
    };

    private static JsonArray FullRecords(Call call, IEnumerable<StoredMail> mails) => mails.ToJsonArray(mail =>
    {
        var record = ShortRecord(mail);
        record["type"] = mail.Type;
        record["unlimited"] = (mail.ExpiresAt is null).AsText();
        // A mail without expiry measures from now to now; the "unlimited" flag tells it from one
        // about to expire.
        record["time"] = call.Calendar.SecondsUntil(mail.ExpiresAt ?? call.Now).AsText();
        return record;
    });
}
