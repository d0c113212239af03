/*
 * Assembles the lower panel: main tabs on a bar, their sheets above it, and sub-tabs that are each
 * given a function to build their page. The constructor creates the tabs first, because assigning
 * pages, placing guide hands and placing locks all work on them. Start then picks a first tab,
 * drops the locks already met and sets the first guide hand. Other code reaches the panel through
 * Instance, and the unlock questions use Open to jump to a feature.
 */
using Cindervale.Game.Features.Dungeons.Pages;
using Cindervale.Game.Features.Dungeons.PetDungeon;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Equipment.Treasures;
using Cindervale.Game.Features.Gacha;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

/// <summary>The lower half of the main screen: the tab bar and the open tab.</summary>
public sealed partial class BottomManager : Column
{
    private const float BarHeight = 118;

    public readonly MainTab toggleAbility = new("TabHero", "tabs/hero");
    public readonly MainTab toggleEquipment = new("TabGear", "tabs/gear");
    public readonly MainTab togglePet = new("TabPets", "tabs/pets");
    public readonly MainTab toggleFindTreasure = new("TabTreasure", "tabs/treasure");
    public readonly MainTab toggleAdventure = new("TabExplore", "tabs/explore");
    public readonly MainTab toggleWorldBossMain = new("TabCompete", "tabs/compete");
    public readonly MainTab toggleShop = new("TabShop", "tabs/shop");

    public readonly SubTab toggleUpgradeAbility, toggleUpgradeSkill, toggleUpgradeSupport;
    public readonly SubTab toggleWeaponList, toggleRingList, toggleNecklaceList, toggleArtifactList;
    public readonly SubTab togglePetList, togglePetDungeon;
    public readonly SubTab toggleTreasureList;
    public readonly SubTab toggleDungeon, toggleRaid, toggleMine;
    public readonly SubTab toggleWorldBoss, toggleScarecrow;
    public readonly SubTab toggleGotcha, toggleDiamondShop, toggleTicketShop, togglePackageShop;

    private readonly IconButton grip;

    public BottomManager(UiScript hub) : base(gap: 0)
    {
        // Instance looks up this registration, so it comes before the building steps: pages fetch
        // their guide hands through Instance when they are built.
        World.Current.Provide(this);
        toggleUpgradeAbility = toggleAbility.AddPage("TabAbilities");
        toggleUpgradeSkill = toggleAbility.AddPage("TabSkills");
        toggleUpgradeSupport = toggleAbility.AddPage("TabSupport");
        toggleWeaponList = toggleEquipment.AddPage("TabWeapons");
        toggleRingList = toggleEquipment.AddPage("TabRings");
        toggleNecklaceList = toggleEquipment.AddPage("TabNecklaces");
        toggleArtifactList = toggleEquipment.AddPage("TabArtifacts");
        togglePetList = togglePet.AddPage("TabPetList");
        togglePetDungeon = togglePet.AddPage("TabPetDungeon");
        toggleTreasureList = toggleFindTreasure.AddPage("TabTreasureList");
        toggleDungeon = toggleAdventure.AddPage("TabDungeons");
        toggleRaid = toggleAdventure.AddPage("TabRaid");
        toggleMine = toggleAdventure.AddPage("TabMines");
        toggleWorldBoss = toggleWorldBossMain.AddPage("TabWorldBoss");
        toggleScarecrow = toggleWorldBossMain.AddPage("TabScarecrow");
        toggleGotcha = toggleShop.AddPage("TabDraws");
        toggleDiamondShop = toggleShop.AddPage("TabDiamonds");
        toggleTicketShop = toggleShop.AddPage("TabTickets");
        togglePackageShop = toggleShop.AddPage("TabPackages");

        // The array order is the order on the bar, and the sheets are added in the same order. The
        // guild's entry takes its place here like the others, though it is created elsewhere.
        MainTab[] tabs = [toggleAbility, toggleEquipment, togglePet, toggleFindTreasure, toggleAdventure, toggleWorldBossMain, buttonGuild, toggleShop];
        var group = new ToggleGroup();
        // The raised state is read at the moment of the tap, so the same button raises a lowered
        // panel and lowers a raised one.
        grip = new IconButton("icons/arrow-up", () => hub.OnMoveUpPanelAction(!hub.IsPanelRaised), 58, Skins.Card).Named("RaisePanel");
        Add(new Node { tabs.Select(tab => tab.Sheet), grip.At(Anchor.TopRight, -12, -12) }.Pad(12, 12, 12, 4).Grow());
        // Passing each tab through group.Add puts it in the shared group as well as on the bar.
        // Start depends on that when it reads the group of toggleAbility.
        Add(new Row(4) { tabs.Select(group.Add) }.Tall(BarHeight).Pad(4, 8).Skinned(new Skin(Palette.Ink)));
        Skin = Skins.Panel;

        AssignPages();
        // Hands also go onto the hub's balloon button and guide bar, so the hub must have made
        // both before it creates this panel. The locks likewise listen to the hub's progress
        // events.
        PlaceHands(hub);
        PlaceLocks(hub);
    }

