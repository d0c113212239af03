using System.Globalization;
using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.Social;
using static Cindervale.Server.Features.GuildBoss.GuildBossRaid;

namespace Cindervale.Server.Features.GuildBoss;

/// <summary>
/// The weekly guild boss raid. The server counts each member's fights itself, takes a retry's price from the stored save, takes
/// damage only from a fight it opened for that member on that day and only as much as the member's hero could deal since, draws
/// and pays each play-score chest once a week and mails each rank reward once per member and raid. What the game sends of counts
/// and damage is only a report.
/// </summary>
public sealed class GuildBossFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetGuildBoss, GetGuildBoss),
        new(Paths.SetGuildBossChest1, call => Chest(call, 0)),
        new(Paths.SetGuildBossChest2, call => Chest(call, 1)),
        new(Paths.GetGuildBossRankReward, GetRankReward),
        new(Paths.SetGuildBossReady, SetReady),
        new(Paths.SetGuildBossDamage, SetDamage) { Prepare = PrepareDamage },
        new(Paths.SetGuildBossChallengeCount, SetChallengeCount) { Prepare = PrepareOpening },
        new(Paths.ResetGuildBossChallengeCount, ResetChallengeCount),
        new(Paths.SetGuildBossAbilitySetting, SetAbilitySetting),
        new(Paths.ResetGuildBossAbilitySetting, ResetAbilitySetting),
        new(Paths.SetGuildBossEquipItemList, SetEquipItemList),
        new(Paths.SetGuildBossSpinList, SetSpinList),
        new(Paths.SetGuildBossSpinLog, SetSpinLog),
        new(Paths.GetGuildBossWithoutMyDamage, GetGuildBossWithoutMyDamage),
        new(Paths.SetGuildBossAbility, SetAbility),
    ];

    /// <summary>The prizes the raid's wheel holds, by the names the game logs them with.</summary>
    private static readonly (string Kind, double Quantity)[] SpinPrizes =
    [
        ("Diamond", 1000), ("KeySoulStone", 2), ("KeyClover", 2), ("KeyMagicStone", 2),
        ("Diamond", 100), ("KeyCastle", 1), ("KeyPetPiece", 1), ("KeyBlackSmith", 1),
    ];

    private static Reply GetGuildBoss(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        if (IsClosed(call.Calendar)) return Status.RESULT_NO_MORE_GUILD_BOSS;
        HouseRaids.Post(call);
        var member = GuildBossMember.Load(call);
        member.Store(call);
        var reply = Describe(call, me.GuildId, member, withChests: true);
        // The research's points too, so that a game just started knows whether today's first fight can still earn one.
        reply["guildUserPVPData"] = ResearchPoints(call);
        reply["rewardList"] = RewardList();
        reply["myReward"] = PendingReward(call) is { } pending
            ? new JsonObject
            {
                ["rankReward"] = new JsonArray([.. pending.Band.Keys.Select(count => (JsonNode)count)]).ToJsonString(),
                ["rank"] = pending.Rank.AsText(),
                ["damage"] = pending.Damage.AsText(),
            }
            : null;
        return reply;
    }

    /// <summary>The boss of the week alone, with nothing of the member's own.</summary>
    private static Reply GetGuildBossWithoutMyDamage(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        if (IsClosed(call.Calendar)) return Status.RESULT_NO_MORE_GUILD_BOSS;
        return new Reply { ["guildBossInfo"] = Info(call.Calendar.WeekIndex) };
    }

    private static Reply SetChallengeCount(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        if (IsClosed(call.Calendar)) return Status.RESULT_NO_MORE_GUILD_BOSS;
        call.Params.Int("challengeCount");
        if (Clock.NamedDay.Of(call) is not { } day) return Status.RESULT_ERROR_NO_OP;
        var member = GuildBossMember.Load(call);
        member.CountsYesterday = day < call.Calendar.DayNumber;

        // An opening while the member's fight is open, from another device or sent again under a new id, is that fight again: it was
        // paid for when it opened, so this one takes nothing, counts no fight and draws no new seed over it.
        if (member.HasOpenFight)
        {
            var again = Describe(call, me.GuildId, member, withChests: false);
            new OpenedFight(OpenedFight.Raid, KeptOf(call, member), WasOpen: true).WriteTo(again.Json);
            return again;
        }

        // A retry is paid from the stored save, which the game brings up to date first, and from the server's own count, since the
        // save's diamonds are the client's word; the game takes the price once it hears this, and no save before that undoes it.
        var price = GuildRules.BossFightPrice(member.DayFights);
        if (!Ledger.Ledger.Charge(call, Ledger.LedgerKind.Diamond, price)) return Status.RESULT_ERROR_NO_OP;
        member.CountFight();
        (member.HasOpenFight, member.OpenedAt) = (true, call.Now.ToUnixTimeSeconds());
        // The fight's rolls come from the server's draw, and what it is fought with is kept as it stands now, so that the server can
        // fight the same fight again when the damage comes, whatever the settings say by then.
        member.Seed = call.Random.Next();
        var kept = call.Prepared<KeptFight>();
        member.Kept = kept.ToJson().ToJsonString();
        member.Store(call);
        // The seed is told only once the "Ready"'s taps are in (SetReady).
        var reply = Describe(call, me.GuildId, member, withChests: false);
        new OpenedFight(OpenedFight.Raid, kept).WriteTo(reply.Json);
        return reply;
    }

    // What the fight is fought with is read beside the writer, where the gear, the settings and the necklace's points cost it nothing.
    private static object PrepareOpening(Call call) => Kept(call, GuildBossMember.Load(call));

    /// <summary>Keeps the open fight's "Ready" taps, or those kept already, and only then tells its seed.</summary>
    private static Reply SetReady(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var member = GuildBossMember.Load(call);
        if (!member.HasOpenFight) return Status.RESULT_ERROR_NO_OP;
        return FightReadies.Commit(call, FightReadies.Raid, member.OpenedAt, member.Seed);
    }

    /// <summary>The open fight reported as the server kept it, and what it counts for: its replay, or why the replay refused it.</summary>
    private sealed record ReportedDamage(VouchedFight Fight, double Counted, Status Refusal);

    // Every question the writer asks is asked first here, on a reader, and a refusal of a report with no open fight is answered
    // here too: neither such a report nor the replay, the costly part, ever holds the writer or slows saves. A replay that refuses
    // the open fight goes on to the writer, which closes that fight.
    private static object PrepareDamage(Call call)
    {
        // The report's own figure counts for nothing, but a malformed one is still a bad request.
        var damage = call.Params.DoubleText("damage");
        if (damage is < 0 or > MaxDamage) throw Params.Bad("damage", $"a damage from 0 to {MaxDamage:0}");
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return (Reply)refusal;
        if (OpenFight(call) is not { } fight) return (Reply)Status.RESULT_ERROR_NO_OP;
        if (FightReplays.Unplayable(call, fight) is var unplayable and not Status.RESULT_OK) return new ReportedDamage(fight, 0, unplayable);
        // The replay itself needs no reader, and waits its turn among the others.
        return FightReplays.Judging(call, () =>
        {
            var (counted, judged) = FightReplays.Judge(call, fight, castleAbility: null);
            return new ReportedDamage(fight, counted, judged);
        });
    }

    /// <summary>The member's open fight against this week's boss, with everything it was opened with.</summary>
    internal static VouchedFight? OpenFight(Call call)
    {
        var member = GuildBossMember.Load(call);
        if (!member.HasOpenFight) return null;
        return VouchedFight.Of(call, GuildFoe.Boss(Skills[BossOf(call.Calendar.WeekIndex)]), FightReadies.Raid, member.OpenedAt, member.Seed, KeptOf(call, member));
    }

    // A fight opened before fights were kept is fought with the settings as they stand.
    private static KeptFight KeptOf(Call call, GuildBossMember member) => KeptFight.Parse(member.Kept) ?? Kept(call, member);

    /// <summary>The member's open fight as its records name it, or null while none is open.</summary>
    internal static OpenedFight? Opened(Call call, GuildBossMember member) =>
        member.HasOpenFight ? new OpenedFight(OpenedFight.Raid, KeptOf(call, member)) : null;

    /// <summary>The member's fight as the settings stand: the loadout, the potions' rules and the abilities within the points granted.</summary>
    private static KeptFight Kept(Call call, GuildBossMember member)
    {
        var potions = new PotionRules(member.Potion1Auto, member.Potion1Set, member.Potion2Auto, member.Potion2Set);
        var (levels, _, _) = RaidAbilities.Within(Ints(member.Ability), member.CurrentPoints, member.TotalPoints, RaidAbilities.Granted(call));
        return KeptFights.Of(call, Ints(member.EquipItems), potions, Ints(levels), VouchedFight.NoResearch);
    }

    private static int[] Ints(JsonArray list) => [.. list.Select(value => value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)];

    private static Reply SetDamage(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var (fight, damage, refused) = call.Prepared<ReportedDamage>();
        var member = GuildBossMember.Load(call);
        // The fight read beside the writer must still be the open one: another fight opened or scored since is not this report's.
        if (!member.HasOpenFight || (fight.OpenedAt, fight.Seed) != (member.OpenedAt, member.Seed)) return Status.RESULT_ERROR_NO_OP;
        // The same report would be refused again however often it came: the fight closes, and the day's count stands as paid.
        if (refused != Status.RESULT_OK)
        {
            member.HasOpenFight = false;
            member.Store(call);
            return new Reply(refused) { KeepsWrites = true };
        }

        var (week, day) = (call.Calendar.WeekIndex, call.Calendar.DayIndex);
        var isFirstToday = call.Db.First<double?>($"SELECT damage FROM guild_boss_records WHERE player_id = {call.Player.Id} AND week = {week} AND day = {day}") is not > 0;
        call.Db.Execute(
            $"""
            INSERT INTO guild_boss_records (player_id, week, day, guild_id, damage) VALUES ({call.Player.Id}, {week}, {day}, {me.GuildId}, {damage})
            ON CONFLICT (player_id, week, day) DO UPDATE SET damage = damage + excluded.damage, guild_id = excluded.guild_id
            """);
        var country = call.Player.CountryCode;
        Boards.Boards.Add(call, GuildBoard(week), me.GuildId, damage, country);
        Boards.Boards.Add(call, PlayerBoard(week), call.Player.Id, damage, country);
        Boards.Boards.Add(call, MemberBoard(week, me.GuildId), call.Player.Id, damage, country);
        Boards.Boards.Add(call, PlayScoreBoard(week), me.GuildId, PlayScorePerFight, country);
        member.HasOpenFight = false;
        Equipment.ArtifactVault.Grant(call, 0, GuildRules.BossFightKeys);
        if (isFirstToday && damage > 0) CastleWar.CastleWarStore.EarnResearchPoint(call.Db, call.Player.Id);
        member.Store(call);
        // What the screen shows after the report is read once it is committed, beside the writer, with the research's points as the
        // castle war's replies carry them, so that the game knows the one just earned.
        var reply = new Reply();
        CastleWar.CastleWarStore.Ensure(call.Db, call.Player.Id);
        call.ReadAfterCommit(db => Describe(call with { Db = db }, me.GuildId, member, withChests: false, reply)["guildUserPVPData"] =
            ResearchPoints(CastleWar.CastleWarStore.Stored(db, call.Player.Id)!));
        return reply;
    }

    private static JsonObject ResearchPoints(Call call) => ResearchPoints(CastleWar.CastleWarStore.Player(call.Db, call.Player.Id));

    private static JsonObject ResearchPoints(CastleWar.CastleWarPlayer research)
    {
        return new JsonObject
        {
            ["researchPoint"] = research.ResearchPoint.AsText(),
            ["researchTotalPoint"] = research.ResearchTotal.AsText(),
        };
    }

    private static Reply ResetChallengeCount(Call call)
    {
        var member = GuildBossMember.Load(call);
        member.Store(call);
        return new Reply { ["guildUserContentsData"] = member.Describe(withChests: false, opened: Opened(call, member)) };
    }

    private static Reply Chest(Call call, int index)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var member = GuildBossMember.Load(call);
        var score = PlayScore(call, me.GuildId);
        var (need, taken) = index == 0 ? (ChestScore1, member.Chest1) : (ChestScore2, member.Chest2);
        if (score < need || taken) return Status.RESULT_ERROR_NO_OP;
        if (index == 0) member.Chest1 = true;
        else member.Chest2 = true;
        member.Store(call);

        // The server draws the prize. Artifact keys it keeps itself, so it grants them here for the game's report of them.
        var (kind, count) = GuildChestRewards.Of(index, call.Random.Next(1000));
        if (kind is >= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2)
            Equipment.ArtifactVault.Grant(call, kind - DropItemType.KeyArtifact0, count);
        else if (Ledger.LedgerKind.Of(kind) is { } counted)
            Ledger.Ledger.Grant(call, counted, count);
        return Reply.Drawn(new DrawnPrize(kind, count));
    }

    private static Reply GetRankReward(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        if (PendingReward(call) is not { } pending) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"INSERT INTO guild_boss_rewards (player_id, week, claimed_at) VALUES ({call.Player.Id}, {pending.Week}, {call.Now})");
        Mailbox.Send(call, "GuildBossRankRewardMail",
            pending.Band.Keys.Select((count, kind) => new MailGoods(DropItemType.KeyArtifact0 + kind, count)).Where(goods => goods.Count > 0));
        return Reply.Ok;
    }

    private static Reply SetAbilitySetting(Call call)
    {
        var member = GuildBossMember.Load(call);
        ReadPoints(call, member);
        member.EquipItems = GuildBattleParams.Loadout(call, exact: false);
        (member.Potion1Auto, member.Potion1Set) = (call.Params.Int("useAutoPotion1", 0, 1) == 1, GuildBattleParams.Threshold(call, "usePotion1Set"));
        (member.Potion2Auto, member.Potion2Set) = (call.Params.Int("useAutoPotion2", 0, 1) == 1, GuildBattleParams.Threshold(call, "usePotion2Set"));
        member.Store(call);
        return Reply.Ok;
    }

    // The week has already turned over in Load, so the zeros the game sends are what is kept.
    private static Reply ResetAbilitySetting(Call call)
    {
        var member = GuildBossMember.Load(call);
        ReadPoints(call, member);
        member.Store(call);
        return Reply.Ok;
    }

    private static Reply SetEquipItemList(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var member = GuildBossMember.Load(call);
        call.Params.Int("currentAbilityPoint", 0);
        call.Params.Int("totalAbilityPoint", 0);
        member.EquipItems = GuildBattleParams.Loadout(call, exact: false);
        member.Store(call);
        return Reply.Ok;
    }

    private static Reply SetAbility(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var member = GuildBossMember.Load(call);
        ReadPoints(call, member);
        member.Store(call);
        return Reply.Ok;
    }

    /// <summary>
    /// Takes the wheel's spins the list marks: each entry once a week. A list that marks nothing new is refused, and one that
    /// gives an entry back changes nothing of it.
    /// </summary>
    private static Reply SetSpinList(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var list = call.Params.IntList("bossSpinList", GuildBossMember.SpinEntries);
        if (list.Any(flag => (int)flag! is not (0 or 1))) throw Params.Bad("bossSpinList", "flags of 0 and 1");
        var week = call.Calendar.WeekIndex;
        var taken = GuildBossMember.SpinsTaken(call.Db, call.Player.Id, week);
        var asked = Enumerable.Range(0, list.Count).Where(entry => (int)list[entry]! == 1 && !taken.Contains(entry)).ToList();
        if (asked.Count == 0) return Status.RESULT_ERROR_NO_OP;

        // The server draws each spin's prize, evenly among the wheel's, and the reply names the first; the game turns the wheel to it.
        (string Kind, double Quantity)? first = null;
        foreach (var entry in asked)
        {
            var prize = SpinPrizes[call.Random.Next(SpinPrizes.Length)];
            first ??= prize;
            var log = $"{prize.Kind} {prize.Quantity.ToString(CultureInfo.InvariantCulture)}";
            call.Db.Execute(
                $"INSERT INTO guild_boss_spins (player_id, week, entry, spun_at, reward) VALUES ({call.Player.Id}, {week}, {entry}, {call.Now}, {log})");
            if (Ledger.LedgerKind.Of(Enum.Parse<DropItemType>(prize.Kind)) is { } counted) Ledger.Ledger.Grant(call, counted, prize.Quantity);
        }

        return Reply.Drawn(new DrawnPrize(Enum.Parse<DropItemType>(first!.Value.Kind), first.Value.Quantity));
    }

    /// <summary>
    /// The game's word that it paid a spin's prize. The server drew and logged it with the spin, so only that prize of a spin this week
    /// is acknowledged; any other is refused.
    /// </summary>
    private static Reply SetSpinLog(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var words = call.Params.Text("reward", 40).Split(' ');
        if (words is not [var kind, var quantity] || !double.TryParse(quantity, NumberStyles.Float, CultureInfo.InvariantCulture, out var count)
            || !SpinPrizes.Contains((kind, count)))
            throw Params.Bad("reward", "a prize of the wheel, its kind and quantity");
        var log = $"{kind} {count.ToString(CultureInfo.InvariantCulture)}";
        var drawn = call.Db.First<string?>(
            $"SELECT reward FROM guild_boss_spins WHERE player_id = {call.Player.Id} AND week = {call.Calendar.WeekIndex} ORDER BY spun_at DESC LIMIT 1");
        return drawn == log ? Reply.Ok : Status.RESULT_ERROR_NO_OP;
    }

    /// <summary>Ability levels and points as the game names them, kept only as far as the points the server granted reach.</summary>
    private static void ReadPoints(Call call, GuildBossMember member)
    {
        var levels = call.Params.IntList("ability", Abilities);
        if (levels.Any(level => (int)level! < 0)) throw Params.Bad("ability", "levels of 0 or more");
        (member.Ability, member.CurrentPoints, member.TotalPoints) = RaidAbilities.Within(
            [.. levels.Select(level => (int)level!)], call.Params.Int("currentAbilityPoint", 0), call.Params.Int("totalAbilityPoint", 0),
            RaidAbilities.Granted(call));
    }

    private static int PlayScore(Call call, long guildId) =>
        (int)(Boards.Boards.ScoreOf(call.Db, PlayScoreBoard(call.Calendar.WeekIndex), guildId) ?? 0);

    /// <summary>The raid as its screens show it, written into <paramref name="into"/> if given.</summary>
    private static Reply Describe(Call call, long guildId, GuildBossMember member, bool withChests, Reply? into = null)
    {
        var week = call.Calendar.WeekIndex;
        var reply = into ?? new Reply();
        reply["guildPlayScore"] = PlayScore(call, guildId).AsText();
        reply["guildBossInfo"] = Info(week);
        reply["guildUserContentsData"] = member.Describe(withChests, withChests ? GuildBossMember.SpinsTaken(call.Db, call.Player.Id, week) : null, Opened(call, member));
        reply["guildBossRecord"] = new JsonArray([.. call.Db
            .List<DayRecord>($"SELECT day, damage FROM guild_boss_records WHERE player_id = {call.Player.Id} AND week = {week} ORDER BY day")
            .Select(record => (JsonNode)new JsonObject { ["dayIndex"] = record.Day.AsText(), ["damage"] = record.Damage.AsText() })]);
        reply["dayIndex"] = call.Calendar.DayIndex;
        reply["remainTime"] = call.Calendar.SecondsToNextWeek.AsText();
        return reply;
    }

    private sealed record DayRecord(int Day, double Damage);

    private sealed record Pending(int Week, int Rank, double Damage, RewardBand Band);

    /// <summary>Last week's reward of the member's guild then, if the member fought for it and has not had it.</summary>
    private static Pending? PendingReward(Call call)
    {
        var week = call.Calendar.WeekIndex - 1;
        var guildId = call.Db.First<long?>(
            $"SELECT guild_id FROM guild_boss_records WHERE player_id = {call.Player.Id} AND week = {week} AND damage > 0 ORDER BY day DESC LIMIT 1");
        if (guildId is not { } guild) return null;
        if (call.Db.First<int>($"SELECT count(*) FROM guild_boss_rewards WHERE player_id = {call.Player.Id} AND week = {week}") > 0) return null;
        return Boards.Boards.Find(call.Db, GuildBoard(week), guild) is { } row && BandOf(row.Rank) is { } band
            ? new Pending(week, row.Rank, row.Score, band)
            : null;
    }
}
