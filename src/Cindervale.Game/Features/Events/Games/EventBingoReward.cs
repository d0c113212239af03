namespace Cindervale.Game.Features.Events.Games;

/// <summary>One prize of a mini-game's table. The games pay only currencies and keys, so their index is 0.</summary>
public sealed record EventBingoReward(DropItemType type, int itemIndex, double quantity)
{
    public EventBingoReward(DropItemType type, double quantity) : this(type, 0, quantity)
    {
    }
}
