using System.Globalization;
using System.Text.Json;
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// What the raid's replies write into the player state. Every value comes as text; one that does not parse reads as 0, a list
/// overwrites the stored one in place and never makes it longer, and the boss's numbers are the raid's own whatever is sent.
/// </summary>
public static class GuildBossReplies
{
    public const int Bosses = 7, MaxSkills = 5;

    private static GameData Data => GameData.Instance;

    public static void ApplyGuildBoss(JsonNode reply)
    {
        Data.GetGuildPlayScore = WholeAt(reply, "guildPlayScore");
        if (reply["rewardList"] is JsonArray bands)
            Data.listGuildBossReward = bands.DeepClone().AsArray();
        if (reply["myReward"] is JsonObject reward && ListOf(reward, "rankReward") is { } amounts)
        {
            Data.GetGuildBossReward = amounts;
            Data.GetGuildBossRank = WholeAt(reward, "rank");
            Data.GetGuildBossDamage = NumberAt(reward, "damage");
            UiScript.Current?.checkGuildBossReward.Fire();
        }

        ApplyInfo(reply["guildBossInfo"]);
        ApplyContents(reply, isFull: true);
        ApplyResearchTotal(reply["guildUserPVPData"]);
        if (reply["guildUserContentsData"] is JsonObject mine) OpenedFights.CheckRaid(mine);
    }

    public static void ApplyDamage(JsonNode reply)
    {
        Data.GetGuildPlayScore = WholeAt(reply, "guildPlayScore");
        ApplyInfo(reply["guildBossInfo"]);
        ApplyContents(reply, isFull: false);
        ApplyResearch(reply["guildUserPVPData"]);
    }

    /// <summary>Whether the day's first fight would earn a research point: none past the seven the rows can hold.</summary>
    public static bool CanEarnResearchPoint => Data.guildResearchTotalPoint < CastleWarRules.MaxResearchPoints;

    // The points earned as the server counts them, which a run knows only from a reply: the day's point line and the result read them.
    private static void ApplyResearchTotal(JsonNode? war)
    {
        if (war is JsonObject points && points.Has("researchTotalPoint")) Data.guildResearchTotalPoint = WholeAt(points, "researchTotalPoint");
    }

    // The day's first fight earns a point of the castle war's research: the points left are the server's, and the choices being
    // made keep theirs with the new point added.
    private static void ApplyResearch(JsonNode? war)
    {
        if (war is not JsonObject points || !points.Has("researchTotalPoint") || !points.Has("researchPoint")) return;
        var total = WholeAt(points, "researchTotalPoint");
        var gained = Math.Max(0, total - Data.guildResearchTotalPoint);
        Data.guildResearchTotalPoint = total;
        Data.guildResearchPoint = WholeAt(points, "researchPoint");
        Data.guildResearchTempPoint = Math.Min(Data.guildResearchTempPoint + gained, CastleWarRules.MaxResearchPoints);
    }

    public static void ApplyChallenge(JsonNode reply)
    {
        ApplyInfo(reply["guildBossInfo"]);
        ApplyContents(reply, isFull: false);
    }

    public static void ApplyReset(JsonNode reply)
    {
        if (reply["guildUserContentsData"] is JsonObject contents)
            ApplyContents(contents, isFull: false, fromRecord: true);
    }

    /// <summary>This week's boss: its id kept within the seven, at most five known skills, and the raid's fixed numbers.</summary>
    public static void ApplyInfo(JsonNode? info)
    {
        if (info is not JsonObject boss)
            return;
        Data.guildBossId = ((WholeAt(boss, "bossId") % Bosses) + Bosses) % Bosses;
        Data.guildBossAttack = 1;
        Data.guildBossAttackSpeedLevel = GuildBattleRules.BossSpeedLevel;
        (Data.guildBossDefLevel, Data.guildBossHitLevel, Data.guildBossPenLevel, Data.guildBossAvoLevel) =
            (GuildBattleRules.BossDefLevel, GuildBattleRules.BossHitLevel, GuildBattleRules.BossPenLevel, GuildBattleRules.BossAvoLevel);
        if (ListOf(boss, "bossItems") is not { } items)
            return;
        Data.guildBossItems.Clear();
        Data.guildBossItems.AddRange(items.OfType<JsonValue>().Where(item => item.TryGetValue(out double _))
            .Select(item => (int)item.AsNumber()).Where(item => DuelItem.Of(item) is not null).Take(MaxSkills));
    }

