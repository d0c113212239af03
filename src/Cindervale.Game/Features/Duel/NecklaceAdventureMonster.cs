namespace Cindervale.Game.Features.Duel;

/// <summary>
/// The opponent's side of a duel as drawn. Its rules (the skill timer, the shields and reflection that answer the hero, the
/// potions) are its <see cref="DuelFoe"/>'s.
/// </summary>
public class NecklaceAdventureMonster : DuelFighter
{
    public const int SlotCount = DuelFoe.SlotCount, UsesPerSlot = DuelFoe.UsesPerSlot;

    public NecklaceAdventureMonster(Figure body, sizeType size) : base(body, facesLeft: true, side: Sides[(int)size])
    {
        this.size = size;
        Side = CreateSide(new DuelSim(0));
        _ = new DuelHero(Sim);
    }

    /// <summary>How tall each size class stands on the field.</summary>
    private static readonly float[] Sides = [190, 250, 320];

    public sizeType size { get; }

    public DuelFoe Foe => (DuelFoe)Side;

    public int[] listSkillIndex => Foe.listSkillIndex;
    public bool[] listSkillCooling => Foe.listSkillCooling;
    public int[] listItemCount => Foe.listItemCount;
    public int adventureIndex => Foe.adventureIndex;
    public int usePotionCount => Foe.usePotionCount;
    public int limitPotionCount => Foe.limitPotionCount;
    public float potionTimer => Foe.potionTimer;
    public bool isWaitingPotion => Foe.isWaitingPotion;

    public NecklaceAdventurePlayer? player { get; private set; }

    /// <summary>Asks the battle to carry out an item for this side.</summary>
    public Action<int>? actionSkill { get => Foe.actionSkill; set => Foe.actionSkill = value; }

    /// <summary>Joins <paramref name="hero"/>'s duel as its opponent. The callbacks left out are the duel's own.</summary>
    public void SetData(
        int stage, DuelStats stats, IReadOnlyList<int> skills, DuelPotionRule potions, ProgressBar bar, NecklaceAdventurePlayer hero,
        Action<bool, double>? onAttack, Action<double>? onHp, Action<int>? onSkill)
    {
        Side = CreateSide(hero.Sim);
        (imageHp, player) = (bar, hero);
        if (onAttack is not null)
            actionAttack = onAttack;
        if (onHp is not null)
            actionHp = onHp;
        if (onSkill is not null)
            actionSkill = onSkill;
        Foe.SetData(stage, stats, skills, potions);
    }

    /// <summary>Draws the opponent of a duel set up elsewhere.</summary>
    public void Bind(DuelFoe fighter, ProgressBar bar, NecklaceAdventurePlayer hero)
    {
        (imageHp, player) = (bar, hero);
        Bind((DuelSide)fighter);
    }

    /// <summary>The rules this opponent plays by.</summary>
    protected virtual DuelFoe CreateSide(DuelSim sim) => new(sim);

    /// <summary>Starts half a second after the hero: the loop, unless chained by then, and the skill timer.</summary>
    public void SetAttack() => Foe.SetAttack();

    public void UseSkill(int skillIndex) => Foe.UseSkill(skillIndex);

    public void UsePropertyShiled(int skillIndex) => Foe.UsePropertyShiled(skillIndex);

    public void UseSkillReflection(int skillIndex) => Foe.UseSkillReflection(skillIndex);
}
