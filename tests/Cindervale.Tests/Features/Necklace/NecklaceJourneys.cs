using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

public class NecklaceJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void A_first_win_pays_points_a_chest_point_and_keys_and_the_next_stage_survives_a_restart()
    {
        using var game = TestGame.SignedIn();
        var (keys, gotcha) = (Data.NecklaceBossKeyCount, Data.NecklaceGotchaKeyCount);
        OpenHub(game);
        game.Tap("HubChallenge");
        game.Tap("Item0");
        game.Tap("Equip");
        game.Tap("Into0");
        game.Tap("Enter");
        var battle = AwaitDuel(game);
        Assert.Equal((1000, 20), (battle.player.maxHp, battle.player.attackDamage));
        Assert.Equal((1000, 10), (battle.currentMonster!.maxHp, battle.currentMonster.attackDamage));

        game.PassUntil(() => game.Shows("Victory"), 60);
        Assert.Equal(keys - 1, Data.NecklaceBossKeyCount);
        Assert.Equal((7, 7, 1), (Data.necklaceAdventureCurrentPoint, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint));
        Assert.Equal(gotcha + 10, Data.NecklaceGotchaKeyCount);
        game.Tap("VictoryClose");
        game.Settle();

        game.Restart();
        Assert.Equal((1, 7, 1), (Data.necklaceAdventureIndex, Data.necklaceAdventureCurrentPoint, Data.necklaceAdventureChestPoint));
        Assert.Equal(0, (int)Data.listNecklaceAdventureEquipItems[0]!);
        Assert.Equal(gotcha + 10, Data.NecklaceGotchaKeyCount);
    }

    private static void OpenHub(TestGame game)
    {
        game.OpenPage("TabExplore");
        game.Tap("HudNecklaceAdventure");
        game.Pass(0.5);
    }

    private static PopNecklaceAdventureBattle AwaitDuel(TestGame game)
    {
        game.PassUntil(() => game.IsOpen<PopNecklaceAdventureBattle>());
        var battle = game.Find<PopNecklaceAdventureBattle>();
        game.Pass(1.5);
        return battle;
    }
}
