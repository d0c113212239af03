namespace Cindervale.Game.Ui.Hub;

/// <summary>The time left until the daily reset, for any screen whose limits it refills.</summary>
public sealed class ResetCountdown() : Amount("icons/clock", TextStyle.Quiet)
{
    protected override void OnCreated()
    {
        Label.Bind(() => Loc.Format("HudResetIn", Countdown.Clock(GameData.Instance.ResetRemainTime)));
        UiScript.Instance.everySecond.Listen(this, () =>
        {
            if (ActiveInTree)
                Label.Refresh();
        });
    }

    protected override void OnEnabled() => Label.Refresh();
}
