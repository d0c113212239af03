/*
 * Shows an offer with its price and sells it through a press that can turn into a held run.
 * Subclasses supply Current, Values and TryBuy; this class keeps the last drawn Offer in shown and
 * redraws through Refresh when Step finds it out of date. OnPress buys one level at once and
 * starts CoStartClickButton, which goes on buying until the button is let go or Buy fails. An
 * override of Step, Refresh or OnRelease has to call its base, or the redrawing or the stopping is
 * lost.
 */
namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>A card that sells one thing level by level: one on the press, then one every step while it is held.</summary>
public abstract class UpgradeRow : Row
{
    private const float HoldSeconds = 0.5f, EffectSeconds = 0.15f;

    private static readonly Skin LockShade = Skins.Card with { Fill = Palette.Night, Shade = null };

    public readonly GuideHand imageGuideHand = new();
    public readonly PriceButton buttonIncrease = new("LevelUp", null, null);

    private readonly Label textLevel = new Label(TextStyle.Small).Colored(Palette.Gold);
    private readonly Label textMaxLevel = new(TextStyle.Quiet with { Size = 20 });
    private readonly Label textValue = new Label(TextStyle.Quiet).Left();
    private readonly Node imageMax = new Node { new Label("Max", TextStyle.Outlined).Colored(Palette.Gold) }.Skinned(Skins.Well);
    private Offer shown;
    private Routine? coStartPressButton;
    private double nextEffectAt;

    /// <summary>
    /// Refresh waits for OnEnabled, because Current reads properties such as Ability that a
    /// subclass constructor sets after this one returns.
    /// </summary>
    protected UpgradeRow(string picture, string titleTerm) : base(gap: 12)
    {
        (Name, Height, Skin, Padding) = (titleTerm, 104, Skins.Card, new(10, 8, 10, 8));
        Icon = Add(new ItemFrame(84).Show(picture));
        Heading = new Row(10, Align.Start) { new Label(titleTerm, TextStyle.Body with { Size = 26 }).Left() };
        Add(new Column(6, Align.Center) { new Row(8) { Heading.Grow(), textLevel }, new Row(8) { textValue.Grow(), textMaxLevel } }.Grow());
        Add(new Node { buttonIncrease.Pad(8, 4, 8, 10).Holding(imageGuideHand), imageMax }.Sized(184, 84));
        (buttonIncrease.Pressed, buttonIncrease.Released) = (OnPress, OnRelease);
    }

    protected ItemFrame Icon { get; }

    /// <summary>The title, and room for a remark after it.</summary>
    protected Row Heading { get; }

    /// <summary>Read every step, so it must be cheap.</summary>
    protected abstract Offer Current { get; }

    /// <summary>The value now, and one level on.</summary>
    protected abstract (string Now, string Next) Values { get; }

    protected abstract bool TryBuy();

    protected virtual void OnRelease() => coStartPressButton?.Stop();

    /// <summary>Adds a cover that keeps presses from the row and says what lifts it.</summary>
    protected Cover AddLock(string term, params object[] args) => Add(new Cover(LockShade)
    {
        new Row(30)
        {
            new Picture("icons/lock", 48),
            new Column(6, Align.Center)
            {
                new Label(Name!, TextStyle.Body).Left(),
                new Label(() => Loc.Format(term, args), TextStyle.Quiet).Left(),
            }.Grow(),
        }.Pad(28, 0),
    });

    protected override void OnEnabled() => Refresh();

    protected override void OnLanguageChanged() => Refresh();

    protected override void Step()
    {
        // The first test catches a new level, limit, currency or price. The second catches a purse
        // that changed under an unchanged offer: the button looks disabled though the price can be
        // paid, or the other way round.
        if (Current != shown || shown.CanPay == buttonIncrease.LooksDisabled)
            Refresh();
    }

    protected virtual void Refresh()
    {
        shown = Current;
        var (now, next) = Values;
        (textLevel.Text, textMaxLevel.Text) = ($"Lv.{shown.Level}", $"Max  Lv.{shown.MaxLevel}");
        textValue.SetMarkup(shown.IsMax ? now : $"{now} {Markup.Colored($"-> {next}", Palette.Gain)}");
        buttonIncrease.Price.PictureKey = shown.Currency.Picture();
        buttonIncrease.SetPrice(Static.ShowDoubleInShortString(shown.Price), shown.CanPay);
        (imageMax.Active, buttonIncrease.Active) = (shown.IsMax, !shown.IsMax);
    }

    private void OnPress()
    {
        FxManager.PlayClick();
        // Read before Buy, since the purchase can change Current: learning a skill turns Coin into
        // MagicStone, and the comparison below must see both.
        var currency = Current.Currency;

        // A press that changed what is for sale must not run on into spending something else.
        if (Buy() && Current.Currency == currency)
            coStartPressButton = StartRoutine(CoStartClickButton());
    }

    private IEnumerable<Wait> CoStartClickButton()
    {
        yield return Wait.RealSeconds(HoldSeconds);
        // The press is checked before the purchase, so a button let go during the first half
        // second buys nothing more, and a failed Buy ends the run.
        while (buttonIncrease.IsPressed && Buy())
            yield return Wait.NextStep;
    }

    private bool Buy()
    {
        if (!TryBuy())
        {
            // A refusal at the top level stays silent, as money is not what is missing there.
            // Below it, the currency's name completes the term, as in MessageNotEnoughCoin.
            if (!Current.IsMax)
                PopupController.Instance.ShowPopupToast(Loc.Get($"MessageNotEnough{Current.Currency}"));
            return false;
        }

        Refresh();
        // A held button buys a level per step, so the effects are spaced out: one played at 2.00 s
        // puts off the next until 2.15 s, while the levels go on rising.
        if (Time.UnscaledElapsed >= nextEffectAt)
        {
            nextEffectAt = Time.UnscaledElapsed + EffectSeconds;
            Icon.Sparkle(6, 60);
            Icon.Icon.PunchScale();
            textLevel.PunchScale();
        }

        return true;
    }

    protected readonly record struct Offer(double Level, double MaxLevel, DropItemType Currency, double Price)
    {
        public bool IsMax => Level >= MaxLevel;

        /// <summary>
        /// Asks the purse at the moment of the call and takes no part in the record's equality, so
        /// a stored Offer still answers for the present balance.
        /// </summary>
        public bool CanPay => GameData.Instance.Purse(Currency).CanAfford(Price);
    }
}