    private static void ApplyContents(JsonNode reply, bool isFull, bool fromRecord = false)
    {
        var contents = fromRecord ? reply : reply["guildUserContentsData"];
        if (contents is not JsonObject mine)
        {
            if (fromRecord)
                return;
            Data.guildBossTotalPoint = Data.necklaceAdventureTotalPoint;
            Data.guildBossCurrentPoint = Data.necklaceAdventureCurrentPoint;
            CopyInto(Data.listGuildBossEquipItems, Data.listNecklaceAdventureEquipItems);
            CopyInto(Data.listGuildBossAbility, Data.listNecklaceAdventureAbility);
            return;
        }

        Data.guildBossTotalPoint = WholeAt(mine, "totalAbilityPoint");
        Data.guildBossCurrentPoint = WholeAt(mine, "currentAbilityPoint");
        CopyInto(Data.listGuildBossEquipItems, ListOf(mine, "equipItems"));
        CopyInto(Data.listGuildBossAbility, ListOf(mine, "ability"));
        if (isFull)
            CopyInto(Data.listGuildBossSpin, ListOf(mine, "bossSpinList"));
        if (mine.Has("useAutoPotion1")) Data.useGuildBossPotion1Auto = WholeAt(mine, "useAutoPotion1") == 1;
        if (mine.Has("usePotion1Set")) Data.useGuildBossPotion1AutoSet = (float)NumberAt(mine, "usePotion1Set");
        if (mine.Has("useAutoPotion2")) Data.useGuildBossPotion2Auto = WholeAt(mine, "useAutoPotion2") == 1;
        if (mine.Has("usePotion2Set")) Data.useGuildBossPotion2AutoSet = (float)NumberAt(mine, "usePotion2Set");
        if (mine.Has("challengeCount")) Data.guildBossChallengeCount = WholeAt(mine, "challengeCount");
        if (!isFull)
            return;
        if (mine.Has("guildBossChest1")) Data.IsOpenGuildBossChest1 = WholeAt(mine, "guildBossChest1") == 1;
        if (mine.Has("guildBossChest2")) Data.IsOpenGuildBossChest2 = WholeAt(mine, "guildBossChest2") == 1;
    }

    /// <summary>The day records of a reply: by day 0 to 6, days outside the week and unreadable ones left out.</summary>
    public static Dictionary<int, double>? Records(JsonNode? reply)
    {
        if (reply?["guildBossRecord"] is not JsonArray records)
            return null;
        var days = new Dictionary<int, double>();
        foreach (var record in records.OfType<JsonObject>())
        {
            var day = int.TryParse(record["dayIndex"]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
            if (day is >= 0 and < 7)
                days[day] = days.GetValueOrDefault(day) + NumberAt(record, "damage");
        }

        return days;
    }

    /// <summary>Today's day of the raid week, when the reply names one within it.</summary>
    public static int? Today(JsonNode? reply) =>
        reply?["dayIndex"] is JsonValue value && double.TryParse(value.ToString(), CultureInfo.InvariantCulture, out var day) && day is >= 0 and <= 6
            ? (int)day
            : null;

    public static int WholeAt(JsonNode node, string key) =>
        int.TryParse(node[key]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static double NumberAt(JsonNode node, string key) =>
        double.TryParse(node[key]?.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0;

    /// <summary>An array printed into a text; null when it is absent, empty or no array.</summary>
    public static JsonArray? ListOf(JsonNode node, string key)
    {
        if (node[key] is not JsonValue text || text.ToString() is not { Length: > 0 } printed)
            return null;
        try
        {
            return JsonNode.Parse(printed) as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void CopyInto(JsonArray stored, JsonArray? received)
    {
        if (received is null)
            return;
        for (var i = 0; i < Math.Min(stored.Count, received.Count); i++)
            stored[i] = (float)received[i].AsNumber();
    }
}
