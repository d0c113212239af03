using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Net;

// The guild requests. Each hands its payload on success; every failure is told here, with the busy overlay off.
public sealed partial class NetworkHelper
{
    private static readonly Status[] Membership =
        [Status.RESULT_ERROR_NOT_EXISTS_GUILD, Status.RESULT_ERROR_GUILD_FULL, Status.RESULT_ERROR_ALREADY_GUILD, Status.RESULT_ERROR_ALREADY_REQUEST];

    private static readonly Status[] Naming =
        [Status.RESULT_ERROR_GUILDNAME_LANGTH, Status.RESULT_ERROR_DUPLICATE_GUILDNAME, Status.RESULT_ERROR_NICK_SYMBOL];

    private static readonly Status[] Seats =
        [Status.RESULT_ERROR_ALREADY_GUILDMASTER, Status.RESULT_ERROR_ALREADY_GUILDNEXTMASTER, Status.RESULT_ERROR_ALREADY_GUILDELDER,
            Status.RESULT_ERROR_ALREADY_GUILDEXECUTIVES];

    public void GetGuildList(Action<JsonNode?> answer) => Guild(Paths.GetGuildList).Ask("guildList", answer);

    public void GetSearchGuildList(string guilName, Action<JsonNode?> answer) =>
        Guild(Paths.GetSearchGuildList).Add("guildName", guilName).Ask("guildList", answer);

    public void GetRequestGuildList(Action<JsonNode?> answer) => Guild(Paths.GetRequestGuildList).Ask("guildList", answer);

    public void GetInviteGuildList(Action<JsonNode?> answer) => Guild(Paths.GetInviteGuildList).Ask("guildList", answer);

    public void GetGuildInfo(int guildId, Action<JsonNode?> answer) => GuildAskOf(Post(Paths.GetGuildInfo).Add("guildId", guildId), "guildInfo", answer);

    public void CheckGuildName(bool checkNew, string guildName, Action answer) => GuildAsk(
        Guild(Paths.CheckGuildName).AddIf(!checkNew, "guildId", GameData.Instance.guildId).Add("guildName", guildName), _ => answer(), Naming);

    /// <summary>
    /// A founding whose <paramref name="payment"/> the caller has taken (<see cref="Net.Paid.Buy"/>), given back if the server refuses.
    /// It has no answer of its own: the founding screen open as it comes hears it (<see cref="Outbox.AnswersTo"/>), whichever sent it.
    /// </summary>
    public void CreateGuild(GuildSettings settings, Payment payment) => Guild(Paths.CreateGuild).With(settings).Paid(payment).Resend();

    /// <summary>Why the server refused a paid guild request, whose price its settlement has given back.</summary>
    public static void ShowPaidRefusal(Status status)
    {
        PopupController.Instance.ShowIndicator(false);
        if (((Status[])[.. Membership, .. Naming]).Contains(status)) ServerNotices.Show(status, true);
        else ServerNotices.Failure();
    }

    /// <summary>An edit whose payment the caller has taken, given back if the server refuses.</summary>
    public void EditGuild(int guildId, GuildSettings settings, Payment payment, Action<JsonNode?> answer) =>
        Paid(Guild(Paths.EditGuild).Add("guildId", guildId).With(settings).Paid(payment), answer);

    /// <summary>The caller hears whether the guild took the player in at once, the player's list and the guild.</summary>
    public void RequestGuild(int guildId, Action<bool, JsonNode?, JsonNode?> answer) => GuildAsk(
        Guild(Paths.RequestGuild).Add("guildId", guildId),
        reply => answer(IsYes(reply.Json["isAutoAccept"]), reply.Json["requestGuildList"], reply.Json["guildInfo"]), Membership);

    public void RequestGuildFromPromotion(int guildId, Action<bool, JsonNode?, JsonNode?> answer) => GuildAsk(
        Guild(Paths.RequestGuildFromPromotion).Add("guildId", guildId),
        reply => answer(IsYes(reply.Json["isAutoAccept"]), reply.Json["promotionList"], reply.Json["guildInfo"]), Membership);

    public void AcceptGuild(int guildId, Action<JsonNode?> answer) => Guild(Paths.AcceptGuild).Add("guildId", guildId).Ask("guildInfo", answer, Membership);

    public void DeleteUserRequest(int guildId, Action<JsonNode?> answer) =>
        Guild(Paths.DeleteUserRequest).UserId().Add("guildId", guildId).Ask("guildList", answer);

    public void OutGuild(Action answer) => GuildAsk(Guild(Paths.OutGuild).Add("guildId", GameData.Instance.guildId), _ =>
    {
        (GameData.Instance.guildId, GameData.Instance.myGuildScore) = (GameData.NoGuild, 0);
        answer();
    }, Membership);

    public void GetGuildUserList(Action<JsonNode?> answer) => Own(Paths.GetGuildUserList).Ask("userList", answer);

