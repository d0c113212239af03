/*
 * Sells a refill of a mode's entries through the purchase path of TicketOffer, replacing only what
 * is delivered and when it is on offer.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>Today's entries to a mode, filled up again.</summary>
public sealed class RefillOffer(DropItemType type, string term, Func<double> left, Action useOne)
    : TicketOffer(type, term, dailyMax: 3, left, useOne, price: 2_000)
{
    public required Func<(int Left, int Max)> Entries { get; init; }
    public required Action Refill { get; init; }

    /// <summary>
    /// Needs a use left today and at least one entry missing, so full entries cannot be paid for.
    /// </summary>
    public override bool IsAvailable => base.IsAvailable && Entries().Left < Entries().Max;
    public override double Held => Entries().Left;

    protected override string Contents => "";

    protected override void Deliver()
    {
        Refill();
        FxManager.Play(Fx.popupReward);
        PopupController.Instance.ShowMessage(Loc.Get("MessageFullEnter"));
        CustomPrefab.Instance.SaveData();
    }
}
