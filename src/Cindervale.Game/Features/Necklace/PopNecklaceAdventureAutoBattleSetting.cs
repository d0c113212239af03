namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>How an automatic duel plays: whether it goes on to the next stage, when it drinks, and how it spends a win's points.</summary>
public sealed class PopNecklaceAdventureAutoBattleSetting : PopupCommon
{
    private readonly Checkbox toggleUseAutoBattle, toggleUseAutoBattleContinue, toggleUnUseAutoBattleContinue;
    private readonly Checkbox toggleUseAutoPotion1, toggleUseAutoPotion2;
    private readonly SliderBar sliderUseAutoPotion1, sliderUseAutoPotion2;
    private readonly Node lockerUseAutoPotionSet1 = Locker(), lockerUseAutoPotionSet2 = Locker();
    private readonly Label textUsePotionSet1Desc = new Label(TextStyle.Small).Left(), textUsePotionSet2Desc = new Label(TextStyle.Small).Left();
    private readonly List<NecklaceAdventureAbilityAuto> listAbility = [.. Enumerable.Range(0, NecklaceAbilities.Count).Select(row => new NecklaceAdventureAbilityAuto(row))];
    private readonly Label textPlan = new Label(TextStyle.Quiet).Right();

    public PopNecklaceAdventureAutoBattleSetting()
    {
        toggleUseAutoBattle = new Checkbox("AutoBattle", ToggleUseAutoBattle);
        toggleUseAutoBattleContinue = new Checkbox("AutoBattleContinue", ToggleUseAutoBattleContinue).Named("SettingContinue");
        toggleUnUseAutoBattleContinue = new Checkbox("AutoBattleStopOnDefeat", ToggleUseUnSetAutoBattleContinue);
        toggleUseAutoPotion1 = new Checkbox("AutoPotionAlways1", ToggleUseAutoPotion1);
        toggleUseAutoPotion2 = new Checkbox("AutoPotionAlways2", ToggleUseAutoPotion2);
        sliderUseAutoPotion1 = new SliderBar(OnValueChangedUseAutoPotion1Set).Named("Potion1Set");
        sliderUseAutoPotion2 = new SliderBar(OnValueChangedUseAutoPotion2Set).Named("Potion2Set");
        Content = new Dialog("AutoBattleTitle", 700)
        {
            new Column(4) { toggleUseAutoBattle, toggleUseAutoBattleContinue, toggleUnUseAutoBattleContinue },
            Potion("duel/items/1", toggleUseAutoPotion1, sliderUseAutoPotion1, lockerUseAutoPotionSet1, textUsePotionSet1Desc),
            Potion("duel/items/4", toggleUseAutoPotion2, sliderUseAutoPotion2, lockerUseAutoPotionSet2, textUsePotionSet2Desc),
            new Row { new Label("AutoAbilityPlan", TextStyle.Body).Left().Grow(), textPlan },
            new Column(6) { listAbility },
        };
        foreach (var row in listAbility)
            row.SetData(InitList, InitList, InitList);
    }

    private static GameData Data => GameData.Instance;

    protected override void Start()
    {
        base.Start();
        toggleUseAutoBattle.SetIsOnWithoutNotify(Data.useNecklaceAdventureAuto);
        toggleUseAutoBattleContinue.SetIsOnWithoutNotify(Data.useNecklaceAdventureAutoContinue);
        toggleUnUseAutoBattleContinue.SetIsOnWithoutNotify(Data.useUnSetNecklaceAdventureAutoContinue);
        toggleUseAutoPotion1.SetIsOnWithoutNotify(Data.useNecklaceAdventurePotion1Auto);
        toggleUseAutoPotion2.SetIsOnWithoutNotify(Data.useNecklaceAdventurePotion2Auto);
        Data.useNecklaceAdventurePotion1AutoSet = MathF.Floor(Data.useNecklaceAdventurePotion1AutoSet);
        Data.useNecklaceAdventurePotion2AutoSet = MathF.Floor(Data.useNecklaceAdventurePotion2AutoSet);
        ShowThresholds();
        InitList();
    }

    public void ToggleUseAutoBattle(bool isOn)
    {
        Data.useNecklaceAdventureAuto = isOn;
        if (!isOn)
            toggleUseAutoBattleContinue.IsOn = false;
    }

    public void ToggleUseAutoBattleContinue(bool isOn)
    {
        if (!Data.useNecklaceAdventureAuto)
        {
            toggleUseAutoBattleContinue.SetIsOnWithoutNotify(false);
            Data.useNecklaceAdventureAutoContinue = false;
            return;
        }

        Data.useNecklaceAdventureAutoContinue = isOn;
    }

    public void ToggleUseUnSetAutoBattleContinue(bool isOn) => Data.useUnSetNecklaceAdventureAutoContinue = isOn;

    public void ToggleUseAutoPotion1(bool isOn)
    {
        Data.useNecklaceAdventurePotion1Auto = isOn;
        ShowThresholds();
    }

    public void ToggleUseAutoPotion2(bool isOn)
    {
        Data.useNecklaceAdventurePotion2Auto = isOn;
        ShowThresholds();
    }

    public void OnValueChangedUseAutoPotion1Set(float value)
    {
        Data.useNecklaceAdventurePotion1AutoSet = MathF.Floor(value * 100f);
        ShowThresholds();
    }

    public void OnValueChangedUseAutoPotion2Set(float value)
    {
        Data.useNecklaceAdventurePotion2AutoSet = MathF.Floor(value * 100f);
        ShowThresholds();
    }

    public void InitList()
    {
        foreach (var row in listAbility)
            row.InitData();
        textPlan.Text = $"{NecklaceAbilities.PlanTotal} / {NecklaceAbilities.PlanLimit}";
    }

    /// <summary>Every way of closing sends the settings, which the server keeps.</summary>
    public override void Close(bool isSound)
    {
        if (IsCloseBlocked || Parent is null)
            return;
        NetworkHelper.Instance.SetNecklaceAdventureAutoSetting();
        base.Close(isSound);
    }

    private void ShowThresholds()
    {
        sliderUseAutoPotion1.Value = Data.useNecklaceAdventurePotion1AutoSet / 100;
        sliderUseAutoPotion2.Value = Data.useNecklaceAdventurePotion2AutoSet / 100;
        lockerUseAutoPotionSet1.Active = Data.useNecklaceAdventurePotion1Auto;
        lockerUseAutoPotionSet2.Active = Data.useNecklaceAdventurePotion2Auto;
        textUsePotionSet1Desc.Text = Loc.Format("UsePotionSetDesc", Data.useNecklaceAdventurePotion1AutoSet);
        textUsePotionSet2Desc.Text = Loc.Format("UsePotionSetDesc", Data.useNecklaceAdventurePotion2AutoSet);
    }

    private static Node Potion(string picture, Checkbox always, SliderBar slider, Node locker, Label description) => new Row(14)
    {
        new Picture(picture, 72),
        new Column(2) { always, new Row(12) { new Node { slider, locker }.Grow(), description.Wide(210) } }.Grow(),
    }.Pad(14, 6).Skinned(Skins.Card);

    private static Node Locker() => new Cover(Skins.Veil).Hidden();
}
