/*
 * Shows the chat lines that CustomPrefab holds and sends new ones through it. The channel choice
 * lives in GameData, and Rows reads it to pick the list, so count and cells agree. Switching tabs
 * and the checkChatting signal both lead to LoadingChattings, which redraws from that list;
 * opening the popup requests nothing from the server.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>The world chat, in a global and a local channel.</summary>
public sealed class PopupChatting : PopupCommon
{
    private const int GlobalTab = 0, LocalTab = 1;

    private static readonly Skin ItemBanner = new(Color.Hex(0x541723), 12);
    private static readonly Skin TextBanner = new(Color.Hex(0xffb400), 12);

    private readonly CustomListAdapter<Label> listChattingAdapter =
        new(() => new Label(TextStyle.Body).Wrapped().Pad(12, 7), ListChattingUpdateCell, 4);
    private readonly InputField inputFieldChatting = new("ChatPlaceholder", ChatLine.MaxLength);
    private readonly ListStatus status = new();
    private readonly TabBar channels;

    public PopupChatting()
    {
        Content = new Dialog("ChatTitle", 700)
        {
            (channels = new TabBar(["ChatGlobal", "ChatLocal"], OnLoadingChatting)),
            new Node { listChattingAdapter, status }.Tall(680).Pad(4).Skinned(Skins.Well),
            new Row(gap: 10) { inputFieldChatting.Grow(), new Button("ChatSend", OnSendText).Wide(150) },
        };
        inputFieldChatting.Submitted = OnSendText;
    }

    /// <summary>
    /// Looked up afresh at each use, because a reply replaces the lists instead of changing them.
    /// </summary>
    private static IReadOnlyList<ChatRow> Rows =>
        GameData.Instance.IsChattingLocal ? CustomPrefab.Instance.listItemsLocal : CustomPrefab.Instance.listItems;

    protected override void Start()
    {
        base.Start();
        channels.SelectedIndex = GameData.Instance.IsChattingLocal ? LocalTab : GlobalTab;
        CustomPrefab.Instance.checkChatting.Listen(this, LoadingChattings);
        inputFieldChatting.Focus();
    }

    /// <summary>
    /// Each case sets alignment, skin and style together, since a cell that showed a banner may
    /// next hold a player's line.
    /// </summary>
    private static void ListChattingUpdateCell(int index, Label cell)
    {
        var row = Rows[index];
        cell.SetMarkup(row.chatting);
        (cell.TextAlign, cell.Skin, cell.Style) = row.chatType switch
        {
            ChatType.ItemNotice => (Align.Center, ItemBanner, TextStyle.Small),
            ChatType.Text => (Align.Center, TextBanner, TextStyle.Outlined),
            _ => (Align.Start, null, TextStyle.Body),
        };
    }

    /// <summary>
    /// The flag has to change before the reload, which reads Rows through it.
    /// </summary>
    private void OnLoadingChatting(int tab)
    {
        GameData.Instance.IsChattingLocal = tab == LocalTab;
        LoadingChattings();
    }

    /// <summary>
    /// Scrolls to the end because the newest line is last.
    /// </summary>
    private void LoadingChattings()
    {
        listChattingAdapter.RefreshAdapter(Rows.Count);
        listChattingAdapter.ScrollToEnd();
        status.ShowLoaded(Rows.Count, "ChatEmpty", "icons/chat");
    }

    /// <summary>
    /// The field is cleared only if the post was taken; a blank text, a line break or a post still
    /// on its way leaves the words there to edit or send again.
    /// </summary>
    private void OnSendText()
    {
        if (CustomPrefab.Instance.TryPostChatting(inputFieldChatting.Text)) inputFieldChatting.Text = "";
    }
}
