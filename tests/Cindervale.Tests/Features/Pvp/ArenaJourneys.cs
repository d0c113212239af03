using Cindervale.Game.Features.Pvp.Arena;

namespace Cindervale.Tests.Features.Pvp;

public class ArenaJourneys
{
    /// <summary>The arena is open and no preset is asked for before a fight.</summary>
    internal static JsonObject Arena(string attack = "100") => new()
    {
        ["AttackLevel"] = attack,
        ["BestStage"] = "120",
        ["DungeonNormalBestStage"] = "95",
        ["DungeonNormalCurrentStage"] = "95",
    };

    [Fact]
    public void AFightSpendsAnEntryAndItsResultPaysOnceWhicheverWayItCloses()
    {
        using var game = TestGame.SignedIn(Arena("3000"));
        game.Server.NewPlayer("Wren").Save(Arena("1"));
        var data = GameData.Instance;

        game.OpenPage("TabCompete", "TabArena");
        Assert.Equal(Loc.Format("Battle", 5, 5), ((Button)game.Control("ChallengeArena")).Caption.Text);
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        Assert.Equal(4, data.ChallengeCountPVP);
        Assert.True(game.Shows("Wren"));
        game.Tap("Fight");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);

        // The strong side has won at equal points: 15 points and 5 medals, given by any close, and only once.
        game.Back();
        game.Pass(1);
        Assert.Equal((15, 5.0), (data.PVPPoint, data.PVPMedalCount));
        game.Settle();
        Assert.Equal("15", game.StoredSave["PVPPoint"]!.ToString());

        game.Tap("PVPBattleBox");
        game.PassUntil(() => game.Shows("Wren", game.Find<PopupBattleBox>()));
        Assert.True(game.Shows("Win", game.Find<PopupBattleBox>()));
    }
}
