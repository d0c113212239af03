namespace Cindervale.Game.Ui.Kit;

/// <summary>A button with a price under its caption: grey with a red price while it cannot be paid.</summary>
public sealed class PriceButton : Button
{
    public PriceButton(string term, string? currencyPicture, Action? onClick, Skin? look = null)
        : base(new Column(0, Align.Center), onClick, look ?? Skins.Primary)
    {
        Price = new Amount(currencyPicture, TextStyle.Outlined with { Size = 23 });
        Children[0].Holding(new Label(term, TextStyle.Outlined with { Size = 24 }), Price);
        (Name, Height) = (term, 84);
        Padding = new(16, 4, 16, 10);
    }

    public Amount Price { get; }

    public void SetPrice(string price, bool canPay)
    {
        Price.Text = price;
        Price.Label.Color = canPay ? Palette.Cream : Palette.Loss;
        LooksDisabled = !canPay;
    }
}
