namespace Cindervale.Game.Features.Duel;

/// <summary>The size class of an opponent's body.</summary>
public enum sizeType { small, middle, large }

/// <summary>The words of an item, which the rules know only by number.</summary>
public static class DuelItemText
{
    extension(DuelItem item)
    {
        public string Name => Loc.Get($"NecklaceAdventureItem{item.Index + 1}");

        public string Description => Loc.Get($"NecklaceAdventureItemDesc{item.Index + 1}");
    }
}
