/*
 * Carries an offer across the battle from right to left in sixteen seconds. Appear stores the
 * offer, shows the bubble and starts a tween that calls Drift at each step and hides the bubble at
 * the end. Offer keeps its value after the flight, until the next Appear.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>The bubble that drifts across the battle with a reward for an advert. It is hidden between flights.</summary>
public sealed class FlyAds : Button
{
    private const float FlightSeconds = 16, Side = 120;
    private const float Altitude = -300, Sway = 26, Swings = 4;

    private static readonly Skin Bubble = new(Palette.Blue.WithAlpha(0.45f), Side / 2) { Rim = Palette.Cream, RimWidth = 3 };

    private readonly Picture imageItem = new(null, 54);
    private readonly Label textItemReward = new(TextStyle.Badge with { Size = 22 });

    public FlyAds(Action onClick) : base(new Column(0, Align.Center), onClick)
    {
        var glass = new Node { imageItem, new Picture("icons/advert", 38).Around(Anchor.TopRight, -6, -10) }.Sized(84).Skinned(Bubble);
        Children[0].Holding(glass, textItemReward);
        Insert(0, new Picture("props/advert-balloon").Sized(72, 96).At(Anchor.Top, 0, 88));
        this.Sized(Side).Around(Anchor.TopLeft).Hidden();
    }

    public FlyOffer Offer { get; private set; }

    public void Appear(FlyOffer offer)
    {
        (Offer, Active) = (offer, true);
        (imageItem.Key, textItemReward.Text) = (offer.Kind.Picture(), Static.ShowDoubleInShortString(offer.Amount));
        // Stops a flight still under way, whose end would otherwise hide the new one early.
        KillTweens();
        // Puts the bubble at its starting point before the tween takes its first step.
        Drift(0);
        this.TweenValue(0, 1, FlightSeconds, Drift).Eased(Ease.Linear).OnComplete(() => Active = false);
    }

    private void Drift(float t)
    {
        // Four full swings over the flight make one every four seconds. At t = 0 the height is
        // -300 and the tilt 4; a quarter swing later they are -274 and 0.
        var (sin, cos) = MathF.SinCos(t * Swings * MathF.Tau);
        (Position, Rotation) = (new(float.Lerp(World.CanvasWidth + Side, -Side, t), Altitude + Sway * sin), 4 * cos);
    }
}
