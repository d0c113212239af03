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
    private readonly Checkbox toggleUseAutoPotion1, toggleUseAutoPotion2;
    private readonly SliderBar sliderUseAutoPotion1, sliderUseAutoPotion2;
    private readonly Node lockerUseAutoPotionSet1 = Locker(), lockerUseAutoPotionSet2 = Locker();
    private readonly Label textUsePotionSet1Desc = new Label(TextStyle.Small).Left(), textUsePotionSet2Desc = new Label(TextStyle.Small).Left();
    private readonly Label textDefenseValue = Summary(), textCriticalValue = Summary(), textCouRateValue = Summary();
    private readonly List<GuildBossAbility> listAbility = [.. Enumerable.Range(0, GuildBossAbilities.Rows).Select(row => new GuildBossAbility(row))];

    public PopGuildBossAbility()
    {
        toggleUseAutoPotion1 = new Checkbox("AutoPotionAlways1", ToggleUseAutoPotion1).Named("RaidPotion1Auto");
        toggleUseAutoPotion2 = new Checkbox("AutoPotionAlways2", ToggleUseAutoPotion2).Named("RaidPotion2Auto");
        sliderUseAutoPotion1 = new SliderBar(OnValueChangedUseAutoPotion1Set).Named("RaidPotion1Set");
        sliderUseAutoPotion2 = new SliderBar(OnValueChangedUseAutoPotion2Set).Named("RaidPotion2Set");
        var dialog = new Dialog("AbilityTitle", 710)
        {
            textGuildBossPoint,
            new ScrollView(new Column(6) { listAbility }).Tall(420),
            new Row(10)
            {
                SummaryCell("GuildBossDefense", textDefenseValue), SummaryCell("GuildBossCritical", textCriticalValue),
                SummaryCell("GuildBossCounter", textCouRateValue),
            },
            Potion("duel/items/1", toggleUseAutoPotion1, sliderUseAutoPotion1, lockerUseAutoPotionSet1, textUsePotionSet1Desc),
            Potion("duel/items/4", toggleUseAutoPotion2, sliderUseAutoPotion2, lockerUseAutoPotionSet2, textUsePotionSet2Desc),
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
        toggleUseAutoPotion1.SetIsOnWithoutNotify(Data.useGuildBossPotion1Auto);
        toggleUseAutoPotion2.SetIsOnWithoutNotify(Data.useGuildBossPotion2Auto);
        Data.useGuildBossPotion1AutoSet = MathF.Floor(Data.useGuildBossPotion1AutoSet);
        Data.useGuildBossPotion2AutoSet = MathF.Floor(Data.useGuildBossPotion2AutoSet);
        lockerUseAutoPotionSet1.Active = Data.useGuildBossPotion1Auto;
        lockerUseAutoPotionSet2.Active = Data.useGuildBossPotion2Auto;
        ShowPotions();
        var gear = GuildBossAbility.Gear();
        textDefenseValue.Text = $"{gear.Defense}({(1 - 200000f / (gear.Defense + 200000f)) * 100:F2}%)";
        textCriticalValue.Text = $"{gear.Critical / 10f:F2}%";
        textCouRateValue.Text = $"{gear.CouRate / 10}%";
        foreach (var row in listAbility)
            row.SetData(ShowPoints, ShowPoints, ShowPoints);
        ShowPoints();
    }

    public void ToggleUseAutoPotion1(bool isOn) => Data.useGuildBossPotion1Auto = isOn;

    public void ToggleUseAutoPotion2(bool isOn) => Data.useGuildBossPotion2Auto = isOn;

    public void OnValueChangedUseAutoPotion1Set(float value)
    {
        Data.useGuildBossPotion1AutoSet = MathF.Floor(value * 100f);
        ShowPotions();
    }

    public void OnValueChangedUseAutoPotion2Set(float value)
    {
        Data.useGuildBossPotion2AutoSet = MathF.Floor(value * 100f);
        ShowPotions();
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

    private void ShowPotions()
    {
        sliderUseAutoPotion1.Value = Data.useGuildBossPotion1AutoSet / 100;
        sliderUseAutoPotion2.Value = Data.useGuildBossPotion2AutoSet / 100;
        textUsePotionSet1Desc.Text = Loc.Format("UsePotionSetDesc", Data.useGuildBossPotion1AutoSet);
        textUsePotionSet2Desc.Text = Loc.Format("UsePotionSetDesc", Data.useGuildBossPotion2AutoSet);
    }

    private static Label Summary() => new Label(TextStyle.Body).Colored(Palette.Gain);

    private static Node SummaryCell(string term, Label value) =>
        new Column(2, Align.Center) { new Label(term, TextStyle.Quiet), value }.Pad(10, 6).Skinned(Skins.Card).Grow();

    private static Node Potion(string picture, Checkbox always, SliderBar slider, Node locker, Label description) => new Row(14)
    {
        new Picture(picture, 72),
        new Column(2) { always, new Row(12) { new Node { slider, locker }.Grow(), description.Wide(210) } }.Grow(),
    }.Pad(14, 6).Skinned(Skins.Card);

    private static Node Locker() => new Cover(Skins.Veil).Hidden();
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
