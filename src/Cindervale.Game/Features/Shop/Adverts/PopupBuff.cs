/*
 * Shows a card for each timed buff and one for the game speed, which lights up while all of the
 * buffs run. InitData redraws everything from AdBuff's state; the routine begun in Start calls it
 * once a second, and each card is handed it as a callback. The popup starts no countdown of its
 * own.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>Starts and lengthens the three timed buffs, whose arrows feed the fourth: double speed.</summary>
public sealed class PopupBuff : PopupCommon
{
    private readonly BuffCard[] cards;
    private readonly Node speedCard;
    private readonly Picture speedIcon = new(AdBuff.SpeedPicture, 104);
    private readonly Spinner speedRays = Spinner.Rays(230);
    private readonly Label textSpeedState = new Label(TextStyle.Small).Left().Wrapped();

    public PopupBuff()
    {
        cards = [.. AdBuff.All.Select(buff => new BuffCard(buff, InitData))];
        speedCard = new Row(22)
        {
            new Node { speedRays, speedIcon }.Sized(120),
            new Column(6, Align.Center) { new Label("AdBuffSpeed", TextStyle.Title).Left(), textSpeedState }.Grow(),
        }.Pad(28, 18).Clipped();
        Content = new Dialog("AdBuffTitle", 716)
        {
            new Label(() => Loc.Format("AdBuffDesc", AdBuff.SecondsPerAdvert / 60, AdBuff.MaxAdverts), TextStyle.Quiet).Wrapped(),
            new Row(10) { cards },
            speedCard,
        };
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(Tick());
    }

    // The cells on the main screen run the time down; this only keeps up with them.
    private IEnumerable<Wait> Tick()
    {
        while (true)
        {
            // Refreshes before the first wait, so the popup does not show a stale state for its
            // first second.
            InitData();
            yield return Wait.Seconds(1);
        }
    }

    private void InitData()
    {
        Array.ForEach(cards, card => card.Refresh());

        var isFast = AdBuff.AreAllRunning;
        // The rays still hold the state of the previous refresh here, so the sparkle comes only on
        // the change from off to on. Assigning them first would lose it.
        if (isFast && !speedRays.Active)
            speedIcon.Sparkle(12, 150);
        // Once true this stays true: a later refresh with a buff run out leaves it set.
        GameData.Instance.IsGetFirstBuffGameSpeed |= isFast;
        (speedRays.Active, speedIcon.Tint, speedCard.Skin) =
            isFast ? (true, Color.White, Skins.CardLit) : (false, Palette.Dimmed, Skins.Well);
        textSpeedState.SetTerm(isFast ? "AdBuffActive" : "AdBuffSpeedDesc");
        textSpeedState.Color = isFast ? Palette.Gain : Palette.Quiet;
    }
}
