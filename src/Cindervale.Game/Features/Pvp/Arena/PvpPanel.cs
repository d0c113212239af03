/*
 * Displays the state of an arena fight that others push into it through SetDamage and ShowTime; it
 * computes no damage and runs no clock. The player's share fills the blue bar, and the red skin
 * behind it stands for the opponent's.
 */
namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The top of the battle during an arena fight: both names, the share of the damage each has dealt, and the time.</summary>
public sealed class PvpPanel : Row
{
    private readonly ProgressBar damage = new(Palette.Blue, 36) { Color = Palette.Blue };
    private readonly ProgressBar timer = new(Palette.Ember);
    private readonly Label myShare = new Label(TextStyle.Outlined with { Size = 22 }).Left(), opShare = new Label(TextStyle.Outlined with { Size = 22 }).Right();

    public PvpPanel(Action giveUp) : base(gap: 8) => this.Holding(
        new Column(4)
        {
            new Node { damage.Skinned(new Skin(Palette.Red, 10)), new Row { myShare.Grow(), new Picture("pvp/versus", 30), opShare.Grow() }.Pad(10, 0) }.Tall(36),
            timer,
        }.Grow(),
        new IconButton("icons/flag", giveUp, 60, Skins.Plain).Named("GiveUp"));

    public void SetDamage(double mine, double theirs)
    {
        // Before any damage the split is even, which avoids dividing zero by zero. With 300
        // against 100 the labels read 75.00% and 25.00%.
        var share = mine + theirs > 0 ? mine / (mine + theirs) : 0.5;
        damage.Value = (float)share;
        myShare.Text = $"{share * 100:F2}%";
        opShare.Text = $"{(1 - share) * 100:F2}%";
    }

    public void ShowTime(float left)
    {
        // Takes the seconds left, so the bar empties as time runs out.
        timer.Value = left / ArenaRules.FightSeconds;
        timer.Caption.Text = $"{left:F1}s({ArenaRules.FightSeconds:F1}s)";
    }

    protected override void OnCreated() => SetDamage(0, 0);
}
