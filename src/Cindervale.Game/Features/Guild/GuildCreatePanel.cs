namespace Cindervale.Game.Features.Guild;

/// <summary>Founding a guild, for diamonds and a best stage of 75.</summary>
public sealed class GuildCreatePanel : Column
{
    private readonly GuildForm form = new(isNew: true);
    private readonly PriceButton buttonCreate;

    public GuildCreatePanel() : base(gap: 12)
    {
        buttonCreate = new PriceButton("GuildCreate", DropItemType.Diamond.Picture(), OnCreateGuild);
        this.Holding(form, new Node().Grow(), new Row(0, Align.Center) { buttonCreate.Wide(360) });
    }

    private bool isFounding;

    // While a founding is on its way its price is paid already, so it is not shown as short.
    protected override void Step() =>
        buttonCreate.SetPrice($"{GuildRules.FoundingPrice:N0}", isFounding || GameData.Instance.DiamondCount >= GuildRules.FoundingPrice);

    // The busy sign over the form and "Found" greyed, from the tap until the answer or the overlay's giving way.
    private void Waiting(bool isOn)
    {
        isFounding = isOn;
        buttonCreate.Interactable = !isOn;
    }

    private void OnCreateGuild()
    {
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
            Waiting(true);
            Paid.Buy(payment, () =>
            {
                var answered = PopupController.Instance.WaitForPaid(() => Waiting(false));
                PopupController.Instance.SetIndicatorOver(form);
                NetworkHelper.Instance.CreateGuild(form.Settings(description), payment, guild =>
                {
                    answered();
                    PopupController.Instance.ShowIndicator(false);
                    Waiting(false);
                    if (guild is null) return;
                    GuildJoining.Joined(guild);
                    CustomPrefab.Instance.SaveData();
                });
            }, () => Waiting(false));
            PopupController.Instance.SetIndicatorOver(form);
        });
    }
}
