namespace Cindervale.Game.Ui.Kit;

/// <summary>A card with a name on the left and a value on the right, and what the value would become.</summary>
public sealed class StatRow : Row
{
    private readonly Label next = new Label(TextStyle.Body).Colored(Palette.Gain).Hidden();

    public StatRow(string? term = null) : base(gap: 14)
    {
        (Height, Skin, Padding) = (60, Skins.Card, new(20, 0, 20, 0));
        Title = Add(new Label(TextStyle.Quiet with { Size = 24 }).Left());
        Add(new Spacer());
        Value = Add(new Label(TextStyle.Body));
        Add(next);
        if (term is not null)
            Title.SetTerm(term);
    }

    public Label Title { get; }

    public Label Value { get; }

    public StatRow Show(string value, string? nextValue = null)
    {
        (Value.Text, next.Text, next.Active) = (value, $"› {nextValue}", nextValue is not null);
        return this;
    }
}
