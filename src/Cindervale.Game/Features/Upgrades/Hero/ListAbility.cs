/*
 * Puts one ability into an UpgradeRow: the base reads level, price and value texts through the
 * overrides here and hands purchases to HeroUpgrades.TryRaise, while a cover follows the ability's
 * locked state.
 */
namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>The row of one ability. Letting go of its button saves.</summary>
public sealed class ListAbility : UpgradeRow
{
    private readonly Cover imageLock;

    public ListAbility(AbilityData ability) : base(SpritePool.AbilitySprites(ability.Type), ability.TitleTerm)
    {
        Ability = ability;
        imageLock = AddLock("AbilityLocked", CharacterData.Instance[AbilityType.CriticalHitRate].MaxLevel);
        imageLock.Active = ability.IsLocked;
    }

    public AbilityData Ability { get; }

    protected override Offer Current => new(Ability.Stat.Level, Ability.Stat.MaxLevel, Ability.Currency, Ability.Stat.Price);

    protected override (string Now, string Next) Values => (Ability.Format(Ability.Stat.Value), Ability.Format(Ability.Stat.NextValue));

    protected override bool TryBuy() => HeroUpgrades.TryRaise(Ability);

    protected override void Step()
    {
        base.Step();
        imageLock.Active = Ability.IsLocked;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // Ten levels bought in one hold cost one save here, made after the base has stopped the
        // held run; it is skipped once the world has quit.
        if (!World.Current.HasQuit)
            CustomPrefab.Instance.SaveData();
    }
}
