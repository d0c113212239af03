namespace Cindervale.Game.Features.Guild;

/// <summary>A list of guild rows with its loading, empty and failed states, filled from one request at a time.</summary>
public sealed class GuildRows : Node
{
    private readonly CustomListAdapter<ListGuild> adapter;
    private readonly ListStatus status;
    private readonly string emptyTerm;
    private List<GuildModel> guilds = [];
    private Action<Action<JsonNode?>>? lastLoad;

    public GuildRows(GuildRowKind kind, Action<ListGuild, GuildAction> act, string emptyTerm = "GuildListEmpty")
    {
        this.emptyTerm = emptyTerm;
        adapter = new(() => new ListGuild(kind, act), (index, row) => row.SetData(guilds[index], index + 1), 6);
        status = new ListStatus(() => Load(lastLoad!));
        this.Holding(adapter, status).Pad(4).Skinned(Skins.Well);
        UiScript.Instance.changeLanguage.Listen(this, Refresh);
    }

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
