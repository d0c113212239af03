/*
 * Shows the MergeBoard owned by UiScript and turns presses and drags into calls on it; the rules
 * and the saved state stay in the board and GameData. InitData copies that state into the slots,
 * buttons and hint, and OnBuilt adds effects when the board reports a make or a merge. A drag
 * starts in MergeBg.BeginDrag, moves the shared dragged item, and ends in Drop, which moves the
 * building or asks about deleting it. The panel sets board.isTouching meanwhile, to hold back the
 * auto mode.
 */
namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>The merge board: buildings are made, then dragged onto their equals.</summary>
public sealed class MergePanel : PopupCommon
{
    private const float SlotSide = 104;

    private readonly MergeBoard board = UiScript.Instance.mergeBoard;
    private readonly MergeBg[] slots;
    /// <summary>
    /// The dragged item lies under the pointer, so it must stay untouchable, or the hit test in
    /// EndDrag would find it instead of the slot or bin beneath.
    /// </summary>
    private readonly MergeItem best = new(96), dragged = new MergeItem(SlotSide * 1.3f).Around(Anchor.Center).Untouchable();
    private readonly Node imageTrash = new Node { new Picture("icons/bin", 64) }.Sized(SlotSide).Skinned(Skins.Well).Named("Bin");
    private readonly ProgressBar imageProgressLoadMask = new(Palette.Gain, 14), imageProgressMerge = new(Palette.Blue, 14);
    private readonly Label tutorial = new Label(TextStyle.Quiet).Wrapped().Tall(56);
    private readonly PriceButton buttonBuyItem, buttonFreeMake, buttonAuto;

    public MergePanel()
    {
        var popups = PopupController.Instance;
        slots = [.. Enumerable.Range(0, MergeBoard.SlotCount).Select(index => new MergeBg(this, index))];
        buttonBuyItem = new PriceButton("Buy", DropItemType.Coin.Picture(), board.OnClickMakeItem).Repeating(interval: 0.15f);
        buttonFreeMake = new PriceButton("MergeMake", DropItemType.MergeTicket.Picture(), () => board.MakeFreeItem(), Skins.Positive).Repeating(interval: 0.15f);
        buttonAuto = new PriceButton("MergeAutoMake", "icons/auto", MergeBoard.OnAutoMerge);
        Content = new Dialog("MergeBoard", 720)
        {
            MergeItem.Line(best, () => Data.mergeCurrentLevel).Holding(new IconButton("icons/book", popups.ShowPopupMergeItemList, 72)),
            new Grid(6, 8)
            {
                slots.AsEnumerable<Node>(),
                new IconButton("icons/refresh", board.OnSorting, SlotSide, Skins.Plain).Named("MergeSort"),
                new IconButton("icons/arrow-up", popups.ShowPopupMergeUpgrade, SlotSide, Skins.Plain).Named("MergeUpgrade"),
                imageTrash,
            },
            tutorial,
            new Row
            {
                new Column(4) { buttonAuto, imageProgressMerge }.Grow(),
                new Column(4) { buttonFreeMake, imageProgressLoadMask }.Grow(),
                buttonBuyItem.Grow().Aligned(Align.Start),
            },
            new Live(InitData),
        };
        Add(dragged);
        board.built.Listen(this, OnBuilt);
    }

    private static GameData Data => GameData.Instance;

