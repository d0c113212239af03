using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle.GuildBoss;

namespace Cindervale.Game.Ui;

// The way into the guild boss raid, which covers the whole screen, and the notice of a raid's reward after the week turns.
public sealed partial class UiScript
{
    /// <summary>Set by a new week, so that the next raid reply with a rank reward shows the notice once.</summary>
    public bool isChangeWeek;

    public void OnShowPopupGuildBoss(JsonNode? reply, Action close)
    {
        SetMainScreenHidden(true);
        PopupController.Instance.ShowPopupGuildBoss(reply, () =>
        {
            SetMainScreenHidden(false);
            close();
        });
    }

    public void CheckGuildBossReward()
    {
        if (!isChangeWeek)
            return;
        isChangeWeek = false;
        if (GameData.Instance.GetGuildBossRank > 0)
            OnShowPopupNotiResetGuildBoss();
    }

    public void OnShowPopupNotiResetGuildBoss() => PopupController.Instance.ShowPopupNotiResetGuildBoss(() =>
    {
        SetClickGuildIndex(GuildManager.BossTab);
        OnClickGuild();
    }, null);
}