    public static BottomManager Instance => World.Current.Service<BottomManager>();

    /// <summary>Turns the grip's arrow over as the panel rises from 0 to 1.</summary>
    public void ShowRaised(float share) => grip.Icon.Rotation = 180 * share;

    protected override void Start()
    {
        // Chooses the hero tab only if nothing is selected yet, so a tab opened before Start stays
        // open.
        if (toggleAbility.Group!.Selected is null)
            toggleAbility.IsOn = true;
        // The returned list is dropped on purpose: a returning player is not asked about features
        // opened in earlier sessions. Without this call, the first progress event would ask about
        // all of them.
        RemoveMetLocks();
        Init();
    }

    protected override void Paint(Painter painter) => painter.Fill(Bounds with { Height = 4 }, Palette.Ink);

    /// <summary>
    /// The assignment runs from right to left: the sub-tab is switched on first, then the main tab
    /// that holds it.
    /// </summary>
    private static void Open(MainTab tab, SubTab page) => tab.IsOn = page.IsOn = true;

    /// <summary>
    /// SetHandTreasureSlot, SetHandPetPiece and dungeonController cast the Page of their sub-tab to
    /// the type built here, so a change of page type must be made there too.
    /// </summary>
    private void AssignPages()
    {
        AssignHeroPages();
        AssignPvpPages();

        toggleWeaponList.Opens(() => new PanelGear(GearKind.Weapons, handAutoEquipWeapon));
        toggleRingList.Opens(() => new PanelGear(GearKind.Rings, handAutoEquipRing));
        toggleNecklaceList.Opens(() => new PanelGear(GearKind.Necklaces));

        toggleArtifactList.Opens(() => new PanelArtifact());
        toggleEquipment.AddShortcut("HudSkins", "rewards/WeaponSkin", () => PopupController.Instance.ShowPopupWeaponSkin(null));
        toggleEquipment.AddShortcut("HudCostumes", "rewards/Costume", () => PopupController.Instance.ShowPopupCostumeShop());

        togglePetList.Opens(() => new PanelPet(handAutoEquipPet));

        togglePetDungeon.Opens(() => new PetPiecePanel());

        toggleTreasureList.Opens(() => new PanelTreasure());

        toggleDungeon.Opens(() => new DungeonController(this));

        toggleRaid.Opens(() => new RaidController(handRaidChallenge));

        toggleMine.Opens(() => new MineTimer());

        toggleAdventure.AddShortcut("HudNecklaceAdventure", "duel/necklace-adventure", () => UiScript.Instance.OnShowPopupNecklaceBoss());

        toggleWorldBoss.Opens(() => ChallengePage.WorldBoss(handWorldBossChallenge, handUpgradeDragonPower));
        toggleScarecrow.Opens(ChallengePage.Scarecrow);

        toggleGotcha.Opens(() => new DrawPage(this, UiScript.Instance));

        toggleDiamondShop.Opens(() => new DiamondShopPage());

        toggleTicketShop.Opens(() => new TicketShopPage());

        togglePackageShop.Opens(() => new PackageShopPage());

        _ = toggleGuildPage;
    }
}
