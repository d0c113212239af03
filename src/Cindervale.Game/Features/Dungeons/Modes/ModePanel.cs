/*
 * Shows a side mode's score, remaining time and give-up button. SetTotal must come before
 * ShowTime, which divides by the stored duration. The score methods end in ShowLines, while
 * SetRaidHp puts a hit-point bar in place of the score text.
 */
using Cindervale.Game.Features.Dungeons.Pages;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>The top of the battle during a side mode: the score, the time left and the way out.</summary>
public sealed class ModePanel : Row
{
    private readonly Label dungeonText = new(TextStyle.Outlined with { Size = 22 });
    private readonly ProgressBar imageDungeonTimerProgress = new(Palette.Blue), imageRaidHpProgress = new ProgressBar(Palette.Red, 36).Hidden();
    private float originDuration, extraTime;
    /// <summary>
    /// No time of zero or more rounds to -1, so the first ShowTime writes the caption.
    /// </summary>
    private int shownTenths = -1;

    public ModePanel() : base(gap: 8) => this.Holding(
        new Column(4) { dungeonText, imageRaidHpProgress, imageDungeonTimerProgress }.Grow(),
        new IconButton("icons/flag", UiScript.Instance.OnClickRunOut, 60, Skins.Plain).Named("GiveUp"));

    public void SetTotal(float seconds, float extra)
    {
        (originDuration, extraTime) = (seconds, extra);
        ShowTime(seconds + extra);
    }

    public void ShowTime(float left)
    {
        imageDungeonTimerProgress.Value = left / (originDuration + extraTime);
        // The caption is rebuilt only when the rounded tenth changes, though the bar moves at each
        // call. With 12.34 left of 25 plus 5 seconds, this gives 123 and the text
        // 12.3s(25.0s+5.0s).
        var tenths = (int)MathF.Round(left * 10);
        if (tenths != shownTenths)
            imageDungeonTimerProgress.Caption.Text = $"{tenths / 10f:F1}s({originDuration:F1}s{(extraTime > 0 ? $"+{extraTime:F1}s" : "")})";
        shownTenths = tenths;
    }

    public void SetDungeonText(double best, double current) => ShowLines(("DungeonTextBest", $"{best:N0}"), ("DungeonTextCurrent", $"{current:N0}"));

    public void SetDungeonTextWithReward(double current, double reward) =>
        ShowLines(("DungeonTextCurrent", $"{current:N0}"), ("Reward", Static.ShowDoubleInShortString(reward)));

    public void ShowLines(params (string Term, string Value)[] lines) =>
        dungeonText.SetMarkup(string.Join('\n', lines.Select(line => $"{Loc.Get(line.Term)} : {Markup.Colored(line.Value, Palette.Gold)}")));

    /// <summary>
    /// The swap is one way: no method here shows the score text again, so the panel keeps the raid
    /// bar from the first call on.
    /// </summary>
    public void SetRaidHp(double hp, double maxHp)
    {
        (dungeonText.Active, imageRaidHpProgress.Active) = (false, true);
        imageRaidHpProgress.ShowRaidHp(hp, maxHp);
    }
}
