using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The two notices of the day's guild refresh: a war has opened, which the player is told once; or a war has closed with owners,
/// whose result notice lists them, offers the gifts and, when it closes, asks for the war's reward.
/// </summary>
public static class CastleWarNotices
{
    public static void OnDailyRefresh(JsonNode reply)
    {
        if (reply["pvpConfigData"] is not JsonObject) return;
        CastleWarReplies.ApplyRefresh(reply);
        var data = GameData.Instance;
        var hasOwners = data.castleOwnerList.Count > 0;
        if (data.isOpenGuildPVP)
        {
            if (!data.isShowResetPopup) UiScript.Current?.OnShowPopupNotiResetGuildPVP();
        }
        else if (hasOwners && data.ownMyGuildCasle is null)
        {
            var hasRecord = reply["hasRecord"] is JsonValue value && value.TryGetValue(out double number) && number == 1;
            PopupController.Instance.ShowPopupNotiResultGuildPVP(false, hasRecord, () =>
            {
                if (hasRecord && !GameData.Instance.isShowResultPopup) SendReward();
            });
        }
        else if (hasOwners && !data.isShowResultPopup)
        {
            PopupController.Instance.ShowPopupNotiResultGuildPVP(true, true, SendReward);
        }
    }

    // A reward that fails says so; the server keeps the notice's flag down, so the notice comes back with the next refresh.
    private static void SendReward() => NetworkHelper.Instance.SendGuildPVPReward(status =>
    {
        if (status == Status.RESULT_OK)
        {
            GameData.Instance.isShowResultPopup = true;
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("GuildPVPResultRewardDesc"), true, false, null);
        }
        else
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("ServerError10001"), true, false, null);
        }
    });
}

/// <summary>A new war has opened: the notice is marked seen on the server as it shows, and OK goes to the castle-war tab.</summary>
public sealed class PopupNotiResetGuildPVP()
    : GuildBattleNotice("GuildPVPResetTitle", "castlewar/ready", 150, "GuildPVPResetDesc", "GuildPVPGoGuild", "GuildPVPGoGuild")
{
    public override void SetData(Action? ok)
    {
        base.SetData(ok);
        GameData.Instance.isShowResetPopup = true;
        NetworkHelper.Instance.SetIsShowResetPopup();
    }
}

/// <summary>
/// A war has closed: each castle's owner, the time to the next war and, for a player whose guild holds none, a gift from each
/// owned castle. A fighter whose guild took nothing is told so first.
/// </summary>
public sealed class PopupNotiResultGuildPVP : PopupCommon
{
    private readonly CastleOwnerRows rows = new();
    private readonly Label textRemainTimer = new Label(TextStyle.Small).Wrapped();
    private bool hasRecord;

    public PopupNotiResultGuildPVP()
    {
        var dialog = new Dialog("GuildPVPResultTitle", 680) { rows, textRemainTimer };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    public void SetHasRecord(bool record) => hasRecord = record;

    public void SetInit(bool castleOwner)
    {
        if (!castleOwner && hasRecord && !GameData.Instance.isShowResultPopup)
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("GuildPVPResultNOCastle"), true, false, null);
        SetGuildList(castleOwner);
    }

    public void SetGuildList(bool castleOwner) => rows.SetGuildList(castleOwner);

    protected override void Step()
    {
        base.Step();
        if (!GameData.Instance.isOpenGuildPVP)
            textRemainTimer.Text = Loc.Format("GuildPVPNextWar", CastleWarPanel.TimeToNextWar);
    }
}
