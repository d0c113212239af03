/*
 * Shows one item of a gear kind with its stats, its neighbours in the list and the buttons that
 * act on it. SetDetail must come first, since it sets Kind and Gear, which are null until then.
 * Every redraw goes through InitData, which rebuilds the view from those two, and stepping,
 * upgrading and equipping all end there. InitData also fires itemsChanged, so views outside the
 * popup follow the same change.
 */
using Cindervale.Game.Features.Equipment.Costumes;

namespace Cindervale.Game.Features.Equipment;

/// <summary>One weapon, ring or necklace: what it gives, and the buttons that raise and equip it.</summary>
public sealed partial class PopupGearDetail : PopupCommon
{
    /// <summary>
    /// The size of a fixed page: the strip shows the page that holds the item and does not centre
    /// on it.
    /// </summary>
    private const int Neighbours = 5;

    private readonly Dialog dialog;
    private readonly ItemHeader header = new();
    private readonly StatRow rowEquipped = new();
    private readonly StatRow rowOwned = new();
    private readonly ItemFrame[] neighbours = [.. Enumerable.Range(0, Neighbours).Select(_ => new ItemFrame(88))];
    private readonly GuideHand guideHand = new();
    private readonly Label textHowToGet = new Label("ItemHowToGet", TextStyle.Quiet).Wrapped().Grow();
    private readonly Button buttonMax = new("Max", null) { Interactable = false };
    private readonly Button buttonPrev, buttonNext, buttonEquip;
    private readonly PriceButton buttonUpgrade;

    public PopupGearDetail()
    {
        // The buttons are made before Content because the card builders and the rows below place
        // these very instances.
        buttonPrev = new IconButton("icons/arrow-left", () => StepBy(-1), 60, Skins.Plain);
        buttonNext = new IconButton("icons/arrow-right", () => StepBy(1), 60, Skins.Plain);
        buttonEquip = new Button("Equip", Equip, Skins.Secondary);
        // The click action is null because Upgrade is handed to RapidFiring instead.
        buttonUpgrade = new PriceButton("LevelUp", "rewards/SoulStone", null).RapidFiring(Upgrade).Holding(guideHand);
        buttonLiberation = new PriceButton("Liberation", null, OnClickLiberation, Skins.Danger);
        buttonHighTranscendence = new Button("HighTranscendence", OnClickHighTranscendence, Skins.Danger);

        Content = dialog = new Dialog("Equip")
        {
            header,
            new Column(6) { rowEquipped, rowOwned },
            LiberationCard(),
            HighTranscendenceCard(),
            new Row(8)
            {
                new Node { buttonPrev }.Sized(60),
                neighbours.Select((frame, place) => new Button(frame, () => StepBy(place - Gear.itemIndex % Neighbours))),
                new Node { buttonNext }.Sized(60),
            },
            new Row(14)
            {
                textHowToGet,
                new[] { buttonEquip, buttonUpgrade, buttonLiberation, buttonMax }.Select(button => button.Tall(88).Grow()),
            }.Tall(88),
        };
    }

    public GearKind Kind { get; private set; } = null!;

    /// <summary>The item shown.</summary>
    public Gear Gear { get; private set; } = null!;

    /// <summary>
    /// An index outside the list is clamped to the first or last item, so StepBy needs no check of
    /// its own. The kind must have at least one item, as Math.Clamp throws when the upper bound is
    /// -1.
    /// </summary>
    public void SetDetail(GearKind kind, int index)
    {
        (Kind, Gear) = (kind, kind.Items[Math.Clamp(index, 0, kind.Items.Count - 1)]);
        InitData();
    }

    public void SetGuideHand(bool isGuide) => guideHand.Active = isGuide;

