/*
 * Holds two lists under two tabs, invitations received and requests sent, both loaded whenever the
 * panel is enabled. The rows of both report to OnRow, which tells them apart by the row's kind and
 * sends the matching request. A refusal or a withdrawal is answered with a new list, which redraws
 * the one it came from; an accepted invitation goes on to GuildJoining.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The guilds that have invited the player, and those the player has asked to join, with their answers.</summary>
public sealed class GuildAsksPanel : Column
{
    private readonly GuildRows<ListGuild> inviteGuildListAdapter, requestGuildListAdapter;
    private readonly TabBar lists;

    public GuildAsksPanel() : base(gap: 8)
    {
        inviteGuildListAdapter = GuildRows.Of(GuildRowKind.Invitation, OnRow, "GuildNoInvitation");
        requestGuildListAdapter = GuildRows.Of(GuildRowKind.Request, OnRow, "GuildNoRequest");
        lists = new TabBar(new Tab("GuildInvitations", inviteGuildListAdapter), new Tab("GuildMyRequests", requestGuildListAdapter));
        this.Holding(lists, new Node { inviteGuildListAdapter, requestGuildListAdapter }.Grow());
        lists.Tabs[0].IsOn = true;
    }

    protected override void OnEnabled()
    {
        inviteGuildListAdapter.Load(NetworkHelper.Instance.GetInviteGuildList);
        requestGuildListAdapter.Load(NetworkHelper.Instance.GetRequestGuildList);
    }

    private void OnRow(ListGuild row, GuildAction action)
    {
        var (network, guildId) = (NetworkHelper.Instance, row.Guild.guildId);
        var isInvitation = row.Kind == GuildRowKind.Invitation;
        var rows = isInvitation ? inviteGuildListAdapter : requestGuildListAdapter;
        // Hides the busy sign first, even if the panel is gone by then, since the sign belongs to
        // the popup controller. A null list means failure and leaves the rows as they were.
        Action<JsonNode?> redraw = list =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (list is not null && !IsDestroyed) rows.Show(list);
        };
        // Info is left out because it has no callback here that would hide the sign again.
        if (action != GuildAction.Info) PopupController.Instance.ShowIndicator(true);
        switch (action)
        {
            case GuildAction.Info:
                GuildJoining.ShowInfo(guildId);
                break;
            case GuildAction.Accept:
                network.AcceptGuild(guildId, guild =>
                {
                    PopupController.Instance.ShowIndicator(false);
                    // On a null guild only the busy sign goes, and the row stays to be tried
                    // again.
                    if (guild is not null) GuildJoining.Joined(guild);
                });
                break;
            // The same action calls a different request for each list, so this guarded case must
            // stand before the plain one.
            case GuildAction.Refuse when isInvitation:
                network.DenyInvite(guildId, redraw);
                break;
            case GuildAction.Refuse:
                network.DenyAccept(guildId, redraw);
                break;
            // Any action not named above withdraws the player's own request.
            default:
                network.DeleteUserRequest(guildId, redraw);
                break;
        }
    }
}