    public void GetGuildRequestUserList(Action<JsonNode?> answer) => Own(Paths.GetGuildRequestUserList).Ask("userList", answer);

    public void GetGuildInviteUserList(Action<JsonNode?> answer) => Own(Paths.GetGuildInviteUserList).Ask("userList", answer);

    public void CancelAcceptUserRequest(int userId, Action<JsonNode?> answer) =>
        Guild(Paths.CancelAcceptUserRequest).Add("userId", userId).Add("guildId", GameData.Instance.guildId).Ask("userList", answer);

    public void DeleteGuildUserRequest(int userId, Action<JsonNode?> answer) =>
        Guild(Paths.DeleteGuildUserRequest).Add("userId", userId).Add("guildId", GameData.Instance.guildId).Ask("userList", answer);

    public void DeleteInviteUser(int userId, Action<JsonNode?> answer) =>
        Guild(Paths.DeleteInviteUser).Add("userId", userId).Add("guildId", GameData.Instance.guildId).Ask("inviteUserList", answer);

    public void SetDelegateMaster(int guildId, int delegateId, Action<JsonNode?> answer) =>
        Guild(Paths.SetDelegateMaster).UserId().Add("guildId", guildId).Add("delegateId", delegateId).Ask("guildInfo", answer);

    /// <summary>Logs a chat line on the server; nobody reads the reply.</summary>
    public void SetGuildChatLog(string message) => Post(Paths.SetGuildChatLog).Add("guildId", GameData.Instance.guildId)
        .Add("guildName", GameData.Instance.guildInfo?.guildName ?? "").UserId().UserName().CountryCode().Add("message", message)
        .NoCancel().Send(_ => { }, () => { });

    /// <summary>Writes the player's own line into the guild's chat, which every open chat of the guild then shows.</summary>
    public void SendGuildChat(string message, Action<bool> answer) =>
        Own(Paths.SendGuildChat).Add("message", message).NoCancel().Send(reply => answer(reply.IsOk), () => answer(false));

    public void GetGuildPromotionList(bool isMyGuild, Action<JsonNode?> answer) =>
        Guild(Paths.GetGuildPromotionList).AddIf(isMyGuild, "guildId", GameData.Instance.guildId).Ask("promotionList", answer);

    public void SendPromotion(string description, Action<JsonNode?> answer) =>
        Own(Paths.SendPromotion).Add("description", VTCipher.EncryptAES(description ?? "")).Ask("promotionList", answer);

    public void DeletePromotion(int promotionId, Action<JsonNode?> answer) => Guild(Paths.DeletePromotion).Add("promotionId", promotionId)
        .Add("guildId", GameData.Instance.guildId).Ask("promotionList", answer);

    public void SendInviteUser(string userName, Action<JsonNode?> answer) => Own(Paths.SendInviteUser).Add("userName", userName)
        .Ask("inviteUserList", answer, [Status.RESULT_ERROR_NOT_EXISTS_GUILD, Status.RESULT_ERROR_GUILD_FULL, Status.RESULT_ERROR_ALREADY_GUILD, Status.RESULT_ERROR_NOTEXIST_USERNAME]);

    public void AcceptRequest(int userId, Action<JsonNode?> answer) =>
        Guild(Paths.AcceptRequest).Add("userId", userId).Add("guildId", GameData.Instance.guildId).Ask("userList", answer, Membership);

    public void DenyRequest(int userId, Action<JsonNode?> answer) =>
        Guild(Paths.DenyRequest).Add("userId", userId).Add("guildId", GameData.Instance.guildId).Ask("userList", answer, Membership);

    public void DenyAccept(int guildId, Action<JsonNode?> answer) => Guild(Paths.DenyAccept).Add("guildId", guildId).Ask("guildList", answer, Membership);

    public void DenyInvite(int guildId, Action<JsonNode?> answer) => Guild(Paths.DenyInvite).Add("guildId", guildId).Ask("guildList", answer, Membership);

    /// <summary>Calls back on failure too, with null, so that the row can put its grade back.</summary>
    public void SetUserGuildRank(int changeRank, GuildUserModel guildUser, Action<JsonNode?> answer) => GuildAsk(
        Guild(Paths.SetUserGuildRank).Add("userId", guildUser.userId).Add("guildId", GameData.Instance.guildId).Add("userGuildRank", changeRank),
        reply => answer(reply.Json["userList"]), Seats, failed: () => answer(null));

    public void DeleteGuildUser(GuildUserModel guildUser, Action<JsonNode?, JsonNode?> answer) => GuildAsk(
        Guild(Paths.DeleteGuildUser).Add("userId", guildUser.userId).Add("myId", GameData.Instance.UserId).Add("guildId", GameData.Instance.guildId),
        reply => answer(reply.Json["userList"], reply.Json["guildInfo"]), Seats, failed: () => answer(null, null));