    protected override void Step() => (imageProgressLoadMask.Value, imageProgressMerge.Value) = (board.MakeProgress, board.AutoProgress);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The board outlives the panel, so a flag left set by an unfinished drag or question would
        // keep the auto mode waiting.
        board.isTouching = false;
    }

    private void InitData()
    {
        best.SetData(Data.mergeCurrentLevel);
        foreach (var slot in slots)
            slot.Refresh();
        buttonBuyItem.Caption.Text = $"{Loc.Get("Buy")} Lv.{Data.mergeBuyMakeLevel + 1}";
        // The price rises by 8% with each purchase at the same make level: at level 0 it goes
        // 5000, 5400, 5832. A new best level from 6 up resets that count.
        buttonBuyItem.SetPrice(Static.ShowDoubleInShortString(MergeBoard.needCoin), Data.Coins.CanAfford(MergeBoard.needCoin));
        buttonFreeMake.Caption.Text = $"{Loc.Get("MergeMake")} {Data.mergeMakeCount}/{MergeBoard.MaxMakes}";
        (buttonFreeMake.Price.Text, buttonFreeMake.Interactable) = ($"{Data.mergeTicket}", MergeBoard.HasFreeMake);
        buttonAuto.Price.Text = MergeBoard.AutoSecondsLeft > 0 ? MergeBoard.AutoTimeText() : "OFF";
        buttonAuto.Look = Data.isMergeAuto ? Skins.Secondary : Skins.Plain;
        // The board sets the first flag when a building is made and the second when two are
        // merged, so the hint moves on with the player.
        tutorial.SetTerm(!Data.IsMergeTutorial1 ? "MergeHintMake" : !Data.IsMergeTutorial2 ? "MergeHintMerge" : "MergeHint");
    }

    private void OnBuilt(int slot, bool isMerged)
    {
        // The slot must hold its new level and be visible before its item is animated.
        InitData();
        FxManager.Play(isMerged ? Fx.mergeBuilding : Fx.pickItem);
        slots[slot].mergeItem.PopIn(from: isMerged ? 1.5f : 0.3f);
        if (isMerged)
            slots[slot].Sparkle();
    }

    /// <summary>
    /// Ends a drag from one slot; onto is whatever lies under the pointer, or null. A drop on the
    /// bin leaves isTouching set, so the auto mode cannot change the slot while the question is
    /// open.
    /// </summary>
    private void Drop(int from, Node? onto)
    {
        (dragged.Active, imageTrash.Skin, board.isTouching) = (false, Skins.Well, onto == imageTrash);
        // The hit may be a picture or label inside a slot, so the search climbs to the slot
        // itself. Move ignores a drop on the same slot or on a locked one.
        if (onto?.Closest<MergeBg>() is { } slot)
            board.Move(from, slot.Index);
        // A swap does not fire built, so the slots are redrawn here.
        InitData();
        if (onto != imageTrash)
            return;
        PopupController.Instance.ShowPopupMessage(true, Loc.Get("MergeDeleteQuestion"), true, false, isYes =>
        {
            // Cleared before the answer is looked at, so that a no releases the auto mode too.
            board.isTouching = false;
            if (!isYes)
                return;
            board.Trash(from);
            imageTrash.PunchScale();
            FxManager.Play(Fx.mergeBuilding);
        });
    }

    private sealed class MergeBg : Node, IDraggable
    {
        public readonly MergeItem mergeItem = new(SlotSide);

        private readonly MergePanel panel;
        private readonly Column locker;

        public MergeBg(MergePanel panel, int index)
        {
            (this.panel, Index) = (panel, index);
            locker = new(0, Align.Center) { new Picture("icons/lock", 40), new Label(TextStyle.Quiet).Saying($"Lv.{MergeBoard.UnlockLevel(index)}") };
            this.Holding(locker, mergeItem).Sized(SlotSide).Skinned(Skins.Well).Named($"Slot{index}");
        }

        public int Index { get; }

        public void Refresh()
        {
            mergeItem.SetData(panel.board[Index]);
            // Agrees with the label from UnlockLevel: slot 9 says Lv.5, which is stored level 4,
            // and 9 + (4 + 1) / 5 gives 10 open slots.
            locker.Active = Index >= MergeBoard.OpenSlots;
        }

        /// <summary>
        /// Returns false for an empty slot, whose item is inactive, so no drag begins and
        /// isTouching stays false.
        /// </summary>
        public bool BeginDrag(Vector2 start, Vector2 moved)
        {
            panel.dragged.SetData(mergeItem.Level);
            mergeItem.Tint = mergeItem.Active ? Palette.Dimmed : Color.White;
            // Active is set here as well as in SetData, because Drop hides the dragged item
            // without changing its Level, and SetData returns early when the same level is picked
            // up again.
            return panel.board.isTouching = panel.dragged.Active = mergeItem.Active;
        }

        public void Drag(Vector2 point, Vector2 delta)
        {
            panel.dragged.Position = panel.dragged.PositionAt(point);
            panel.imageTrash.Skin = World.Current.Pointer.HitTest(point) == panel.imageTrash ? Skins.Ribbon : Skins.Well;
        }

        public void EndDrag(Vector2 point)
        {
            mergeItem.Tint = Color.White;
            panel.Drop(Index, World.Current.Pointer.HitTest(point));
        }
    }
}
