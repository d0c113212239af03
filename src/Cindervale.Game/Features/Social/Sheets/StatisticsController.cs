using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Social.Sheets;

/// <summary>
/// The head of the statistics sheet: the hero's own stats, the attack bonuses by source, the rank multiplier and what the
/// hero deals and recovers each second. Its total counts the pets in the preset and the treasures' all-damage bonus only,
/// so it reads lower than the sheet's final attack below it.
/// </summary>
public sealed class StatisticsController : Column
{
    private const double SpecialFromCriticalRate = 10_000;

    private readonly Label textAttackValue = Value("textAttackValue"), textEarningCoinValue = Value("textEarningCoinValue"), textAttakSpeedValue = Value("textAttakSpeedValue"), textManaValue = Value("textManaValue"),
        textManaRefillValue = Value("textManaRefillValue"), textMoveSpeedValue = Value("textMoveSpeedValue"), textCriticalRateValue = Value("textCriticalRateValue"), textCriticalPowerValue = Value("textCriticalPowerValue"),
        textSpecialRateValue = Value("textSpecialRateValue"), textSpecialPowerValue = Value("textSpecialPowerValue");

    private readonly Label textTotalNormal = Value("textTotalNormal"), textTotalCriticalAttack = Value("textTotalCriticalAttack"), textTotalSkill = Value("textTotalSkill"), textTotalPetAttack = Value("textTotalPetAttack"),
        textTotalWeaponAttack = Value("textTotalWeaponAttack"), textTotalAccessoryAttack = Value("textTotalAccessoryAttack");

    private readonly Label textTotalAttack = Figure("textTotalAttack"), textDPS = Figure("textDPS"), textMPS = Figure("textMPS");
    private readonly Label textRankBenefit = new Label(TextStyle.Body).Colored(Palette.Gold).Named("textRankBenefit");

    public StatisticsController() : base(gap: 6)
    {
        Add(new Grid(3, 6)
        {
            Headline("AbilityAttack", textTotalAttack),
            Headline("SheetDps", textDPS),
            Headline("SheetMps", textMPS),
        });
        Add(textRankBenefit.Tall(40));
        Add(Heading("TabAbilities"));
        Add(new Grid(2, 6)
        {
            Cell("UpgradeAttack", textAttackValue), Cell("UpgradeEarningCoin", textEarningCoinValue),
            Cell("UpgradeAttackSpeed", textAttakSpeedValue), Cell("UpgradeMana", textManaValue),
            Cell("UpgradeManaRefill", textManaRefillValue), Cell("UpgradeMoveSpeed", textMoveSpeedValue),
            Cell("UpgradeCriticalRate", textCriticalRateValue), Cell("UpgradeCriticalPower", textCriticalPowerValue),
            Cell("UpgradeSpecialRate", textSpecialRateValue), Cell("UpgradeSpecialPower", textSpecialPowerValue),
        });
        Add(Heading("SheetAttackBonuses"));
        Add(new Grid(2, 6)
        {
            Cell("HittingAttack", textTotalNormal), Cell("SheetCriticalHit", textTotalCriticalAttack),
            Cell("SkillAttack", textTotalSkill), Cell("SheetPetsAndTreasure", textTotalPetAttack),
            Cell("TabWeapons", textTotalWeaponAttack), Cell("TabRings", textTotalAccessoryAttack),
        });
        SetInfo();
    }

    private static CharacterData Hero => CharacterData.Instance;

    private static GameData Data => GameData.Instance;

    private static bool HasSpecial => Hero.CriticalHitRate >= SpecialFromCriticalRate;

    /// <summary>Fills every text from the hero as it stands; the panel keeps no numbers of its own.</summary>
    public void SetInfo()
    {
        SetAttackValue();
        SetEarningCoinValue();
        SetAttackSpeedValue();
        SetManaValue();
        SetManaRefillValue();
        SetMoveSpeedValue();
        SetCriticalRateValue();
        SetCriticalPowerValue();
        SetSpecialRateValue();
        SetSpecialPowerValue();
        SetTotalAttack();
        SetTotalNormalHit();
        SetTotalCriticalHit();
        SetTotalSkillAttack();
        SetTotalAllDamAttack();
        SetTotalWeaponAttack();
        SetTotalAccessoryAttack();
        SetRankBenefit();
        SetDPS();
        SetMPS();
    }

    private void SetAttackValue() => textAttackValue.Text = $"{Hero.Attack:N0}";

    private void SetEarningCoinValue() => textEarningCoinValue.Text = $"+{Hero.CoinEarningAmount / 100:F1}%";

    private void SetAttackSpeedValue() => textAttakSpeedValue.Text = $"+{Hero.AttackSpeed / 100:F1}%";

    private void SetManaValue() => textManaValue.Text = $"{Hero.Mana:N0}";

