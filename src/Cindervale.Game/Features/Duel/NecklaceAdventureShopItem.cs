namespace Cindervale.Game.Features.Duel;

/// <summary>A battle item to choose in a start popup. The larger potions stay locked until the ladder has been climbed far enough.</summary>
public sealed class NecklaceAdventureShopItem : Button
{
    private const float Side = 104;

    /// <summary>The cells that open with the ladder: the stage index below which each stays locked, and the text while locked.</summary>
    private static readonly Dictionary<int, (int Below, string Term)> Locks = new()
    {
        [1] = (14, "OpenStage15"),
        [4] = (14, "OpenStage15"),
        [2] = (39, "OpenStage40"),
        [5] = (39, "OpenStage40"),
    };

    private readonly Node unlock;
    private readonly Label textItemQuantity = new Label(TextStyle.Badge).Wrapped();
    private Action<int>? actionSelectItem;

    public NecklaceAdventureShopItem(int index) : base(new Node(), null, Skins.Card)
    {
        this.index = index;
        unlock = new Node { new Picture("icons/lock", 40).Around(Anchor.Center, 0, 14), textItemQuantity.Wide(Side - 8).At(Anchor.Bottom, 0, 6) }
            .Fill().Skinned(Skins.Veil).Hidden().Untouchable();
        Children[0].Add(new Node { new Picture(DuelItem.Picture(index), 84).Around(Anchor.Center), unlock }.Sized(Side));
        Clicked = OnClickSelectItem;
        this.Sized(Side).Named($"Item{index}");
    }

    public int index { get; }

    /// <summary>Arms the cell; <paramref name="stageIndex"/> is how far the ladder has been climbed, or null where no stage locks it.</summary>
    public void SetItem(Action<int> select, int? stageIndex)
    {
        actionSelectItem = select;
        if (stageIndex is not { } stage || !Locks.TryGetValue(index, out var rule))
            return;
        var isLocked = stage < rule.Below;
        unlock.Active = isLocked;
        Interactable = !isLocked;
        if (isLocked)
            textItemQuantity.SetTerm(rule.Term);
    }

    public void OnClickSelectItem() => actionSelectItem?.Invoke(index);
}
