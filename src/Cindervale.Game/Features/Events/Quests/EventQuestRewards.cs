/*
 * Maps the server's reward names to what the quest popup shows and what a claim pays.
 * EventQuestRewards.Of looks a name up in a fixed table and returns a shared, immutable
 * EventQuestReward. PopupEventQuest takes the chest panel's label and picture from it, then checks
 * Book and StoneChest to choose a follow-up popup. Only when both are null does the claim go
 * through EventChestClaims, which uses Paid.
 */
namespace Cindervale.Game.Features.Events.Quests;

/// <summary>How a chest's reward, named as the server names it, is labelled, pictured and paid.</summary>
public sealed record EventQuestReward(string Label, bool IsTerm, DropItemType Paid, string? Picture)
{
    /// <summary>The artifact book or stone chest it opens, 0 to 2, or null for goods that are paid at once.</summary>
    public int? Book { get; init; }

    /// <summary>
    /// Table entries set this or Book, not both; PopupEventQuest tests Book first, so an entry with
    /// both would open the book.
    /// </summary>
    public int? StoneChest { get; init; }

    /// <summary>
    /// A term such as "TicketClover" goes through Loc on each read, while "Dragon Soul" is shown as
    /// written.
    /// </summary>
    public string Text => IsTerm ? Loc.Get(Label) : Label;
}

public static class EventQuestRewards
{
    /// <summary>
    /// IsTerm is false, so the empty label is returned as it is and not looked up.
    /// </summary>
    private static readonly EventQuestReward Unknown = new("", false, DropItemType.Diamond, null);

    /// <summary>
    /// Keys match exactly, case included, so "diamond" would get Unknown. Book and stone-chest
    /// entries hold Diamond in Paid, but PopupEventQuest branches off before Paid is used.
    /// </summary>
    private static readonly Dictionary<string, EventQuestReward> Table = new()
    {
        ["Diamond"] = Goods("Diamond", DropItemType.Diamond),
        ["SoulStone"] = Goods("SoulStone", DropItemType.SoulStone),
        ["Clover"] = Goods("Clover", DropItemType.Clover),
        ["MagicStone"] = Goods("MagicStone", DropItemType.MagicStone),
        ["KeyPetPiece"] = Goods("TicketPetPieceDungeon", DropItemType.KeyPetPiece),
        ["KeyCastle"] = Goods("TicketRobCastle", DropItemType.KeyCastle),
        ["KeySoulStone"] = Goods("TicketSoulStone", DropItemType.KeySoulStone),
        ["KeyClover"] = Goods("TicketClover", DropItemType.KeyClover),
        ["KeyMagicStone"] = Goods("TicketMagicStone", DropItemType.KeyMagicStone),
        ["KeyBlackSmith"] = Goods("TicketRobBlackSmith", DropItemType.KeyBlackSmith),
        ["KeyTeamBattleRush"] = Goods("TicketTeamBattle", DropItemType.KeyTeamBattleRush),
        ["KeyChest"] = Goods("ChestKey", DropItemType.KeyChest),
        ["DragonSoul"] = Goods("Dragon Soul", DropItemType.DragonSoul, isTerm: false),
        ["BlackSmithTool"] = Goods("BlackSmithTool", DropItemType.BlackSmithTool),
        ["KeyNecklaceBoss"] = Goods("Necklace Boss Ticket", DropItemType.KeyNecklaceBoss, isTerm: false),
        ["KeyNecklaceGotcha"] = Goods("Necklace Ticket", DropItemType.KeyNecklaceGotcha, isTerm: false),
        ["MergeTicket"] = Goods("Merge Ticket", DropItemType.MergeTicket, isTerm: false),
        ["KeyArtifact0"] = Goods("EventQuestReward2", DropItemType.KeyArtifact0),
        ["KeyArtifact1"] = Goods("EventQuestReward3", DropItemType.KeyArtifact1),
        ["KeyArtifact2"] = Goods("EventQuestReward4", DropItemType.KeyArtifact2),
        ["RandomArtifactE"] = new("EventQuestReward5", true, DropItemType.Diamond, "icons/book") { Book = 0 },
        ["RandomArtifactEnhanceE"] = new("EventQuestReward6", true, DropItemType.Diamond, "icons/chest") { StoneChest = 0 },
        ["RandomArtifactL"] = new("EventQuestReward7", true, DropItemType.Diamond, "icons/book") { Book = 1 },
        ["RandomArtifactEnhanceL"] = new("EventQuestReward8", true, DropItemType.Diamond, "icons/chest") { StoneChest = 1 },
        ["RandomArtifactM"] = new("EventQuestReward9", true, DropItemType.Diamond, "icons/book") { Book = 2 },
        ["RandomArtifactEnhanceM"] = new("EventQuestReward10", true, DropItemType.Diamond, "icons/chest") { StoneChest = 2 },
    };

    /// <summary>A name outside the table has no label or picture and pays diamonds.</summary>
    public static EventQuestReward Of(string rewardType) => Table.GetValueOrDefault(rewardType, Unknown);

    /// <summary>
    /// Leaves Book and StoneChest null, which is what sends the reward down the direct payment
    /// path.
    /// </summary>
    private static EventQuestReward Goods(string label, DropItemType kind, bool isTerm = true) => new(label, isTerm, kind, kind.Picture());
}
