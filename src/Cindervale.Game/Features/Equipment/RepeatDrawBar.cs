/*
 * Lays out two batch buttons, a repeat button and a stop button, and leaves the drawing to its
 * owner. A batch button passes its count to draw, while the repeat action is expected to set
 * IsRepeating itself. Stop only clears that flag, which the owner reads between batches.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The foot of a draw that can run by itself: a few, many, and again and again until it is stopped.</summary>
public sealed class RepeatDrawBar : Row
{
    private readonly Button buttonStop;

    public RepeatDrawBar(string currencyPicture, int few, int many, Action<int> draw, Action repeat) : base(gap: 10)
    {
        (Few, Many) = (Batch(few, Skins.Secondary), Batch(many, Skins.Primary));
        Repeat = new Button("RelicDrawRepeat", repeat, Skins.Positive);
        buttonStop = new Button("Stop", () => IsRepeating = false, Skins.Danger).Hidden();
        Add(new[] { Few, Many, Repeat, buttonStop }.Select(button => button.Tall(88).Grow()));

        PriceButton Batch(int count, Skin look) =>
            new PriceButton("RelicDrawCount", currencyPicture, () => draw(count), look).Named($"Draw{count}")
                .With(b => b.Caption.SetTerm("RelicDrawCount", count));
    }

    public PriceButton Few { get; }
    public PriceButton Many { get; }
    public Button Repeat { get; }

    public bool IsRepeating
    {
        get;
        set
        {
            // Acts only on a change, so destroying an idle bar does not clear the shared
            // IsAutoGetting.
            if (field != value)
                (field, GameData.Instance.IsAutoGetting, buttonStop.Active, Repeat.Active) = (value, value, value, !value);
        }
    }

    /// <summary>
    /// Stop is left out, so a run can still be ended while the others are disabled.
    /// </summary>
    public void SetEnabled(bool isEnabled) => Few.Interactable = Many.Interactable = Repeat.Interactable = isEnabled;

    protected override void OnDestroy() => IsRepeating = false;
}
