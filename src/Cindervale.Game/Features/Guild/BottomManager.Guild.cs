using Cindervale.Game.Features.Guild;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The guild's tab of the bar. Its page is the guild screen, whose own sub-tabs follow the player's guild.
public sealed partial class BottomManager
{
    public readonly MainTab buttonGuild = new("TabGuild", "tabs/guild");

    /// <summary>The guild screen has sub-tabs of its own, so the bar's strip shows no tab for its one page.</summary>
    public SubTab toggleGuildPage => field ??= buttonGuild.AddPage("TabGuild").With(tab =>
    {
        tab.Opens(() => new GuildManager());
        tab.Active = false;
    });

    /// <summary>The guild button's dot is an unclaimed guild boss reward.</summary>
    private void PlaceGuild(UiScript hub) =>
        hub.checkGuildBossReward.Listen(this, () => buttonGuild.Dot.Active = GameData.Instance.GetGuildBossRank > 0);

    /// <summary>Shows the guild screen, on the sub-tab asked for last.</summary>
    public void OnClickGuild(int toggleIndex)
    {
        buttonGuild.IsOn = toggleGuildPage.IsOn = true;
        if (toggleGuildPage.Page is GuildManager manager)
        {
            manager.SetIndex(toggleIndex);
            manager.SetData();
        }
    }
}
