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

    protected override void Step() =>
        buttonCreate.SetPrice($"{GuildRules.FoundingPrice:N0}", GameData.Instance.DiamondCount >= GuildRules.FoundingPrice);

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
            Paid.Buy(payment, () =>
            {
                var answered = PopupController.Instance.WaitForPaid();
                NetworkHelper.Instance.CreateGuild(form.Settings(description), payment, guild =>
                {
                    answered();
                    PopupController.Instance.ShowIndicator(false);
                    if (guild is null) return;
                    GuildJoining.Joined(guild);
                    CustomPrefab.Instance.SaveData();
                });
            }, () => { });
        });
    }
}
