namespace Cindervale.Game.Features.Guild;

/// <summary>Founding a guild, for diamonds and a best stage of 75.</summary>
public sealed class GuildCreatePanel : Column
{
    private readonly GuildForm form = new(isNew: true);
    private readonly PriceButton buttonCreate;
    private readonly Label textUnderWay = new Label("GuildFoundingUnderWay", TextStyle.Quiet).Hidden();
    private Action? answered;
    private bool isAwaiting;

    public GuildCreatePanel() : base(gap: 12)
    {
        buttonCreate = new PriceButton("GuildCreate", DropItemType.Diamond.Picture(), OnCreateGuild);
        this.Holding(form, new Node().Grow(), textUnderWay, new Row(0, Align.Center) { buttonCreate.Wide(360) });
        NetworkHelper.Instance.Outbox.AnswersTo(Paths.CreateGuild).Listen(this, OnAnswered);
    }

    // A founding on its way is paid already: "Found" shows no price then, and is greyed while this screen waits for it.
    protected override void Step()
    {
        var isUnderWay = GuildFounding.IsUnderWay;
        buttonCreate.Price.Active = !isUnderWay;
        textUnderWay.Active = isUnderWay;
        buttonCreate.SetPrice($"{GuildRules.FoundingPrice:N0}", isUnderWay || GameData.Instance.DiamondCount >= GuildRules.FoundingPrice);
        buttonCreate.Interactable = !isAwaiting;
    }

    // The busy sign over the form, from the tap until the answer or the overlay's giving way.
    private void Wait()
    {
        isAwaiting = true;
        answered = PopupController.Instance.WaitForPaid(() => isAwaiting = false);
        PopupController.Instance.SetIndicatorOver(form);
    }

    private void OnCreateGuild()
    {
        if (GuildFounding.IsUnderWay)
        {
            Wait();
            return;
        }

        if (DungeonData.Instance.BestNormalStage < GuildRules.FounderStage)
        {
            PopupController.Instance.ShowMessage(Loc.Format("MessageCreateGuildLimit", GuildRules.FounderStage));
            return;
        }

        if (!form.IsReady(refusesSymbolsInDescription: true, GuildRules.FoundingPrice)) return;

        var description = form.Description;
        PopupController.Instance.Ask(Loc.Get("AskCreateGuild"), () =>
        {
            // The save that holds the price holds the best stage too, which the server checks.
            var payment = Paid.Of((DropItemType.Diamond, GuildRules.FoundingPrice));
            isAwaiting = true;
            Paid.Buy(payment, () =>
            {
                Wait();
                NetworkHelper.Instance.CreateGuild(form.Settings(description), payment);
            }, () => isAwaiting = false);
            PopupController.Instance.SetIndicatorOver(form);
        });
    }

    /// <summary>
    /// A founding answered while this screen exists, sent from it or before a restart: its settlement has joined the guild founded,
    /// or given the price back, which is said here.
    /// </summary>
    private void OnAnswered(ServerReply reply)
    {
        var (answer, wasAwaiting) = (answered, isAwaiting);
        (answered, isAwaiting) = (null, false);
        answer?.Invoke();
        if (wasAwaiting) PopupController.Instance.ShowIndicator(false);
        CustomPrefab.Instance.SaveData();
        if (!reply.IsOk) NetworkHelper.ShowPaidRefusal(reply.Status);
    }
}
