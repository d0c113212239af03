/*
 * Lets the player move raid ability points between rows and set the two potion rules. The popup
 * builds one row per ability, and the rows take levels, value texts and button states from
 * GuildBossAbilities, while potion settings are read from and written to Data directly. Every row
 * gets the popup's ShowPoints as its callback, so a change in one row redraws the shared point
 * count and all the rows.
 */
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The raid's abilities and its two potion rules. The potion rules are the ones the fight uses; closing sends them with the
/// abilities and the loadout.
/// </summary>
public sealed class PopGuildBossAbility : GuildBattleAbilityPopup
{
    private readonly Label points;
    private readonly List<GuildBossAbility> listAbility;

    /// <summary>
    /// The label and rows are created here so that the private constructor can give the same
    /// instances to the base and keep them; separate instances would leave later updates off the
    /// screen.
    /// </summary>
    public PopGuildBossAbility() : this(new Label(TextStyle.Heading).Left().Named("RaidPoints"), [.. Enumerable.Range(0, GuildBossAbilities.Rows).Select(row => new GuildBossAbility(row))])
    {
    }

    private PopGuildBossAbility(Label points, List<GuildBossAbility> rows) : base("Raid", points, rows) => (this.points, listAbility) = (points, rows);

    protected override bool Potion1Auto { get => Data.useGuildBossPotion1Auto; set => Data.useGuildBossPotion1Auto = value; }

    protected override bool Potion2Auto { get => Data.useGuildBossPotion2Auto; set => Data.useGuildBossPotion2Auto = value; }

    protected override float Potion1Set { get => Data.useGuildBossPotion1AutoSet; set => Data.useGuildBossPotion1AutoSet = value; }

    protected override float Potion2Set { get => Data.useGuildBossPotion2AutoSet; set => Data.useGuildBossPotion2AutoSet = value; }

    /// <summary>
    /// CatchUp and Reset run before ShowPoints first reads the levels and points. The gear figures
    /// are written once here, and ShowPoints does not refresh them.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        GuildBossAbilities.CatchUp();
        GuildBossAbilities.Reset();
        SetUpPotions();
        var gear = Gear();
        // The percentage is Defense / (Defense + 200000), so it nears 100% without a cap: 200,000
        // gives 50.00% and 600,000 gives 75.00%.
        textDefenseValue.Text = $"{gear.Defense}({(1 - 200000f / (gear.Defense + 200000f)) * 100:F2}%)";
        textCriticalValue.Text = $"{gear.Critical / 10f:F2}%";
        textCouRateValue.Text = $"{gear.CouRate / 10}%";
        foreach (var row in listAbility)
            row.SetData(ShowPoints, ShowPoints, ShowPoints);
        ShowPoints();
    }

    // However it is closed, the settings go to the server: the back key as much as the close button.
    protected override void SendSettings() => NetworkHelper.Instance.SetGuildBossAbilitySetting();

    private void ShowPoints()
    {
        points.Text = $"{Loc.Get("AbilityPoint")}:{Data.guildBossCurrentPoint}";
        foreach (var row in listAbility)
            row.InitData();
    }
}

/// <summary>One raid ability: its points, what they would give, and the points to move.</summary>
public sealed class GuildBossAbility : AbilityStepRow
{
    private readonly Label textAbilityValue = new Label(TextStyle.Body).Colored(Palette.Gain).Left().Named("RaidAbilityValue");
    /// <summary>
    /// Read once when the row is built; each InitData reuses it, so only the ability's level
    /// changes the value text between redraws.
    /// </summary>
    private readonly WantedStats gear = GuildBattleAbilityPopup.Gear();

    public GuildBossAbility(int index) : base(index) => Add(new Row(12)
    {
        new Picture($"duel/abilities/{index}", 64),
        new Column(2) { new Label($"NecklaceAbility{index}", TextStyle.Body).Left(), textAbilityValue },
        new Node().Grow(),
        buttonMinus, textAbilityCount.Wide(80).Named($"RaidAbility{index}"), buttonPlus,
    }.Pad(14, 8).Skinned(Skins.Card).Tall(90));

    public override void InitData()
    {
        textAbilityCount.Text = $"{GuildBossAbilities.Level(index)}";
        textAbilityValue.Text = GuildBossAbilities.ValueText(index, gear);
        SetUsable(buttonPlus, GuildBossAbilities.CanRaise);
        SetUsable(buttonMinus, GuildBossAbilities.CanLower);
    }

    protected override bool Raise() => GuildBossAbilities.Raise(index);

    protected override bool Lower() => GuildBossAbilities.Lower(index);
}
