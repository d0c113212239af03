namespace Cindervale.Server.Features.GuildBoss;

/// <summary>
/// One member's raid as stored. Loading turns it over by itself: a new day gives the free fight back and, a day on, forgets a fight
/// left open, a new week clears the chests and the abilities, so a server that was off catches up on the first request. The day before's
/// fights are kept too, for a start the game sent before midnight that arrives after it.
/// </summary>
internal sealed class GuildBossMember
{
    private sealed record Row(
        int Week, int Day, int Fights, int PrevFights, int OpenFight, string EquipItems, string Ability, int TotalPoints, int CurrentPoints,
        int Potion1Auto, double Potion1Set, int Potion2Auto, double Potion2Set, int Chest1, int Chest2, long OpenedAt, int Seed, string Kept);

    private long playerId;

    public int Week, Day, Fights, TotalPoints, CurrentPoints;

    /// <summary>The fights of the day before <see cref="Day"/>.</summary>
    public int PrevFights;

    /// <summary>Whether this request counts in the day before, which it named: its fight and the free fights it hears are that day's.</summary>
    public bool CountsYesterday;
    public bool HasOpenFight, Potion1Auto, Potion2Auto, Chest1, Chest2;
    public double Potion1Set = 70, Potion2Set = 70;

    /// <summary>When the open fight was opened, in Unix seconds.</summary>
    public long OpenedAt;

    /// <summary>The seed drawn for the open fight.</summary>
    public int Seed;

    /// <summary>What the open fight was opened with (<see cref="GuildBattle.KeptFight"/>), or nothing for one opened before fights were kept.</summary>
    public string Kept = "";
    public JsonArray EquipItems = Filled(GuildBossRaid.Slots, -1), Ability = Filled(GuildBossRaid.Abilities, 0);

    /// <summary>The fights of the day this request counts in.</summary>
    public int DayFights => CountsYesterday ? PrevFights : Fights;

    /// <summary>Free fights left on the day this request counts in: below 0 once retries were paid for.</summary>
    public int ChallengeCount => GuildBossRaid.FreeFights - DayFights;

    /// <summary>Counts one more fight in the day this request counts in.</summary>
    public void CountFight()
    {
        if (CountsYesterday) PrevFights++;
        else Fights++;
    }

    public static GuildBossMember Load(Call call)
    {
        var (week, day) = (call.Calendar.WeekIndex, call.Calendar.DayNumber);
        var member = new GuildBossMember { playerId = call.Player.Id, Week = week, Day = day };
        if (call.Db.First<Row>(
            $"""
            SELECT week, day, fights, prev_fights, open_fight, equip_items, ability, total_points, current_points, potion1_auto, potion1_set,
                potion2_auto, potion2_set, chest1, chest2, opened_at, seed, kept
            FROM guild_boss_players WHERE player_id = {call.Player.Id}
            """) is not { } row)
            return member;

        (member.Potion1Auto, member.Potion1Set, member.Potion2Auto, member.Potion2Set) = (row.Potion1Auto == 1, row.Potion1Set, row.Potion2Auto == 1, row.Potion2Set);
        member.EquipItems = JsonNode.Parse(row.EquipItems)!.AsArray();
        if (row.Week == week)
        {
            member.Ability = JsonNode.Parse(row.Ability)!.AsArray();
            (member.TotalPoints, member.CurrentPoints, member.Chest1, member.Chest2) = (row.TotalPoints, row.CurrentPoints, row.Chest1 == 1, row.Chest2 == 1);
        }

        if (row.Day == day) member.PrevFights = row.PrevFights;
        else if (row.Day == day - 1) member.PrevFights = row.Fights;
        if (row.Day == day) member.Fights = row.Fights;

        // A fight opened before midnight may end after it: it stays open for its report through the day after, in the same raid.
        var openedOn = new Calendar(DateTimeOffset.FromUnixTimeSeconds(row.OpenedAt)).DayNumber;
        if (row.Day == day || (openedOn == day - 1 && row.Week == week))
            (member.HasOpenFight, member.OpenedAt, member.Seed, member.Kept) = (row.OpenFight == 1, row.OpenedAt, row.Seed, row.Kept);
        return member;
    }

    public void Store(Call call) => call.Db.Execute(
        $"""
        REPLACE INTO guild_boss_players (player_id, week, day, fights, prev_fights, open_fight, equip_items, ability, total_points, current_points,
            potion1_auto, potion1_set, potion2_auto, potion2_set, chest1, chest2, opened_at, seed, kept)
        VALUES ({playerId}, {Week}, {Day}, {Fights}, {PrevFights}, {(HasOpenFight ? 1 : 0)}, {EquipItems.ToJsonString()}, {Ability.ToJsonString()},
            {TotalPoints}, {CurrentPoints}, {(Potion1Auto ? 1 : 0)}, {Potion1Set}, {(Potion2Auto ? 1 : 0)}, {Potion2Set},
            {(Chest1 ? 1 : 0)}, {(Chest2 ? 1 : 0)}, {OpenedAt}, {Seed}, {Kept})
        """);

    /// <summary>Entries of the wheel's spin list.</summary>
    public const int SpinEntries = 7;

    /// <summary>The entries of the spin list taken this week.</summary>
    public static HashSet<int> SpinsTaken(Db db, long playerId, int week) =>
        [.. db.List<int>($"SELECT entry FROM guild_boss_spins WHERE player_id = {playerId} AND week = {week}")];

    /// <summary>
    /// The settings as every raid reply carries them; "challengeCount" always, so a new member's first fight is free. The spins are
    /// in the full reply only, which is the one the game reads them from.
    /// </summary>
    public JsonObject Describe(bool withChests, HashSet<int>? spins = null, OpenedFight? opened = null)
    {
        var json = new JsonObject
        {
            ["totalAbilityPoint"] = TotalPoints.AsText(),
            ["currentAbilityPoint"] = CurrentPoints.AsText(),
            ["equipItems"] = EquipItems.ToJsonString(),
            ["ability"] = Ability.ToJsonString(),
            ["bossSpinList"] = new JsonArray([.. Enumerable.Range(0, SpinEntries).Select(entry => (JsonNode)(spins?.Contains(entry) == true ? 1 : 0))]).ToJsonString(),
            ["useAutoPotion1"] = Potion1Auto.AsText(),
            ["usePotion1Set"] = Potion1Set.AsText(),
            ["useAutoPotion2"] = Potion2Auto.AsText(),
            ["usePotion2Set"] = Potion2Set.AsText(),
            ["challengeCount"] = ChallengeCount.AsText(),
            // Whether a fight opened and paid for waits for its report, so that a game that lost track of it owes none by mistake.
            ["openFight"] = HasOpenFight.AsText(),
            // And which fight it is, so that any device fights that one.
            [OpenedFight.RecordKey] = opened?.ToJson(),
        };
        if (!withChests) return json;
        json["guildBossChest1"] = Chest1.AsText();
        json["guildBossChest2"] = Chest2.AsText();
        return json;
    }

    public static JsonArray Filled(int count, int value) => [.. Enumerable.Range(0, count).Select(_ => (JsonNode)value)];
}
