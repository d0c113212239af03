/*
 * Edits the automatic duel settings directly in GameData, so a duel reads a change as soon as it
 * is made. Start copies the stored values into the controls, the toggle handlers and potion
 * delegates write them back, and the ability rows call InitList to redraw the plan. Nothing is
 * sent while the player edits: Close sends the settings in one call. Continuing to the next duel
 * depends on automatic play, and the handlers keep the two in step.
 */
using Cindervale.Game.Features.Duel;
namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>How an automatic duel plays: whether it goes on to the next stage, when it drinks, and how it spends a win's points.</summary>
public sealed class PopNecklaceAdventureAutoBattleSetting : PopupCommon
{
    private readonly Checkbox toggleUseAutoBattle, toggleUseAutoBattleContinue, toggleUnUseAutoBattleContinue;
    /// <summary>
    /// The delegates go to GameData on each call, so the control holds no copy that could drift
    /// from the stored setting.
    /// </summary>
    private readonly DuelPotionSetting potion1 = new(1, "Potion", () => Data.useNecklaceAdventurePotion1Auto, isOn => Data.useNecklaceAdventurePotion1Auto = isOn,
        () => Data.useNecklaceAdventurePotion1AutoSet, value => Data.useNecklaceAdventurePotion1AutoSet = value);
    private readonly DuelPotionSetting potion2 = new(2, "Potion", () => Data.useNecklaceAdventurePotion2Auto, isOn => Data.useNecklaceAdventurePotion2Auto = isOn,
        () => Data.useNecklaceAdventurePotion2AutoSet, value => Data.useNecklaceAdventurePotion2AutoSet = value);
    private readonly List<NecklaceAdventureAbilityAuto> listAbility = [.. Enumerable.Range(0, NecklaceAbilities.Count).Select(row => new NecklaceAdventureAbilityAuto(row))];
    private readonly Label textPlan = new Label(TextStyle.Quiet).Right();

    public PopNecklaceAdventureAutoBattleSetting()
    {
        toggleUseAutoBattle = new Checkbox("AutoBattle", ToggleUseAutoBattle);
        toggleUseAutoBattleContinue = new Checkbox("AutoBattleContinue", ToggleUseAutoBattleContinue).Named("SettingContinue");
        toggleUnUseAutoBattleContinue = new Checkbox("AutoBattleStopOnDefeat", ToggleUseUnSetAutoBattleContinue);
        Content = new Dialog("AutoBattleTitle", 700)
        {
            new Column(4) { toggleUseAutoBattle, toggleUseAutoBattleContinue, toggleUnUseAutoBattleContinue },
            potion1,
            potion2,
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
        // Set without notifying, so that showing the stored values does not run the handlers that
        // write them.
        toggleUseAutoBattle.SetIsOnWithoutNotify(Data.useNecklaceAdventureAuto);
        toggleUseAutoBattleContinue.SetIsOnWithoutNotify(Data.useNecklaceAdventureAutoContinue);
        toggleUnUseAutoBattleContinue.SetIsOnWithoutNotify(Data.useUnSetNecklaceAdventureAutoContinue);
        potion1.Refresh();
        potion2.Refresh();
        InitList();
    }

    public void ToggleUseAutoBattle(bool isOn)
    {
        Data.useNecklaceAdventureAuto = isOn;
        // The automatic flag is already stored as false here, so if this change reaches
        // ToggleUseAutoBattleContinue, it stores false there too.
        if (!isOn)
            toggleUseAutoBattleContinue.IsOn = false;
    }

    public void ToggleUseAutoBattleContinue(bool isOn)
    {
        // With automatic play off, a tick is taken back. The silent setter keeps the correction
        // from calling this handler again.
        if (!Data.useNecklaceAdventureAuto)
        {
            toggleUseAutoBattleContinue.SetIsOnWithoutNotify(false);
            Data.useNecklaceAdventureAutoContinue = false;
            return;
        }

        Data.useNecklaceAdventureAutoContinue = isOn;
    }

    /// <summary>
    /// Kept whatever the other two toggles say. When it is on, a defeat in
    /// PopNecklaceAdventureBattle switches continuing off.
    /// </summary>
    public void ToggleUseUnSetAutoBattleContinue(bool isOn) => Data.useUnSetNecklaceAdventureAutoContinue = isOn;

    public void InitList()
    {
        foreach (var row in listAbility)
            row.InitData();
        textPlan.Text = $"{NecklaceAbilities.PlanTotal} / {NecklaceAbilities.PlanLimit}";
    }

    /// <summary>Every way of closing sends the settings, which the server keeps.</summary>
    public override void Close(bool isSound)
    {
        // A close that is blocked, or a second one after the popup has left its parent, must not
        // send the settings.
        if (IsCloseBlocked || Parent is null)
            return;
        NetworkHelper.Instance.SetNecklaceAdventureAutoSetting();
        base.Close(isSound);
    }
}
