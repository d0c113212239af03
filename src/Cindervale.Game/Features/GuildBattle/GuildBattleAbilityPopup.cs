using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The frame of a guild battle's abilities: the mode's seven rows, the defence, critical and counter the hero brings, and the two
/// potion rules the fight uses. However it is closed, its settings go to the server.
/// </summary>
public abstract class GuildBattleAbilityPopup : PopupCommon
{
    protected readonly Label textDefenseValue = Summary(), textCriticalValue = Summary(), textCouRateValue = Summary();
    private readonly DuelPotionSetting potion1, potion2;

    /// <param name="prefix">What the potion controls' names begin with, the mode's own.</param>
    protected GuildBattleAbilityPopup(string prefix, Node? header, IEnumerable<Node> rows)
    {
        potion1 = new(1, $"{prefix}Potion", () => Potion1Auto, isOn => Potion1Auto = isOn, () => Potion1Set, set => Potion1Set = set);
        potion2 = new(2, $"{prefix}Potion", () => Potion2Auto, isOn => Potion2Auto = isOn, () => Potion2Set, set => Potion2Set = set);
        var dialog = new Dialog("AbilityTitle", 710)
        {
            header ?? new Node().Tall(0),
            new ScrollView(new Column(6) { rows }).Tall(420),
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
        potion1.Refresh();
        potion2.Refresh();
    }

    protected override void OnDestroy()
    {
        SendSettings();
        base.OnDestroy();
    }

    private static Label Summary() => new Label(TextStyle.Body).Colored(Palette.Gain);

    private static Node SummaryCell(string term, Label value) =>
        new Column(2, Align.Center) { new Label(term, TextStyle.Quiet), value }.Pad(10, 6).Skinned(Skins.Card).Grow();
}
