/*
 * Photographs the battle and the popups around it in each language, with a few checks on text and
 * layout. Each test signs in with a save that sets the scene, closes popups that would cover it,
 * passes game time until the wanted state is reached, and then shoots. The order matters, since
 * every shot shows whatever the steps before it left on screen.
 */
using System.Text.Json.Nodes;
using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Hud;
using Cindervale.Game.Battle.Rules;

namespace Cindervale.Tests.Screens;

public class BattleScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void FirstStage(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        game.Shoot("battle-curtain", 0.3);
        game.PassUntil(() => GameData.Instance.TotalKillMonster == 1);
        game.Shoot("battle-wave", 0.25);

        // Sets the wave's count directly, so the boss warning comes without ten kills being
        // played; it has to follow the first wave's shot.
        MonsterData.Instance.CurrentMonsterCount = 10;
        game.PassUntil(game.IsOpen<BossWarning>, 60);
        game.Shoot("battle-warning", 2.8);
        game.PassUntil(game.IsOpen<BossPanel>);
        game.Shoot("battle-boss", 1.4);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Blessed(string language)
    {
        using var game = TestGame.SignedIn(new() { ["BlessingRateLevel"] = "800" }, language);
        PopupController.Instance.CloseAll();
        game.PassUntil(() => GameData.Instance.isBlessing, 60);
        game.Shoot("battle-blessed", 0.25);
        UiScript.Instance.OnMoveUpPanelAction(true);
        // Waits for the running blessing to end and a new one to begin, so that the second shot
        // catches the caption early in a blessing, now over the raised panel.
        game.PassUntil(() => !GameData.Instance.isBlessing, 60);
        game.PassUntil(() => GameData.Instance.isBlessing, 60);
        game.Shoot("battle-blessed-raised", 0.25);

        // The caption stands clear of the top bar, even over the raised panel (the canvas is y up).
        var caption = game.All<Cindervale.Game.Battle.Visuals.Caption>().Single(label => label.Text == Loc.Get("HeroBlessed"));
        Assert.True(Span(caption).High < Span(game.Find<Cindervale.Game.Ui.Hub.TopBar>()).Low);

        // Converts the node's top and bottom edges to canvas height. Min and Max put them in
        // order, because the larger local Y becomes the smaller one on a y-up canvas.
        static (float Low, float High) Span(Node node)
        {
            var (top, bottom) = (node.ToCanvas(new(node.Bounds.X, node.Bounds.Y)).Y, node.ToCanvas(new(node.Bounds.X, node.Bounds.Y + node.Bounds.Height)).Y);
            return (Math.Min(top, bottom), Math.Max(top, bottom));
        }
    }

    [Theory, MemberData(nameof(Languages))]
    public void TheGuideNamesTheRowItPointsAt(string language)
    {
        // Quest level 6 is the one whose target is the critical rate row; the check looks for that
        // row's name in the language under test.
        using var game = TestGame.SignedIn(new() { ["GuideQuestLevel"] = "6" }, language);
        PopupController.Instance.CloseAll();
        game.Shoot("guide-critical", 0.3);
        Assert.True(game.Shows(Loc.Get("UpgradeCriticalRate")));
    }

    [Theory, MemberData(nameof(Languages))]
    public void LateGame(string language)
    {
        var save = new JsonObject { ["CurrentStage"] = "12345", ["FailedBossStage"] = "12345", ["Level"] = "3000", ["LevelRank"] = "35" };
        // Fills ten skills at level 9 and ten helper slots with the ids 0, 6, 12 and so on up to
        // 54.
        for (var i = 0; i < 10; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", "9", $"{i * 6}");
        (save["HasSKillOff_3"], save["ComboSaveAttackLevel"], save["ManaLevel"]) = ("True", "1000", "300");
        using var game = TestGame.SignedIn(save, language);
        game.PassUntil(() => GameData.Instance.TotalAttack > 0);
        PopupController.Instance.CloseAll();
        UiScript.Instance.OnClickBattalBalloon();
        game.Pass(2.4);
        // Closed a second time, as popups may have opened during the 2.4 seconds just passed.
        PopupController.Instance.CloseAll();
        // At least three monsters must be present here, or the indexing below throws. Each takes a
        // different kind of hit, so one shot shows critical, special and lucky damage together.
        var monsters = game.All<Monster>();
        monsters[0].BeAttacked(new Hit(1.5e12, IsCritical: true));
        monsters[1].BeAttacked(new Hit(2.5e14, IsSpecial: true));
        monsters[2].BeAttacked(new Hit(3.5e9, IsLucky: true));
        game.Shoot("battle-late", 0.25);

        // Each popup is closed with Back before the next is opened, so no shot has another popup
        // beneath it.
        game.Tap("Stage");
        game.Shoot("stage-picker");
        game.Back();
        game.Tap("ChallengeBoss");
        game.Shoot("boss-challenge");
        game.Back();
        PopupController.Instance.ShowPopupRankList();
        game.Shoot("rank-list");
        game.Back();
        PopupController.Instance.ShowPopupRankUp(35);
        game.Shoot("rank-up", 0.55);
    }
}
