/*
 * Shows one mission with its progress and claims its reward. SetData fills the row and picks
 * between the claim button and the check mark. A claim on a finished mission goes to the server,
 * and its reply is passed on through two callbacks, one for the mission book and one for the
 * guild; the row changes only when its owner calls SetData again.
 */
namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>One mission: what it asks, how far the player is, what its claim adds to the guild's score.</summary>
public sealed class ListGuildMission : Row
{
    private readonly Picture imageMission = new(null, 64);
    private readonly Label textMissionName = new Label(TextStyle.Body).Left();
    private readonly ProgressBar imageMissionProgress = new(Palette.Blue, 28);
    private readonly Label textMissionRewardCount = new Label(TextStyle.Body with { Color = Palette.Gold }).Right();
    private readonly Button buttonGet;
    private readonly Picture imageDone = new Picture("icons/check", 56).Hidden();
    private readonly Action<GuildMissionBook> actionGetReward;
    private readonly Action<GuildModel> actionGetGuildInfo;
    /// <summary>
    /// Empty rather than null until SetData, so SetLanguage and a tap have a mission to read.
    /// </summary>
    private GuildMissionModel guildMission = new();

    public ListGuildMission(Action<GuildMissionBook> actionGetReward, Action<GuildModel> actionGetGuildInfo) : base(gap: 12)
    {
        (this.actionGetReward, this.actionGetGuildInfo) = (actionGetReward, actionGetGuildInfo);
        buttonGet = new Button("GuildMissionClaim", OnGetReward, Skins.Positive).Wide(150);
        this.Pad(12, 6).Skinned(Skins.Card).Holding(
            imageMission.Sized(72).Skinned(Skins.Well),
            new Column(6)
            {
                new Row(8, Align.Center) { textMissionName.Grow(), new Picture("guildshop/mission-score", 30), textMissionRewardCount },
                imageMissionProgress,
            }.Grow(),
            new Node { buttonGet, imageDone }.Wide(150));
    }

    public GuildMissionModel Mission => guildMission;

    /// <summary>
    /// Writes to the mission it is given: a count of 12 with a goal of 10 becomes 10 in the
    /// caller's object too. This comes before the bar and caption, so neither passes the goal.
    /// </summary>
    public void SetData(GuildMissionModel mission)
    {
        (guildMission, Name) = (mission, $"Mission{mission.missionId}");

        // A count beyond the goal is shown, and kept, as the goal.
        if (mission.missionCount > mission.missionMaxCount) mission.missionCount = mission.missionMaxCount;
        imageMission.Key = GuildMissionLooks.Picture(mission.missionId);
        // The cast avoids whole-number division, which would give 0 for 3 of 10 instead of 0.3. A
        // goal of 0 counts as full and is never divided by.
        imageMissionProgress.Value = mission.missionMaxCount > 0 ? (float)mission.missionCount / mission.missionMaxCount : 1;
        imageMissionProgress.Caption.Text = $"{mission.missionCount}/{mission.missionMaxCount}";
        imageMissionProgress.Color = mission.isComplete ? Palette.Gain : Palette.Blue;
        textMissionRewardCount.Text = $"+{mission.missionReward}";
        (imageDone.Active, buttonGet.Active) = (mission.isGetReward, !mission.isGetReward);
        // Only the look changes, so that a tap on an unfinished mission can still reach
        // OnGetReward and its explanation.
        buttonGet.LooksDisabled = !mission.isComplete;
        SetLanguage();
    }

    /// <summary>
    /// The name may be a translation term or plain text; text that Loc doesn't know is shown as it
    /// came.
    /// </summary>
    public void SetLanguage() => textMissionName.Text = Loc.Has(guildMission.missionName) ? Loc.Get(guildMission.missionName) : guildMission.missionName;

    /// <summary>An unfinished mission says what it still needs rather than asking the server, which would only refuse.</summary>
    private void OnGetReward()
    {
        // Stops before the indicator is raised, since only the reply below takes it down again.
        if (!PopupController.Expect(guildMission.isComplete, "GuildMissionNotDone")) return;
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetGuildMissionGetReward(guildMission.missionId, (guild, book) =>
        {
            PopupController.Instance.ShowIndicator(false);
            var record = OwnGuildReply.Take(guild);
            FxManager.Play(Fx.jewel);
            // The panel compares the score it last drew with this book's before redrawing, so that
            // a claim going from 120 to 140 counts for the event quest at 130. Drawing the book's
            // chests earlier would hide that crossing.
            actionGetReward(book);
            actionGetGuildInfo(record);
        });
    }
}

/// <summary>The picture of each mission, by its id.</summary>
public static class GuildMissionLooks
{
    /// <summary>
    /// Casting an undefined number to the enum doesn't throw, so a mission id unknown here gets the
    /// general quest icon.
    /// </summary>
    public static string Picture(int missionId) => (GuildMission)missionId switch
    {
        GuildMission.TeamRush => "rewards/KeyTeamBattleRush",
        GuildMission.WorldBoss => "icons/dragon",
        GuildMission.TicketShop => "icons/ticket",
        GuildMission.DrawWeapon => "rewards/Weapon",
        GuildMission.DrawAccessory => "rewards/Accessory",
        GuildMission.DrawPet => "rewards/Pet",
        GuildMission.Arena => "rewards/PVPMedal",
        GuildMission.Raid => "rewards/RaidTicket",
        GuildMission.Purchase => "icons/shop",
        GuildMission.PetAdventure => "guildshop/pet-adventure",
        GuildMission.PetAdventureRewardNow => "icons/clock",
        _ => "icons/quest",
    };
}
