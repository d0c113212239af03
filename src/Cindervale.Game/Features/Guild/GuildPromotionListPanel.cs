/*
 * Shows recruitment posts in two modes chosen by isMyGuild: the guild's own board, where officers
 * write and delete, and the board of all guilds, where a player can ask to join. Enabling the
 * panel runs InitData, which fetches the list. That reply, and the lists returned by sending,
 * deleting or requesting, pass through SetListData, which swaps the models and refreshes the
 * adapter. Rows report taps to OnRow together with the post they hold.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The player's guild's recruitment posts, written and taken down by its officers.</summary>
public class GuildPromotionListPanel : Column
{
    private readonly bool isMyGuild;
    private readonly CustomListAdapter<ListGuildPromotion> listPromotionAdapter;
    private readonly ListStatus status;
    private readonly InputField inputFieldDescription = new("GuildPostPlaceholder", GuildRules.MaxPostLength);
    private readonly Row writer;
    private List<GuildPromotionModel> listPromotionModel = [];

    public GuildPromotionListPanel() : this(isMyGuild: true) { }

    protected GuildPromotionListPanel(bool isMyGuild) : base(gap: 8)
    {
        this.isMyGuild = isMyGuild;
        // The binding lambda reads the field at each call, so it sees the list that SetListData
        // put there last. An index is valid only while the adapter's count matches that list.
        listPromotionAdapter = new(() => new ListGuildPromotion(isMyGuild, OnRow), (index, row) => row.SetData(listPromotionModel[index]), 6);
        status = new ListStatus(InitData);
        writer = new Row(8) { inputFieldDescription.Grow(), new Button("GuildPostSend", OnSendPromotion).Wide(150) };
        this.Holding(new Node { listPromotionAdapter, status }.Pad(4).Skinned(Skins.Well).Grow(), writer);
        // Each row words its join rule in the current language when it is bound, so the rows have
        // to be bound again after a change.
        UiScript.Instance.changeLanguage.Listen(this, () => listPromotionAdapter.NotifyListChanged());
    }

    protected override void OnEnabled() => InitData();

    public void InitData()
    {
        // Emptying the list first takes old posts off the screen. It has to come before
        // ShowLoading, because SetListData ends in ShowLoaded with a count of 0, which would
        // otherwise replace the loading state.
        SetListData(new JsonArray());
        status.ShowLoading();
        NetworkHelper.Instance.GetGuildPromotionList(isMyGuild, list =>
        {
            if (IsDestroyed) return;
            if (list is null) status.ShowFailed();
            else SetListData(list);
        });
    }

    private void SetListData(JsonNode list)
    {
        // The rank is read at each refresh, so a changed rank shows or hides the writing row with
        // the next list, even an empty one.
        writer.Active = isMyGuild && GuildRules.IsOfficer(GameData.Instance.userGuildRank);
        // The models must be replaced before RefreshAdapter, since binding a row looks its index
        // up in this list.
        listPromotionModel = GuildPromotionModel.ReadAll(list);
        listPromotionAdapter.RefreshAdapter(listPromotionModel.Count);
        status.ShowLoaded(listPromotionModel.Count, "GuildNoPost", "icons/notice");
    }

    private void OnSendPromotion()
    {
        var text = inputFieldDescription.Text;
        if (TypedText.IsBlank(text))
        {
            GuildForm.Say("MessageGuildPromotionEmpty");
            return;
        }

        if (TypedText.HasLineBreak(text))
        {
            GuildForm.Say("MessageTextLineBreak");
            return;
        }

        PopupController.Instance.ShowIndicator(true);
        // Filtered words are replaced and the post still goes out, whereas IsNameFine refuses a
        // guild name that holds one.
        NetworkHelper.Instance.SendPromotion(BadWords.Replace(text), list =>
        {
            PopupController.Instance.ShowIndicator(false);
            // A null list means there is nothing new to show, and the typed text stays in the
            // field. It is cleared only once a list has come back.
            if (list is null || IsDestroyed) return;
            inputFieldDescription.Text = "";
            SetListData(list);
        });
    }

    private void OnRow(GuildPromotionModel post, GuildAction action)
    {
        var network = NetworkHelper.Instance;
        // Info leaves before the overlay below is raised, as ShowInfo raises and lowers it by
        // itself.
        if (action == GuildAction.Info)
        {
            GuildJoining.ShowInfo(post.guildId);
            return;
        }

        PopupController.Instance.ShowIndicator(true);
        if (action == GuildAction.Cancel)
        {
            // The reply carries the remaining posts, so the board is redrawn from it without
            // another fetch.
            network.DeletePromotion(post.promotionId, list =>
            {
                PopupController.Instance.ShowIndicator(false);
                if (list is not null && !IsDestroyed) SetListData(list);
            });
            return;
        }

        // What is left is a request to join, judged by the player's best stage, which is why a
        // save goes first. An instant acceptance enters the guild through Joined; without a guild
        // in the reply, even an accepted request falls through to the "sent" message.
        GuildJoining.WithStageSaved(() => network.RequestGuildFromPromotion(post.guildId, (isAutoAccept, list, guild) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (isAutoAccept && guild is not null)
            {
                GuildJoining.Joined(guild);
                return;
            }

            if (list is not null && !IsDestroyed) SetListData(list);
            PopupController.Instance.ShowMessage(Loc.Get("SendJoinGuild"));
        }));
    }
}

/// <summary>Every guild's recruitment posts, for a player without a guild, with a way to ask to join each.</summary>
public sealed class GuildAllPromotionListPanel() : GuildPromotionListPanel(isMyGuild: false);

/// <summary>A recruitment post: the guild, when, its text, and a way to join it or, on the guild's own board, to take it down.</summary>
public sealed class ListGuildPromotion : Column
{
    private readonly Label textGuildName = new Label(TextStyle.Body with { Color = Palette.Gold }).Left();
    private readonly Label textDate = new Label(TextStyle.Quiet).Right();
    private readonly Label textDescrpit = new Label(TextStyle.Small).Left().Wrapped();
    private readonly Label textJoin = new Label(TextStyle.Small).Right();
    private readonly Label textUserName = new Label(TextStyle.Quiet).Left();
    private readonly bool isMyGuild;
    private readonly Button buttonDelete, buttonJoin, buttonGuildInfo;
    /// <summary>
    /// The button lambdas read this field when tapped, not when built, so a row that is given
    /// another post by SetData acts on the one it shows.
    /// </summary>
    private GuildPromotionModel model = new();

    public ListGuildPromotion(bool isMyGuild, Action<GuildPromotionModel, GuildAction> act) : base(gap: 4)
    {
        this.isMyGuild = isMyGuild;
        buttonDelete = new Button("GuildPostDelete", () => act(model, GuildAction.Cancel), Skins.Danger).Wide(140);
        buttonJoin = new Button("GuildJoin", () => act(model, GuildAction.Join)).Wide(140);
        buttonGuildInfo = new Button("GuildInfo", () => act(model, GuildAction.Info), Skins.Secondary).Wide(140);
        this.Pad(12, 8).Skinned(Skins.Card).Holding(
            new Row(8) { textGuildName.Grow(), textDate },
            textDescrpit,
            new Row(8, Align.Center) { textUserName.Grow(), textJoin, buttonGuildInfo, buttonJoin, buttonDelete });
        (buttonDelete.Active, buttonJoin.Active, buttonGuildInfo.Active, textJoin.Active) = (isMyGuild, !isMyGuild, !isMyGuild, !isMyGuild);
    }

    public void SetData(GuildPromotionModel post)
    {
        // Delete is the one button set again at each binding, because it depends on the player's
        // rank as well as on the board; the other buttons depend only on the board and keep their
        // state from the constructor.
        model = post;
        Name = $"Post {post.guildName}";
        textGuildName.Text = $"[{post.guildName}]";
        textDate.Text = post.date;
        textDescrpit.Text = post.description;
        textUserName.Text = post.userName;
        textJoin.Text = $"[{Loc.Get(post.isAutoAccept ? "AutoAccept" : "JoinAccept")}]";

        // The server takes a post down only for an officer, so a plain member is offered no button that would be refused.
        buttonDelete.Active = isMyGuild && GuildRules.IsOfficer(GameData.Instance.userGuildRank);
    }
}
