/*
 * Spends arena medals in two ways: on levels, through one ListPVPRelic row per relic kind, and on
 * draws, through three buttons at the foot. A draw is paid for here before the popup that reveals
 * it is opened, because that popup draws without charging. Neither class keeps a medal count of
 * its own: ShowPrices and SetInitData are handed to Live nodes and read the balance and the levels
 * afresh on each run.
 */
namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>Where the arena's medals are spent: seven relics to raise, and draws of one, five or ten.</summary>
public sealed class PopupPVPRelic : PopupCommon
{
    private readonly Column parentList = new(8);
    /// <summary>
    /// Filled by Draw while the constructor builds Content; ShowPrices later walks it.
    /// </summary>
    private readonly List<(PriceButton Button, int Count)> draws = [];

    public PopupPVPRelic() => Content = new Dialog("PVPRelic", 700)
    {
        new Amount("rewards/PVPMedal", () => Static.ShowDoubleInShortString(GameData.Instance.PVPMedalCount), TextStyle.Heading).Named("Medals"),
        new ScrollView(parentList).Tall(760),
        new Row(10)
        {
            Draw(1), Draw(5), Draw(10),
        },
        new Live(ShowPrices),
    };

    protected override void OnCreated() => parentList.Add(Relics.Kinds.Select(kind => new ListPVPRelic(kind)));

    private Node Draw(int count) => new PriceButton("RelicDrawCount", "rewards/PVPMedal", () => OnGotchaRelic(count), Skins.Secondary)
        .Named($"Draw{count}").With(button =>
        {
            button.Caption.SetTerm("RelicDrawCount", count);
            draws.Add((button, count));
        }).Grow();

    // A draw that the medals cannot pay for looks it.
    private void ShowPrices()
    {
        // One medal buys one draw, so the count is also the price: with 7 medals the buttons for 1
        // and 5 show as payable and the one for 10 does not.
        foreach (var (button, count) in draws)
            button.SetPrice($"{count}", GameData.Instance.PVPMedalCount >= count);
    }

    private void OnGotchaRelic(int count)
    {
        // A refused payment opens nothing.
        if (Relics.PayForDraws(count))
            PopupController.Instance.ShowPopupGotchaPVPRelic(count, null);
    }
}

/// <summary>One relic: its picture, name, level and value, and the button that buys levels while it is held.</summary>
public sealed class ListPVPRelic : Row
{
    private readonly AbilityType type;
    /// <summary>
    /// Holds a PriceButton under its base type; SetInitData casts it back, so it must stay one.
    /// </summary>
    private readonly Button buttonUpgrade;
    private readonly Label buttonMax = new Label("Max", TextStyle.Heading).Colored(Palette.Gold);

    public ListPVPRelic(AbilityType kind) : base(gap: 12)
    {
        type = kind;
        // The click handler is null because levels are bought through RapidFiring.
        buttonUpgrade = new PriceButton("LevelUp", "rewards/PVPMedal", null).RapidFiring(() => Relics.Upgrade(type)).Named($"Upgrade{kind}");
        this.Holding(
            new ItemFrame(90).Show(Relics.Picture(kind)),
            new Column(2)
            {
                new Row(8) { new Label(Relics.NameTerm(kind), TextStyle.Body).Left().Grow(), new Label(() => $"Lv.{Relics.General(Relics.Of(type).Level)}", TextStyle.Small).Colored(Palette.Gold).Named("Level") },
                new Label(() => Relics.ValueText(type), TextStyle.Small).Colored(Palette.Gain).Left(),
                new Label(() => $"Max Lv.{Relics.General(Relics.Of(type).MaxLevel)}", TextStyle.Quiet).Left(),
            }.Grow(),
            new Node { buttonUpgrade, buttonMax }.Sized(190, 84),
            new Live(SetInitData)).Pad(12, 8).Skinned(Skins.Card);
    }

    public void SetInitData()
    {
        // Button and "Max" label share one place in the row, so exactly one of them is active. A
        // level costs one medal.
        var isMax = Relics.Of(type).IsMax;
        (buttonUpgrade.Active, buttonMax.Active) = (!isMax, isMax);
        ((PriceButton)buttonUpgrade).SetPrice("1", GameData.Instance.PVPMedalCount >= 1);
    }
}
