using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Social;

namespace Cindervale.Server.Features.WorldBoss;

/// <summary>Ranks each day's damage to the world boss on a board of that day, and pays a finished day when its player next saves.</summary>
public sealed class WorldBossFeature : Feature
{
    private const string DamageKey = "WorldBossAttackedHp0";

    /// <summary>Dragon gold by place: the first row whose rank or top percentage is met.</summary>
    private static readonly (int Rank, int Rate, int Gold)[] Prizes =
        [(1, 0, 5000), (3, 1, 4000), (10, 10, 3000), (0, 30, 2000), (0, 50, 1500), (0, 100, 1000)];

    /// <summary>The dragon gold for a place and its top percentage, as the board shows it.</summary>
    internal static int GoldFor(int rank, int rate) => Prizes.First(prize => rank <= prize.Rank || rate <= prize.Rate).Gold;

    public override IReadOnlyCollection<string> SaveKeys => [DamageKey];

    // The game reads no award from the reply to the fight's own save.
    public override bool HasSaveWork(Call call) => call.Envelope.Path != Paths.SaveWithWorldBoss && call.Db.First<bool>(
        $"SELECT TRUE FROM world_boss_scores WHERE player_id = {call.Player.Id} AND NOT is_settled AND day < {call.Calendar.DayNumber} LIMIT 1");

    public override void OnSaveReplying(Call call, JsonObject userData)
    {
        if (call.Envelope.Path != Paths.SaveWithWorldBoss) PayPastDay(call, userData);
    }

    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        if (!delta.Changed.ContainsKey(DamageKey)) return;
        var (player, day, damage) = (call.Player.Id, call.Calendar.DayNumber, delta.Number(call.Save, DamageKey));
        call.Db.Execute($"DELETE FROM world_boss_scores WHERE player_id = {player} AND day = {day}");
        // A day's damage beyond what a hero of the account's age deals is kept in the save but neither ranked nor paid; below
        // that it stands as the save has it. The house players' are their recorded play's.
        var house = HousePlayers.HousePlayers.IsHouse(call.Db, call.Player.Id);
        var days = (call.Now - call.Player.CreatedAt).TotalDays;
        var held = house || damage <= Leaderboards.AgeBounds.MostWorldBossDamageAt(days) ? damage : 0;
        if (held is > 0 and <= Leaderboards.PlayerBoards.MostWorldBossDamage)
        {
            call.Db.Execute($"INSERT INTO world_boss_scores (player_id, day, damage) VALUES ({player}, {day}, {held})");
            Boards.Boards.Post(call, BoardOf(day), player, held, call.Player.CountryCode);
        }
        else
        {
            Boards.Boards.Remove(call.Db, BoardOf(day), player);
        }
    }

    public static Board BoardOf(int day) => Board.OfPlayers($"worldboss-{day}");

    public override void AddToSignIn(Call call, JsonObject userData) => Report(call, userData);

    public override void AddToSaveReply(Call call, JsonObject userData) => Report(call, userData);

    /// <summary>Today's place.</summary>
    private static void Report(Call call, JsonObject userData)
    {
        var today = call.Db.First<Score>(
            $"SELECT day, damage FROM world_boss_scores WHERE player_id = {call.Player.Id} AND day = {call.Calendar.DayNumber} AND NOT is_settled");
        if (today is not null) (userData["curWorldBossRank"], userData["curWorldBossRankRate"]) = Place(call, today);
    }

    /// <summary>A past day's prize, one day a save, paid once.</summary>
    private static void PayPastDay(Call call, JsonObject userData)
    {
        var scores = call.Db.List<Score>($"SELECT day, damage FROM world_boss_scores WHERE player_id = {call.Player.Id} AND NOT is_settled");
        if (scores.Find(score => score.Day < call.Calendar.DayNumber) is not { } past) return;

        var (rank, rate) = Place(call, past);
        var gold = GoldFor(rank, rate);
        call.Db.Execute($"UPDATE world_boss_scores SET is_settled = 1 WHERE player_id = {call.Player.Id} AND day = {past.Day}");
        Mailbox.Send(call, "MailWorldBoss", new MailGoods(DropItemType.DragonGold, gold));
        (userData["worldBossRank"], userData["worldBossRankRate"], userData["worldBossReward"]) = (rank, rate, gold);
    }

    /// <summary>The rate counts those ahead, so that a lone player is in the top percent and not the last.</summary>
    private static (int Rank, int Rate) Place(Call call, Score score)
    {
        var board = BoardOf(score.Day);
        var ahead = (Boards.Boards.Standing(call.Db, board, call.Player.Id)?.Rank ?? 1) - 1;
        return (ahead + 1, (int)(100L * ahead / Math.Max(1, Boards.Boards.Count(call.Db, board))) + 1);
    }

    private sealed record Score(int Day, double Damage);
}