    /// <summary>The whole reply. The caller hears nothing on failure.</summary>
    public void GetLeaderboardGuild(Action<JsonNode?> answer) => GuildAsk(Guild(Paths.GetLeaderboardGuild), reply => answer(reply.Json), failed: () => answer(null));

    public void GetLeaderboardGuildSeason(Action<JsonNode?> answer) =>
        Guild(Paths.GetLeaderboardGuildSeason).UserId().Add("guildId", GameData.Instance.guildId).Ask("leaderboard", answer);

    /// <summary>The player left the guild on the server without the game knowing, as when removed while away.</summary>
    internal void DropGuild()
    {
        var data = GameData.Instance;
        (data.guildId, data.guildInfo, data.userGuildRank) = (GameData.NoGuild, null, GuildRules.Member);
        actionGetGuildInfo.Fire(null);
    }

    /// <summary>
    /// A founding or an edit, which its settlement charges once the server has taken it. It is sent until it is answered and taken
    /// once, so that a reply lost on the way can make it neither free nor paid twice; the caller hears the guild, or null.
    /// </summary>
    private static void Paid(Request request, Action<JsonNode?> answer) => request.Resend(reply =>
    {
        if (reply.IsOk)
        {
            answer(reply.Json["guildInfo"]);
            return;
        }

        // The settlement has given the price back.
        CustomPrefab.Instance.SaveData();
        ShowPaidRefusal(reply.Status);
        answer(null);
    });

    /// <summary>
    /// Something the server pays once and the game then shows or grants: a claim or a chest. It is sent until it is answered and
    /// taken once, so that a lost reply can neither lose what the server has paid nor pay it twice; only success is heard.
    /// </summary>
    private void Claim(Request request, Action<ServerReply> answer) => request.Resend(reply =>
    {
        if (reply.IsOk)
        {
            answer(reply);
            return;
        }

        PopupController.Instance.ShowIndicator(false);
        if (reply.Status == Status.RESULT_ERROR_DELETED_GUILDUSER)
        {
            DropGuild();
            ServerNotices.Show(reply.Status, true);
        }
        else ServerNotices.Failure();
    });

    private static bool IsYes(JsonNode? flag) => flag is JsonValue value && value.TryGetValue(out string? text)
        && bool.TryParse(text.Trim(), out var yes) && yes;

    private Request Guild(string path) => Post(path).Head().CountryCode();

    /// <summary>A request about the player's own guild, which names it.</summary>
    private Request Own(string path) => Guild(path).Add("guildId", GameData.Instance.guildId);

    internal void GuildAskOf(Request request, string key, Action<JsonNode?> answer, params Status[] handled) =>
        GuildAsk(request, reply => answer(reply.Json[key]), handled, failed: () => answer(null));

    private void GuildAsk(Request request, Action<ServerReply> answer, Status[]? handled = null, Action? failed = null) => request.Send(
        reply =>
        {
            if (reply.IsOk)
            {
                answer(reply);
                return;
            }

            PopupController.Instance.ShowIndicator(false);
            if (reply.Status == Status.RESULT_ERROR_DELETED_GUILDUSER) DropGuild();
            if (reply.Status == Status.RESULT_ERROR_DELETED_GUILDUSER || (handled?.Contains(reply.Status) ?? false)) ServerNotices.Show(reply.Status, true);
            else ServerNotices.Failure();
            failed?.Invoke();
        },
        () =>
        {
            PopupController.Instance.ShowIndicator(false);
            ServerNotices.NoReply();
            failed?.Invoke();
        },
        // A reply that is not JSON, or lacks its status, is a failure like a status nobody expects.
        () =>
        {
            PopupController.Instance.ShowIndicator(false);
            ServerNotices.Failure();
            failed?.Invoke();
        });
}

/// <summary>What the founding and edit forms send.</summary>
public sealed record GuildSettings(string Name, string Description, int FlagBg, int FlagSymbol, int LimitStage, bool Disclosure, bool AutoAccept);

internal static class GuildRequests
{
    public static Request With(this Request request, GuildSettings settings) => request.Add("guildName", settings.Name)
        .Add("guildDesc", VTCipher.EncryptAES(settings.Description)).Add("guildFlagBg", settings.FlagBg).Add("guildFlagSymbol", settings.FlagSymbol)
        .Add("limitHardestStage", settings.LimitStage).Add("guildDisclosure", settings.Disclosure ? 1 : 0).Add("isAutoAccept", settings.AutoAccept ? 1 : 0);

    public static void Ask(this Request request, string key, Action<JsonNode?> answer, params Status[] handled) =>
        NetworkHelper.Instance.GuildAskOf(request, key, answer, handled);
}

public sealed partial class NetworkHelper
{
    /// <summary>The open chat's held connection: the guild, and the last line already shown if any.</summary>
    internal WireRequest ListenRequest(int guildId, long? lastId) =>
        Stamp(new WireRequest(Paths.ListenGuildChat, VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId, ["lastId"] = lastId }.ToJsonString())));
}
