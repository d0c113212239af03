namespace Cindervale.Game.Ui.Hub;

/// <summary>A running buff on the HUD. It is this cell that uses the buff's time up, so none passes while the game is closed.</summary>
public sealed class BuffTimer : Row
{
    private const float FullCircleSeconds = 1200;

    private readonly Picture imageBuff = new(null, 32);
    private readonly RadialFill imageTimerProgress = new(Palette.Gold, thickness: 3);
    private readonly Label textTimer = new Label(TextStyle.Badge).Hidden();
    private Routine? coTimerForSec;

    public BuffTimer() : base(gap: 2) => this.Holding(new Node { imageBuff, imageTimerProgress }.Sized(38), textTimer);

    /// <summary>Counts down the attack (0), coin (1) or experience (2) buff to its end, unless it was bought for good.</summary>
    public void SetTimerForSec(string picture, int buffIndex, Action? endAction)
    {
        SetTimerForBuff4(picture);
        textTimer.Active = !GameData.Instance.HasBoughtBuff;
        if (textTimer.Active)
            coTimerForSec = StartRoutine(CountDown(buffIndex, endAction));
    }

    /// <summary>Shows the picture alone.</summary>
    public void SetTimerForBuff4(string picture)
    {
        coTimerForSec?.Stop();
        (imageBuff.Key, imageTimerProgress.Value, textTimer.Active) = (picture, 1, false);
    }

    /// <summary>Takes a second off a buff and returns what it had before.</summary>
    private static long UseSecond(int buffIndex)
    {
        var data = GameData.Instance;
        var seconds = buffIndex switch { 0 => data.BuffAttackTime--, 1 => data.BuffCoinTime--, 2 => data.BuffExpTime--, _ => 0 };
        return double.IsFinite(seconds) ? (long)seconds : 0;
    }

    private IEnumerable<Wait> CountDown(int buffIndex, Action? endAction)
    {
        while (UseSecond(buffIndex) is > 0 and var seconds)
        {
            textTimer.Text = seconds switch { >= 3600 => $"{seconds / 3600:N0}h", >= 60 => $"{seconds / 60:N0}m", _ => $"{seconds:N0}s" };
            imageTimerProgress.Value = Math.Min(1, seconds / FullCircleSeconds);
            yield return Wait.Seconds(1);
        }

        endAction?.Invoke();
        Destroy();
    }
}
