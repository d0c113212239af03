using System.Collections.Concurrent;

namespace Cindervale.Game.Features.Guild;

/// <summary>
/// The guild's live chat. While the guild screen is open it holds one connection to the game server, which replays the last
/// lines and then sends each new one; a connection that drops comes back after a pause and resumes after the last line it saw.
/// </summary>
public sealed class GuildChatPanel : Column
{
    public const int MaxLines = 50;
    private const float RetrySeconds = 2, LongestRetry = 30;

    private readonly CustomListAdapter<ListGuildChat> scrollContent;
    private readonly ListStatus status = new();
    private readonly InputField inputFieldGuildChat = new("GuildChatPlaceholder", GuildRules.MaxChatLength);
    private readonly ConcurrentQueue<(string Id, string Json)> arrived = new();
    private readonly List<ChatModel> chats = [];
    private CancellationTokenSource? listening;
    private Task? connection;
    private long? lastId;
    private int listenedGuild = GameData.NoGuild;
    private float retryIn, retryAfter = RetrySeconds;

    public GuildChatPanel() : base(gap: 8)
    {
        scrollContent = new(() => new ListGuildChat(), (index, row) => row.SetGuildChat(chats[index]), 4);
        this.Holding(
            new Node { scrollContent, status }.Pad(4).Skinned(Skins.Well).Grow(),
            new Row(8) { inputFieldGuildChat.Grow(), new Button("ChatSend", OnSend).Wide(150) });
        inputFieldGuildChat.Submitted = OnSend;
    }

    public IReadOnlyList<ChatModel> GetChatMessages() => chats;

    /// <summary>
    /// Listens while the guild screen is open, whichever of its views shows, so that a removal read here ends the guild view
    /// at once. The screen calls it when it opens.
    /// </summary>
    public void Attach() => Init();

    /// <summary>The guild screen has closed: the connection goes with it.</summary>
    public void Detach() => StopListening();

    // Lines that came while another view showed are drawn when the chat shows.
    protected override void OnEnabled()
    {
        if (chats.Count > 0) ShowLines();
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The guild screen's step: takes in what arrived and reconnects a dropped connection.</summary>
    public void Pump()
    {
        if (GameData.Instance.guildId != listenedGuild) Init();
        var isChanged = false;
        while (arrived.TryDequeue(out var line)) isChanged |= OnReceiveMessage(line.Id, line.Json);
        if (isChanged) ShowLines();

        if (connection is { IsCompleted: true } && listenedGuild >= 0 && (retryIn -= Time.UnscaledDeltaTime) <= 0) Listen();
    }

    /// <summary>Starts listening to the player's guild, or to a new one after a change, with an empty chat.</summary>
    private void Init()
    {
        StopListening();
        chats.Clear();
        lastId = null;
        listenedGuild = GameData.Instance.guildId;
        ShowLines();
        if (listenedGuild < 0) return;
        status.ShowLoading();
        Listen();
    }

    private void Listen()
    {
        listening = new CancellationTokenSource();
        retryIn = retryAfter;
        retryAfter = Math.Min(retryAfter * 2, LongestRetry);
        var request = NetworkHelper.Instance.ListenRequest(listenedGuild, lastId);
        connection = World.Current.Service<IServerLink>().ListenAsync(request, (id, json) => arrived.Enqueue((id, json)), listening.Token);
    }

    private void StopListening()
    {
        listening?.Cancel();
        (listening, connection) = (null, null);
        arrived.Clear();
    }

    private bool OnReceiveMessage(string id, string json)
    {
        if (!long.TryParse(id, out var number) || ChatModel.Read(number, json) is not { } entry) return false;
        (lastId, retryAfter) = (number, RetrySeconds);
        chats.Add(entry);
        if (chats.Count > MaxLines) chats.RemoveAt(0);

        // The server writes a removal only when it happens, and marks it handled once its subject is back.
        if (entry.type == "deletedGuild" && entry.isDeleted == "false" && $"{entry.userId}" == GameData.Instance.UserId)
        {
            StopListening();
            listenedGuild = GameData.NoGuild;
            NetworkHelper.Instance.DropGuild();
        }

        return true;
    }

    private void ShowLines()
    {
        scrollContent.RefreshAdapter(chats.Count);
        scrollContent.ScrollToEnd();
        status.ShowLoaded(chats.Count, "ChatEmpty", "icons/chat");
    }

    private void OnSend()
    {
        var text = inputFieldGuildChat.Text;
        if (TypedText.IsBlank(text)) return;
        if (TypedText.HasLineBreak(text))
        {
            GuildForm.Say("MessageTextLineBreak");
            return;
        }

        NetworkHelper.Instance.SetGuildChatLog(text);
        NetworkHelper.Instance.SendGuildChat(text, isSent =>
        {
            if (isSent && !IsDestroyed) inputFieldGuildChat.Text = "";
        });
    }
}

/// <summary>A chat line. What members typed is drawn as it is, never as markup; the fixed lines say their own words.</summary>
public sealed class ListGuildChat : Column
{
    private static readonly Color Joined = Color.Hex(0x86ff4f), Parted = Color.Hex(0xff6969);

    private readonly Label textNickName = new Label(TextStyle.Small with { Color = Palette.Gold }).Left();
    private readonly Picture imageFlag = new(CountryFlags.None, 30);
    private readonly Picture imageGuildRank = new(GuildGrades.Picture(GuildRules.Member), 28);
    private readonly Label textGuildChat = new Label(TextStyle.Body).Left().Wrapped();
    private readonly Label textDate = new Label(TextStyle.Quiet with { Size = 20 }).Right();

    private readonly Row header;

    public ListGuildChat() : base(gap: 2) =>
        this.Pad(12, 6).Holding(header = new Row(8, Align.Center) { imageFlag, imageGuildRank, textNickName.Grow() }, textGuildChat, textDate);

    public void SetGuildChat(ChatModel entry)
    {
        textDate.Text = entry.timestamp;
        if (ChatModel.FixedTerms.TryGetValue(entry.type, out var term))
        {
            (header.Active, Skin) = (false, null);
            textGuildChat.Text = Loc.Format(term, entry.nickname);
            (textGuildChat.TextAlign, textGuildChat.Color) = (Align.Center, entry.type is "joinGuild" or "delegateMaster" ? Joined : Parted);
            return;
        }

        (header.Active, Skin) = (true, Skins.Card);
        imageFlag.Key = CountryFlags.Picture(entry.countryCode.Trim().ToUpperInvariant());
        imageGuildRank.Key = GuildGrades.Picture(entry.guildRank);
        textNickName.Text = $"{entry.nickname} [{Loc.Get(GuildRules.GradeTerm(entry.guildRank))}]";
        textGuildChat.Text = entry.message;
        (textGuildChat.TextAlign, textGuildChat.Color) = (Align.Start, Palette.Cream);
    }
}