    private void SetManaRefillValue() => textManaRefillValue.Text = $"+{Hero.ManaRefill / 100:F1}";

    private void SetMoveSpeedValue() => textMoveSpeedValue.Text = $"+{Hero.MoveSpeed / 100:F1}%";

    private void SetCriticalRateValue() => textCriticalRateValue.Text = $"{Hero.CriticalHitRate / 100:F1}%";

    private void SetCriticalPowerValue() => textCriticalPowerValue.Text = $"+{Hero.CriticalHitPower:N0}%";

    private void SetSpecialRateValue() => textSpecialRateValue.Text = $"{(HasSpecial ? Hero.SpecialHitRate / 100 : 0):F2}%";

    private void SetSpecialPowerValue() => textSpecialPowerValue.Text = HasSpecial ? $"+{Hero.SpecialHitPower:N0}%" : $"+{0:F2}%";

    private void SetTotalAttack() => textTotalAttack.Text = Short(GetTotalAttackData());

    private void SetTotalNormalHit() => textTotalNormal.Text = Percent(GetNormalHitData());

    private void SetTotalCriticalHit() => textTotalCriticalAttack.Text = Percent(GetTotalCriticalData());

    private void SetTotalSkillAttack() => textTotalSkill.Text = Percent(GetTotalSkillData());

    private void SetTotalAllDamAttack() => textTotalPetAttack.Text = Percent(GetAllDamAttackData());

    private void SetTotalWeaponAttack() => textTotalWeaponAttack.Text = Percent(GetWeaponAttackData());

    private void SetTotalAccessoryAttack() => textTotalAccessoryAttack.Text = Percent(GetAccessoryData());

    // The game draws every language in one font, so the rank text needs no font of its own.
    private void SetRankBenefit() => textRankBenefit.Text = $"{Loc.Get("AbilityAttack")} x{Data.RankBenefit}";

    private void SetDPS() => textDPS.Text = $"{Short(2 * GetTotalAttackData() * (Hero.AttackSpeed / 10_000 + 1))}/s";

    private void SetMPS() => textMPS.Text = $"{(Hero.ManaRefill + Hero.ManaRefill / 1000) / 100:F1}/s";

    /// <summary>The base attack with the weapons' and the worn ring's bonuses.</summary>
    public static double GetAttackData()
    {
        var attack = Hero.GetAttack;
        var ring = EquipedData.Instance.EquipedAccessory >= 0 ? attack * GetAccessoryData() / 100 : 0;
        return ring + attack * GetWeaponAttackData() / 100 + attack;
    }

    /// <summary>Empties a pet's second slot in the preset in use, as a pet counts once.</summary>
    public static double GetTotalAttackData()
    {
        var attack = GetAttackData();
        attack += attack * AttackData.PresetPets() / 100;
        return attack + attack * Damage.Treasure(TreasureAbilityType.AllDamage);
    }

    public static double GetNormalHitData() => Treasure(TreasureAbilityType.AttackDamage);

    // Pets carry no critical bonus of their own for being owned, so only the treasures and the hero add here.
    public static double GetTotalCriticalData() => Treasure(TreasureAbilityType.CriticalHitPower) + Hero.CriticalHitPower;

    public static double GetTotalSkillData() => Treasure(TreasureAbilityType.SkillDamage);

    public static double GetAllDamAttackData() => AttackData.PresetPets() + Treasure(TreasureAbilityType.AllDamage);

    public static double GetWeaponAttackData() => Data.listTempWeapon.OwnedBonus + Data.listTempWeapon.EquippedBonus;

    // Rings raise the coins, not the attack: a worn ring adds nothing here, and the row says so rather than hiding.
    public static double GetAccessoryData() => 0;

    /// <summary>In percent.</summary>
    private static double Treasure(TreasureAbilityType type) => Damage.Treasure(type) * 100;

    private static string Short(double value) => Static.ShowDoubleInShortString(value);

    private static string Percent(double value) => $"+{Short(value)}%";

    private static Label Value(string name) => new Label(TextStyle.Body).Right().Named(name);

    private static Label Figure(string name) => new Label(TextStyle.Heading).Colored(Palette.Gold).Named(name);

    private static Label Heading(string term) => new Label(term, TextStyle.Body).Colored(Palette.Gold).Left().Pad(4, 0);

    private static Node Headline(string term, Label value) =>
        new Column(2, Align.Center) { new Label(term, TextStyle.Quiet), value }.Tall(88).Skinned(Skins.Card).Pad(8, 6);

    private static Node Cell(string term, Label value) =>
        new Row(6) { new Label(term, TextStyle.Quiet with { Size = 20 }).Left().Grow(), value }.Tall(46).Skinned(Skins.Card).Pad(14, 0);
}
