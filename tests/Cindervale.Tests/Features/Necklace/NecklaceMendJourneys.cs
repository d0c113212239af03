using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

/// <summary>The faults the ladder had, each played into and shown mended.</summary>
public class NecklaceMendJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void The_first_fighter_to_fall_decides_the_duel_once_whatever_reports_first()
    {
        using var game = TestGame.SignedIn();
        var battle = EnterDuel(game);

        // A defeat, and then the poison the hero left kills the opponent: still a defeat, paid nothing.
        battle.currentMonster!.hp = 1;
        battle.currentMonster.SetBuff(skillBuffType.Poison, null);
        battle.player.Damage(false, true, 24, 1e9, false, _ => { });
        game.Pass(3);
        Assert.True(battle.currentMonster.isKilled);
        Assert.True(game.Shows("Defeat") && !game.Shows("Victory"));
        Assert.Equal((0, 0), (Data.necklaceAdventureChestPoint, Data.necklaceAdventureTotalPoint));
        Assert.Empty(game.Link.Sent(Paths.SetNecklaceAdventureClear));
        game.Tap("DefeatClose");

        // The opponent falls to a skill, which it reports only at its death clip; the hero falls in between: a win.
        game.Tap("HubChallenge");
        game.Tap("Enter");
        battle = AwaitDuel(game);
        battle.currentMonster!.Damage(false, true, 26, 1e9, false, _ => { });
        battle.player.Damage(false, true, 24, 1e9, false, _ => { });
        game.Pass(2);
        Assert.True(game.Shows("Victory") && !game.Shows("Defeat"));
        Assert.Equal(1, Data.necklaceAdventureChestPoint);
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventureFailed));
    }

    [Fact]
    public void A_failed_entry_save_puts_back_both_the_live_and_the_saved_key_and_diamonds()
    {
        using var game = TestGame.SignedIn();
        OpenHub(game);
        game.Save();
        var (keys, diamonds) = (Data.NecklaceBossKeyCount, Data.DiamondCount);
        game.Tap("HubChallenge");
        game.Tap("NecklaceOptionCoolTime");
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Enter");
        game.Settle();
        Assert.True(game.IsOpen<PopNecklaceAdventureStart>());
        Assert.Equal((keys, diamonds, keys, diamonds), (Data.NecklaceBossKeyCount, Data.DiamondCount, Data._NecklaceBossKeyCount, Data._DiamondCount));

        game.Save();
        game.Settle();
        Assert.Equal($"{keys}", (string)game.StoredSave["NecklaceBossKeyCount"]!);
    }

    [Fact]
    public void An_item_taken_out_stays_out_after_a_restart()
    {
        using var game = TestGame.SignedIn();
        OpenHub(game);
        game.Tap("HubChallenge");
        game.Tap("Item10");
        game.Tap("Equip");
        game.Tap("Into2");
        game.Tap("UnEquip");
        game.Settle();
        Assert.Equal(2, game.Link.Sent(Paths.SetNecklaceAdventureEquipItemList).Count);
        game.Restart();
        Assert.All(Data.listNecklaceAdventureEquipItems, item => Assert.Equal(-1, (int)item!));
    }

    [Fact]
    public void A_chest_whose_save_fails_can_be_closed_and_then_the_ladder_closes_too()
    {
        using var game = TestGame.SignedIn();
        WinFirstStage(game);
        Data.necklaceAdventureChestPoint = 10;
        game.Link.LoseRequest(Paths.Save);
        game.Tap("HubChest");
        game.Settle();
        Assert.Equal(10, Data.necklaceAdventureChestPoint);
        game.Tap("ChestClose");
        game.Pass(1);
        Assert.False(game.IsOpen<PopNecklaceAdventureChest>());
        game.Back();
        game.Pass(0.5);
        Assert.False(game.IsOpen<PopupNecklaceBoss>());
    }

    [Fact]
    public void A_win_whose_report_is_lost_still_reaches_the_server_after_a_restart()
    {
        using var game = TestGame.SignedIn();
        game.Link.LoseRequest(Paths.SetNecklaceAdventureClear);
        game.Link.LoseRequest(Paths.SetNecklaceAdventureMonster, times: 2);
        WinFirstStage(game);
        game.Restart();
        game.PassUntil(() => game.Link.Sent(Paths.SetNecklaceAdventureClear).Count >= 2, 30);
        game.Settle();
        game.Restart();
        Assert.Equal((1, 7, 1), (Data.necklaceAdventureIndex, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint));
    }

    private static PopNecklaceAdventureBattle EnterDuel(TestGame game)
    {
        OpenHub(game);
        game.Tap("HubChallenge");
        game.Tap("Enter");
        return AwaitDuel(game);
    }

    private static void WinFirstStage(TestGame game)
    {
        EnterDuel(game);
        game.PassUntil(() => game.Shows("Victory"), 60);
        game.Tap("VictoryClose");
        game.Pass(0.5);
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
