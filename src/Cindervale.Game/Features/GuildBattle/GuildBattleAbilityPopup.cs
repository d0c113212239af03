using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The frame of a guild battle's abilities: the mode's seven rows, the defence, critical and counter the hero brings, and the two
/// potion rules the fight uses. However it is closed, its settings go to the server.
/// </summary>
public abstract class GuildBattleAbilityPopup : PopupCommon
{
    protected readonly Label textDefenseValue = Summary(), textCriticalValue = Summary(), textCouRateValue = Summary();
    private readonly Checkbox toggleUseAutoPotion1, toggleUseAutoPotion2;
    private readonly SliderBar sliderUseAutoPotion1, sliderUseAutoPotion2;
    private readonly Node lockerUseAutoPotionSet1 = Locker(), lockerUseAutoPotionSet2 = Locker();
    private readonly Label textUsePotionSet1Desc = new Label(TextStyle.Small).Left(), textUsePotionSet2Desc = new Label(TextStyle.Small).Left();

    /// <param name="prefix">What the potion controls' names begin with, the mode's own.</param>
    protected GuildBattleAbilityPopup(string prefix, Node? header, IEnumerable<Node> rows)
    {
        toggleUseAutoPotion1 = new Checkbox("AutoPotionAlways1", isOn => (Potion1Auto, lockerUseAutoPotionSet1.Active) = (isOn, isOn)).Named($"{prefix}Potion1Auto");
        toggleUseAutoPotion2 = new Checkbox("AutoPotionAlways2", isOn => (Potion2Auto, lockerUseAutoPotionSet2.Active) = (isOn, isOn)).Named($"{prefix}Potion2Auto");
        sliderUseAutoPotion1 = new SliderBar(OnValueChangedUseAutoPotion1Set).Named($"{prefix}Potion1Set");
        sliderUseAutoPotion2 = new SliderBar(OnValueChangedUseAutoPotion2Set).Named($"{prefix}Potion2Set");
        var dialog = new Dialog("AbilityTitle", 710)
        {
            header ?? new Node().Tall(0),
            new ScrollView(new Column(6) { rows }).Tall(420),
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

    protected static GameData Data => GameData.Instance;

    protected abstract bool Potion1Auto { get; set; }

    protected abstract bool Potion2Auto { get; set; }

    protected abstract float Potion1Set { get; set; }

    protected abstract float Potion2Set { get; set; }

    /// <summary>Sends the settings as they stand.</summary>
    protected abstract void SendSettings();

    /// <summary>The wanted gear the player owns and wears, raised by the soul of each slot.</summary>
    public static WantedStats Gear()
    {
        var data = GameData.Instance;
        return WantedStats.Of(WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: false),
            WantedStats.HeroPower(), data.GetWantedItemExtractionBenefit);
    }

    /// <summary>Shows the potion rules as they stand.</summary>
    protected void SetUpPotions()
    {
        toggleUseAutoPotion1.SetIsOnWithoutNotify(Potion1Auto);
        toggleUseAutoPotion2.SetIsOnWithoutNotify(Potion2Auto);
        (Potion1Set, Potion2Set) = (MathF.Floor(Potion1Set), MathF.Floor(Potion2Set));
        lockerUseAutoPotionSet1.Active = Potion1Auto;
        lockerUseAutoPotionSet2.Active = Potion2Auto;
        ShowPotions();
    }

    public void OnValueChangedUseAutoPotion1Set(float value)
    {
        Potion1Set = MathF.Floor(value * 100f);
        ShowPotions();
    }

    public void OnValueChangedUseAutoPotion2Set(float value)
    {
        Potion2Set = MathF.Floor(value * 100f);
        ShowPotions();
    }

    protected override void OnDestroy()
    {
        SendSettings();
        base.OnDestroy();
    }

    private void ShowPotions()
    {
        sliderUseAutoPotion1.Value = Potion1Set / 100;
        sliderUseAutoPotion2.Value = Potion2Set / 100;
        textUsePotionSet1Desc.Text = Loc.Format("UsePotionSetDesc", Potion1Set);
        textUsePotionSet2Desc.Text = Loc.Format("UsePotionSetDesc", Potion2Set);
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
