/*
 * Shoots every pass tab with progress already made, then the buffs, a watched advert and the
 * offers tied to adverts. Progress is written into the data singletons before the popups open, so
 * nothing has to be played for. The advert itself does run, and the test waits for it to report
 * that it was watched.
 */
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Tests.Screens;

public class PassScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void Passes(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var data = GameData.Instance;
        (data.Level, data.PlayTime1, data.DailyLoginPlayTime, data.FirstPassCount) = (45, 590_000, 3700, 8);
        (CharacterData.Instance.KilledMonsterCount, MonsterData.Instance.BestStage) = (9_962_345, 130);
        // Premium, one Level claim and all the Hunt claims come before the popup opens, so the
        // tabs show claimed lines beside unclaimed ones.
        LevelPassData.Instance.SetIsPremium(PassType.OpenGrow, 0, true);
        Pass.Of(PassType.Level).TryClaim(PassLine.Normal, 0);
        Pass.Of(PassType.Hunt).ClaimAll();

        game.Tap("HudPasses");
        game.Pass(0.3);
        foreach (var tab in new[] { "Newbie", "Level", "Hunt", "Raid", "Time1", "Time2", "OpenGrow", "HardestDungeon", "DailyLogin" })
        {
            game.Tap($"PassTab{tab}");
            // The shot's name is the tab's in lower case, so "OpenGrow" is kept as
            // "pass-opengrow".
            game.Shoot($"pass-{tab.ToLowerInvariant()}", 0.1);
        }

        game.Back();
        data.FirstPassGet = [1, 1, 1, 1, 1, 1];
        PopupController.Instance.ShowPopupFirstPass();
        game.Shoot("pass-first");
    }

    [Theory, MemberData(nameof(Languages))]
    public void Adverts(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var data = GameData.Instance;
        (data.IsGetFirstBuffCoin, data.BuffCoinTime, data.AdsBuffCoinCount, data.IsGetFirstBuffExp) = (true, 7000, 2, true);
        game.Tap("HudBuffs");
        game.Shoot("buffs");
        game.Tap("AdBuffFreeDay");
        game.Tap("WatchAds");
        game.Shoot("advert", 1.5);
        // Waits on the advert's own flag and not a fixed time, so the second shot can't come
        // before the advert counts as watched.
        game.PassUntil(() => game.Find<PopupAdvert>().IsWatched);
        game.Shoot("advert-watched", 0.5);
        game.WatchAdvert();
        game.Shoot("buffs-all", 0.6);
        game.Back();

        UiScript.Instance.LaunchFlyAds(new(DropItemType.Coin, 123.45e30));
        game.Shoot("advert-bubble", 7);
        game.Tap(game.Find<FlyAds>());
        game.Shoot("advert-offer");
        // Clears the offer and whatever lies under it, so that the key shop is shot alone.
        PopupController.Instance.CloseAll();
        PopupController.Instance.ShowPopupTeamBattleShop();
        game.Shoot("advert-team-keys");
    }
}
