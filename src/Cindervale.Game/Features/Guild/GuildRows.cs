using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Guild;

/// <summary>
/// A list of guilds with its loading, empty and failed states, filled from one request at a time: the join and ask lists with
/// <see cref="ListGuild"/> rows, the boards with the one board row.
/// </summary>
public sealed class GuildRows<TRow> : Node where TRow : Node
{
    private readonly CustomListAdapter<TRow> adapter;
    private readonly ListStatus status;
    private readonly string emptyTerm;
    private List<GuildModel> guilds = [];
    private Action<Action<JsonNode?>>? lastLoad;

    /// <param name="bind">Fills a row with a guild and its place, from 1.</param>
    public GuildRows(Func<TRow> makeRow, Action<TRow, GuildModel, int> bind, string emptyTerm = "GuildListEmpty")
    {
        this.emptyTerm = emptyTerm;
        adapter = new(makeRow, (index, row) => bind(row, guilds[index], index + 1), 6);
        status = new ListStatus(() =>
        {
            if (Retry is not null) Retry();
            else Load(lastLoad!);
        });
        this.Holding(adapter, status).Pad(4).Skinned(Skins.Well);
        UiScript.Instance.changeLanguage.Listen(this, Refresh);
    }

    /// <summary>What trying again after a failure does, where one request fills several lists; else the last load is sent again.</summary>
    public Action? Retry { get; set; }

    /// <summary>Sends <paramref name="request"/> and shows what it answers; a reply that comes too late changes nothing.</summary>
    public void Load(Action<Action<JsonNode?>> request)
    {
        lastLoad = request;
        Show([]);
        status.ShowLoading();
        request(list =>
        {
            if (IsDestroyed || lastLoad != request) return;
            if (list is null) status.ShowFailed();
            else Show(list);
        });
    }

    public void Show(JsonNode list) => Show([.. (list as JsonArray ?? []).OfType<JsonNode>().Select(GuildModel.Read)]);

    public void Refresh() => adapter.NotifyListChanged();

    private void Show(List<GuildModel> shown)
    {
        guilds = shown;
        adapter.RefreshAdapter(shown.Count);
        status.ShowLoaded(shown.Count, emptyTerm, "tabs/guild");
    }
}

/// <summary>The guild lists of the guild tab and of the boards.</summary>
public static class GuildRows
{
    public static GuildRows<ListGuild> Of(GuildRowKind kind, Action<ListGuild, GuildAction> act, string emptyTerm = "GuildListEmpty") =>
        new(() => new ListGuild(kind, act), (row, guild, _) => row.SetData(guild), emptyTerm);

    /// <summary>A board of guilds in the server's order; tapping a guild's flag opens it.</summary>
    public static GuildRows<ListLeaderboard> Board() =>
        new(() => new ListLeaderboard(), (row, guild, rank) => row.Show(Line(rank, guild, hasPlace: true, () => GuildJoining.ShowInfo(guild.guildId))), "GuildBoardEmpty");

    /// <summary>
    /// A guild as a board row: its flag as the badge, its name with its members, its master with the master's rank badge and its
    /// description under it, its score, and its level under the score, as far as the reply tells them. A raid's board names the
    /// guild alone, with its description under it, and shows no place and "-" while the guild has dealt no damage.
    /// </summary>
    public static BoardLine Line(int rank, GuildModel guild, bool hasPlace, Action? open = null, bool isRaid = false)
    {
        var hasMaster = !isRaid && guild.masterName.Length > 0;
        var noDamage = isRaid && guild.guildScore <= 0;
        return new(rank, hasPlace, GuildFlag.Background(guild.guildFlagBg), null,
            isRaid || guild.guildUserMaxCount == 0 ? guild.guildName : $"{guild.guildName}({guild.guildUserCount}/{guild.guildUserMaxCount})",
            noDamage ? "-" : $"{guild.guildScore:N0}", guild.masterCountryCode.Trim())
        {
            Symbol = GuildFlag.Symbol(guild.guildFlagSymbol),
            Under = hasMaster ? $"{Loc.Get("GuildMaster")} {guild.masterName}" : null,
            UnderBadge = hasMaster ? ListLeaderboard.LevelBadge($"{guild.masterRank}") : null,
            Description = guild.guildDesc,
            Note = guild.guildLevel > 0 ? $"Lv.{guild.guildLevel}" : null,
            RankText = noDamage ? "-" : null,
            Open = open,
        };
    }
}
