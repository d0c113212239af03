/*
 * Shows the guild's members and lets officers change grades or remove members, and the master hand
 * the guild over. The popup owns the member list, the viewer's grade and the hand-over mode; rows
 * read all three when bound and call back into the popup to act. Each change goes to the server,
 * and the returned list or guild replaces what was held. A smaller grade number means a higher
 * standing, which the rows and the grade picker both rely on.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The members of the player's guild, where officers change grades and remove members and the master hands over.</summary>
public sealed class PopupGuildUserList : PopupCommon
{
    private readonly CustomListAdapter<ListGuildUser> listGuildUser;
    private readonly ListStatus status;
    private readonly Button buttonDelegate, buttonCancelDelegate;
    private List<GuildUserModel> listUserModel = [];
    /// <summary>
    /// Starts at the lowest standing, so no officer buttons show until the viewer is found in a
    /// loaded list.
    /// </summary>
    private int getMyGuildRank = GuildRules.Member;
    private bool isSelectingUserForDelegate;
    private Action<GuildModel, GuildUserModel>? actionGetGuildInfo, actionGetGuildInfoForDelegateMaster;

    public PopupGuildUserList()
    {
        // The lambda reads the fields at binding time, so a refresh is enough to bring a new list,
        // grade or mode to the rows.
        listGuildUser = new(() => new ListGuildUser(this), (index, row) => row.SetData(getMyGuildRank, isSelectingUserForDelegate, listUserModel[index]), 6);
        status = new ListStatus(SetData);
        buttonDelegate = new Button("GuildDelegate", OnDelegateMaster, Skins.Plain).Wide(300).Hidden();
        buttonCancelDelegate = new Button("GuildDelegateCancel", OnDelegateMaster, Skins.Plain).Wide(300).Hidden();
        Content = new Dialog("GuildMembers", 720)
        {
            new Node { listGuildUser, status }.Tall(760).Pad(4).Skinned(Skins.Well),
            new Node { buttonDelegate, buttonCancelDelegate },
        };
    }

    /// <summary>
    /// Stored for later and called only after a successful removal or hand-over; either may still
    /// be unset, hence the null-conditional calls.
    /// </summary>
    public void SetActions(Action<GuildModel, GuildUserModel> kicked, Action<GuildModel, GuildUserModel> handedOver) =>
        (actionGetGuildInfo, actionGetGuildInfoForDelegateMaster) = (kicked, handedOver);

    protected override void Start()
    {
        base.Start();
        SetData();
    }

    /// <summary>
    /// Also handed to ListStatus as its callback, so it must be able to run more than once.
    /// </summary>
    public void SetData()
    {
        status.ShowLoading();
        NetworkHelper.Instance.GetGuildUserList(list =>
        {
            if (IsDestroyed) return;
            if (list is null) status.ShowFailed();
            else SetList(list);
        });
    }

    public void SetList(JsonNode? userList)
    {
        if (userList is null) return;
        listUserModel = GuildUserModel.ReadAll(userList);
        // The member's id is turned into text to match GameData's. If the viewer is not in the
        // list, the grade known before stays. It has to be found before the refresh, since rows
        // take it when bound.
        if (listUserModel.Find(member => $"{member.userId}" == GameData.Instance.UserId) is { } me) getMyGuildRank = me.userGuildRank;
        // Stays hidden while a successor is being chosen, so a list arriving then does not show
        // both buttons in the same place.
        buttonDelegate.Active = getMyGuildRank == GuildRules.Master && !isSelectingUserForDelegate;
        listGuildUser.RefreshAdapter(listUserModel.Count);
        status.ShowLoaded(listUserModel.Count);
    }

    /// <summary>
    /// Serves both the start and the cancel button by flipping the mode; the rows are then bound
    /// again, which swaps their grade and remove buttons for the hand-over one.
    /// </summary>
    private void OnDelegateMaster()
    {
        isSelectingUserForDelegate = !isSelectingUserForDelegate;
        (buttonDelegate.Active, buttonCancelDelegate.Active) = (!isSelectingUserForDelegate, isSelectingUserForDelegate);
        listGuildUser.NotifyListChanged();
    }

    internal void ChangeGrade(GuildUserModel member, int grade)
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetUserGuildRank(grade, member, list =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (IsDestroyed) return;
            // On failure the rows are drawn again from the unchanged models, so they keep showing
            // the old grade.
            if (list is null) listGuildUser.NotifyListChanged();
            else SetList(list);
        });
    }

    internal void Remove(GuildUserModel member) => PopupController.Instance.Ask(Loc.Get("AskDeleteGuildUser"), () =>
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.DeleteGuildUser(member, (list, guild) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (list is null || IsDestroyed) return;
            SetList(list);
            // The list may come without a guild; the rows are then up to date, but the stored
            // guild and the caller are left alone.
            if (guild is not null)
            {
                GuildJoining.Joined(guild);
                actionGetGuildInfo?.Invoke(GameData.Instance.guildInfo!, member);
            }
        });
    });

    /// <summary>
    /// Asks first, then sends the hand-over; a null guild leaves the popup open and everything
    /// unchanged.
    /// </summary>
    internal void HandOver(GuildUserModel member) => PopupController.Instance.Ask(Loc.Get("AskDelegateGuildUser"), () =>
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetDelegateMaster(GameData.Instance.guildId, member.userId, guild =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (guild is null) return;
            // Set on the local model because this answer brings a guild and no member list, and
            // the callback receives this same member.
            member.userGuildRank = GuildRules.Master;
            GuildJoining.Joined(guild);
            Close();
            actionGetGuildInfoForDelegateMaster?.Invoke(GameData.Instance.guildInfo!, member);
        });
    });

    public IReadOnlyList<GuildUserModel> Members => listUserModel;
}

/// <summary>A member: name, level, best stage, scores, when last here, the grade, and what the viewer may do to it.</summary>
public sealed class ListGuildUser : Row
{
    private readonly PopupGuildUserList owner;
    private readonly Label textUserName = new Label(TextStyle.Body).Left();
    private readonly Picture parentLevelRank = new("medals/0", 40);
    private readonly Picture imageFlag = new(CountryFlags.None, 36);
    private readonly Label textGrade = new Label(TextStyle.Small).Left();
    private readonly Picture imageGuildRank = new(GuildGrades.Picture(GuildRules.Member), 30);
    private readonly Label textUserLevel = new Label(TextStyle.Small with { Color = Palette.Gold }).Right();
    private readonly Label textScores = new Label(TextStyle.Quiet).Left();
    private readonly Label textConnectTime = new Label(TextStyle.Quiet).Left();
    private readonly Button buttonGrade, buttonDelete, buttonDelegate;
    private GuildUserModel model = new();

    public ListGuildUser(PopupGuildUserList owner) : base(gap: 10)
    {
        this.owner = owner;
        buttonGrade = new Button("GuildGrade", () => PopupController.Instance.ShowPopupGuildGrade(originGuildRank, model, owner.ChangeGrade), Skins.Secondary).Wide(150);
        buttonDelete = new Button("GuildRemove", () => owner.Remove(model), Skins.Danger).Wide(150);
        buttonDelegate = new Button("GuildDelegateTo", () => owner.HandOver(model), Skins.Positive).Wide(150);
        this.Pad(12, 8).Skinned(Skins.Card).Holding(
            new Column(2)
            {
                new Row(8, Align.Center) { parentLevelRank, imageFlag, textUserName.Grow(), textUserLevel },
                new Row(6, Align.Center) { imageGuildRank, textGrade.Grow() },
                textScores,
                textConnectTime,
            }.Grow(),
            new Column(6, Align.Center) { buttonGrade, buttonDelete, buttonDelegate });
    }

    /// <summary>
    /// Despite its name, this is the viewer's grade and not the member's; the grade button passes
    /// it on so the picker can limit the choices.
    /// </summary>
    private int originGuildRank { get; set; }

    /// <summary>
    /// Sets every text, picture and button each time, because the same row is bound again to other
    /// members and modes.
    /// </summary>
    public void SetData(int viewerGrade, bool isSelectingDelegateMaster, GuildUserModel member)
    {
        (model, originGuildRank) = (member, viewerGrade);
        Name = $"Member {member.userName}";
        var isMine = $"{member.userId}" == GameData.Instance.UserId;
        textUserName.Text = isMine ? $"{member.userName} ★" : member.userName;
        parentLevelRank.Key = ListGuild.LevelMedal(member.userRank);
        imageFlag.Key = CountryFlags.Picture(member.countryCode.Trim().ToUpperInvariant());
        textUserLevel.Text = $"Lv.{member.userLevel:N0} · {member.userHardestStage:N0}";
        textGrade.Text = Loc.Get(GuildRules.GradeTerm(member.userGuildRank));
        (textGrade.Color, imageGuildRank.Key) = (GuildGrades.Tint(member.userGuildRank), GuildGrades.Picture(member.userGuildRank));
        textScores.Text = $"{Loc.Get("GuildTotalScore")} : {member.score:N0}   {Loc.Get("GuildWeeklyScore")} : {member.weeklyScore:N0}";
        // Seconds since the member was last here. Up to 599 counts as connected; beyond that the
        // largest fitting unit is used: 600 gives 10 minutes, 7,200 gives 2 hours and 172,800
        // gives 2 days.
        var c = member.connectTime;
        textConnectTime.Text = c <= 599 ? $"{Loc.Get("GameConnectTime")} : {Loc.Get("Connecting")}"
            : $"{Loc.Get("GameConnectTime")} : {(c > 86_399 ? c / 86_400 : c > 3_599 ? c / 3_600 : c / 60)}{Loc.Get(c > 86_399 ? "DayAgo" : c > 3_599 ? "HourAgo" : "MinAgo")}";

        // True only for an officer looking at someone of a strictly larger grade number, so equals
        // and the viewer's own row get no buttons.
        var outranks = GuildRules.IsOfficer(viewerGrade) && member.userGuildRank > viewerGrade && !isMine;
        buttonGrade.Active = outranks && !isSelectingDelegateMaster;
        // Removal is narrower than changing a grade: an Executive can be regraded by someone
        // above, but the remove button appears only for grades beyond Executive.
        buttonDelete.Active = outranks && member.userGuildRank > GuildRules.Executive && !isSelectingDelegateMaster;
        // Needs the hand-over mode, in which the other two buttons are hidden, so a row never
        // offers both sets at once.
        buttonDelegate.Active = viewerGrade == GuildRules.Master && !isMine && isSelectingDelegateMaster;
    }
}

/// <summary>The grades an officer may give a member: only those below the officer's own.</summary>
public sealed class PopupGuildGrade : PopupCommon
{
    private readonly Column choices = new(10);

    public PopupGuildGrade() => Content = new Dialog("GuildGrade", 480) { choices };

    /// <summary>
    /// Adds one button per grade without clearing the column, so call it once per opened popup.
    /// </summary>
    public void SetData(int viewerGrade, GuildUserModel member, Action<GuildUserModel, int> choose)
    {
        // Master is left out, as that grade changes hands only through HandOver.
        foreach (var grade in new[] { GuildRules.NextMaster, GuildRules.Elder, GuildRules.Executive, GuildRules.Member })
        {
            var content = new Row(10, Align.Center) { new Picture(GuildGrades.Picture(grade), 40), new Label(GuildRules.GradeTerm(grade), TextStyle.Outlined) };
            var button = choices.Add(new Button(content, () =>
            {
                // Closes before reporting, so the picker is gone when the caller puts up its
                // indicator.
                Close();
                choose(member, grade);
            }, grade == member.userGuildRank ? Skins.Plain : Skins.Secondary).Named(GuildRules.GradeTerm(grade)));
            // Grades at or above the viewer's own stay visible but cannot be tapped, and neither
            // can the member's present grade, which also has the plain skin.
            button.Interactable = grade > viewerGrade && grade != member.userGuildRank;
        }
    }
}
