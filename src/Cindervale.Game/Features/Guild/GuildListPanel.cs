/*
 * Lists guilds that a player can look at or ask to join. Enabling the panel, the search button and
 * submitting the field all run OnClickSearch, which loads either the open guilds or the matches
 * for the typed text. A tap on a row comes back through OnRow, and joining goes on through
 * GuildJoining.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The guilds open to the player, or those whose name holds the search.</summary>
public sealed class GuildListPanel : Column
{
    private readonly InputField inputFieldSearch = new("GuildSearchPlaceholder", GuildRules.MaxNameLength);
    private readonly GuildRows<ListGuild> guildListAdapter;

    public GuildListPanel() : base(gap: 8)
    {
        guildListAdapter = GuildRows.Of(GuildRowKind.Join, OnRow);
        this.Holding(
            new Row(8) { inputFieldSearch.Grow(), new Button("GuildSearch", OnClickSearch, Skins.Secondary).Wide(150) },
            guildListAdapter.Grow(),
            new Row(8)
            {
                new Button("GuildBoard", () => PopupController.Instance.ShowPopupLeaderBoardGuild(), Skins.Plain).Grow(),
                new Button("GuildSeasonBoard", () => PopupController.Instance.ShowPopupLeaderboardGuildSeason(), Skins.Plain).Grow(),
            });
        inputFieldSearch.Submitted = OnClickSearch;
    }

    protected override void OnEnabled() => OnClickSearch();

    public void OnClickSearch()
    {
        var text = inputFieldSearch.Text;
        // Text of spaces only counts as no search; otherwise the text is sent as typed, outer
        // spaces included.
        if (text.TrimEnd().Length == 0) InitGuildList();
        else guildListAdapter.Load(answer => NetworkHelper.Instance.GetSearchGuildList(text, answer));
    }

    /// <summary>The guilds open to the player.</summary>
    public void InitGuildList() => guildListAdapter.Load(NetworkHelper.Instance.GetGuildList);

    private void OnRow(ListGuild row, GuildAction action)
    {
        if (action == GuildAction.Info)
        {
            GuildJoining.ShowInfo(row.Guild.guildId);
            return;
        }

        // Any action but Info asks to join. WithStageSaved raises the busy overlay, and the reply
        // lowers it.
        GuildJoining.WithStageSaved(() => NetworkHelper.Instance.RequestGuild(row.Guild.guildId, (isAutoAccept, _, guild) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (isAutoAccept && guild is not null)
            {
                // Joined fires the event that makes GuildManager swap this list for the guild
                // view, so no reload is needed.
                GuildJoining.Joined(guild);
                return;
            }

            PopupController.Instance.ShowMessage(Loc.Get("SendJoinGuild"));
            // The reply can come after the panel is gone; otherwise the reload fetches the rows
            // anew after the request.
            if (!IsDestroyed) OnClickSearch();
        }));
    }
}
