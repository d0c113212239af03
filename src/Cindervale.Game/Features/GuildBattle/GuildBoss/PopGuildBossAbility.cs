using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The raid's abilities and its two potion rules. The potion rules are the ones the fight uses; closing sends them with the
/// abilities and the loadout.
/// </summary>
public sealed class PopGuildBossAbility : PopupCommon
{
    private readonly Label textGuildBossPoint = new Label(TextStyle.Heading).Left().Named("RaidPoints");
    private readonly DuelPotionSetting potion1 = new(1, "RaidPotion", () => Data.useGuildBossPotion1Auto, isOn => Data.useGuildBossPotion1Auto = isOn,
        () => Data.useGuildBossPotion1AutoSet, value => Data.useGuildBossPotion1AutoSet = value);
    private readonly DuelPotionSetting potion2 = new(2, "RaidPotion", () => Data.useGuildBossPotion2Auto, isOn => Data.useGuildBossPotion2Auto = isOn,
        () => Data.useGuildBossPotion2AutoSet, value => Data.useGuildBossPotion2AutoSet = value);
    private readonly Label textDefenseValue = Summary(), textCriticalValue = Summary(), textCouRateValue = Summary();
    private readonly List<GuildBossAbility> listAbility = [.. Enumerable.Range(0, GuildBossAbilities.Rows).Select(row => new GuildBossAbility(row))];

    public PopGuildBossAbility()
    {
        var dialog = new Dialog("AbilityTitle", 710)
        {
            textGuildBossPoint,
            new ScrollView(new Column(6) { listAbility }).Tall(420),
            new Row(10)
            {
                SummaryCell("GuildBossDefense", textDefenseValue), SummaryCell("GuildBossCritical", textCriticalValue),
                SummaryCell("GuildBossCounter", textCouRateValue),
            },
            potion1,
            potion2,
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    private static GameData Data => GameData.Instance;

    protected override void OnCreated()
    {
        base.OnCreated();
        GuildBossAbilities.CatchUp();
        GuildBossAbilities.Reset();
        potion1.Refresh();
        potion2.Refresh();
        var gear = GuildBossAbility.Gear();
        textDefenseValue.Text = $"{gear.Defense}({(1 - 200000f / (gear.Defense + 200000f)) * 100:F2}%)";
        textCriticalValue.Text = $"{gear.Critical / 10f:F2}%";
        textCouRateValue.Text = $"{gear.CouRate / 10}%";
        foreach (var row in listAbility)
            row.SetData(ShowPoints, ShowPoints, ShowPoints);
        ShowPoints();
    }

    // However it is closed, the settings go to the server: the back key as much as the close button.
    protected override void OnDestroy()
    {
        NetworkHelper.Instance.SetGuildBossAbilitySetting();
        base.OnDestroy();
    }

    private void ShowPoints()
    {
        textGuildBossPoint.Text = $"{Loc.Get("AbilityPoint")}:{Data.guildBossCurrentPoint}";
        foreach (var row in listAbility)
            row.InitData();
    }

    private static Label Summary() => new Label(TextStyle.Body).Colored(Palette.Gain);

    private static Node SummaryCell(string term, Label value) =>
        new Column(2, Align.Center) { new Label(term, TextStyle.Quiet), value }.Pad(10, 6).Skinned(Skins.Card).Grow();

}

/// <summary>One raid ability: its points, what they would give, and the points to move.</summary>
public sealed class GuildBossAbility : AbilityStepRow
{
    private readonly Label textAbilityValue = new Label(TextStyle.Body).Colored(Palette.Gain).Left().Named("RaidAbilityValue");
    private readonly WantedStats gear = Gear();

    public GuildBossAbility(int index) : base(index) => Add(new Row(12)
    {
        new Picture($"duel/abilities/{index}", 64),
        new Column(2) { new Label($"NecklaceAbility{index}", TextStyle.Body).Left(), textAbilityValue },
        new Node().Grow(),
        buttonMinus, textAbilityCount.Wide(80).Named($"RaidAbility{index}"), buttonPlus,
    }.Pad(14, 8).Skinned(Skins.Card).Tall(90));

    /// <summary>The wanted gear the player owns and wears, raised by the soul of each slot.</summary>
    public static WantedStats Gear()
    {
        var data = GameData.Instance;
        return WantedStats.Of(WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: false),
            WantedStats.HeroPower(), data.GetWantedItemExtractionBenefit);
    }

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
