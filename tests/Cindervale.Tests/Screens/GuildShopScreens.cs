/*
 * Walks a guild member through missions, the mission chest, the shop and the pet adventure, taking
 * a named shot of each state. Both theories run once per language and begin with a founded guild
 * whose member is seeded with what the later taps spend or use. Between taps they write to the
 * game's static singletons and then switch guild tabs, so that the page is entered again on the
 * new values. Each tap relies on the screen the previous one left, so the steps can't be
 * reordered.
 */
using Cindervale.Game.Features.Guild;
using Cindervale.Tests.Features.GuildShop;
using static Cindervale.Tests.Features.GuildShop.GuildShopSaves;

namespace Cindervale.Tests.Screens;

public sealed class GuildShopScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void MissionsAndShop(string language)
    {
        using var game = Founded(Member(diamonds: 999_999_999, guildCoins: 123_456_789), language);
        game.Restart();
        game.Settle();
        // Progress is written straight into the missions before the tab is opened, so no boss has
        // to be fought and no weapon drawn.
        UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss, 2);
        UiScript.Instance.SetGuildMissionIndex(GuildMission.DrawWeapon, 40);
        game.Settle();
        OpenGuildTab(game, "GuildTabMissions");
        // The claim control is looked up inside the row of mission 3, since its name alone doesn't
        // say which mission is meant.
        game.Tap(game.Control("GuildMissionClaim", game.Find<Cindervale.Game.Features.Guild.Missions.ListGuildMission>(row => row.Mission.missionId == 3)));
        game.Settle();
        game.Shoot("guildshop-missions");
        game.Tap("MissionChest1");
        game.Settle();
        game.Pass(1.2);
        game.Back();
        game.Pass(0.5);
        game.Shoot("guildshop-chest");
        game.Tap("ChestClose");
        game.Pass(0.5);

        game.Tap("GuildTabInfo");
        game.Tap("GuildShop");
        game.Tap("GuildShopBuyFieldAttack");
        game.Tap("GuildShopBuyGuildCoin");
        game.Shoot("guildshop-shop");
        game.Tap("GuildShopBuySkinPiece");
        game.Tap("PieceSkin2");
        game.Tap("PiecePlus");
        game.Shoot("guildshop-pieces");
        game.Tap("PieceCount");
        game.Shoot("guildshop-pieces-count");
        game.Tap("Cancel");
        game.Back();
        game.Back();
        game.OpenPage("TabHero");
        game.Shoot("guildshop-buff-hud");
    }

    [Theory, MemberData(nameof(Languages))]
    public void PetAdventure(string language)
    {
        using var game = Founded(Member(diamonds: 999_999, maxPets: [10, 24, 33, 47, 52, 59]), language);
        OpenGuildTab(game, "GuildTabAdventure");
        game.Shoot("guildshop-adventure-idle");
        game.Tap("AdventureSlot0");
        game.Pass(0.3);
        game.Shoot("guildshop-adventure-pets");
        game.Back();
        // Slots 0 to 5 take the six ids given as maxPets above, in the same order, so slot 3 gets
        // pet 47.
        foreach (var slot in Enumerable.Range(0, 6))
            EquipedData.Instance.SetAdventurePet(0, slot, new[] { 10, 24, 33, 47, 52, 59 }[slot]);
        game.Tap("GuildTabInfo");
        game.Tap("GuildTabAdventure");
        game.Tap("StartAdventure");
        // Taking 13 × 3600 = 46,800 seconds off the start makes the adventure thirteen hours old
        // without passing that time.
        GameData.Instance.AdventurePetStartTime -= 13 * 3600;
        game.Pass(1.5);
        game.Shoot("guildshop-adventure-running");
        game.Tap("RewardNow");
        game.Shoot("guildshop-adventure-now");

        // Bought: the busy sign over it while the server is asked; then the haul, which is closed here.
        var release = game.Link.Hold(Paths.SetPetAdventureBox);
        game.Tap("BuyRewardNow");
        game.Pass(1);
        game.Shoot("guildshop-adventure-now-waiting");
        release();
        game.Settle();
        PetAdventureJourneys.CloseHaul(game);

        // No use left today and the diamonds short of it: dimmed, its price red.
        var (diamonds, uses) = (GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit);
        (GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit) = (12_345, 0);
        UiScript.Instance.SetDiamondCount();
        game.Tap("GuildTabInfo");
        game.Tap("GuildTabAdventure");
        // Opened directly with fixed figures and an empty callback, so this popup is only looked
        // at and buys nothing.
        PopupController.Instance.ShowPopupAdventureRewardNow(30, 400, 12, _ => { });
        game.Pass(0.5);
        game.Shoot("guildshop-adventure-now-spent");
        game.Tap("Close");
        (GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit) = (diamonds, uses);
        // The saved count and uses are back, so the claim below runs on the member's own figures,
        // not on 12,345 and 0.
        UiScript.Instance.SetDiamondCount();
        game.Tap("GuildTabInfo");
        game.Tap("GuildTabAdventure");
        game.Tap("ClaimAdventure");
        game.Pass(1.5);
        game.Shoot("guildshop-adventure-haul");
        game.Tap("AdventureNext");
        game.Pass(1.5);
        game.Shoot("guildshop-adventure-skins");

        // The last panel holds the boxes the server drew.
        while (!game.Shows("PetAdventureBoxes"))
        {
            // The number of panels depends on the haul, so the loop taps on until the boxes show,
            // giving each panel time to arrive.
            game.Tap("AdventureNext");
            game.Pass(1.5);
        }

        game.Shoot("guildshop-adventure-boxes");
    }
}
