/*
 * Builds the popup shown after a defeat from one limited offer and a grid of shortcut buttons. The
 * offer is chosen while the fields are initialised, before the constructor lays out the dialog.
 * Each shortcut takes its tabs, lock and guide hand from BottomManager; a click opens the place,
 * turns on its hand and closes the popup. The checkbox sets the flag that PopupController checks
 * before opening this popup again.
 */
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.Rewards;

/// <summary>After a defeat: one special offer, and the ways to the places where the hero grows stronger.</summary>
public sealed class PopupDontGiveUp : PopupCommon
{
    private static readonly ShopItemType[] Offers =
        [ShopItemType.FailedPass1, ShopItemType.FailedPass2, ShopItemType.FailedPass3, ShopItemType.FailedPass4, ShopItemType.FailedPass5];

    /// <summary>
    /// Hidden until the offer's callback puts it in the offer's place.
    /// </summary>
    private readonly Picture logo = new Picture("title/logo").Tall(190).Hidden();
    private readonly ShopItemDontGiveUp offer = new(ChooseOffer());

    public PopupDontGiveUp()
    {
        var bar = BottomManager.Instance;
        Content = new Dialog("DontGiveUp")
        {
            logo,
            offer,
            new Label("DontGiveUpDesc", TextStyle.Body).Wrapped(),
            new Grid(3)
            {
                Way("TabAbilities", "abilities/Attack", bar.handUpgradeAbility, bar.toggleAbility, bar.toggleUpgradeAbility),
                Way("TabSkills", "skills/1", bar.handUpgradeSkill, bar.toggleAbility, bar.toggleUpgradeSkill),
                Way("TabSupport", "icons/balloon", bar.handUpgradeSupport, bar.toggleAbility, bar.toggleUpgradeSupport),
                Way("TabGear", "tabs/gear", bar.handEquipment, bar.toggleEquipment),
                Way("TabPets", "tabs/pets", bar.handPet, bar.togglePet),
                Way("TabTreasure", "tabs/treasure", bar.handFindTreasure, bar.toggleFindTreasure),
                Way("DontGiveUpDragon", "icons/dragon", bar.handUpgradeDragonPower, bar.toggleWorldBossMain, bar.toggleWorldBoss),
                Way("TabRaid", "icons/skull", bar.handRaidChallenge, bar.toggleAdventure, bar.toggleRaid),
                Way("DontGiveUpSmith", "icons/anvil", bar.handUpgradeBlackSmith, bar.lockerBlackSmith, bar.OpenBlackSmith),
                Way("PVPRelic", "pvp/relic-2", bar.handPVPRelic, bar.toggleArena.Children.OfType<ButtonLocker>().FirstOrDefault(), bar.OpenPVPRelic),
            },
            new Checkbox("DontGiveUpHide", isOn => GameData.Instance.IsDontSeePop = isOn).Aligned(Align.Center),
        };
    }

    /// <summary>One of the offers not bought yet; when all have been, they all come round again.</summary>
    public static ShopItemType ChooseOffer()
    {
        var data = GameData.Instance;
        // A limit time other than 0 counts as bought. With all five set, all go back to 0, so the
        // pick below never faces an empty list; with only FailedPass3 at 0, that one is picked.
        if (Offers.All(type => data.GetLimitTime(type) != 0))
            Array.ForEach(Offers, type => data.SetLimitTime(type, 0));
        return Rng.Pick(Array.FindAll(Offers, type => data.GetLimitTime(type) == 0));
    }

    protected override void OnCreated() => offer.SetInitData(() => (offer.Active, logo.Active) = (false, true));

    private Button Way(string term, string picture, GuideHand hand, params Toggle[] tabs)
    {
        // The first lock found in argument order decides, so one on toggleAbility counts before
        // one on toggleUpgradeSkill. Without any lock this is null and the button stays open.
        var locker = tabs.SelectMany(tab => tab.Children).OfType<ButtonLocker>().FirstOrDefault();
        // Tabs go on in argument order, so toggleAbility comes before the upgrade tab passed after
        // it.
        return Way(term, picture, hand, locker, () => Array.ForEach(tabs, tab => tab.IsOn = true));
    }

    /// <summary>
    /// Takes the lock and the opening action directly, for places that are not reached by switching
    /// on a row of tabs.
    /// </summary>
    private Button Way(string term, string picture, GuideHand hand, ButtonLocker? locker, Action open)
    {
        var face = new Column(2, Align.Center) { new Picture(picture, 72).Aligned(Align.Center), new Label(term, TextStyle.Small) };
        var button = new Button(face, Go, Skins.Card).Tall(124).Pad(8, 4).Named(term);
        // A null locker does not match this pattern. The lock is read once, as the popup is built.
        if (locker is { IsMet: false })
        {
            (button.Interactable, face.Tint) = (false, Palette.Dimmed);
            button.Add(new Picture("icons/lock", 40).At(Anchor.TopRight, -8, -8));
        }

        return button;

        void Go()
        {
            open();
            hand.Active = true;
            Close(isSound: false);
        }
    }
}
