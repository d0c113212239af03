/*
 * Shows the player's own guild and opens the popups that act on it. SetGuildInfo is the way in for
 * data: GuildManager and the edit and member popups call it, and it keeps the model and rewrites
 * the texts from it. The kept model then serves a language change, the shop and the edit popup.
 * Button rights follow the rank in GameData instead, so ShowRights also runs when the panel is
 * enabled. Leaving fires actionGetGuildInfo, on which GuildManager chooses the view again.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The player's own guild, with the ways to its members, invitations, edit, boards and the door.</summary>
public sealed class GuildInfoPanel : Column
{
    private readonly GuildFlag flag = new(100);
    private readonly Label textGuildName = new Label(TextStyle.Heading).Left();
    private readonly Label textGuildLevel = new Label(TextStyle.Body with { Color = Palette.Gold }).Right();
    private readonly ProgressBar imageGuildExpProgress = new(Palette.Gain, 30);
    private readonly Label textGuildScore = new Label(TextStyle.Small).Left();
    private readonly Label textGuildUserCount = new Label(TextStyle.Small).Left();
    private readonly Label textLimitHardesStage = new Label(TextStyle.Small).Left();
    private readonly Label textRules = new Label(TextStyle.Small).Left();
    private readonly Label textGuildDesc = new Label(TextStyle.Small).Left().Wrapped();
    private readonly Button buttonGuildEdit, buttonGuildInvite, buttonOutGuild;
    /// <summary>
    /// Starts as an empty record, not null, so that a language change or a tap before the first
    /// SetGuildInfo still has a model to read.
    /// </summary>
    private GuildModel getGuildInfo = new();

    public GuildInfoPanel() : base(gap: 8)
    {
        buttonGuildEdit = new Button("GuildEdit", OnShowPopupGuildInfoEdit, Skins.Plain);
        buttonGuildInvite = new Button("GuildInvite", OnShowPopupGuildInvite, Skins.Secondary);
        buttonOutGuild = new Button("GuildLeave", OutGuild, Skins.Danger);
        this.Holding(
            new Row(12)
            {
                flag,
                new Column(4)
                {
                    new Row(8) { textGuildName.Grow(), textGuildLevel },
                    imageGuildExpProgress,
                    new Row(8) { textGuildScore.Grow(), textGuildUserCount },
                    new Row(8) { textLimitHardesStage.Grow(), textRules },
                }.Grow(),
            },
            textGuildDesc.Pad(12, 8).Skinned(Skins.Well),
            new Node().Grow(),
            new Row(8)
            {
                new Button("GuildShop", () => PopupController.Instance.ShowPopupGuildShop(getGuildInfo.guildLevel), Skins.Positive).Grow(),
                new Button("GuildMembers", OnShowPopupGuildUserList).Grow(),
                buttonGuildInvite.Grow(),
                buttonGuildEdit.Grow(),
            },
            new Row(8)
            {
                new Button("GuildBoard", OnShowPopupLeaderBoardGuild, Skins.Plain).Grow(),
                new Button("GuildSeasonBoard", OnShowPopupLeaderBoardGuildSeason, Skins.Plain).Grow(),
                buttonOutGuild.Grow(),
            });
        // The labels hold finished text, so a new language only shows once the last model is run
        // through SetGuildInfo again.
        UiScript.Instance.changeLanguage.Listen(this, () => SetGuildInfo(getGuildInfo));
    }

    public void SetGuildInfo(GuildModel guildInfo)
    {
        getGuildInfo = guildInfo;
        flag.Show(guildInfo.guildFlagBg, guildInfo.guildFlagSymbol);
        textGuildName.Text = guildInfo.guildName;
        textGuildDesc.Text = guildInfo.guildDesc;
        textGuildLevel.Text = $"Lv.{guildInfo.guildLevel}";

        // A level with nothing left to gather, or a need that cannot be read, shows a full bar.
        var share = guildInfo.guildNeedExp > 0 && double.IsFinite(guildInfo.guildNeedExp) ? guildInfo.guildExp / guildInfo.guildNeedExp : 1;
        imageGuildExpProgress.Value = (float)share;
        // With 50 gathered of 200, share is 0.25 and the caption ends in "50/200(25.00%)". With a
        // need of 0, share is 1, so the caption reads 100.00% whatever was gathered.
        imageGuildExpProgress.Caption.Text = $"{guildInfo.guildExp:N0}/{guildInfo.guildNeedExp:N0}({share * 100:F2}%)";
        textGuildScore.Text = $"{Loc.Get("GuildScore")} {guildInfo.guildScore:N0}";
        textGuildUserCount.Text = $"{Loc.Get("GuildMembers")} {guildInfo.guildUserCount}/{guildInfo.guildUserMaxCount}";
        textLimitHardesStage.Text = $"{Loc.Get("GuildConditionMinHardestStage")} : {guildInfo.limitHardestStage}";
        // Only 1 counts as recruiting, and any other value puts an X after the same term.
        // Auto-accept is looser: any value but 0 turns it on.
        textRules.Text = $"{(guildInfo.guildDisclosure == 1 ? Loc.Get("GettingUser") : Loc.Get("GettingUser") + " X")} · {Loc.Get(guildInfo.isAutoAccept != 0 ? "AutoAccept" : "JoinAccept")}";
        ShowRights();
    }

    protected override void OnEnabled() => ShowRights();

    private void ShowRights()
    {
        // The rank comes from GameData because GuildModel carries none for the player. Editing is
        // for the master alone, inviting for the ranks that IsOfficer accepts.
        var grade = GameData.Instance.userGuildRank;
        (buttonGuildEdit.Active, buttonGuildInvite.Active) = (grade == GuildRules.Master, GuildRules.IsOfficer(grade));
    }

    /// <summary>
    /// SetGuildInfo goes along as the callback, so the guild that the popup hands back replaces
    /// both the display and the kept model.
    /// </summary>
    private void OnShowPopupGuildInfoEdit() => PopupController.Instance.ShowPopupGuildEdit(getGuildInfo, SetGuildInfo);

    private void OnShowPopupGuildInvite() => PopupController.Instance.ShowPopupGuildInvite();

    private void OnShowPopupLeaderBoardGuild() => PopupController.Instance.ShowPopupLeaderBoardGuild();

    private void OnShowPopupLeaderBoardGuildSeason() => PopupController.Instance.ShowPopupLeaderboardGuildSeason();

    private void OnShowPopupGuildUserList() => PopupController.Instance.ShowPopupGuildUserList(
        (guild, _) => SetGuildInfo(guild),
        (guild, _) => SetGuildInfo(guild));

    private void OutGuild() => PopupController.Instance.ShowPopupMessage(true,
        $"{Loc.Get("MessageOutGuild")}\n<color=#FF3333>{Loc.Get("GuildBossRecordRemoveWarn")}</color>", false, false, isYes =>
        {
            if (!isYes) return;
            PopupController.Instance.ShowIndicator(true);
            // The null fired here carries no guild: GuildManager.CreateGuild then only runs
            // InitGuildManager, which picks the view by GameData.guildId. That id must therefore
            // already be below 0 by this point for the guild list to appear.
            NetworkHelper.Instance.OutGuild(() =>
            {
                PopupController.Instance.ShowIndicator(false);
                NetworkHelper.Instance.actionGetGuildInfo.Fire(null);
            });
        });
}
