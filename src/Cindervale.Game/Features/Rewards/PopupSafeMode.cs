/*
 * Shows a black screen with the clock, elapsed time, battery, stage and, for each listed currency,
 * its live count and the gain since opening. The constructor builds the tree, while OnCreated
 * hooks up the stage signal and starts the routine that refreshes the times and battery. The
 * slider tints the view as it moves, and its release either closes the popup or puts knob and tint
 * back to zero.
 */
namespace Cindervale.Game.Features.Rewards;

/// <summary>The power-saving view: a dim tally of what the unseen battle earns. A full slide ends it.</summary>
public sealed class PopupSafeMode : PopupCommon
{
    private static readonly Color Dull = Color.Hex(0xa0a0a0);

    private readonly Label textNowTime = new(TextStyle.Banner with { Size = 120 });
    private readonly Label textStage = new(TextStyle.Title);
    private readonly Label textTime = new(TextStyle.Heading);
    private readonly Amount battery = new("icons/battery", TextStyle.Small);
    private readonly Picture imgCharging = new("abilities/AttackSpeed", 30);
    private readonly Slider scrollbar;
    private readonly Column view;

    public PopupSafeMode()
    {
        Skin = new Skin(Color.Black);
        scrollbar = new Latch { Changed = OnSlideValueChange, Settled = OnPointUp }.Tall(96);
        view = Add(new Column(14, Align.Center)
        {
            new Picture("icons/moon", 120).Aligned(Align.Center),
            textNowTime,
            new Label("SafeModeFighting", TextStyle.Quiet with { Size = 25 }),
            new Row(12) { textStage, new Spacer(), new Picture("icons/clock", 40), textTime }.Pad(8, 40, 8, 6),
            PopupTopInfo.Currencies.Select(Tally),
            new Label("SafeModeSlide", TextStyle.Body).Pad(0, 60, 0, 0),
            scrollbar,
            battery.Holding(imgCharging).At(Anchor.TopRight, -30, -30),
        }.Pad(70, 0));
        // The close button has no area to press, so the full slide has to call Close itself.
        m_button = Add(new Pressable(Close).Sized(0));
        // Sets the dim tint at once, since no slide has happened yet to set it.
        OnSlideValueChange(0);
    }

    protected override void OnCreated()
    {
        // CurrentStage counts from zero, so 0 reads STAGE 1. The signal below brings ready text,
        // shown as it comes.
        textStage.Text = $"STAGE {MonsterData.Instance.CurrentStage + 1:N0}";
        UiScript.Instance.checkStage.Listen(this, stage => textStage.Text = stage);
        StartRoutine(Clock());
    }

    private static Node Tally(DropItemType kind)
    {
        var purse = GameData.Instance.Purse(kind);
        // Read once, as the base for the gain: 500 here and 620 later shows +120. Spending down to
        // 450 shows +0, not a negative gain.
        var initial = purse.Live;
        return new Row(14)
        {
            new Picture(kind.Picture(), 56),
            new LiveLabel(() => purse.Live, Static.ShowDoubleInShortString, TextStyle.Heading).Left().Grow(),
            new LiveLabel(() => Math.Max(0, purse.Live - initial), gain => $"+{Static.ShowDoubleInShortString(gain)}", TextStyle.Heading)
                .Colored(Palette.Gold),
        }.Tall(80).Pad(20, 0).Skinned(Skins.Well);
    }

    private IEnumerable<Wait> Clock()
    {
        // Counts the one-second waits done since opening, so 65 prints as 00:01:05.
        for (var seconds = 0; ; seconds++)
        {
            textTime.Text = $"{TimeSpan.FromSeconds(seconds):c}";
            textNowTime.Text = $"{World.Current.WallClock.GetLocalNow():HH:mm}";
            // Null means that no battery is reported: the readout is hidden and the charging
            // picture stays off, because null == true is false.
            var charge = Outside.Device.Battery;
            (battery.Active, battery.Text, imgCharging.Active) = (charge is not null, $"{charge?.Level:P0}", charge?.IsCharging == true);
            yield return Wait.RealSeconds(1);
        }
    }

    private void OnSlideValueChange(float rate) => view.Tint = Color.Lerp(Dull, Color.White, rate);

    private void OnPointUp()
    {
        // A release at 0.97 still counts as unfinished. The assignment in the last line then hands
        // the same 0 to the slider and to the tint.
        if (scrollbar.Value >= 1)
            Close();
        else
            OnSlideValueChange(scrollbar.Value = 0);
    }

    private sealed class Latch : Slider
    {
        private static readonly Skin Groove = Skins.Pill with { Rim = Palette.Trim, RimWidth = 3 };
        private static readonly Skin Knob = Skins.TabOn with { Radius = 100 };

        protected override void Paint(Painter painter)
        {
            // The knob is a square based on the slider's height, and a Value of 0.5 moves it right
            // by half of Track.Width. It is painted after the groove so that it lies on top.
            var knob = new Rect(Track.Width * Value, 0, Size.Y, Size.Y).Deflate(8);
            painter.Box(Bounds, Groove);
            painter.Box(knob, Knob);
            painter.Picture("icons/arrow-right", knob.Deflate(16));
        }
    }
}
