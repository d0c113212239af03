using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>
/// A house advert: a few seconds of some business in the vale crying its wares. Closing it early earns nothing. Once seen it
/// waits for the player to close it, so that a tap meant for it never lands on the screen beneath; and its close sits in
/// the left corner, away from the close of the popups it usually covers.
/// </summary>
public sealed class PopupAdvert : PopupCommon
{
    private const float Seconds = 4;
    private const float ParadeSpeed = 130;

    private static readonly Spot[] Spots =
    [
        new("AdvertSmithy", "icons/anvil", "volcano", [12, 25, 41]),
        new("AdvertPotions", "icons/potion", "forest", [3, 17, 34]),
        new("AdvertBalloons", "icons/balloon", "coast", [0, 28, 46]),
        new("AdvertChests", "icons/chest-open", "desert", [8, 21, 37]),
    ];

    private readonly ProgressBar progress = new(Palette.Gain, 44);
    private readonly Landscape landscape;
    private readonly Picture product;
    private readonly Figure[] parade;
    private readonly Label footnote = new("AdvertCloseEarly", TextStyle.Quiet);

    public PopupAdvert()
    {
        var spot = Rng.Pick(Spots);
        parade = [.. spot.Pets.Select(Marcher)];
        landscape = new Landscape(spot.Landscape).Holding(parade);
        product = new Picture(spot.Product, 240);
        m_button = new IconButton("icons/close", Close, 64, Skins.Plain).Named("CloseAdvert");
        Content = new Column(22, Align.Center)
        {
            new Row { m_button, new Spacer(), new Label("AdvertHeading", TextStyle.Quiet), new Picture("icons/advert", 48) }.Pad(28, 0),
            new Node { landscape, new Node { Spinner.Rays(520), product }.Sized(240).Around(Anchor.Center, 0, 130) }.Clipped(),
            new Label(spot.Term, TextStyle.Banner).Colored(Palette.Gold).Pad(28, 0),
            new Label($"{spot.Term}Slogan", TextStyle.Heading).Wrapped().Tall(130).Pad(48, 0),
            new Node { progress }.Pad(60, 0),
            footnote,
        }.Skinned(new Skin(Palette.Night)).Fill();
    }

    /// <summary>The advert has been seen to its end.</summary>
    public Action? Watched { get; set; }

    public bool IsWatched { get; private set; }

    protected override void Start()
    {
        base.Start();
        product.Pulse(0.1f);
        Array.ForEach(parade, pet => pet.Animator.Play("Walk"));
        this.TweenValue(0, Seconds, Seconds, ShowTime).Eased(Ease.Linear).Unscaled().OnComplete(Finish);
    }

    protected override void Step() => landscape.Scroll(ParadeSpeed * Time.UnscaledDeltaTime);

    private static Figure Marcher(int pet, int place) => new($"pets/{pet}") { Position = new(175 + 200 * place, 130), Scale = new(1.6f) };

    private void ShowTime(float elapsed)
    {
        progress.Value = elapsed / Seconds;
        progress.Caption.SetTerm("AdvertRewardIn", MathF.Ceiling(Seconds - elapsed));
    }

    private void Finish()
    {
        IsWatched = true;
        progress.Caption.SetTerm("AdvertThanks");
        footnote.SetTerm("AdvertCloseToCollect");
        footnote.Color = Palette.Gain;
        m_button!.Pulse(0.12f).Unscaled();
        product.Sparkle(12, 240);
        FxManager.Play(Fx.jewel);
        Watched?.Invoke();
    }

    private sealed record Spot(string Term, string Product, string Landscape, int[] Pets);
}
