using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cindervale.Server.Features.HousePlayers;

/// <summary>
/// One recorded account: what its save held at moments of its play, earliest first. The first moment holds the whole trimmed
/// save and each later one only what changed since, a removed key as null, which keeps the file small.
/// </summary>
public sealed partial class HouseTimeline
{
    public static readonly JsonSerializerOptions Format = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public int Seed { get; init; }

    public List<HouseMoment> Moments { get; init; } = [];

    /// <summary>
    /// Adds the save as it is after so many minutes, keeping only what differs from the moment before, with the hero's attack
    /// then, which is worked out by the game and not saved.
    /// </summary>
    public void Add(int minutes, JsonObject save, double attack)
    {
        var trimmed = Trim(save);
        var before = SaveAt(Moments.Count - 1);
        JsonObject changes = [];
        foreach (var (key, value) in trimmed)
            if (!before.TryGetPropertyValue(key, out var old) || !JsonNode.DeepEquals(old, value))
                changes[key] = value?.DeepClone();
        foreach (var (key, _) in before)
            if (!trimmed.ContainsKey(key))
                changes[key] = null;
        Moments.Add(new(minutes, changes, attack));
    }

    /// <summary>The whole trimmed save at a moment; before the first, an empty one.</summary>
    public JsonObject SaveAt(int moment)
    {
        JsonObject save = [];
        foreach (var step in Moments.Take(moment + 1))
        {
            foreach (var (key, value) in step.Changes)
            {
                if (value is null) save.Remove(key);
                else save[key] = value.DeepClone();
            }
        }

        return save;
    }

    /// <summary>
    /// Keeps what others read of a save, its standing and what its fighter is made of, and drops the player's own errands: quests,
    /// shop limits, timers, buffs, events and currencies.
    /// </summary>
    public static JsonObject Trim(JsonObject save) =>
        new(save.Where(entry => !Errand().IsMatch(entry.Key)).Select(entry => KeyValuePair.Create(entry.Key, entry.Value?.DeepClone())));

    [GeneratedRegex(
        """
        ^(Achieve_|GuideQuest|IsComplete|Daily|Weekly_|Monthly_|LevelPass|Package|IsNew|Ladder|Bingo|Board|CurrentEvent|IsEvent|DropItem
        |Mine|IsStartedMine|StartRaid|EndRaid|IsStartedRaid|RaidRemain|Buff|AdsBuff|First|GetFree|GetFly|GetBuy|ChallengeCount|IsFirst|IsMerge
        |IsDone|IsGet|CheckReview|PauseTime|PlayTime|TimeShop|Current(Day|Week|Month)Index|PetPieceDaily|PetPieceKeyBuy|WorldBossTryCount
        |UserName|LeaderboardRank|MailReceipts|TeamBattle|Gotcha(Exp|Level)|AdventureReward|CastleKey|FailedBossStage|KilledMonsterCount
        |Best(BlackSmith|HitCount|Scarecrow)|Exp$)
        |(Count|Key|Keys|Tool|Time|Soul|LimitCount)$
        """,
        RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex Errand();
}

/// <summary>What changed in a save by so many minutes of play, and the hero's attack then.</summary>
public sealed record HouseMoment(int Minutes, JsonObject Changes, double Attack);
