namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>The time left in the ladder's week, for any screen that shows it.</summary>
public sealed class NecklaceAdventureController : Node
{
    private readonly Label textRemainTimer;

    public NecklaceAdventureController(TextStyle style) => Add(textRemainTimer = new Label(style).Left());

    public void SetRemainTimer() => textRemainTimer.Text = Countdown.WithDays(Math.Max(0, GameData.Instance.ResetRemainTeamRushTime));
}
