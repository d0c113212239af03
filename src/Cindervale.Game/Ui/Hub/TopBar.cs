/*
 * Lays out the portrait, medal, name, level, experience and five currency counters. The
 * constructor builds the parts and fills in name, portrait and level; later changes to these come
 * through the Show methods, while the counters listen to the hub's signals. ShowGain sets a timer
 * that Step runs down to blend the gain with the percentage, and Paint draws the save progress
 * along the foot.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>Who the player is and what they own.</summary>
public sealed class TopBar : Row
{
    public const float BarHeight = 104;

    private const int HighestMedal = 100;
    private const float GainSeconds = 1, GainFadeSeconds = 0.3f;

    public readonly Button buttonProfile, buttonRank;

    private readonly Picture imageCurrentCostume = new(), medal = new();
    private readonly Label textUserName = new Label(TextStyle.Small).Left();
    private readonly Label textLevel = new Label(TextStyle.Small).Colored(Palette.Gold).Left();
    private readonly Label textGetExp = new(TextStyle.Badge with { Color = Palette.Gain }) { Alpha = 0 };
    private readonly ProgressBar expBar = new(Palette.Gain, 28);
    private readonly Dictionary<DropItemType, Picture> icons = [];
    /// <summary>
    /// The level last written to the label. ShowLevel updates it, and ShowGain compares against it
    /// to notice a level-up.
    /// </summary>
    private double shownLevel;
    private float gainSecondsLeft;

    public TopBar(UiScript hub) : base(gap: 6)
    {
        this.Sized(World.CanvasWidth, BarHeight).Pad(8, 8).Skinned(Skins.Panel);
        buttonProfile = Add(new Button(imageCurrentCostume, null, Skins.CardLit).Sized(86).Pad(5).Named("HudProfile"));
        buttonProfile.Add(medal.Sized(40).At(Anchor.BottomRight, 6, -6));
        buttonRank = Add(new Button(new Column(1) { textUserName, textLevel, expBar }, null).Wide(134).Named("HudRanks"));
        // The gain takes the place of the percentage for a moment, since the crowded bar has no room of its own for it.
        expBar.Add(textGetExp.Fill(6, -6, 6, -6));
        Add(new Column(6)
        {
            new Row(6) { Counter(DropItemType.Coin, hub.checkCoinCount, 25), Counter(DropItemType.Diamond, hub.checkDiamondCount, 25) },
            new Row(4)
            {
                Counter(DropItemType.SoulStone, hub.checkSoulStoneCount, 20),
                Counter(DropItemType.Clover, hub.checkCloverCount, 20),
                Counter(DropItemType.MagicStone, hub.checkMagicStoneCount, 20),
            },
        }.Grow());

        // The foot moves on every frame, so the bar keeps the pictures of what stands on it instead of its own.
        foreach (var part in Children)
            part.KeepsPicture = true;
        ShowName();
        ShowPortrait();
        ShowLevel();
    }

    /// <summary>
    /// Null for a kind that has no counter on the bar.
    /// </summary>
    public Picture? IconOf(DropItemType kind) => icons.GetValueOrDefault(kind);

    public void ShowName() => textUserName.Text = GameData.Instance.UserName;

    /// <summary>
    /// A negative costume index falls back to portrait 0.
    /// </summary>
    public void ShowPortrait() => imageCurrentCostume.Key = $"portraits/{Math.Max(0, GameData.Instance.currentCostumeIndex)}";

    /// <summary>
    /// The constructor sets no medal, so none is chosen until this is called. A rank of 250 gives
    /// medal 100, and a negative one gives medal 0.
    /// </summary>
    public void ShowMedal(int rank) => medal.Key = $"medals/{Math.Clamp(rank, 0, HighestMedal)}";

    /// <summary>Moves the experience bar and names the gain under it for a moment.</summary>
    public void ShowGain(double exp)
    {
        textGetExp.Text = exp < 1e6 ? $"+{exp:N0}" : $"+{Static.ShowDoubleInShortString(exp)}";
        gainSecondsLeft = GainSeconds;
        // Must come before ShowLevel, which stores the new level and would make the two equal.
        if (shownLevel != GameData.Instance.Level)
            buttonProfile.Sparkle(reach: 70);
        ShowLevel();
    }

    protected override void Step()
    {
        gainSecondsLeft = Math.Max(0, gainSecondsLeft - Time.DeltaTime);
        // The gain stays fully visible for the first 0.7 seconds and fades over the last 0.3. With
        // 0.15 seconds left, it and the percentage are both at one half.
        textGetExp.Alpha = Math.Min(1, gainSecondsLeft / GainFadeSeconds);
        expBar.Caption.Alpha = 1 - textGetExp.Alpha;
    }

    // The foot of the bar fills up towards the next autosave.
    protected override void Paint(Painter painter)
    {
        var foot = new Rect(0, BarHeight - 3, Bounds.Width, 3);
        painter.Fill(foot, Palette.Ink);
        // Capped at the full width, so progress beyond 1 does not draw past the bar.
        painter.Fill(foot with { Width = foot.Width * Math.Min(1, CustomPrefab.Instance.SaveProgress) }, Palette.Trim);
    }

    private void ShowLevel()
    {
        var data = GameData.Instance;
        if (shownLevel != data.Level)
            textLevel.Text = $"Lv.{shownLevel = data.Level}";
        // Experience of 30 out of 120 gives 0.25, written as "25.00%".
        expBar.Value = (float)(data.Exp / data.NeedExp);
        expBar.Caption.Text = $"{expBar.Value * 100:F2}%";
    }

    private Row Counter(DropItemType kind, Signal<double> changed, float textSize)
    {
        // The signal only prompts a refresh; the number is read from the purse at that moment.
        var purse = GameData.Instance.Purse(kind);
        var text = new Label(() => Static.ShowDoubleInShortString(purse.Live), TextStyle.Body with { Size = textSize }).Left();
        changed.Listen(this, text.Refresh);
        // Kept by kind so that IconOf can find it. A text size of 25 gives a picture of 35.
        icons[kind] = new Picture($"rewards/{kind}", textSize * 1.4f);
        return new Row(3) { icons[kind], text.Grow() }.Tall(textSize + 18).Pad(3, 0, 5, 0).Skinned(Skins.Pill).Grow();
    }
}
