using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Features.Rewards;

/// <summary>
/// What the hero earned while the player was away, to take once or, for an advert, three times over. The single amount is in the
/// save from the moment it is offered, so no way of leaving loses it.
/// </summary>
public sealed class PopupComebackReward : PopupCommon
{
    private const int AdvertFactor = 3;
    private const float CellSide = 106, CoinCellWidth = 166;

    private readonly GameData owner = GameData.Instance;
    private readonly Dictionary<DropItemType, double> owed = [];
    private readonly Label textRestTime = new(TextStyle.Heading with { Color = Palette.Gold });
    private readonly Row cells = new(gap: 8);
    private long secondsAway;

    public PopupComebackReward() => Content = new Dialog("ComebackTitle")
    {
        new Node { Spinner.Rays(280), new Picture("icons/chest-open", 190) }.Tall(220),
        new Label("ComebackDesc", TextStyle.Body).Wrapped(),
        new Row { new Picture("icons/clock", 40), textRestTime },
        cells.Pad(0, 8),
        new Row(16)
        {
            new Button("Claim", () => Close(isSound: false), Skins.Secondary).Tall(84).Grow(),
            new Button("ComebackTriple", () => AdsManager.Instance.Watch(GetRewardX3)).Tall(84).Pad(70, 4, 16, 10).Grow()
                .Holding(new Picture("icons/advert", 52).At(Anchor.Left, 20, 3)),
        },
    };

    /// <summary>A second absence adds to one that has not been claimed yet.</summary>
    /// <param name="rewards">Coins, diamonds, soul stones, clovers and magic stones.</param>
    public void SetData(long passTime, IReadOnlyList<double> rewards)
    {
        secondsAway += passTime;
        textRestTime.Text = $"{Loc.Get("RestTime")} : {secondsAway / 3600:00}:{secondsAway / 60 % 60:00}:{secondsAway % 60:00}";
        cells.DestroyChildren();
        foreach (var (kind, amount) in PopupTopInfo.Currencies.Zip(rewards))
        {
            owed[kind] = owed.GetValueOrDefault(kind) + RewardCredit.Reserve(kind, amount, Granted.OfKind(kind, Incomes.OfflineDiamonds));
            var cell = cells.Add(new RewardCell(kind, owed[kind], side: CellSide));
            if (kind == DropItemType.Coin)
                (cell.Width, cell.Count.Width) = (CoinCellWidth, CoinCellWidth - 16);
            cell.PopIn(0.06f * cells.Children.Count);
        }
    }

    public override void Close(bool isSound)
    {
        Grant(times: 1);
        base.Close(isSound);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (owner.IsDestroyed || World.Current.HasQuit)
            return;
        foreach (var (kind, amount) in owed)
            RewardCredit.Land(kind, amount);
    }

    private void GetRewardX3()
    {
        Grant(AdvertFactor);
        Close(isSound: false);
    }

    private void Grant(int times)
    {
        foreach (var (kind, amount) in owed.Where(reward => reward.Value > 0))
        {
            owner.Purse(kind).Unreserve(amount);
            PopupController.Instance.ShowPopupGetReward(kind, amount * times, Granted.OfKind(kind, Incomes.OfflineDiamonds));
        }

        owed.Clear();
    }
}
