using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Events.Quests;

/// <summary>
/// Chests of ordinary goods, paid on the server's answer. A claim is noted on the device before it leaves, and the goods are
/// booked in the save that carries them: a claim answered with nobody waiting (the game was killed and it was resent at the
/// next start) is paid at the sign-in that follows, and no chest pays twice.
/// </summary>
public static class EventChestClaims
{
    private const int RememberedChests = 32;

    /// <summary>"event:chest" of the chests paid lately. They travel in the same save as their goods.</summary>
    private static string[] PaidEventChests
    {
        get => Saved.Text().Split(',', StringSplitOptions.RemoveEmptyEntries);
        set => Saved.Set(string.Join(',', value.TakeLast(RememberedChests)));
    }

    private static string PrefsKey => $"EventChestClaims_{GameData.Instance.SupportId}";

    /// <summary>Sends the claim; <paramref name="answer"/> hears the server once it has answered, the goods already paid.</summary>
    public static void Claim(int eventId, int chest, string rewardType, int count, Action<Status, JsonNode?> answer)
    {
        var claim = new ChestClaim(eventId, chest, rewardType, count);
        Pending = [.. Pending.Where(other => other.Key != claim.Key), claim];
        NetworkHelper.Instance.SetEventQuestChestLog(eventId, chest, rewardType, count, (status, eventQuest) =>
        {
            if (status == Status.RESULT_OK) Pay(claim);
            else Forget(claim);
            answer(status, eventQuest);
        });
    }

    /// <summary>
    /// At sign-in, with the save in place and the last run's requests sent: pays each claim the server took and this save lacks.
    /// A claim is forgotten once a stored save has it booked, or once it is plain the server never took it.
    /// </summary>
    public static void Resume(JsonNode eventQuest, bool isUnsent)
    {
        var (eventId, opened) = (eventQuest["eventQuest"]?.Int("eventId", 0) ?? 0, eventQuest["eventQuestUserReward"]);
        foreach (var claim in Pending)
        {
            if (PaidEventChests.Contains(claim.Key)) Forget(claim);
            else if (claim.EventId == eventId && opened?.Int($"chest{claim.Chest + 1}", 0) == 1) Pay(claim);
            else if (!isUnsent) Forget(claim);
        }
    }

    private static void Pay(ChestClaim claim)
    {
        if (PaidEventChests.Contains(claim.Key)) return;

        PaidEventChests = [.. PaidEventChests, claim.Key];
        var kind = EventQuestRewards.Of(claim.RewardType).Paid;
        if (UiScript.Current is null) RewardCredit.Grant(kind, claim.Count);
        else PopupController.Instance.ShowPopupGetReward(kind, claim.Count, 0, isMailSending: false, () => { });
    }

    private static void Forget(ChestClaim claim) => Pending = [.. Pending.Where(other => other != claim)];

    private static ChestClaim[] Pending
    {
        get => [.. World.Current.Prefs.GetString(PrefsKey, "").Split('\n').Select(ChestClaim.Parse).OfType<ChestClaim>()];
        set
        {
            if (value.Length == 0) World.Current.Prefs.DeleteKey(PrefsKey);
            else World.Current.Prefs.SetString(PrefsKey, string.Join('\n', value.Select(claim => claim.Line)));
        }
    }

    private sealed record ChestClaim(int EventId, int Chest, string RewardType, int Count)
    {
        public string Key => $"{EventId}:{Chest}";

        public string Line => $"{EventId} {Chest} {RewardType} {Count}";

        public static ChestClaim? Parse(string line) =>
            line.Split(' ') is [var eventId, var chest, var rewardType, var count]
            && int.TryParse(eventId, out var e) && int.TryParse(chest, out var c) && int.TryParse(count, out var n)
                ? new(e, c, rewardType, n)
                : null;
    }
}
