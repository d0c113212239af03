using System.Globalization;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>The raid's start as its settlement left it, handed to the raid screen open as its answer came.</summary>
public sealed record AnsweredRaidStart(bool IsTaken);

/// <summary>A castle's start as its settlement left it, handed to the castle screen open as its answer came.</summary>
public sealed record AnsweredStart(int Castle, bool IsTaken);

/// <summary>
/// The scored fights that the server holds open and has been paid for, and that no screen here has entered: the raid's, and each
/// castle's apart. The server's records say which (the sign-in, the raid's replies and each castle's record), on every device and
/// after any restart; the game's own word stands only while a start or a report of that mode still waits for its answer. The
/// next start of an owed fight goes straight in, unpaid and unsent, on the seed and kept fight the server named, so that a price is
/// never taken for a fight not fought, nor twice for one.
/// </summary>
public static class OpenedFights
{
    public const int NoCastle = -1;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// The raid's start answered, in this run or after a restart: the fight noted as on its way is owed until a raid screen takes
    /// it, and a refused one gives its try back. The screen that sent it hears the answer itself; one opened after a restart hears
    /// it through <see cref="Net.Outbox.AnswersTo"/>.
    /// </summary>
    public static bool SettleRaidStart(Settling settling)
    {
        Data.isGuildBossStartSent = false;
        if (!Data.isGuildBossFightOpening) return false;
        Data.isGuildBossFightOpening = false;
        if (settling.Reply.IsOk) Data.guildBossFightOwed = true;
        // The count sent is the one after the try was spent; a fight found open spent none, and the server says what is left.
        var unspent = settling.Keys.Int("challengeCount", Data.guildBossChallengeCount - 1) + 1;
        if (!settling.Reply.IsOk) Data.guildBossChallengeCount = unspent;
        else if (WasOpen(settling))
            Data.guildBossChallengeCount = settling.Reply.Json["guildUserContentsData"] is JsonObject contents ? contents.Int("challengeCount", unspent) : unspent;

        return settling.Hand(new AnsweredRaidStart(settling.Reply.IsOk));
    }

    /// <summary>
    /// Whether an opening's yes found its fight open already (opened from another device, or given up where the page could not
    /// learn that it stayed open): it took no price and counted no play, and the fight it names is the one paid for, owed as any other.
    /// </summary>
    public static bool WasOpen(Settling settling) => settling.Reply.IsOk && OpenedFight.Parse(settling.Reply.Json) is { WasOpen: true };

    /// <summary>As <see cref="IsCastleStartUnderWay"/>, for the raid's start.</summary>
    public static bool IsRaidStartUnderWay
    {
        get
        {
            if (!Data.isGuildBossStartSent && !Data.isGuildBossFightOpening) return false;
            if (IsOnTheLine(Paths.SetGuildBossChallengeCount)) return true;
            (Data.isGuildBossStartSent, Data.isGuildBossFightOpening) = (false, false);
            return false;
        }
    }

    /// <summary>
    /// A castle's start answered, in this run or after a restart: the fight noted as on its way is owed, and counts as played, until
    /// a castle screen takes it; the one open as the answer comes hears what became of it, and enters it if it waits for it.
    /// </summary>
    public static bool SettleCastleStart(Settling settling)
    {
        if (!int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle) || castle == NoCastle) return false;
        // One start is on the line at a time, so its answer frees the next whatever it finds noted.
        Data.isGuildPVPStartSent = false;
        if (Data.guildPVPFightOpening != castle) return false;

        Data.guildPVPFightOpening = NoCastle;
        if (settling.Reply.IsOk)
        {
            OweCastle(castle, true);
            if (!WasOpen(settling)) CastleWar.CastleWarReplies.CountPlay(castle);
        }

