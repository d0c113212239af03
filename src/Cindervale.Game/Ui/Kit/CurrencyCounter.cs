namespace Cindervale.Game.Ui.Kit;

/// <summary>A pill that shows how much of something the player holds, and follows it by itself.</summary>
public sealed class CurrencyCounter : Amount
{
    private readonly Func<double> read;
    private double shown;

    public CurrencyCounter(DropItemType kind) : this(kind.Picture(), () => GameData.Instance.CountOf(kind)) => Name = $"{kind}Counter";

    /// <summary>For a count that is no kind of reward.</summary>
    public CurrencyCounter(string picture, Func<double> read) : base(picture, TextStyle.Body with { Size = 23 })
    {
        this.read = read;
        (Height, Skin, Padding) = (46, Skins.Pill, new(8, 0, 14, 0));
        Icon.Sized(34);
        Show(read());
    }

    protected override void OnEnabled() => Show(read());

    // The short form's units are the language's own.
    protected override void OnLanguageChanged() => Show(read());

    protected override void Step()
    {
        var count = read();
        if (count == shown)
            return;
        if (count > shown)
            Icon.PunchScale(0.35f).Unscaled();
        Show(count);
    }

    private void Show(double count) => (shown, Text) = (count, Static.ShowDoubleInShortString(count));
}
