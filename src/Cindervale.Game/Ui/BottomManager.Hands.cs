using Cindervale.Game.Features.Dungeons.Pages;
using Cindervale.Game.Features.Dungeons.PetDungeon;
using Cindervale.Game.Features.Equipment.Treasures;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Ui;

// The hands that the guide shows. A page attaches its own with control.Holding(BottomManager.Instance.handX) when it is built.
public sealed partial class BottomManager
{
    // On the tabs.
    public readonly GuideHand handAbility = new(true), handEquipment = new(true), handPet = new(true);
    public readonly GuideHand handFindTreasure = new(true), handAdventure = new(true), handShop = new(true);

    // On the sub-tabs.
    public readonly GuideHand handUpgradeAbility = new(true), handUpgradeSkill = new(true), handUpgradeSupport = new(true);
    public readonly GuideHand handWeaponList = new(true), handRingList = new(true), handIntroduceNecklace = new(true);
    public readonly GuideHand handPetList = new(true), handPetDungeon = new(true);
    public readonly GuideHand handDungeon = new(true), handRaid = new(true), handWorldBoss = new(true);
    public readonly GuideHand handGotcha = new(true), handDiamondShop = new(true), handTicketShop = new(true);

    // Over the battle. The first one stays until the guide bar itself is tapped.
    public readonly GuideHand handFirstGuideHand = new() { OutlastsTouches = true };
    public readonly GuideHand handPotion = new(), handBalloon = new(true);

    // On the pages.
    public readonly GuideHand handAutoEquipWeapon = new(), handAutoEquipRing = new(), handAutoEquipPet = new();
    public readonly GuideHand handGotchaWeapon = new(), handGotchaRing = new(), handGotchaPet = new();
    public readonly GuideHand handDungeonHardest = new(), handDungeonCollect = new(), handDungeonRobCastle = new();
    public readonly GuideHand handDungeonCollectSoulStone = new(), handDungeonCollectClover = new(), handDungeonCollectMagicStone = new();
    public readonly GuideHand handDungeonRobBlackSmith = new(), handDungeonRobBlackSmithEnter = new(), handUpgradeBlackSmith = new();
    public readonly GuideHand handRaidChallenge = new(), handWorldBossChallenge = new(), handUpgradeDragonPower = new();

    /// <summary>One for each weekday's castle, from Monday.</summary>
    public readonly GuideHand[] handDungeonRobCastles = [new(), new(), new(), new(), new(), new()];

    /// <summary>Shows the hand on the guide bar on the first call a player ever makes, and hides it on every later one.</summary>
    public void Init()
    {
        handFirstGuideHand.Active = !GameData.Instance.IsFirstGame;
        GameData.Instance.IsFirstGame = true;
    }

    /// <summary>Points at the necklaces, and at the tab they are under if that is closed.</summary>
    public void SetHandIntroduceNecklace() => (handIntroduceNecklace.Active, handEquipment.Active) = (true, !toggleEquipment.IsOn);

    public void SetHandTreasureSlot()
    {
        if (GameData.Instance.IsFirstTreasureGuide)
            ((PanelTreasure)toggleTreasureList.Page!).ShowGuideHand();
    }

    public DungeonController dungeonController => (DungeonController)toggleDungeon.Page!;

    public void SetHandPetPiece() => ((PetPiecePanel)togglePetDungeon.Page!).ShowGuideHand();

    public void SetHandHardestDungeon() => PointAt(dungeonController.OnClickBack, handDungeonHardest);

    public void SetHandRobCastle() =>
        PointAt(dungeonController.OnClickShowRobCastleScroll, handDungeonRobCastles[Math.Max(0, GameData.Instance.CurrentDayIndex) % 6]);

    public void SetHandCollectSoulStone() => PointAt(dungeonController.OnClickShowCollectScroll, handDungeonCollectSoulStone);

    public void SetHandCollectClover() => PointAt(dungeonController.OnClickShowCollectScroll, handDungeonCollectClover);

    public void SetHandCollectMagicStone() => PointAt(dungeonController.OnClickShowCollectScroll, handDungeonCollectMagicStone);

    public void SetHandRobBlackSmith() => PointAt(dungeonController.OnClickShowRobBlackSmithScroll, handDungeonRobBlackSmithEnter);

    private static void PointAt(Action openList, GuideHand hand)
    {
        openList();
        hand.Active = true;
        hand.Closest<ScrollView>()?.Reveal(hand.Parent!.Parent!);
    }

    private void PlaceHands(UiScript hub)
    {
        (Node Control, GuideHand Hand)[] hands =
        [
            (toggleAbility, handAbility), (toggleEquipment, handEquipment), (togglePet, handPet),
            (toggleFindTreasure, handFindTreasure), (toggleAdventure, handAdventure), (toggleShop, handShop),
            (toggleUpgradeAbility, handUpgradeAbility), (toggleUpgradeSkill, handUpgradeSkill), (toggleUpgradeSupport, handUpgradeSupport),
            (toggleWeaponList, handWeaponList), (toggleRingList, handRingList), (toggleNecklaceList, handIntroduceNecklace),
            (togglePetList, handPetList), (togglePetDungeon, handPetDungeon),
            (toggleDungeon, handDungeon), (toggleRaid, handRaid), (toggleWorldBoss, handWorldBoss),
            (toggleGotcha, handGotcha), (toggleDiamondShop, handDiamondShop), (toggleTicketShop, handTicketShop),
            (hub.battleBalloon.buttonBattleBalloon, handBalloon),
        ];
        foreach (var (control, hand) in hands)
            control.Add(hand);
        // In the bar's corner, so that the goal and its reward can still be read.
        hub.parentGuide.Holding(new GuideBar { KeepsPicture = true }, handFirstGuideHand.Around(Anchor.BottomRight, -34, 30));
    }
}
