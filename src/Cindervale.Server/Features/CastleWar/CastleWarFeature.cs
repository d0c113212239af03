using System.Text.Json;
using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.Social;
using static Cindervale.Protocol.CastleWarRules;

namespace Cindervale.Server.Features.CastleWar;

/// <summary>
/// The castle war. While a war is open, members fight the five castles; every fight is opened first (the first is free, the
/// next are paid for in the save) and its damage is believed only for a fight so opened. At the close the guild with the most
/// damage on a castle owns it until the next war: its members open offering chests and a daily chest, which the server mails,
/// and everybody else may take one free gift from each owned castle a day.
/// </summary>
public sealed class CastleWarFeature : Feature
{
    /// <summary>More than any castle fight can deal; a report above it is no fight of ours.</summary>
    private const double MaxFightDamage = 1e13;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetGuildPVPCastle, GetCastle),
        new(Paths.SetGuildPVPInitDamage, InitDamage) { Prepare = PrepareOpening },
        new(Paths.SetGuildPVPReady, Ready),
        new(Paths.SetGuildPVPDamage, Damage) { Prepare = PrepareDamage },
        new(Paths.SetOfferingChest, OpenOfferingChest),
        new(Paths.GetGuildOfferingChest, PayOfferingChest),
        new(Paths.SetOpenGuildChest, OpenDailyChest),
        new(Paths.GetGuildCastleDailyChest, PayDailyChest),
        new(Paths.SetGuildPVPFreeDiamond, FreeGift),
        new(Paths.SetGuildPVPFreeDiamondGetLog, GiftLog),
        new(Paths.SetIsShowResetPopup, ResetNoticeSeen),
        new(Paths.SetResearchData, Research),
        new(Paths.SetGuildPVPAbilitySetting, AbilitySetting),
        new(Paths.SetGuildPVPEquipItemList, EquipItems),
        new(Paths.SendGuildPVPReward, WarReward),
    ];

    /// <summary>
    /// The war as the day's guild refresh carries it, so that the game can open its notices: the player's settings with the
    /// notice flags, the rules, the owners, and "hasRecord" for a fighter whose guild holds no castle and who is owed the reward.
    /// </summary>
    public static Reply AddToReset(Call call, Reply reply)
    {
        if (!reply.IsOk || GuildStore.MembershipOf(call.Db, call.Player.Id) is null) return reply;
        var phase = CastleWarPhase.At(call);
        reply["guildUserPVPData"] = UserData(call, phase, withResearch: true, withResult: true);
        reply["pvpConfigData"] = Config(phase, withEndTime: false);
        reply["castleOwnerList"] = OwnerList(call, phase);
        if (!phase.IsOpen && !WasOwnerAtClose(call) && IsOwedReward(call, phase)) reply["hasRecord"] = 1;
        return reply;
    }

    private static bool IsOwedReward(Call call, CastleWarPhase phase) =>
        CastleWarStore.Player(call.Db, call.Player.Id).ResultSeenWar != phase.War && CastleWarStore.Fought(call.Db, call.Player.Id, phase.War);

    // Once per war: the owners' reward to a member of an owner guild, the fighters' to anyone else who fought in it.
    private static Reply WarReward(Call call)
    {
        var phase = CastleWarPhase.At(call);
        if (phase.IsOpen || CastleWarStore.Player(call.Db, call.Player.Id).ResultSeenWar == phase.War) return Status.RESULT_ERROR_NO_OP;
        var isOwner = WasOwnerAtClose(call);
        if (!isOwner && !CastleWarStore.Fought(call.Db, call.Player.Id, phase.War)) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"UPDATE castle_war_players SET result_seen_war = {phase.War} WHERE player_id = {call.Player.Id}");
        Mailbox.Send(call, isOwner ? "MailCastleOwnerReward" : "MailCastleFighterReward",
            (isOwner ? OwnerReward : FighterReward).Select(prize => new MailGoods(prize.Kind, prize.Count)));
        return Reply.Ok;
    }

    // The countdown and the open flag ride on every save reply, so the tab's clock never drifts far.
    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        var phase = CastleWarPhase.At(call);
        (userData["isGuildPVPOn"], userData["guildPVPEndTime"]) = (phase.IsOpen ? 1 : 0, phase.SecondsLeft);
    }

    /// <summary>
    /// With every fight the server holds open for the player, the raid's and each castle's, so that a device signing in fights those
    /// and owes no other, whatever its own save remembers.
    /// </summary>
    public override void AddToSignIn(Call call, JsonObject userData)
    {
        AddToSaveReply(call, userData);
        var phase = CastleWarPhase.At(call);
        var castles = phase.IsOpen
            ? CastleWarStore.Records(call.Db, call.Player.Id, phase.War).Where(record => record.OpenFights > 0)
                .Select(record => new OpenedFight(record.CastleId, KeptOf(call, record)))
            : [];
        var raid = GuildBoss.GuildBossFeature.Opened(call, GuildBoss.GuildBossMember.Load(call));
        userData[OpenedFight.SignInKey] = new JsonArray([.. castles.Prepend(raid).OfType<OpenedFight>().Select(fight => (JsonNode)fight.ToJson())]);
    }

    private static Reply GetCastle(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var phase = CastleWarPhase.At(call);
        return new Reply
        {
            ["guildUserPVPData"] = UserData(call, phase, withResearch: true, withResult: false),
            ["pvpConfigData"] = Config(phase, withEndTime: true),
            ["castleOwnerList"] = OwnerList(call, phase),
            ["guildPVPRecord"] = RecordList(call, phase),
            ["myGuildId"] = me.GuildId.AsText(),
        };
    }

    /// <summary>Opens a fight on a castle: it counts as played now, and only an opened fight may report damage.</summary>
    private static Reply InitDamage(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var castle = call.Params.Int("castleId", 0, Castles - 1);
        var phase = CastleWarPhase.At(call);
        if (!phase.IsOpen) return Status.RESULT_ERROR_NO_OP;

        // An opening while the castle's fight is open, from another device or sent again under a new id, is that fight again: it was
        // paid for when it opened, so this one takes nothing, counts no play and draws no new seed over it.
        var record = CastleWarStore.Record(call.Db, call.Player.Id, phase.War, castle);
        if (record.OpenFights > 0)
        {
            var again = new Reply();
            new OpenedFight(castle, KeptOf(call, record), WasOpen: true).WriteTo(again.Json);
            return again;
        }

        // A retry is paid from the stored save, which the game brings up to date first, and from the server's own count, since the
        // save's diamonds are the client's word; the game takes the price once it hears this, and no save before that undoes it.
        if (!Ledger.Ledger.Charge(call, Ledger.LedgerKind.Diamond, PriceOf(record.PlayCount))) return Status.RESULT_ERROR_NO_OP;
        // The fight's rolls come from the server's draw, and what it is fought with is kept as it stands now, so that the server can
        // fight the same fight again when the damage comes, whatever the settings say by then.
        var seed = call.Random.Next();
        var kept = call.Prepared<KeptFight>();
        call.Db.Execute($"""
            INSERT INTO castle_war_records (player_id, war, castle_id, guild_id, play_count, open_fights, opened_at, seed, kept)
            VALUES ({call.Player.Id}, {phase.War}, {castle}, {me.GuildId}, 1, 1, {call.Now}, {seed}, {kept.ToJson().ToJsonString()})
            ON CONFLICT (player_id, war, castle_id) DO UPDATE SET play_count = play_count + 1, open_fights = 1, guild_id = {me.GuildId},
                opened_at = excluded.opened_at, seed = excluded.seed, kept = excluded.kept
            """);
        // The seed is told only once the "Ready"'s taps are in (Ready).
        var reply = new Reply();
        new OpenedFight(castle, kept).WriteTo(reply.Json);
        return reply;
    }

    /// <summary>Keeps the "Ready" taps of the open fight on a castle, or those kept already, and only then tells its seed.</summary>
    private static Reply Ready(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var castle = call.Params.Int("castleId", 0, Castles - 1);
        var phase = CastleWarPhase.At(call);
        var record = CastleWarStore.Record(call.Db, call.Player.Id, phase.War, castle);
        if (!phase.IsOpen || record.OpenFights < 1) return Status.RESULT_ERROR_NO_OP;
        return FightReadies.Commit(call, castle, record.OpenedAt, record.Seed);
    }

    // What the fight is fought with is read beside the writer, where the gear and the settings cost it nothing.
    private static object PrepareOpening(Call call) => Kept(call, CastleWarStore.Stored(call.Db, call.Player.Id));

    /// <summary>The caller's fight as his settings stand: the loadout, the potions' rules, the castle's abilities and the research within its points.</summary>
    private static KeptFight Kept(Call call, CastleWarPlayer? row) => KeptFights.Of(call, Ints(row?.EquipItems ?? "[]"), Potions(row?.Potions ?? "{}"),
        AllocatedAtMost(Ints(row?.Ability ?? "[]")), VouchedFight.ResearchWithin(Ints(row?.Research ?? "[]"), row?.ResearchTotal ?? 0));

    /// <summary>
    /// The castle reported, the open fight on it as the server kept it, and what that fight counts for: its replay, or why the
    /// replay refused it.
    /// </summary>
    private sealed record ReportedDamage(int Castle, VouchedFight Fight, double Counted, Status Refusal);

    // Every question the writer asks is asked first here, on a reader, and a refusal of a report with no open fight is answered
    // here too: neither such a report nor the replay, the costly part, ever holds the writer or slows saves. A replay that refuses
    // the open fight goes on to the writer, which closes that fight.
    private static object PrepareDamage(Call call)
    {
        var castle = call.Params.Int("castleId", 0, Castles - 1);
        // The report's own figure counts for nothing, but a malformed one is still a bad request.
        var damage = call.Params.DoubleText("damage");
        if (damage is < 0 or > MaxFightDamage) throw Params.Bad("damage", "the damage of one fight");
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return (Reply)refusal;
        if (OpenFight(call, castle) is not { } fight) return (Reply)Status.RESULT_ERROR_NO_OP;
        if (FightReplays.Unplayable(call, fight) is var unplayable and not Status.RESULT_OK) return new ReportedDamage(castle, fight, 0, unplayable);
        // The replay itself needs no reader, and waits its turn among the others.
        return FightReplays.Judging(call, () =>
        {
            var (counted, judged) = FightReplays.Judge(call, fight, CastleBook.All[castle].Ability);
            return new ReportedDamage(castle, fight, counted, judged);
        });
    }

    /// <summary>The player's open fight on a castle in the open war, with everything it was opened with.</summary>
    internal static VouchedFight? OpenFight(Call call, int castle)
    {
        var phase = CastleWarPhase.At(call);
        var record = CastleWarStore.Record(call.Db, call.Player.Id, phase.War, castle);
        if (!phase.IsOpen || record.OpenFights < 1) return null;
        var book = CastleBook.All[castle];
        // A fight opened before fights were kept is fought with the settings as they stand.
        return VouchedFight.Of(call, GuildFoe.Castle(book.Ability, book.Items), castle, record.OpenedAt, record.Seed, KeptOf(call, record));
    }

    // A fight opened before fights were kept is fought with the settings as they stand.
    private static KeptFight KeptOf(Call call, CastleRecord record) =>
        KeptFight.Parse(record.Kept) ?? Kept(call, CastleWarStore.Stored(call.Db, call.Player.Id));

    private static Reply Damage(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var (castle, fight, damage, refused) = call.Prepared<ReportedDamage>();
        var phase = CastleWarPhase.At(call);
        var record = CastleWarStore.Record(call.Db, call.Player.Id, phase.War, castle);
        // The fight read beside the writer must still be the open one: another fight opened or scored since is not this report's.
        if (!phase.IsOpen || record.OpenFights < 1 || (fight.OpenedAt, fight.Seed) != (record.OpenedAt, record.Seed))
            return Status.RESULT_ERROR_NO_OP;
        // The same report would be refused again however often it came: the fight closes, so that the castle is open to the next.
        if (refused != Status.RESULT_OK)
        {
            call.Db.Execute($"UPDATE castle_war_records SET open_fights = 0 WHERE player_id = {call.Player.Id} AND war = {phase.War} AND castle_id = {castle}");
            return new Reply(refused) { KeepsWrites = true };
        }

        call.Db.Execute($"""
            UPDATE castle_war_records SET damage = damage + {damage}, open_fights = 0
            WHERE player_id = {call.Player.Id} AND war = {phase.War} AND castle_id = {castle}
            """);
        var country = call.Player.CountryCode;
        if (damage > 0)
        {
            var guildCountry = GuildStore.Find(call.Db, me.GuildId)?.Country ?? "";
            Boards.Boards.Add(call, CastleWarStore.CastleBoard(phase.War, castle), me.GuildId, damage, guildCountry);
            Boards.Boards.Add(call, CastleWarStore.GuildBoard(phase.War), me.GuildId, damage, guildCountry);
            Boards.Boards.Add(call, CastleWarStore.UserBoard(phase.War), call.Player.Id, damage, country);
            Boards.Boards.Add(call, CastleWarStore.MemberBoard(phase.War, me.GuildId), call.Player.Id, damage, country);
            Boards.Boards.Add(call, CastleWarStore.UserCastleBoard(phase.War, castle), call.Player.Id, damage, country);
            Boards.Boards.Add(call, CastleWarStore.MemberCastleBoard(phase.War, castle, me.GuildId), call.Player.Id, damage, country);
        }

        // The owners are decided on their first read, so they are read here; the rest of what the screen shows after the report is
        // read once it is committed, beside the writer.
        var reply = new Reply { ["enhanceStone"] = Equipment.ArtifactVault.GrantStone(call).AsText(), ["castleOwnerList"] = OwnerList(call, phase) };
        CastleWarStore.Ensure(call.Db, call.Player.Id);
        call.ReadAfterCommit(db =>
        {
            var committed = call with { Db = db };
            reply["guildUserPVPData"] = UserData(committed, phase, withResearch: true, withResult: true, CastleWarStore.Stored(db, call.Player.Id));
            reply["pvpConfigData"] = Config(phase, withEndTime: false);
            reply["guildPVPRecord"] = RecordList(committed, phase);
        });
        return reply;
    }

    private static Reply OpenOfferingChest(Call call)
    {
        var index = call.Params.Int("chestIndex", 0, OfferingChests - 1);
        if (OwnCastle(call) is not { } owner) return Status.RESULT_ERROR_NO_OP;
        var row = CastleWarStore.Player(call.Db, call.Player.Id);
        var opened = Chests(call, row);
        if (index >= owner.OfferingPoint / OfferingPerChest || opened[index] == 1) return Status.RESULT_ERROR_NO_OP;
        opened[index] = 1;
        call.Db.Execute($"""
            UPDATE castle_war_players SET chests = {Json(opened)}, chest_war = {CastleWarPhase.At(call).War},
                chests_unpaid = chests_unpaid + 1
            WHERE player_id = {call.Player.Id}
            """);
        return new Reply { ["guildUserPVPData"] = UserData(call, CastleWarPhase.At(call), withResearch: true, withResult: false) };
    }

    // The server draws the prize of each chest opened, mails it once and says what it was. The prize the game names is ignored.
    private static Reply PayOfferingChest(Call call)
    {
        call.Params.Text("itemType", 40);
        call.Params.DoubleText("itemCount");
        if (CastleWarStore.Player(call.Db, call.Player.Id).ChestsUnpaid < 1) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"UPDATE castle_war_players SET chests_unpaid = chests_unpaid - 1 WHERE player_id = {call.Player.Id}");
        var (kind, count) = OfferingPrize(call.Random.Next(1000));
        Mailbox.Send(call, "MailCastleOffering", new MailGoods(kind, count));
        return new Reply { ["itemType"] = kind.ToString(), ["itemCount"] = count.AsText() };
    }

    private static Reply OpenDailyChest(Call call)
    {
        if (call.Params.Int("openGuildChest", 0, 1) != 1 || OwnCastle(call) is null) return Status.RESULT_ERROR_NO_OP;
        var row = CastleWarStore.Player(call.Db, call.Player.Id);
        if (row.DailyDay == call.Calendar.DayNumber) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"UPDATE castle_war_players SET daily_day = {call.Calendar.DayNumber}, daily_unpaid = 1 WHERE player_id = {call.Player.Id}");
        return new Reply { ["guildUserPVPData"] = UserData(call, CastleWarPhase.At(call), withResearch: true, withResult: false) };
    }

    private static Reply PayDailyChest(Call call)
    {
        if (CastleWarStore.Player(call.Db, call.Player.Id).DailyUnpaid != 1) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"UPDATE castle_war_players SET daily_unpaid = 0 WHERE player_id = {call.Player.Id}");
        Mailbox.Send(call, "MailCastleDaily", DailyChest.Select(prize => new MailGoods(prize.Kind, prize.Count)));
        return Reply.Ok;
    }

    // Only the castle named is marked: the list the game sends may hold a claim that failed before. The gift is paid once, by this
    // reply, in the day the game tapped it: one tapped before midnight and answered after leaves the next day's gift to take.
    private static Reply FreeGift(Call call)
    {
        var castle = call.Params.Int("castleId", 0, Castles - 1);
        var phase = CastleWarPhase.At(call);
        if (phase.IsOpen || OwnCastle(call) is not null) return Status.RESULT_ERROR_NO_OP;
        if (CastleWarStore.Owners(call, phase.War).Find(owner => owner.CastleId == castle) is null) return Status.RESULT_ERROR_NO_OP;
        if (Clock.NamedDay.Of(call) is not { } day) return Status.RESULT_ERROR_NO_OP;
        var row = CastleWarStore.Player(call.Db, call.Player.Id);
        var today = call.Calendar.DayNumber;
        var (todays, yesterdays) = (Gifts(row, today), Gifts(row, today - 1));
        var gifts = day == today ? todays : yesterdays;
        if (gifts[castle] == 1) return Status.RESULT_ERROR_NO_OP;
        gifts[castle] = 1;
        call.Db.Execute($"""
            UPDATE castle_war_players SET gifts = {Json(todays)}, prev_gifts = {Json(yesterdays)}, gift_day = {today}
            WHERE player_id = {call.Player.Id}
            """);
        FillOfferingBar(call, phase.War, castle);

        // The server gave it, so its count holds the diamonds until a save that saw them; none is drawn from the budget.
        Ledger.Ledger.Grant(call, Ledger.LedgerKind.Diamond, FreeGiftDiamonds);

        // The reply names the gift, and its settlement pays it; a reply lost on the way is answered again from its receipt.
        return Reply.Drawn(new DrawnPrize(DropItemType.Diamond, FreeGiftDiamonds));
    }

    /// <summary>
    /// A gift fills the owners' bar only from a member of a guild: an account costs nothing to make, and seventy made for it paid
    /// the owners a hundred and forty chests. The gift itself is anyone's.
    /// </summary>
    private static void FillOfferingBar(Call call, int war, int castle)
    {
        if (Guild.GuildStore.MembershipOf(call.Db, call.Player.Id) is null) return;
        call.Db.Execute($"""
            UPDATE castle_war_owners SET offering_point = min({OfferingMax}, offering_point + {OfferingPerGift})
            WHERE war = {war} AND castle_id = {castle}
            """);
    }

    // The gift itself was marked by its claim; this only files which castle's it was.
    private static Reply GiftLog(Call call)
    {
        call.Params.Int("castleId", 0, Castles - 1);
        Saves.Audit.Record(call, "CastleGiftLog", "castleId");
        return Reply.Ok;
    }

    private static Reply ResetNoticeSeen(Call call)
    {
        if (call.Params.Int("isShowResetPopup", 0, 1) == 1)
            call.Db.Execute($"UPDATE castle_war_players SET reset_seen_war = {CastleWarPhase.At(call).War} WHERE player_id = {call.Player.Id}");
        return Reply.Ok;
    }

    // The rows fill from the top, and the points left are what the earned points leave after them.
    private static Reply Research(Call call)
    {
        if (!GuildAccess.TryMember(call, out _, out var refusal)) return refusal;
        var choices = call.Params.IntList("research", ResearchRows).Select(choice => (int)choice!).ToList();
        var points = call.Params.Int("researchPoint", 0, MaxResearchPoints);
        var chosen = choices.TakeWhile(choice => choice >= 0).Count();
        if (choices.Count != ResearchRows || choices.Any(choice => choice is < -1 or >= ResearchChoices) || choices.Skip(chosen).Any(choice => choice >= 0))
            throw Params.Bad("research", "seven rows of choices 0 to 2, filled from the top");
        var row = CastleWarStore.Player(call.Db, call.Player.Id);
        if (chosen + points != row.ResearchTotal) return Status.RESULT_ERROR_NO_OP;
        call.Db.Execute($"UPDATE castle_war_players SET research = {Json(choices)}, research_point = {points} WHERE player_id = {call.Player.Id}");
        return Reply.Ok;
    }

    private static Reply AbilitySetting(Call call)
    {
        var levels = call.Params.IntList("ability", 15);
        if (levels.Any(level => (int)level! < 0)) throw Params.Bad("ability", "levels of 0 or more");
        var ability = new JsonArray([.. AllocatedAtMost([.. levels.Select(level => (int)level!)]).Select(level => (JsonNode)level)]);
        var potions = new JsonObject
        {
            ["useAutoPotion1"] = call.Params.Int("useAutoPotion1", 0, 1).AsText(),
            ["usePotion1Set"] = GuildBattleParams.Threshold(call, "usePotion1Set").AsText(),
            ["useAutoPotion2"] = call.Params.Int("useAutoPotion2", 0, 1).AsText(),
            ["usePotion2Set"] = GuildBattleParams.Threshold(call, "usePotion2Set").AsText(),
        };
        CastleWarStore.Player(call.Db, call.Player.Id);
        call.Db.Execute($"""
            UPDATE castle_war_players SET ability = {ability.ToJsonString()}, equip_items = {GuildBattleParams.Loadout(call, exact: true).ToJsonString()}, potions = {potions.ToJsonString()}
            WHERE player_id = {call.Player.Id}
            """);
        return Reply.Ok;
    }

    private static Reply EquipItems(Call call)
    {
        CastleWarStore.Player(call.Db, call.Player.Id);
        call.Db.Execute($"UPDATE castle_war_players SET equip_items = {GuildBattleParams.Loadout(call, exact: true).ToJsonString()} WHERE player_id = {call.Player.Id}");
        return Reply.Ok;
    }

    /// <summary>
    /// Whether the caller stood in an owner guild when the war closed: the owners' reward is theirs, not a newcomer's who joined
    /// the guild after the fight was over.
    /// </summary>
    private static bool WasOwnerAtClose(Call call) => OwnCastle(call) is not null
        && GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me && me.JoinedAt <= call.Config.Get<CastleWarConfig>().ClosedAt(call.Calendar);

    /// <summary>The owner entry of the caller's guild while the war is closed.</summary>
    private static CastleOwner? OwnCastle(Call call)
    {
        var phase = CastleWarPhase.At(call);
        if (phase.IsOpen || GuildStore.MembershipOf(call.Db, call.Player.Id) is not { } me) return null;
        return CastleWarStore.Owners(call, phase.War).Find(owner => owner.GuildId == me.GuildId);
    }

    private static JsonObject UserData(Call call, CastleWarPhase phase, bool withResearch, bool withResult, CastleWarPlayer? stored = null)
    {
        var row = stored ?? CastleWarStore.Player(call.Db, call.Player.Id);
        var potions = JsonNode.Parse(row.Potions)!.AsObject();
        var data = new JsonObject
        {
            ["equipItems"] = row.EquipItems,
            ["freeCastleDiamond"] = Json(Gifts(row, call.Calendar.DayNumber)),
            ["openOfferingChest"] = Json(Chests(call, row)),
            ["openGuildChest"] = (row.DailyDay == call.Calendar.DayNumber).AsText(),
            ["isShowResetPopup"] = (row.ResetSeenWar == phase.War).AsText(),
            ["offeringUnpaid"] = row.ChestsUnpaid.AsText(),
            ["dailyUnpaid"] = row.DailyUnpaid.AsText(),
        };
        foreach (var (key, value) in potions) data[key] = value?.DeepClone();
        if (withResearch)
            (data["research"], data["researchPoint"], data["researchTotalPoint"]) = (row.Research, row.ResearchPoint.AsText(), row.ResearchTotal.AsText());
        if (withResult) data["isShowResultPopup"] = (row.ResultSeenWar == phase.War).AsText();
        return data;
    }

    private static JsonObject Config(CastleWarPhase phase, bool withEndTime)
    {
        var config = new JsonObject
        {
            ["isOn"] = phase.IsOpen.AsText(),
            ["offeringChest"] = OfferingPerChest.AsText(),
            ["offeringMax"] = OfferingMax.AsText(),
        };
        foreach (var (prize, i) in DailyChest.Select((prize, i) => (prize, i + 1)))
            (config[$"castleDailyRewardType{i}"], config[$"castleDailyReward{i}"]) = (prize.Kind.ToString(), prize.Count.AsText());
        if (withEndTime) config["guildPVPEndTime"] = phase.SecondsLeft;
        return config;
    }

    // While a war is open the owners are those of the last one; the names go plain, as the panels show them undecoded.
    private static JsonArray OwnerList(Call call, CastleWarPhase phase) =>
    [
        .. CastleWarStore.Owners(call, phase.IsOpen ? phase.War - 1 : phase.War).Select(owner => new JsonObject
        {
            ["guildId"] = owner.GuildId.AsText(),
            ["castleId"] = owner.CastleId.AsText(),
            ["guildName"] = owner.Name,
            ["guildFlagBg"] = owner.FlagBg.AsText(),
            ["guildFlagSymbol"] = owner.FlagSymbol.AsText(),
            ["offeringPoint"] = owner.OfferingPoint.AsText(),
        }),
    ];

    // Always five, each with its play count and the castle's numbers, which the screens cannot do without.
    private static JsonArray RecordList(Call call, CastleWarPhase phase)
    {
        var records = CastleWarStore.Records(call.Db, call.Player.Id, phase.War);
        return
        [
            .. CastleBook.All.Select((castle, id) => records.Find(record => record.CastleId == id) ?? new(id, 0, 0, 0)).Select(record => new JsonObject
            {
                ["castleId"] = record.CastleId.AsText(),
                ["damage"] = record.Damage.AsText(),
                ["playCount"] = record.PlayCount.AsText(),
                ["openFight"] = (record.OpenFights > 0).AsText(),
                [OpenedFight.RecordKey] = record.OpenFights > 0 ? new OpenedFight(record.CastleId, KeptOf(call, record)).ToJson() : null,
                ["castleAbility"] = JsonSerializer.Serialize(CastleBook.All[record.CastleId].Ability),
                ["castleItems"] = JsonSerializer.Serialize(CastleBook.All[record.CastleId].Items),
            }),
        ];
    }

    /// <summary>
    /// The castle's ability levels as its screen can leave them: it shows the one allocation and sends it back, with no points to
    /// move, so no row holds more than the allocation gives it, and the rows past it nothing.
    /// </summary>
    private static int[] AllocatedAtMost(IReadOnlyList<int> levels) =>
        [.. levels.Select((level, row) => Math.Clamp(level, 0, row < GuildBattleRules.AbilityAllocation.Count ? GuildBattleRules.AbilityAllocation[row] : 0))];

    /// <summary>The potions' rules as the settings stored them; a rule never stored is the game's own default.</summary>
    private static PotionRules Potions(string stored)
    {
        var potions = JsonNode.Parse(stored) as JsonObject ?? [];
        bool Auto(string key) => (string?)potions[key] == "1";
        double Set(string key, double otherwise) =>
            double.TryParse((string?)potions[key], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var set) ? set : otherwise;
        return new PotionRules(Auto("useAutoPotion1"), Set("usePotion1Set", PotionRules.Default.Potion1Set), Auto("useAutoPotion2"),
            Set("usePotion2Set", PotionRules.Default.Potion2Set));
    }

    /// <summary>A stored list of whole numbers; anything else in it counts as -1, an empty slot or an unchosen row.</summary>
    private static int[] Ints(string stored) =>
        JsonNode.Parse(stored) is JsonArray list ? [.. list.Select(value => value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)] : [];

    /// <summary>The gifts taken on a day: the row keeps its latest day's and the day before's.</summary>
    private static int[] Gifts(CastleWarPlayer row, int day) =>
        row.GiftDay == day ? Read(row.Gifts, Castles) : row.GiftDay == day + 1 ? Read(row.PrevGifts, Castles) : new int[Castles];

    private static int[] Chests(Call call, CastleWarPlayer row) =>
        row.ChestWar == CastleWarPhase.At(call).War ? Read(row.Chests, OfferingChests) : new int[OfferingChests];

    private static int[] Read(string json, int count)
    {
        var list = JsonSerializer.Deserialize<int[]>(json) ?? [];
        return [.. Enumerable.Range(0, count).Select(i => i < list.Length ? list[i] : 0)];
    }

    private static string Json<T>(IEnumerable<T> list) => JsonSerializer.Serialize(list);
}
