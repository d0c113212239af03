namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The guild research: seven rows of three choices, chosen one point a row from the top and kept only once saved. A reset gives
/// every earned point back for diamonds. Both are sent first and applied, and paid for, only when the server takes them.
/// </summary>
public sealed class PopupGuildResearch : PopupCommon
{
    private readonly Label textResearchPoint = new(TextStyle.Heading);
    private readonly PriceButton buttonInit;
    private readonly Button buttonSave;
    private readonly ResearchCell[,] cells = new ResearchCell[GuildResearch.Rows, GuildResearch.Choices];
    private readonly Node[] covers = new Node[GuildResearch.Rows];

    public PopupGuildResearch()
    {
        buttonInit = new PriceButton("ResearchReset", DropItemType.Diamond.Picture(), OnClickInit, Skins.Secondary).Wide(220);
        buttonSave = new Button("ResearchSave", OnClickSave, Skins.Positive).Wide(220);
        Content = new Dialog("GuildResearch", 700)
        {
            new Row(10, Align.Center) { new Picture("guildboss/research-point", 48), new Label("ResearchPoint", TextStyle.Body), textResearchPoint }.Tall(56),
            new Column(8) { Enumerable.Range(0, GuildResearch.Rows).Select(Row) },
            new Row(16, Align.Center) { buttonInit, buttonSave }.Tall(72),
        };
    }

    private Node Row(int row)
    {
        // The row open to a choice is lit behind its cells.
        var line = new Row(8) { Enumerable.Range(0, GuildResearch.Choices).Select(choice => (Node)(cells[row, choice] = new ResearchCell(row, choice, SetData)).Grow()) };
        return covers[row] = new Node { line.Pad(4) }.Tall(80);
    }

    // It loads the research itself, since a fight may have earned a point that no reply has told yet.
    protected override void Start()
    {
        base.Start();
        GuildResearch.Begin();
        SetData();
        NetworkHelper.Instance.GetGuildPVPCastle((status, _) =>
        {
            if (status != Status.RESULT_OK || IsDestroyed) return;
            GuildResearch.Begin();
            SetData();
        });
    }

    public void SetData()
    {
        var data = GameData.Instance;
        textResearchPoint.Text = $"{data.guildResearchTempPoint}";
        var free = GuildResearch.NextFreeRow;
        for (var row = 0; row < GuildResearch.Rows; row++)
        {
            covers[row].Skin = row == free && data.guildResearchTempPoint > 0 ? Skins.CardLit : null;
            for (var choice = 0; choice < GuildResearch.Choices; choice++) cells[row, choice].Draw();
        }

        buttonSave.Interactable = GuildResearch.CanSave;
        buttonSave.Look = GuildResearch.CanSave ? Skins.Positive : Skins.Disabled;
        buttonInit.Active = GuildResearch.HasSaved;
        buttonInit.SetPrice($"{CastleWarRules.ResearchResetPrice:N0}", data.Diamonds.CanAfford(CastleWarRules.ResearchResetPrice));
    }

    private void OnClickSave() => PopupController.Instance.ShowPopupMessage(true,
        $"{Loc.Get("ResearchSaveWarn")}\n{Loc.Get("ResearchSaveDesc")}", false, false, isYes =>
        {
            if (isYes) CustomPrefab.Instance.SaveDataBlocking(() => Send(GuildResearch.Saved(), payment: null));
        });

    private void OnClickInit()
    {
        if (!GameData.Instance.Diamonds.CanAfford(CastleWarRules.ResearchResetPrice))
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("MessageNotEnoughDiamond"), false, false, null);
            return;
        }

        PopupController.Instance.ShowPopupMessage(true, Loc.Get("ResearchInitDest"), false, false, isYes =>
        {
            if (!isYes) return;
            var payment = Paid.Of((DropItemType.Diamond, CastleWarRules.ResearchResetPrice));
            Paid.Buy(payment, () => Send(GuildResearch.Reset(), payment));
        });
    }

    // The diamonds of a reset went as it left; a refusal leaves the research as it was and its settlement gives them back. The
    // overlay gives way while the research is still sent, and the screen shows what the server answers whenever it does.
    private void Send((List<int> Choices, int Points) research, Payment? payment)
    {
        var answered = PopupController.Instance.WaitForPaid();
        GuildResearch.Send(research, payment, status =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            if (status != Status.RESULT_OK)
            {
                if (payment is not null) CustomPrefab.Instance.SaveData();
                ServerNotices.Show(Status.RESULT_ERROR_NETWORK);
            }

            if (!IsDestroyed) SetData();
        });
    }
}

/// <summary>One choice of a research row: its picture and name, green when chosen.</summary>
public sealed class ResearchCell : Button
{
    private static readonly string[] Pictures =
    [
        "icons/shield", "abilities/PVPEvasion", "icons/sword",
        "duel/items/11", "icons/target", "icons/heart",
        "duel/items/10", "duel/items/23", "duel/items/18",
        "duel/items/0", "duel/items/3", "duel/items/14",
        "duel/items/6", "abilities/PVPHitRate", "duel/items/19",
        "duel/items/11", "duel/items/12", "duel/items/10",
        "duel/items/26", "abilities/PVPEvasion", "abilities/Attack",
    ];

    private readonly int row, choice;

    public ResearchCell(int row, int choice, Action redraw)
        : base(new Row(6, Align.Center)
        {
            new Picture(Pictures[row * GuildResearch.Choices + choice], 44),
            new Label(GuildResearch.TermOf(row, choice), TextStyle.Small).Grow(),
        }, null, Skins.Card)
    {
        (this.row, this.choice) = (row, choice);
        Clicked = () =>
        {
            GuildResearch.Tap(row, choice);
            redraw();
        };
        Name = $"Research{row}-{choice}";
    }

    public void Draw()
    {
        var isChosen = GameData.Instance.listGuildTempResearch[row] == choice;
        Look = isChosen ? Skins.Positive : Skins.Card;
        Interactable = GuildResearch.CanTap(row, choice);
    }
}
