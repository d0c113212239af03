/*
 * Works the settings page, the rating popup, the ability sheets and the profile through the
 * controls a player would use. Each test signs in, with save fields preset where it needs a
 * certain level or upgrade, and then checks the game data, the request that was sent or the
 * server's own tables.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Social;
using Cindervale.Game.Features.Social.Sheets;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.Hero;
using Cindervale.Game.Ui.Title;

namespace Cindervale.Tests.Journeys;

public class SettingsJourneys
{
    [Fact]
    public void SettingsAndUnsavedPlaySurviveSigningOut()
    {
        using var game = TestGame.SignedIn();
        game.OpenPage("HudMenu", "HudSettings");
        game.Pass(0.3);
        var music = game.Control("SettingMusic");
        game.Drag(music.CanvasCenter, music.CanvasCenter - new Vector2(400, 0));
        game.Tap("SettingHitText");
        game.Tap("LanguageKorean");
        // Granted just before leaving and with no save asked for, so the clovers survive only if
        // signing out stores them.
        GameData.Instance.Clovers.Grant(7, Granted.ByServer);
        var clovers = GameData.Instance.CloverCount;
        game.Tap("GoToTitle");
        game.PassUntil(() => Scenes.Current == Scenes.Loading);
        game.SignIn();

        var data = GameData.Instance;
        Assert.Equal((0, false, "Korean", clovers), (data.VolumeBGM, data.IsOnHitText, data.CurrentLanguage, data.CloverCount));
    }

    [Fact]
    public void ACouponIsRedeemedOnce()
    {
        using var game = TestGame.SignedIn();
        game.OpenPage("HudMenu", "HudSettings");
        // The order of the answers matters: the same code succeeds on the first pass and is turned
        // down by the server on the second.
        foreach (var answer in (string[])["CouponMessageDone", "ServerError10007"])
        {
            game.Type("CINDERVALE");
            game.Tap("CouponRedeem");
            game.PassUntil(() => game.Shows(answer), 1);
            game.Back();
        }
    }

    [Fact]
    public void LevelFortyAsksForARatingAndThreeStarsSendTheFeedback()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "39" });
        // Level 39 plus exactly the experience it needs makes level 40, which opens the review
        // popup.
        UiScript.Instance.GetExp(GameData.Instance.NeedExp);
        game.PassUntil(game.IsOpen<PopupReview>);
        game.Tap("Star3");
        game.Tap("ChatSend");
        game.Type("More dragons");
        game.Tap("ChatSend");
        game.Settle();

        // The review travels encrypted, so it is decrypted before comparing. `Assert.Single` also
        // shows that the first tap on ChatSend, before any words were typed, sent no review of its
        // own.
        Assert.Equal("More dragons", VTCipher.DecryptAES((string?)Assert.Single(game.Link.Sent(Paths.SendReview))["review"]));
        Assert.Equal((3, "More dragons"), game.Server.Query(db => db.First<(int, string)>($"SELECT star, review FROM reviews")));
        Assert.Equal((true, 90), (GameData.Instance.IsGetReview, GameData.Instance.CheckReviewLevel));
    }

    [Fact]
    public void BothSheetsTakeTheRingsCoinBonusAsAShare()
    {
        using var game = TestGame.SignedIn(new() { ["CoinEarningAmountLevel"] = "2000", ["HasOwnedAccessory_5"] = "True", ["EquipedAccessory"] = "5" });
        var (ring, own) = (GameData.Instance.listTempAccessory.EquippedBonus, CharacterData.Instance.CoinEarningAmount / 100);
        // With no ring bonus, adding and multiplying would give the same figure and the test would
        // prove nothing.
        Assert.True(ring > 0 && own > 100, $"{ring} {own}");
        // The ring's percentage multiplies the player's own. An own bonus of 300 with a ring of 20
        // shows 300 * 1.2 = 360, not 320.
        var shown = $"+{Static.ShowDoubleInShortString(own * (1 + ring / 100))}%";
        foreach (var isProfile in (bool[])[true, false])
        {
            var total = new AbilitySheet(isProfile).Sections().Single(section => section.Term == "SheetTotal");
            Assert.Contains((Loc.Get("UpgradeEarningCoin"), shown), total.Rows);
        }
    }

    [Fact]
    public void TheProfileRenamesAndItsFinalAttackIsWhatAPlainStrikeDeals()
    {
        using var game = TestGame.SignedIn(new() { ["AttackLevel"] = "500", ["HitAttackLevel"] = "40", ["CoinCount"] = "1000000" });
        var before = new AbilitySheet(true).GetTotalAttackData(false, false);
        // Ties the sheet's figure to the battle rules, to six decimal places, so a change to only
        // one of the two formulas fails here.
        Assert.Equal(Damage.Received(Damage.Strike().Hit.Amount, AwakeningType.None), before, 6);
        game.Tap(game.Find<ListAbility>(row => row.Ability.Type == AbilityType.Attack).buttonIncrease);
        Assert.True(new AbilitySheet(true).GetTotalAttackData(false, false) > before);

        game.OpenPage("Profile", "Rename");
        game.Type("Ashling");
        game.World.Keyboard.Press(Key.Enter);
        game.PassUntil(() => !game.IsOpen<PopupInputUserName>(), 2);
        Assert.True(game.Shows("Ashling", game.Find<PopupProfile>()));
    }
}
