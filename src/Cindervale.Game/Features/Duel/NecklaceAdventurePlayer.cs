using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Duel;

/// <summary>The hero's side of a duel as drawn, in his costume and with his weapon or skin. The mode hands it his numbers.</summary>
public sealed class NecklaceAdventurePlayer : DuelFighter
{
    private readonly HeroFigure hero;

    public NecklaceAdventurePlayer() : this(new HeroFigure()) { }

    private NecklaceAdventurePlayer(HeroFigure hero) : base(hero, facesLeft: false, side: 250)
    {
        this.hero = hero;
        Side = new DuelHero(new DuelSim(0));
    }

    public bool isBleeding => Side.isBleeding;
    public bool isPoison => Side.isPoison;

    public NecklaceAdventureMonster? curMonster { get; private set; }

    /// <summary>
    /// Sets him up for one battle against <paramref name="monster"/>, in a new duel of <paramref name="seed"/> (one of the
    /// game's own when the fight has none from the server). The callbacks left out are the duel's own.
    /// </summary>
    public void SetData(
        DuelStats stats, IReadOnlyList<NecklaceAdventureUserItem> items, ProgressBar bar, NecklaceAdventureMonster monster,
        Action<bool, double>? onAttack, Action<double>? onHp, int? seed = null)
    {
        _ = items;
        Side = new DuelHero(new DuelSim(seed ?? Rng.Range(0, int.MaxValue)));
        (imageHp, curMonster) = (bar, monster);
        if (onAttack is not null)
            actionAttack = onAttack;
        if (onHp is not null)
            actionHp = onHp;
        hero.Wear(GameData.Instance.currentCostumeIndex);
        hero.Hold(WeaponSkinData.Instance.HeldPicture);
        Side.SetStats(stats);
    }

    /// <summary>Draws the hero of a duel set up elsewhere.</summary>
    public void Bind(DuelSide fighter, ProgressBar bar, NecklaceAdventureMonster monster)
    {
        (imageHp, curMonster) = (bar, monster);
        hero.Wear(GameData.Instance.currentCostumeIndex);
        hero.Hold(WeaponSkinData.Instance.HeldPicture);
        Bind(fighter);
    }

    public void SetAttack() => Attack();

    public double GetCurrentHp() => hp;
    public double GetMaxHp() => maxHp;
    public float GetAtkSpeed() => attackSpeed;
    public bool IsBleeding() => isBleeding;
    public bool IsPoison() => isPoison;
}
