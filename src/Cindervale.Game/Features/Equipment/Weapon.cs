namespace Cindervale.Game.Features.Equipment;

/// <summary>A weapon: its bonus raises the attack, and once liberated it can be enhanced further.</summary>
public sealed class Weapon(int index) : Gear(index, GearTable.Weapons)
{
    public const int WeaponTranscendenceEnhanceMaxCount = 5;

    private readonly string enhanceKey = $"WeaponTranscendenceEnhanceCount{index}";

    public double additionalAttack => Bonus;
    public double ownedAttack => OwnedBonus;

    public int WeaponTranscendenceEnhanceCount
    {
        get => Math.Clamp(Saved.Int(0, enhanceKey), 0, WeaponTranscendenceEnhanceMaxCount);
        set => Saved.Set(value, enhanceKey);
    }

    protected override bool IsStarter => itemIndex == 0;
    protected override double LiberatedValue => LiberationValueAt(WeaponTranscendenceEnhanceCount);

    /// <summary>The liberated multiplier after some enhance steps, which lead from the plain value to its square.</summary>
    public double LiberationValueAt(int enhanceCount)
    {
        var plain = LiberationWillValue;
        var percent = enhanceCount == 0 ? 0 : GameData.Instance.listWeaponTranscendenceEnahncePower[enhanceCount - 1];
        return plain + (plain * plain - plain) * percent / 100;
    }
}
