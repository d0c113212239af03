using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// An opponent that never falls, as drawn: its line shows the damage the duel has counted on it ("Attacked : N"). The rules are
/// <see cref="DuelBoss"/>'s.
/// </summary>
public sealed class GuildBossMonster(Figure body) : NecklaceAdventureMonster(body, sizeType.large)
{
    private Label? textHp;

    /// <summary>Whether this battle's hits count for anything; a practice shows them all the same.</summary>
    public bool isPractice { get; private set; }

    public void SetData(bool practice, Label hpText) => (isPractice, textHp) = (practice, hpText.With(label => label.Text = Attacked(0)));

    protected override DuelFoe CreateSide(DuelSim sim) => new DuelBoss(sim);

    /// <summary>Sizes the boss about its feet and lifts it off its mark; the squash of a hit keeps to the size.</summary>
    public void Stand(float scale, float lift)
    {
        BaseScale = scale;
        Body.Scale = new(FacesLeft ? -scale : scale, scale);
        Body.Position = new(Body.Position.X, lift);
    }

    // The raid's boss takes its three debuffs with the buffs' chime.
    protected override Fx LoweredSound => Fx.necklaceBuff;

    protected override void OnAttacked(double total)
    {
        GameData.Instance.guildBossCurrentDamage = total;
        if (textHp is not null)
            textHp.Text = Attacked(total);
    }

    private static string Attacked(double damage) => Loc.Format("GuildBattleAttacked", damage);
}
