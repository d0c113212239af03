namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>A button that leads to an advert, and says so with its picture.</summary>
public sealed class AdvertButton : Button
{
    public AdvertButton(Action onClick) : base(new Row(8), onClick, Skins.Secondary)
    {
        (Name, Height, Padding) = ("WatchAds", 80, new(12, 4, 14, 10));
        Children[0].Holding(new Picture("icons/advert", 42), new Label("WatchAds", TextStyle.Outlined with { Size = 23 }));
    }
}
