namespace Cindervale.Game.Features.Events.Shop;

/// <summary>One kind of goods in an offer: its picture and amount.</summary>
public sealed class EventShopItem : Column
{
    private static readonly HashSet<string> Pictured =
    [
        "Coin", "Diamond", "SoulStone", "Clover", "MagicStone", "KeyPetPiece", "KeyCastle", "KeySoulStone", "KeyClover", "KeyMagicStone",
        "EventItem1", "KeyBlackSmith", "KeyTeamBattleRush", "KeyChest", "DragonSoul", "BlackSmithTool", "KeyNecklaceBoss", "KeyNecklaceGotcha",
    ];

    private readonly Picture imageReward = new(null, 76);
    private readonly Label textRewardCount = new(TextStyle.Badge);

    public EventShopItem() : base(2, Align.Center)
    {
        (Height, Padding) = (124, new(4, 8, 4, 8));
        this.Holding(imageReward, textRewardCount);
    }

    /// <summary>The goods' own drop picture; items, pets, runes and names the shop does not know show none.</summary>
    public static string? GetSprite(string rewardType) =>
        Pictured.Contains(rewardType) && Enum.TryParse<DropItemType>(rewardType, out var kind) ? kind.Picture() : null;

    public void SetItem(string type, double count)
    {
        imageReward.Key = GetSprite(type);
        textRewardCount.Text = $"+{count:N0}";
    }
}
