namespace Cindervale.Protocol;

/// <summary>The "chattingType" of a chat entry.</summary>
public enum ChatType { User, ItemNotice, Text }

/// <summary>What a player may post.</summary>
public static class ChatLine
{
    /// <summary>In characters as they are typed, of which one may take two UTF-16 units.</summary>
    public const int MaxLength = 100;
}
