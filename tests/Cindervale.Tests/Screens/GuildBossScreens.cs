/*
 * Shoots the guild raid from its tab through a fight, a retry whose report is lost, the abilities
 * and the boards, and in a second test a counter in the practice fight. The first test is one long
 * walk in which the second fight relies on the first having been reported. Rewards and notices are
 * then opened straight from the popup controller, with values written into GameData where they
 * need them. Both tests begin with a newly founded guild.
 */
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Tests.Features.GuildBattle;

namespace Cindervale.Tests.Screens;

public class GuildBossScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void TabRaidStartFightResultAbilitiesAndBoards(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, language: language, name: "Raider");
        Journeys.GuildJourneys.Found(game, "Raiders");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Shoot("guildboss-tab", 0.5);

        game.Tap("EnterRaid");
        game.Settle();
        game.Shoot("guildboss-raid", 1);
        game.Tap("Challenge");
        game.Tap("Item24");
        game.Tap("Equip");
        game.Tap("Into0");
        game.Tap("Item2");
        // Taken with one item in place 0 and another picked but not yet placed, so the screen
        // shows both states.
        game.Shoot("guildboss-start", 0.5);
        game.Tap("Equip");
        game.Tap("Into1");
        game.Tap("Enter");
        game.Settle();
        // The battle opens only after Enter has been answered; the passes after it then time the
        // ready and fight shots from its opening.
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
        game.Pass(0.6);
        game.Shoot("guildboss-ready", 0.1);
        game.Pass(2.2);
        game.Shoot("guildboss-fight", 0.1);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        game.Shoot("guildboss-result", 0.5);
        // The result has to show the same numbers that GameData holds after the fight, formatted
        // in the current language: the week's total here and this fight's damage below.
        Assert.True(game.Shows(Loc.Format("GuildBattleTotal", GameData.Instance.guildBossTotalDamage)));
        // Compares two truths: a label beginning with the English words must be there in other
        // languages and must be absent in Korean. It catches a label left untranslated as well as
        // one lost.
        Assert.Equal(!Loc.IsKorean, game.All<Label>().Any(label => label.Text.StartsWith("Current : ", StringComparison.Ordinal)));
        Assert.True(game.Shows(Loc.Format("GuildBattleAttacked", GameData.Instance.guildBossCurrentDamage)));
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();

        // A retry whose report the line keeps: the result gives way, counting the fight in the week's total.
        game.Link.LoseRequest(Paths.SetGuildBossDamage, times: 3);
        // Fought with the next three damage reports set to be lost, so the result comes up
        // unconfirmed and an error is shown first.
        GuildBossJourneys.Fight(game);
        game.PassUntil(() => game.Shows("ServerError10001"), 60);
        game.Tap("OK");
        game.Shoot("guildboss-result-unconfirmed", 0.5);
        // The list holds reports from the whole game: one from the first fight, three lost and one
        // that gets through make 5.
        game.PassUntil(() => game.Link.Sent(Paths.SetGuildBossDamage).Count == 5, 30);
        game.Settle();
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();

        game.Tap("Ability");
        game.Shoot("guildboss-abilities", 0.8);
        game.Tap("RaidPotion1Auto");
        game.Shoot("guildboss-abilities-always", 0.3);
        // Taps the switch back, so the potion is not left on automatic for the steps that follow.
        game.Tap("RaidPotion1Auto");
        game.Back();
        game.Settle();
        game.Tap("MemberBoard");
        game.Settle();
        game.Shoot("guildboss-board-members", 0.8);
        PopupController.Instance.CloseAll();
        game.Pass(1);
        PopupController.Instance.ShowPopupLeaderboardGuildBoss(null);
        game.Settle();
        game.Shoot("guildboss-board", 0.8);
        // Searched inside the first reward row, since the other rows have keys of the same name.
        game.Tap("RewardKey1", game.All<ListGuildBossReward>().First());
        game.Shoot("guildboss-board-reward-desc", 0.3);
        game.Tap("GuildBossBoardPlayers");
        game.Settle();
        game.Shoot("guildboss-board-players", 0.5);
        PopupController.Instance.CloseAll();
        game.Pass(1);

        // Written by hand, as no raid week has ended in this game; the popup takes rank, damage
        // and the three rewards from here.
        GameData.Instance.GetGuildBossReward = new JsonArray(300, 150, 60);
        GameData.Instance.GetGuildBossRank = 2;
        GameData.Instance.GetGuildBossDamage = 98_765_432;
        PopupController.Instance.ShowPopupLeaderboardGuildBossReward(null, null);
        game.Shoot("guildboss-rank-reward", 0.8);
        game.Tap("RewardIcon1");
        game.Shoot("guildboss-rank-reward-desc", 0.3);
        game.Tap("LeaderboardGuildBossPrev");
        game.Settle();
        game.Shoot("guildboss-rank-reward-board", 0.8);
        PopupController.Instance.CloseAll();
        PopupController.Instance.ShowPopupNotiResetGuildBoss(null, null);
        game.Shoot("guildboss-reset-notice", 0.8);
        PopupController.Instance.CloseAll();
        // Takes its numbers as arguments, unlike the rank popup above, which reads GameData.
        PopupController.Instance.ShowPopupGetGuildBossReward(21, 2, 300, null);
        game.Shoot("guildboss-got-reward", 0.8);
        PopupController.Instance.CloseAll();
        PopupController.Instance.ShowPopupGuildBossSpin(null);
        game.Shoot("guildboss-wheel", 0.8);
    }

    [Theory, MemberData(nameof(Languages))]
    public void ACounterInThePractice(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, language: language, name: "Raider");
        Journeys.GuildJourneys.Found(game, "Raiders");
        GuildBossJourneys.OpenRaid(game);
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
        // Stop becomes usable once the practice is under way, so the hero is taken from a running
        // fight.
        game.PassUntil(() => game.Control("Stop").Interactable, 10);
        var hero = game.Find<PopGuildBossBattlePractice>().player;
        // Raised in the running fight so that a counter comes soon; at its usual rate the wait
        // below could run out.
        hero.Side.couRate = 100;
        // Looks for an active node, as a Counter node may sit in the tree while hidden.
        game.PassUntil(() => hero.Descendants().Any(node => node.Name == "Counter" && node.Active), 10);
        game.Shoot("guildboss-counter", 0.1);
    }
}
