using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// The wanted fighter's sheet: the hero in the six slots of wanted gear and every stat they give, with the soul of each
/// slot and the hero's own attack counted in. A slot opens the inventory of its kind; a stat explains itself.
/// </summary>
public sealed class PopupWantedInfo : PopupCommon
{
    private static readonly string[] DescTerms =
    [
        "WantedAttackDesc", "WantedItemDefenseDesc", "WantedHealthDesc", "WantedCriticalDesc", "WantedDefDesc", "WantedHitDesc",
        "WantedPenDesc", "WantedAvoidDesc", "WantedCountDesc",
    ];

    private readonly EquipedWantedItem[] listEquipedWantedItems;
    private readonly HeroStand imageCharacter = new(250, 330);
    private readonly StatRow[] statRows;
    private readonly StatRow textFinalAttack = new("FinalAttack");
    private readonly Label textDesc = new Label(TextStyle.Small).Wrapped().Left();
    private readonly Node listDesc;

    public PopupWantedInfo()
    {
        listEquipedWantedItems = [.. Enumerable.Range(0, WantedItem.Slots).Select(slot => new EquipedWantedItem((WantedItemType)slot, OnClickSlot, OnClickItemInfo))];
        statRows = [.. WantedLook.StatTerms.Select(term => new StatRow(term))];
        listDesc = new Node { textDesc }.Pad(16, 10).Skinned(Skins.Well).Hidden();
        Content = new Dialog("WantedInfoTitle", 700)
        {
            new Row(10, Align.Center)
            {
                new Column(8) { listEquipedWantedItems[0], listEquipedWantedItems[1], listEquipedWantedItems[2] },
                imageCharacter,
                new Column(8) { listEquipedWantedItems[3], listEquipedWantedItems[4], listEquipedWantedItems[5] },
            },
            new Grid(2, 6) { statRows.Select((row, index) => new Button(row, () => OnClickDesc(index)).Named($"WantedDesc{index}")), textFinalAttack },
            listDesc,
        };
    }

    public Action<int>? actionMoveToGetStage { get; set; }

    protected override void Start()
    {
        base.Start();
        imageCharacter.Show(GameData.Instance.currentCostumeIndex, WeaponSkinData.Instance.HeldPicture);
        foreach (var slot in listEquipedWantedItems) slot.Draw();
        SetTextData();
    }

    /// <summary>Works every value out again from what is worn.</summary>
    public void SetTextData()
    {
        var data = GameData.Instance;
        var gear = WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: false);
        var stats = WantedStats.Of(gear, WantedStats.HeroPower(), data.GetWantedItemExtractionBenefit);
        foreach (var (row, (_, value)) in statRows.Zip(WantedLook.StatLines(stats)))
            row.Show(value);
        textFinalAttack.Show($"x{gear.finalAttack:F2}");
        descriptions =
        [
            Loc.Format(DescTerms[0], gear.minAttack, gear.maxAttack),
            Loc.Format(DescTerms[1], $"{(1 - stats.DamageShare) * 100:F1}"),
            Loc.Format(DescTerms[2], $"{gear.health:N0}"),
            .. new[] { gear.critical, gear.defRate, gear.hitRate, gear.penRate, gear.avoRate, gear.couRate }
                .Select((rate, index) => Loc.Format(DescTerms[index + 3], $"{rate / 10f:F1}")),
        ];
    }

    private string[] descriptions = [];

    public void RemoveDesc() => listDesc.Active = false;

    private void OnClickDesc(int index)
    {
        RemoveDesc();
        textDesc.Text = descriptions[index];
        listDesc.Active = true;
    }

    private void OnClickSlot(WantedItemType type)
    {
        RemoveDesc();
        PopupController.Instance.ShowPopupWantedItemList(type, number =>
        {
            actionMoveToGetStage?.Invoke(number);
            Close();
        }, (slot, index) =>
        {
            WantedGear.Wear(slot, index);
            listEquipedWantedItems[(int)slot].Draw();
            SetTextData();
            NetworkHelper.Instance.SetWantedEquipItem();
        }, null);
    }

    private void OnClickItemInfo(WantedItemType type)
    {
        RemoveDesc();
        // An empty slot's picture does nothing; the name below it opens the list.
        if (GameData.Instance.listEquipedWantedItem.IntAt((int)type) is > 0 and <= WantedItem.Count and var number && WantedGear.IsOwned(number - 1))
            PopupController.Instance.ShowPopupWantedItemInfo(number - 1, ButtonWantedItemType.Reward, WantedItem.Catalogue[number - 1], null, null, null, null);
    }
}

/// <summary>One slot of the sheet: the worn piece, or the slot's own grey picture while it is empty.</summary>
public sealed class EquipedWantedItem : Column
{
    private readonly WantedItemType type;
    private readonly ItemFrame imageItem = new(110);
    private readonly Label textItemName = new Label(TextStyle.Small with { Size = 20 }).Wrapped();
    private readonly Button picture;

    public EquipedWantedItem(WantedItemType type, Action<WantedItemType> onSlot, Action<WantedItemType> onItem) : base(2, Align.Center)
    {
        this.type = type;
        Width = 190;
        this.Holding(picture = new Button(imageItem, () => onItem(type)).Named($"WantedSlot{(int)type}"),
            new Button(textItemName.Wide(180).Tall(56), () => onSlot(type), Skins.Card).Named($"WantedChange{(int)type}"));
    }

    /// <summary>A piece never obtained is not drawn as worn.</summary>
    public void Draw()
    {
        var number = GameData.Instance.listEquipedWantedItem.IntAt((int)type);
        if (number is > 0 and <= WantedItem.Count && WantedGear.IsOwned(number - 1))
        {
            var item = WantedItem.Catalogue[number - 1];
            imageItem.Show(item.Picture, item.Grade);
            textItemName.Text = WantedLook.Name(item);
            textItemName.Color = Palette.Grades[item.Grade].Lighter(0.3f);
            picture.Interactable = true;
        }
        else
        {
            picture.Interactable = false;
            imageItem.Show(WantedLook.SlotPicture(type));
            imageItem.Icon.Tint = Palette.Dimmed;
            // Empty is not the same as never found: with a piece of the slot in hand, the name below says to wear one.
            textItemName.SetTerm(WantedGear.OfType(type).Any(item => WantedGear.IsOwned(item.Index)) ? "WantedSlotWear" : "FindTreasureEmpty");
            textItemName.Color = Palette.Quiet;
        }
    }
}
