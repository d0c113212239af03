/*
 * Lists the ladder's abilities with the points left to spend, and sells a full reset for diamonds.
 * Refresh is the one redraw path: it runs when the popup is enabled, after a paid reset and from
 * the rows' callbacks, and it ends by having the rows reload through InitList. Changes to the
 * points are sent to the server from OnEnd and from the reset.
 */
namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>Spends the ladder's ability points one by one, or takes them all back for diamonds.</summary>
public sealed class PopNecklaceAdventureAbility : PopupCommon
{
    public const int needDiamond = 1000;

    private readonly Label textNecklaceAdventurePoint = new Label(TextStyle.Heading).Named("Points");
    private readonly List<NecklaceAdventureAbility> listAbility = [.. Enumerable.Range(0, NecklaceAbilities.Count).Select(row => new NecklaceAdventureAbility(row))];
    private readonly PriceButton buttonReset;

    public PopNecklaceAdventureAbility()
    {
        buttonReset = new PriceButton("NecklaceAbilityReset", DropItemType.Diamond.Picture(), OnInitialPoints, Skins.Secondary).Named("Reset");
        Content = new Dialog("NecklaceAbilityTitle", 690)
        {
            new Row(10) { new Picture("duel/ability-point", 56), textNecklaceAdventurePoint.Left().Grow(), buttonReset.Wide(260) },
            new Column(8) { listAbility },
        };
        // Only the third callback also sends the abilities to the server; the first two just
        // redraw.
        foreach (var row in listAbility)
            row.SetData(Refresh, Refresh, OnEnd);
    }

    private static GameData Data => GameData.Instance;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Refresh();
    }

    public void InitList()
    {
        foreach (var row in listAbility)
            row.InitData();
    }

    public void OnInitialPoints()
    {
        if (!PopupController.Require(Data.DiamondCount >= needDiamond, "MessageNotEnoughDiamond"))
            return;
        PopupController.Instance.Ask(Loc.Get("NecklaceAdventureAbilityInit"), () =>
        {
            // The diamonds were checked before the question, but the balance can change while it
            // is open. A failed spend leaves before Reset, so points never come back unpaid.
            if (!Data.Diamonds.TrySpend(needDiamond))
                return;
            UiScript.Instance.SetDiamondCount();
            NecklaceAbilities.Reset();
            NetworkHelper.Instance.SetNecklaceAdventureAbility();
            Refresh();
        });
    }

    private void Refresh()
    {
        textNecklaceAdventurePoint.Text = $"{Loc.Get("AbilityPoint")}:{Data.necklaceAdventureCurrentPoint}";
        buttonReset.SetPrice($"{needDiamond:N0}", Data.DiamondCount >= needDiamond);
        InitList();
    }

    private void OnEnd()
    {
        Refresh();
        NetworkHelper.Instance.SetNecklaceAdventureAbility();
    }
}
