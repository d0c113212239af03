using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Duel;

/// <summary>The hero's side of a duel, in his costume and with his weapon or skin. The mode hands it his numbers.</summary>
public sealed class NecklaceAdventurePlayer : DuelFighter
{
    private static readonly IReadOnlyList<double> PotionShares = GuildBattleRules.HeroPotionShares;

    private readonly HeroFigure hero;
    private IReadOnlyList<NecklaceAdventureUserItem> listItems = [];

    public NecklaceAdventurePlayer() : this(new HeroFigure()) { }

    private NecklaceAdventurePlayer(HeroFigure hero) : base(hero, facesLeft: false, side: 250) => this.hero = hero;

    public bool isBleeding, isPoison;

    public NecklaceAdventureMonster? curMonster { get; private set; }

    public override DuelFighter Other => curMonster!;

    /// <summary>Sets him up for one battle against <paramref name="monster"/>.</summary>
    public void SetData(
        DuelStats stats, IReadOnlyList<NecklaceAdventureUserItem> items, ProgressBar bar, NecklaceAdventureMonster monster,
        Action<bool, double> onAttack, Action<double> onHp)
    {
        (listItems, imageHp, curMonster, actionAttack, actionHp) = (items, bar, monster, onAttack, onHp);
        isBleeding = isPoison = false;
        hero.Wear(GameData.Instance.currentCostumeIndex);
        hero.Hold(WeaponSkinData.Instance.HeldPicture);
        SetStats(stats);
    }

    public void SetAttack() => Attack();

    public double GetCurrentHp() => hp;
    public double GetMaxHp() => maxHp;
    public float GetAtkSpeed() => attackSpeed;
    public bool IsBleeding() => isBleeding;
    public bool IsPoison() => isPoison;

    public override void SetPlayerButtonLock(bool isEnable)
    {
        foreach (var item in listItems)
            item.SetLock(isEnable);
    }

    protected override double PotionShare(int itemIndex) => itemIndex is >= 0 and < 3 ? PotionShares[itemIndex] : 0;

    protected override void SetDamageOverTime(skillBuffType type, bool isOn)
    {
        if (type == skillBuffType.Bleeding)
            isBleeding = isOn;
        else
            isPoison = isOn;
    }
}
