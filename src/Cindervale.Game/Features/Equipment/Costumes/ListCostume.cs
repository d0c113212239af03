/*
 * Lays out one shop row for a costume index that is fixed at construction: a wide preview button,
 * then wear, buy and a lock. The constructor asks Wardrobe once for the product and the unlock
 * condition. SetData then chooses which controls show, so it must run again whenever the worn or
 * owned costumes change.
 */
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Features.Equipment.Costumes;

/// <summary>One costume in the shop, with the way to wear it, buy it or earn it.</summary>
public sealed class ListCostume : Row
{
    private readonly Button toggle, buttonBuy;
    private readonly Picture imageLocker = new Picture("icons/lock", 52);
    private readonly Label textUnlockCondition;

    public ListCostume(int index, Action<int> preview, Action<int> wear, Action<int> bought) : base(gap: 14)
    {
        var product = Wardrobe.ProductOf(index);
        // Costume 0 and the sold ones have no condition and take the mail term too, but SetData
        // keeps the label hidden for them.
        var condition = Wardrobe.ConditionOf(index) ?? "UnlockCostumeByMail";
        textUnlockCondition = new Label(() => $"{Loc.Get("UnlockCondition")} : {Loc.Get(condition)}", TextStyle.Quiet with { Size = 20 });
        toggle = new Button("UsingCostume", () => wear(index), Skins.Secondary).Wide(170);
        // SetData shows this button only when there is a product, which is why the click can
        // assume one.
        buttonBuy = new Button("Buy", () => StoreManager.Instance.Buy(product!.type, () => bought(index))).Wide(170);
        if (product is not null)
            buttonBuy.Caption.Text = StoreManager.Instance.PriceOf(product.type);

        (Index, IsSold, Name, Height, Padding) = (index, product is not null, $"Costume{index}", 116, new(10, 0, 14, 0));
        Add(new Button(new Row(14)
        {
            new ItemFrame(96).Show(SpritePool.PortraitSprites(index)),
            new Column(2, Align.Center)
            {
                new Label($"CostumeName{index}", TextStyle.Body).Left(), textUnlockCondition.Left().Wrapped(),
            }.Grow(),
        }, () => preview(index)).Named("Preview").Grow());
        this.Holding(toggle, buttonBuy, imageLocker);
    }

    public int Index { get; }

    private bool IsSold { get; }

    public void SetData(bool isCurrentCostume, bool isOwnedCostume)
    {
        Skin = isCurrentCostume ? Skins.CardLit : Skins.Card;
        (toggle.Active, toggle.Interactable, buttonBuy.Active) = (isOwnedCostume, !isCurrentCostume, !isOwnedCostume && IsSold);
        toggle.Caption.SetTerm(isCurrentCostume ? "UsingBuff" : "UsingCostume");
        // One control shows at a time: wear if owned, buy if unowned but sold, otherwise the lock
        // with its condition.
        imageLocker.Active = textUnlockCondition.Active = !isOwnedCostume && !IsSold;
    }
}