    /// <summary>Redraws the popup, and the grid behind it, after any change.</summary>
    public void InitData()
    {
        dialog.Title.Text = Gear.Name;
        header.Show(Gear);
        ShowStat(rowEquipped, "GearEquippedStat", Gear.Bonus, Gear.NextBonus, deciding: Gear.NextBonus);
        ShowStat(rowOwned, "GearOwnedStat", Gear.OwnedBonus, Gear.NextOwnedBonus, deciding: Gear.OwnedBonus);
        ShowNeighbours();
        ShowButtons();
        ShowLiberation();
        ShowHighTranscendence();
        // Checked on every redraw, and before itemsChanged fires, so that listeners redraw with
        // anything it has granted.
        Wardrobe.GrantIfAllLiberated();
        UiScript.Instance.itemsChanged.Fire(Kind.Type);
    }

    /// <summary>
    /// The same deciding value goes with both figures, so the current and the next bonus are
    /// formatted on one basis. At the level cap there is no next figure and null is passed.
    /// </summary>
    private void ShowStat(StatRow row, string term, double now, double next, double deciding)
    {
        row.Title.SetTerm(term, Loc.Get(Kind.StatTerm));
        row.Show(ItemTexts.Bonus(now, deciding), Gear.IsMaxLevel ? null : ItemTexts.Bonus(next, deciding));
    }

    private void ShowNeighbours()
    {
        // Rounds down to the start of the page: index 7 gives 7 - 2 = 5, so the frames show items
        // 5 to 9.
        var first = Gear.itemIndex - Gear.itemIndex % Neighbours;
        foreach (var (frame, gear) in neighbours.Zip(Kind.Items.Skip(first)))
            (frame.ShowItem(gear).Alpha, frame.Scale) = gear == Gear ? (1, new Vector2(1.08f)) : (0.55f, new Vector2(0.94f));
        (buttonPrev.Active, buttonNext.Active) = (Gear != Kind.Items[0], Gear != Kind.Items[^1]);
    }

    private void ShowButtons()
    {
        (buttonEquip.Active, textHowToGet.Active) = (Gear.HasOwned, !Gear.HasOwned);
        // An equipped item keeps its button, but inert. The caption below reads this state, so it
        // must be set first.
        buttonEquip.Interactable = Gear != Kind.Equipped;
        buttonEquip.Caption.SetTerm(buttonEquip.Interactable ? "Equip" : "Equipped");
        buttonUpgrade.Active = Gear is { HasOwned: true, IsMaxLevel: false };
        buttonMax.Active = Gear is { HasOwned: true, IsMaxLevel: true, IsLiberation: true };
        // The lambda holds on to this weapon, so it is replaced on every redraw; otherwise the
        // button would open the item shown before. Rings and necklaces get null and an inert
        // "Max".
        buttonMax.Clicked = Gear is Weapon weapon ? () => PopupController.Instance.ShowPopupWeaponEnhance(weapon, InitData) : null;
        buttonMax.Interactable = Gear is Weapon;
        buttonMax.Caption.SetTerm(Gear is Weapon ? "Enhance" : "Max");
        var price = Gear.NextUpgradePrice;
        buttonUpgrade.SetPrice(Static.ShowDoubleInShortString(price), GameData.Instance.SoulStones.CanAfford(price));
    }

    /// <summary>
    /// A neighbour button passes its place less the item's own place on the page: from item 7, at
    /// place 2, pressing place 4 steps by 2 to item 9.
    /// </summary>
    private void StepBy(int places) => SetDetail(Kind, Gear.itemIndex + places);

    /// <summary>
    /// Returns true only when a level was gained. At the cap it fails silently, so a held button
    /// that reaches the last level brings up no message; below the cap a failure is reported as a
    /// lack of soul stones.
    /// </summary>
    private bool Upgrade()
    {
        if (!Kind.TryUpgrade(Gear))
        {
            if (!Gear.IsMaxLevel)
                PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughSoulStone"));
            return false;
        }

        UiScript.Instance.SetSoulStoneCount();
        header.Celebrate();
        InitData();
        return true;
    }

    private void Equip()
    {
        UiScript.Instance.EquipGear(Kind, Gear);
        header.Celebrate();
        // Runs after EquipGear because ShowButtons compares Gear with Kind.Equipped to turn the
        // button to "Equipped".
        InitData();
    }
}
