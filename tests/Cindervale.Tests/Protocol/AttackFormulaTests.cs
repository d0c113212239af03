namespace Cindervale.Tests.Protocol;

public class AttackFormulaTests
{
    // Worked by hand. B is the base, K the critical term, R the base with the critical terms, then the special term on top.
    public static TheoryData<string, AttackTerms, bool, double> Attacks => new()
    {
        // B = 10 x 5.5 / 100 + 10 = 10.55; K = 10.55 x 1.5 x 0.5 = 7.9125; R = 7.9125 + 10.55 + 7.9125 = 26.375; x 1.15
        { "reachable", new() { Attack = 10, WeaponsOwned = 0.5, WeaponEquipped = 5, CriticalPower = 70, ExtraCriticalPower = 80, CriticalRateLevel = 500, SpecialPower = 30 }, false, 30.33125 },
        { "no critical level: the base alone", new() { Attack = 100, WeaponsOwned = 10, WeaponEquipped = 20, CriticalPower = 70, SpecialPower = 30 }, false, 130 },
        { "rings count while one is worn", new() { Attack = 100, RingsOwned = 5, RingWorn = true }, false, 105 },
        { "rings owned, none worn", new() { Attack = 100, RingsOwned = 5 }, false, 100 },
        { "treasure strike bonus when hitting", new() { Attack = 100, TreasureAttackDamage = 200 }, true, 120 },
        { "treasure strike bonus left out", new() { Attack = 100, TreasureAttackDamage = 200 }, false, 100 },
        // K = 100 x (50 + 0 + 30 + 20) / 100 x 1 = 100, then x 1.5 for the necklaces = 150; R = 150 + 100 + 5 x 2 x 150 = 1750; x 1.2
        { "necklaces and treasure critical", new() { Attack = 100, TreasureCriticalPower = 500, CriticalPower = 30, ExtraCriticalPower = 20, CriticalRateLevel = 1000, NecklacesOwned = 10, NecklaceEquipped = 40, NecklaceLiberation = 2, NecklaceHighTranscendence = 5, SpecialPower = 20 }, false, 2100 },
        // K = 200 x 0.5 x 0.2 = 20; R = 20 + 200 + 0 = 220; x (1 + 0.5 x 0.2)
        { "no high transcendence: the critical term once", new() { Attack = 200, PetsCritical = 50, CriticalRateLevel = 200, NecklaceHighTranscendence = 0, SpecialPower = 50 }, false, 242 },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void TheAttackAddsTheExpectedCriticalAndSpecialBonus(string name, AttackTerms terms, bool isHitting, double expected) =>
        Assert.True(Math.Abs(expected - AttackFormula.Attack(terms, isHitting)) < 1e-9, $"{name}: {AttackFormula.Attack(terms, isHitting)}");

    [Theory]
    [InlineData(0, 0, 0, false, 100)]
    [InlineData(50, 300, 10, false, 190)] // 100 x 50% + 100 + 100 x 300 / 1000 + 100 x 10%
    [InlineData(50, 300, 10, true, 228)] // the same on a base of 120
    public void TheTotalAddsPetsAllDamageAndDragonPower(double pets, double allDamage, double dragon, bool isHitting, double expected)
    {
        var terms = new AttackTerms { Attack = 100, TreasureAttackDamage = 200, Pets = pets, TreasureAllDamage = allDamage, DragonPower = dragon };
        Assert.Equal(expected, AttackFormula.Total(terms, isHitting), 9);
    }
}
