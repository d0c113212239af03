using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Events.Games.Bingo;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Journeys;

public class EventGameJourneys
{
    private static DropItemType[] Kinds => [.. Enum.GetValues<DropItemType>().Where(kind => GameData.Instance.FindPurse(kind) is not null)];

    [Fact]
    public void BingoOnAutoWinsEveryCellAndLineOnceThenDealsANewCard()
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 12_500);
        var game = play.Game;
        var bingo = play.Open<PopupEventBingo>();
        var (card, before) = (bingo.Board, Holdings());
        game.Tap("EventAuto");
        Assert.False(bingo.CanBeClosed());
        game.PassUntil(() => !bingo.IsPlaying, 400);

        var owed = BingoBoards.listEventBingoReward[card].Concat(BingoBoards.listResultBingoReward[card]);
        AssertPaid(before, owed, times: 1);
        // The battle behind drops a token now and then, never a roll's worth.
        Assert.InRange(EventPopupData.Instance.DropItemCount, 0, 499);
        Assert.Equal((0, 0), (bingo.WonCells.Count, bingo.PaidLines.Count));
        Assert.True(bingo.CanBeClosed());
        Assert.False(game.Control("EventPlay").Interactable);

        game.Save();
        game.Restart();
        Assert.InRange(EventPopupData.Instance.DropItemCount, 0, 499);
        Assert.Empty(EventPopupData.Instance.BingoGotReward?["eachReward"]?.AsArray() ?? []);
    }

    [Fact]
    public void ALastCellPaysItsLinesEachAsItIsCreditedAndIsDoubledWithTheMonthlyPackage()
    {
        // Every cell but the centre: the last roll completes its row, its column and both diagonals.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 500, save: new()
        {
            ["BingoRewardIndex"] = "0",
            ["BingoGotReward"] = new JsonObject
            {
                ["eachReward"] = new JsonArray([.. Enumerable.Range(0, 25).Where(k => k != 12).Select(k => JsonValue.Create(k))]),
                ["bingoReward"] = new JsonArray([.. Enumerable.Range(0, 12).Where(line => line is not (2 or 7 or 10 or 11)).Select(l => JsonValue.Create(l))]),
            },
        });
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var bingo = play.Open<PopupEventBingo>();
        var before = Holdings();
        game.Tap("EventPlay");
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        Assert.Equal([0, 1, 3, 4, 5, 6, 8, 9], bingo.PaidLines);

        var paid = new List<int[]>();
        while (bingo.IsPlaying)
        {
            game.Step();
            if (paid.Count == 0 || !paid[^1].SequenceEqual(bingo.PaidLines.Skip(8)))
                paid.Add([.. bingo.PaidLines.Skip(8)]);
        }

        // Row 2, column 2, then the diagonal from the top left, then the other; one at a time.
        Assert.Equal([[], [2], [2, 7], [2, 7, 11], [2, 7, 11, 10], []], paid);
        var board = BingoBoards.listResultBingoReward[0];
        AssertPaid(before, [BingoBoards.listEventBingoReward[0][12], board[2], board[7], board[10], board[11]], times: 2);
    }

    [Fact]
    public void AFullCardLeftUnpaidPaysItsLinesFreeAndIsDealtAnew()
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 700, save: new()
        {
            ["BingoRewardIndex"] = "3",
            ["BingoGotReward"] = new JsonObject { ["eachReward"] = new JsonArray([.. Enumerable.Range(0, 25).Select(k => JsonValue.Create(k))]) },
        });
        var bingo = play.Open<PopupEventBingo>();
        var before = Holdings();
        play.Game.Tap("EventPlay");
        play.Game.PassUntil(() => !bingo.IsPlaying);
        AssertPaid(before, BingoBoards.listResultBingoReward[3], times: 1);
        Assert.Equal((700, 0), (EventPopupData.Instance.DropItemCount, bingo.WonCells.Count));
    }

    [Fact]
    public void AnotherRewardDuringAPayoutLetsThePlayEndAndTheCountdownStopsAtZero()
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 500);
        var game = play.Game;
        var bingo = play.Open<PopupEventBingo>();
        game.Tap("EventPlay");
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        var otherClosed = false;
        PopupController.Instance.ShowPopupGetReward(DropItemType.Coin, 5, action: () => otherClosed = true);
        game.PassUntil(() => !bingo.IsPlaying);
        Assert.True(otherClosed);
        Assert.True(bingo.CanBeClosed());

        GameData.Instance.EventRemainTime = 2;
        game.Pass(3);
        Assert.Equal(0, GameData.Instance.EventRemainTime);
        Assert.True(game.Shows("Time left : 0Day 00:00:00"));
        game.Tap("Close");
        Assert.False(game.IsOpen<PopupEventBingo>());
    }

    private static Dictionary<DropItemType, double> Holdings() => Kinds.ToDictionary(kind => kind, GameData.Instance.CountOf);

    /// <summary>Exact for keys and tools; the battle goes on behind the popup and drops coins and a few currencies as well.</summary>
    private static void AssertPaid(Dictionary<DropItemType, double> before, IEnumerable<EventBingoReward> rewards, int times)
    {
        const double MostDroppedMeanwhile = 2000;
        var dropped = FieldDrops.Table.Select(drop => drop.Kind).Append(DropItemType.Coin).ToHashSet();
        var owed = rewards.GroupBy(reward => reward.type).ToDictionary(group => group.Key, group => group.Sum(reward => reward.quantity) * times);
        Assert.All(Kinds.Where(kind => kind != DropItemType.EventItem1), kind =>
        {
            var (gained, paid) = (GameData.Instance.CountOf(kind) - before[kind], owed.GetValueOrDefault(kind));
            if (dropped.Contains(kind))
                Assert.InRange(gained - paid, 0, kind == DropItemType.Coin ? double.MaxValue : MostDroppedMeanwhile);
            else
                Assert.Equal((kind, paid), (kind, gained));
        });
    }
}

/// <summary>A player during an event of one game, on a server of their own.</summary>
internal sealed class EventPlay : IDisposable
{
    private readonly TestServer server;

    private EventPlay(TestServer server, TestGame game) => (this.server, Game) = (server, game);

    public TestGame Game { get; }

    public static EventPlay Of(EventGame running, int tokens, JsonObject? save = null, string language = Localization.English)
    {
        var server = new TestServer();
        server.Configure(new EventConfig { Games = [running] });
        save ??= [];
        save["DropItemCount"] = $"{tokens}";
        save["CurrentEventType"] = $"{(int)Enum.Parse<EventPopupType>(running == EventGame.FlipOver ? "FilpOver" : $"{running}")}";
        return new(server, TestGame.SignedIn(save, language, server: server));
    }

    /// <summary>Through the event button, as a player does.</summary>
    public T Open<T>() where T : EventGamePopup
    {
        Game.Tap("HudEvent");
        Game.Settle();
        Game.Pass(0.5);
        return Game.Find<T>();
    }

    public void Dispose()
    {
        Game.Dispose();
        server.Dispose();
    }
}