        return settling.Hand(new AnsweredStart(castle, settling.Reply.IsOk));
    }

    /// <summary>
    /// Whether a castle's start is on the line: sent this run, or noted in the save before a restart and still in the outbox. One
    /// that the outbox gave up on, which would never be answered, no longer holds the next start back.
    /// </summary>
    public static bool IsCastleStartUnderWay
    {
        get
        {
            if (!Data.isGuildPVPStartSent && Data.guildPVPFightOpening == NoCastle) return false;
            if (IsOnTheLine(Paths.SetGuildPVPInitDamage)) return true;
            (Data.isGuildPVPStartSent, Data.guildPVPFightOpening) = (false, NoCastle);
            return false;
        }
    }

    /// <summary>
    /// What the server kept of a fight it opened, from the opening's answer, whoever waits for it: the server fights the same fight
    /// again by it when the damage comes, so an owed fight started after a restart needs it as much as one started at once.
    /// </summary>
    public static bool NoteKept(Settling settling) => KeptFights.Note(settling);

    /// <summary>
    /// A fight's report, answered: that fight is fought, or, refused, closed by the server. Its start's settlement comes back with
    /// it after a restart from an older save, and is undone here, as the report comes after it.
    /// </summary>
    public static bool SettleRaidReport() => TakeRaid();

    /// <summary>As <see cref="SettleRaidReport"/>, for the castle the report names.</summary>
    public static bool SettleCastleReport(Settling settling) =>
        int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle) && TakeCastle(castle);

    /// <summary>The raid's record names whether the server holds its fight open, and which fight that is.</summary>
    public static void CheckRaid(JsonObject contents)
    {
        if (!contents.Has("openFight") || IsOnTheLine(Paths.SetGuildBossChallengeCount, Paths.SetGuildBossDamage)) return;
        var isOpen = contents.Int("openFight", 0) == 1;
        if (isOpen && OpenedFight.Parse(contents[OpenedFight.RecordKey]) is { IsRaid: true } fight) KeptFights.Note(fight);
        Data.guildBossFightOwed = isOpen;
    }

    /// <summary>As <see cref="CheckRaid"/>, for every castle whose record names it.</summary>
    public static void CheckCastles(JsonArray records)
    {
        if (IsOnTheLine(Paths.SetGuildPVPInitDamage, Paths.SetGuildPVPDamage)) return;
        foreach (var record in records.OfType<JsonObject>().Where(record => record.Has("openFight") && record["castleId"] is not null))
        {
            var castle = record.Int("castleId", NoCastle);
            var isOpen = record.Int("openFight", 0) == 1;
            if (isOpen && OpenedFight.Parse(record[OpenedFight.RecordKey]) is { } fight && fight.CastleId == castle) KeptFights.Note(fight);
            OweCastle(castle, isOpen);
        }
    }

    /// <summary>
    /// The sign-in names every fight the server holds open: those are owed, and no other, unless a start or a report of the mode
    /// is still on the line from before.
    /// </summary>
    public static void CheckSignIn(JsonObject userData)
    {
        if (userData[OpenedFight.SignInKey] is not JsonArray list) return;
        var open = list.Select(OpenedFight.Parse).OfType<OpenedFight>().ToList();
        foreach (var fight in open) KeptFights.Note(fight);
        if (!Data.isGuildBossFightOpening && !IsOnTheLine(Paths.SetGuildBossDamage)) Data.guildBossFightOwed = open.Any(fight => fight.IsRaid);
        if (Data.guildPVPFightOpening == NoCastle && !IsOnTheLine(Paths.SetGuildPVPDamage))
            OwedCastles = [.. open.Where(fight => !fight.IsRaid).Select(fight => fight.CastleId)];
    }

    private static bool IsOnTheLine(params string[] paths) => !NetworkHelper.IsNull() && paths.Any(NetworkHelper.Instance.IsSending);

    /// <summary>Takes the raid's owed fight, if there is one.</summary>
    public static bool TakeRaid()
    {
        if (!Data.guildBossFightOwed) return false;
        Data.guildBossFightOwed = false;
        return true;
    }

    public static bool IsCastleOwed(int castle) => castle != NoCastle && OwedCastles.Contains(castle);

    /// <summary>Takes the owed fight on <paramref name="castle"/>, if there is one.</summary>
    public static bool TakeCastle(int castle)
    {
        if (!IsCastleOwed(castle)) return false;
        OweCastle(castle, false);
        return true;
    }

    /// <summary>Owes the fight on <paramref name="castle"/>, or no longer; the others stay as they are.</summary>
    public static void OweCastle(int castle, bool isOwed)
    {
        if (castle is < 0 or >= CastleWarRules.Castles) return;
        var owed = OwedCastles;
        if (isOwed) owed.Add(castle);
        else owed.Remove(castle);
        OwedCastles = owed;
    }

    /// <summary>
    /// The castles owed, as the save holds them; the one castle the build before owed joins them once, and the seed it held goes
    /// with it into that castle's fight.
    /// </summary>
    private static SortedSet<int> OwedCastles
    {
        get
        {
            var owed = new SortedSet<int>(Data.guildPVPFightsOwed.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(id => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var castle) ? castle : NoCastle)
                .Where(castle => castle is >= 0 and < CastleWarRules.Castles));
            if (Data.guildPVPFightOwed is var old and >= 0 and < CastleWarRules.Castles)
            {
                owed.Add(old);
                Data.guildPVPFightOwed = NoCastle;
                Data.guildPVPFightsOwed = string.Join(',', owed);
            }

            return owed;
        }
        set => Data.guildPVPFightsOwed = string.Join(',', value.Select(castle => castle.ToString(CultureInfo.InvariantCulture)));
    }
}
