/*
 * Puts the buttons on the two side rails, in the unfolding menu and on the top bar, and holds a
 * few of their handlers. AddButtons ties each button to a popup or an action. Buttons kept in
 * fields exist before that and can be shown or hidden later without touching the rails, as
 * SetEventButton and SetButtonEventQuest do.
 */
using System.Runtime.InteropServices;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Gacha;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The buttons around the battle and in the menu.
public sealed partial class UiScript
{
    /// <summary>The place of the guide quest's bar.</summary>
    public readonly Node parentGuide = new();

    /// <summary>The row of <see cref="BuffTimer"/> cells and other running boosts.</summary>
    public readonly Row parentBuff = new(4, Align.Start);

    // A feature puts these on a rail by giving them their action.
    public readonly HudButton buttonPotion = new("HudBuffs", "icons/potion");
    /// <summary>
    /// Stays hidden until SetEventButton finds an event running. CounterOf names it as the landing
    /// place of EventItem1; while it is hidden, FlyToDropItem finds no active counter and leaves
    /// the icon where it started.
    /// </summary>
    public readonly HudButton buttonEvent = new HudButton("HudEvent", "icons/event").Hidden();
    public readonly HudButton buttonEventQuest = new HudButton("HudEventQuest", "icons/calendar").Hidden();

    /// <summary>What comes and goes: events and offers.</summary>
    private readonly Rail leftRail = new(columns: 3, fromRight: false);

    /// <summary>What is used every day.</summary>
    private readonly Rail rightRail = new(columns: 2, fromRight: true);

    private readonly HudMenu menu = new();
    private readonly MessageGotcha messageGotcha = new();

    public void SetButtonEventQuest(bool isShown) => buttonEventQuest.Active = isShown;

    /// <summary>
    /// Reads both the event state and the drop count afresh, so call it after either changes in
    /// EventPopupData.
    /// </summary>
    public void SetEventButton()
    {
        buttonEvent.Active = EventPopupData.Instance.IsEvent;
        RefreshEventDot(EventPopupData.Instance.DropItemCount);
    }

    /// <summary>
    /// The toast travels as a callback, so it appears when SaveData calls back and not at the press
    /// of the button.
    /// </summary>
    public void OnSaveUserData() =>
        CustomPrefab.Instance.SaveData(() => PopupController.Instance.ShowPopupToast(Loc.Get("DoneSave")));

    /// <summary>
    /// Opens a mail already filled with the support id, version and device, leaving room below for
    /// the player's words. The text is fixed English and does not go through Loc.
    /// </summary>
    public static void OnShowPopupCustomerService()
    {
        var rule = new string('-', 42);
        // The closing quotes set the left margin of this raw string, so the lines must stay
        // aligned with them to keep the indentation out of the mail.
        var body = $"""
            [SupportId : {GameData.Instance.SupportId}]
            {rule}
            App Version : {Define.AppVersion}
            Device Model : {RuntimeInformation.OSArchitecture} PC
            Device OS : {RuntimeInformation.OSDescription}
            {rule}
            """;
        VTNative.Instance.PopEmailWindow("[Bug Report / Other Inquiries]", $"{body}\n\nInput Here~ \n\n\n\n\n", Define.SupportEmail);
    }

    /// <summary>
    /// Reads bottom, topBar and the notice images straight away, so they must exist before this
    /// runs. The handlers keep the PopupController found here.
    /// </summary>
    private void AddButtons()
    {
        var popups = PopupController.Instance;
        rightRail.Add(new HudButton("HudMenu", "icons/menu", menu.Unfold, imageNoticeMenu));

        rightRail.Add(new HudButton("HudQuests", "icons/quest", () => popups.ShowPopupAchievement(null), imageNoticeAchievement));

        rightRail.Add(new HudButton("HudPasses", "icons/pass", popups.ShowPopupLevelPass, imageNoticeLevelPass));

        // Opening supplies the action that the field was created without.
        rightRail.Add(buttonPotion.Opening(popups.ShowPopupBuff).Holding(bottom.handPotion));

        rightRail.Add(new HudButton("HudMerge", "icons/merge", OnClickToggleMergePanel));

        rightRail.Add(new HudButton("HudChat", "icons/chat", popups.ShowPopupChatting));

        leftRail.Add(EventButton());

        leftRail.Add(buttonEventQuest.Opening(OnShowPopupEventQuest));

        leftRail.Add(eventShopController.Holding(new HudButton("HudEventShop", "icons/gift", OnShowPopupEventShop)));

        leftRail.Add(timeShopController.Holding(new HudButton("HudTimeShop", "shop/pack-3", OnShowPopupTimeShop)));

        menu.Add("HudMail", "icons/mail", popups.ShowPopupMailBox, imageNoticeMailBox);

        menu.Add("HudNotices", "icons/notice", popups.ShowPopupNotice, imageNoticeNoticeBoard);

        menu.Add("HudLeaderboards", "leaderboards/podium", OnShowPopupLeaderBoard);

        // Kept in a field, unlike the other entries, so that its button can still be reached once
        // the menu is built.
        buttonFirstPass = menu.Add("HudFirstPass", "icons/crown", popups.ShowPopupFirstPass, imageNoticeFirstPass);

        menu.Add("HudTalents", "icons/tree", popups.ShowPopupSpecificTree);

        menu.Add("HudInvite", "icons/friends", popups.ShowPopupInviteFriend);

        menu.Add("HudSettings", "icons/settings", popups.ShowPopupSetting);

        // The instance is looked up while the menu is built, not when the entry is pressed.
        menu.Add("QuestsAchievements", "icons/trophy", GameCenterManager.Instance.ShowAchieveMent);
        menu.Add("HudSave", "icons/book", OnSaveUserData);
        menu.Add("HudPowerSaving", "icons/moon", ShowEnerySafeMode);
        menu.Add("HudCommunity", "icons/globe", () => Outside.Device.Open(new Uri(Define.CommunityUrl)));
        menu.Add("HudVideos", "icons/advert", () => Outside.Device.Open(new Uri(Define.YoutubeUrl)));
        menu.Add("HudQuit", "icons/exit", popups.ShowPopupExit);

        topBar.buttonProfile.Named("Profile").Clicked = popups.ShowPopupProfile;

        topBar.buttonRank.Clicked = () => popups.ShowPopupRankList();
    }
}
