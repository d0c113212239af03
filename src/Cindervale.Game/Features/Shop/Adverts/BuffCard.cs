/*
 * Draws one timed buff with its time left, its advert count and a control to start or lengthen it.
 * Both buttons end in Use, which adds the time, saves, plays the effects and calls the changed
 * callback. The card does not refresh itself: its owner calls Refresh after building it and again
 * whenever the time or the buff's state has moved on.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>One timed buff in the buff popup, with its arrow down to the speed buff.</summary>
public sealed class BuffCard : Column
{
    private readonly Action changed;
    private readonly Node card;
    private readonly Picture icon;
    private readonly Spinner imageUsing = Spinner.Rays(200);
    private readonly Label textTimer = new(TextStyle.Outlined);
    private readonly ProgressBar adverts = new(Palette.Blue, 32);
    private readonly Button buttonFirstUse, buttonUse;
    private readonly Node coverButton =
        new Node { new Label("AdBuffActive", TextStyle.Body).Colored(Palette.Gain) }.Skinned(Skins.Well).Fill();
    private readonly Picture imageArrow = new("icons/arrow-up", 48) { Rotation = 180 };
    private readonly GuideHand imageBuffHand = new();

    public BuffCard(AdBuff buff, Action changed) : base(gap: 12)
    {
        (Buff, this.changed, Weight) = (buff, changed, 1);
        icon = new Picture(buff.Picture, 112);
        buttonFirstUse = new Button("AdBuffFreeDay", () => Use(buff.StartFreeDay), Skins.Positive)
            .Pad(10, 4, 10, 10).Holding(imageBuffHand);
        // Time is added only from the callback of Watch, which runs only if the reward was earned.
        buttonUse = new AdvertButton(() => AdsManager.Instance.Watch(() => Use(buff.AddAdvert)));
        var factor = new Label(TextStyle.Title).Saying($"×{buff.Factor}").Colored(Palette.Gold);
        card = Add(new Column(10)
        {
            new Label($"AdBuff{buff.Name}", TextStyle.Body),
            new Node { imageUsing, icon, factor.At(Anchor.BottomRight, -6) }.Tall(140),
            textTimer.Tall(34),
            adverts,
            new Node { buttonFirstUse, buttonUse, coverButton }.Tall(80),
        }.Pad(10, 16, 10, 12));
        Add(imageArrow);
    }

    public AdBuff Buff { get; }

    /// <summary>
    /// Exactly one of the two buttons and the cover shows, since IsFree and TakesAdvert are never
    /// true together. The free day runs with no adverts counted, so it shows the cover, as do a
    /// full run of five and a bought buff.
    /// </summary>
    public void Refresh()
    {
        var (isRunning, seconds) = (Buff.IsRunning, (int)Buff.SecondsLeft);
        (card.Skin, imageUsing.Active, imageArrow.Tint) =
            isRunning ? (Skins.CardLit, true, Color.White) : (Skins.Card, false, Palette.Dimmed);
        // Hours are not wrapped at a day: 86400 seconds reads 24:00:00, and 3725 reads 01:02:05.
        textTimer.Text = GameData.Instance.HasBoughtBuff
            ? Loc.Get("AdBuffForever")
            : $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}";
        textTimer.Color = isRunning ? Palette.Cream : Palette.Quiet;
        // The cast comes before the division, so 2 of 5 adverts gives 0.4 and not 0.
        adverts.Value = (float)Buff.Adverts / AdBuff.MaxAdverts;
        adverts.Caption.Text = $"{Loc.Get("Ads")}({Buff.Adverts}/{AdBuff.MaxAdverts})";
        (buttonFirstUse.Active, buttonUse.Active, coverButton.Active) = (Buff.IsFree, Buff.TakesAdvert, !Buff.IsFree && !Buff.TakesAdvert);
        imageBuffHand.Active = Buff.IsFree;
    }

    /// <summary>
    /// The time goes in before the save so that the save includes it, and changed comes last so
    /// that the owner sees the finished state.
    /// </summary>
    private void Use(Action addTime)
    {
        addTime();
        UiScript.Instance.SetAutoBuff();
        CustomPrefab.Instance.SaveData();
        icon.PunchScale();
        icon.Sparkle();
        FxManager.Play(Fx.jewel);
        changed();
    }
}
