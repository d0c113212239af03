using Cindervale.Game.Features.Social;

namespace Cindervale.Game.Core;

// The chat as the reply to the player's last post showed it. Nothing polls.
public sealed partial class CustomPrefab
{
    public readonly Signal checkChatting = new();

    /// <summary>The global channel, oldest line first.</summary>
    public IReadOnlyList<ChatRow> listItems { get; private set; } = [];

    public IReadOnlyList<ChatRow> listItemsLocal { get; private set; } = [];

    public bool IsSendingChatting { get; private set; }

    /// <summary>False if there is nothing to say, it breaks a line (which the player is told), or the last post is still on its way.</summary>
    public bool TryPostChatting(string text)
    {
        if (IsSendingChatting || TypedText.IsBlank(text)) return false;
        if (TypedText.HasLineBreak(text))
        {
            PopupController.Instance.ShowMessage(Loc.Get("MessageTextLineBreak"));
            return false;
        }

        IsSendingChatting = true;
        NetworkHelper.Instance.SendChatting(BadWords.Replace(text.TrimEnd()), chatting =>
        {
            IsSendingChatting = false;
            if (chatting?.Has("chatList") == true) ProcessChatting(chatting);
        });
        return true;
    }

    private void ProcessChatting(JsonNode chatting)
    {
        (listItems, listItemsLocal) = (Overlay(listItems, "chatList"), Overlay(listItemsLocal, "chatListLocal"));
        checkChatting.Fire();

        // A channel never shrinks: rows beyond the new ones stay.
        ChatRow[] Overlay(IReadOnlyList<ChatRow> old, string key)
        {
            var rows = chatting.Rows(key).Reverse().Select(ChatRow.Read).ToList();
            return [.. rows, .. old.Skip(rows.Count)];
        }
    }
}
