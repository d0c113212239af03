/*
 * Runs the officers' two lists, join requests and sent invitations, each an AskUsers panel behind
 * its own tab. A panel loads its list whenever it is enabled, and each row passes the officer's
 * choice back to the panel, which sends it to the server. The server answers with a fresh list
 * that replaces the shown one, so rows are not edited locally. Sending an invitation by name works
 * the same way and refills the invitation panel.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>For officers: the players the guild has invited, with a name to invite, and those who asked to join.</summary>
public sealed class PopupGuildInvite : PopupCommon
{
    private readonly InputField inputFieldUserName = new("GuildInvitePlaceholder", GuildRules.MaxNameLength);
    private readonly AskUsers guildInviteUserListPanel, guildRequestUserListPanel;

    public PopupGuildInvite()
    {
        guildInviteUserListPanel = new AskUsers(isInvitation: true);
        guildRequestUserListPanel = new AskUsers(isInvitation: false);
        var lists = new TabBar(new Tab("GuildJoinRequests", guildRequestUserListPanel), new Tab("GuildInvitedUsers", guildInviteUserListPanel));
        Content = new Dialog("GuildInvite", 720)
        {
            new Row(8) { inputFieldUserName.Grow(), new Button("GuildInviteSend", OnSendIviteUser).Wide(150) },
            lists,
            new Node { guildRequestUserListPanel, guildInviteUserListPanel }.Tall(640),
        };
        // Switched on only after the dialog holds both panels; tab 0 is the join requests.
        lists.Tabs[0].IsOn = true;
    }

    // The arena rank rides on the save that closing the officers' lists asks for.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The prefab may already be gone when the popup is torn down, for instance as the game
        // shuts down, hence the check.
        if (!CustomPrefab.IsNull()) CustomPrefab.Instance.SaveData(isGetPVPRank: true);
    }

    private void OnSendIviteUser()
    {
        var name = inputFieldUserName.Text;
        // Only the emptiness test trims: a name of spaces is not sent, but any other goes out
        // exactly as typed.
        if (name.Trim().Length == 0) return;
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SendInviteUser(name, list =>
        {
            PopupController.Instance.ShowIndicator(false);
            // On a null answer the typed name stays in the field, so the officer can try again
            // without retyping.
            if (list is null || IsDestroyed) return;
            inputFieldUserName.Text = "";
            guildInviteUserListPanel.SetListData(list);
        });
    }

    /// <summary>One of the two lists of players, with what an officer may answer each.</summary>
    private sealed class AskUsers : Node
    {
        private readonly bool isInvitation;
        private readonly CustomListAdapter<ListGuildAskUser> adapter;
        private readonly ListStatus status;
        /// <summary>
        /// Rows index into this list when they are bound, so it must be replaced before the adapter
        /// is refreshed with the new count.
        /// </summary>
        private List<GuildUserModel> listUserModel = [];

        public AskUsers(bool isInvitation)
        {
            this.isInvitation = isInvitation;
            adapter = new(() => new ListGuildAskUser(isInvitation, Answer), (index, row) => row.SetData(listUserModel[index]), 6);
            status = new ListStatus(InitData);
            this.Holding(adapter, status).Pad(4).Skinned(Skins.Well);
        }

        /// <summary>
        /// Loads on each enabling, so coming back to a tab asks the server again.
        /// </summary>
        protected override void OnEnabled() => InitData();

        public void InitData()
        {
            // Clears the old rows first. SetListData also reports a loaded list of 0, so
            // ShowLoading has to follow it or the empty message would stand during the load.
            SetListData(new JsonArray());
            status.ShowLoading();
            Action<Action<JsonNode?>> load = isInvitation ? NetworkHelper.Instance.GetGuildInviteUserList : NetworkHelper.Instance.GetGuildRequestUserList;
            load(list =>
            {
                if (IsDestroyed) return;
                if (list is null) status.ShowFailed();
                else SetListData(list);
            });
        }

        public void SetListData(JsonNode list)
        {
            listUserModel = GuildUserModel.ReadAll(list);
            adapter.RefreshAdapter(listUserModel.Count);
            status.ShowLoaded(listUserModel.Count, isInvitation ? "GuildNoInvitedUser" : "GuildNoJoinRequest", "icons/friends");
        }

        private void Answer(GuildUserModel user, GuildAction action)
        {
            var network = NetworkHelper.Instance;
            PopupController.Instance.ShowIndicator(true);
            // Shared by all answers. The indicator is taken down before the checks, so it goes
            // away even on failure or after the popup has closed; a null list leaves the rows as
            // they were.
            Action<JsonNode?> redraw = list =>
            {
                PopupController.Instance.ShowIndicator(false);
                if (list is not null && !IsDestroyed) SetListData(list);
            };
            switch (action)
            {
                case GuildAction.Accept:
                    network.AcceptRequest(user.userId, redraw);
                    break;
                case GuildAction.Refuse:
                    network.DenyRequest(user.userId, redraw);
                    break;
                // Join here means taking back an acceptance the player has not yet confirmed, as
                // sent by the row's cancel button.
                case GuildAction.Join:
                    network.CancelAcceptUserRequest(user.userId, redraw);
                    break;
                // Takes in Cancel, the row's delete button; which request is sent depends on
                // whether the panel lists invitations or join requests.
                default:
                    (isInvitation ? (Action<int, Action<JsonNode?>>)network.DeleteInviteUser : network.DeleteGuildUserRequest)(user.userId, redraw);
                    break;
            }
        }
    }
}

/// <summary>An invited player or one who asked to join, with both sides' answers.</summary>
public sealed class ListGuildAskUser : Row
{
    private readonly bool isInvitation;
    private readonly Label textUserName = new Label(TextStyle.Body).Left();
    private readonly Picture parentLevelRank = new("medals/0", 40);
    private readonly Picture imageFlag = new(CountryFlags.None, 36);
    private readonly Label textUserLevel = new Label(TextStyle.Small with { Color = Palette.Gold }).Left();
    private readonly Label textState = new Label(TextStyle.Quiet).Left();
    private readonly Button buttonAccept, buttonDeny, buttonCancelAccept, buttonDelete;
    /// <summary>
    /// The button lambdas read this field at tap time, so a reused row acts on the player it shows
    /// now. The blank model only stands until the first SetData.
    /// </summary>
    private GuildUserModel model = new();

    public ListGuildAskUser(bool isInvitation, Action<GuildUserModel, GuildAction> act) : base(gap: 10)
    {
        this.isInvitation = isInvitation;
        buttonAccept = new Button("GuildAccept", () => act(model, GuildAction.Accept), Skins.Positive).Wide(130);
        buttonDeny = new Button("GuildRefuse", () => act(model, GuildAction.Refuse), Skins.Danger).Wide(130);
        buttonCancelAccept = new Button("GuildCancelAccept", () => act(model, GuildAction.Join), Skins.Plain).Wide(130);
        buttonDelete = new Button("GuildDeleteEntry", () => act(model, GuildAction.Cancel), Skins.Plain).Wide(130);
        this.Pad(12, 8).Skinned(Skins.Card).Holding(
            new Column(2) { new Row(8, Align.Center) { parentLevelRank, imageFlag, textUserName.Grow() }, textUserLevel, textState }.Grow(),
            new Row(6, Align.Center) { buttonAccept, buttonDeny, buttonCancelAccept, buttonDelete });
    }

    public void SetData(GuildUserModel user)
    {
        model = user;
        Name = $"Asking {user.userName}";
        textUserName.Text = user.userName;
        parentLevelRank.Key = ListGuild.LevelMedal(user.userRank);
        imageFlag.Key = CountryFlags.Picture(user.countryCode.Trim().ToUpperInvariant());
        textUserLevel.Text = $"Lv.{user.userLevel} · {user.userHardestStage:N0}";
        // An invitation already has the guild's consent, so it counts as "Y" and only the player's
        // answer decides the text.
        var (guild, player) = (isInvitation ? "Y" : user.guildAccept, user.userAccept);
        // The guild's answer comes first: "W" or "N" settles the text, and the player's answer is
        // looked at only otherwise. A request with guild "Y" and player "W" reads GuildWaiting.
        textState.SetTerm(guild switch
        {
            "W" => "GuildWaitingForUs",
            "N" => "GuildDenied",
            _ => player switch { "Y" => "GuildAccepted", "N" => "GuildDenied", _ => "GuildWaiting" },
        });
        // Accept and refuse show only on requests the guild has yet to answer; Active is set each
        // time because rows are reused.
        buttonAccept.Active = buttonDeny.Active = !isInvitation && guild == "W";
        buttonCancelAccept.Active = !isInvitation && guild == "Y" && player == "W";
        // Invitations can always be deleted; a request only once either side has said no.
        buttonDelete.Active = isInvitation || guild == "N" || player == "N";
    }
}
