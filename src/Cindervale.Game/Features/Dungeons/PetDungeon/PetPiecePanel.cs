/*
 * Lists all pet stages in a grid of five per row, under a bar that shows the keys, sells more and
 * sweeps by column. The number of opened stages drives the page: it picks the cell to scroll to
 * and whether a cell is locked, next to fight or cleared. A cell either starts the fight or opens
 * the cleared stage's popup, while a column button asks first and then sweeps that column for
 * every pet.
 */
namespace Cindervale.Game.Features.Dungeons.PetDungeon;

/// <summary>The pet dungeon's page: a row of five stages for each pet, and a sweep over each column.</summary>
public sealed class PetPiecePanel : Column
{
    private readonly CustomGridAdapter<ButtonPetPiece> grid = new(PetStage.PerPet, () => new(), (index, cell) => cell.SetData(new(index)));

    public PetPiecePanel() : base(gap: 6)
    {
        var buy = new IconButton("icons/plus", OnClickBuyPetPieceKey, 58, Skins.Plain).Named("BuyPetPieceKey");
        this.Holding(
            new Row(8) { new CurrencyCounter(DropItemType.KeyPetPiece).Wide(150), buy, new Label("Sweep", TextStyle.Quiet).Right().Grow(), Enumerable.Range(0, PetStage.PerPet).Select(Sweeper) },
            grid.Grow());
        grid.RefreshAdapter(PetStage.Count);
        grid.ScrollTo(Frontier);
    }

    /// <summary>
    /// The next stage to fight, held to the last index: once all 300 are cleared the open count is
    /// 300, which has no cell, so this gives 299.
    /// </summary>
    private static int Frontier => Math.Min(GameData.Instance.PetPieceOpenCount, PetStage.Count - 1);

    public void ShowGuideHand()
    {
        grid.ScrollTo(Frontier);
        // The hand is set only if the grid holds a cell for that index, hence the null check after
        // scrolling to it.
        grid.Visible.GetValueOrDefault(Frontier)?.imageGuideHand.Active = true;
    }

    /// <summary>
    /// Rewards repeat every five stages, so the first pet's stage of this kind supplies the picture
    /// for the whole column.
    /// </summary>
    private static Button Sweeper(int kind) =>
        new IconButton(new PetStage(kind).Reward.Picture(), () => OnGetAll(kind), 64, Skins.Secondary).Named($"SweepKind{kind}");

    private static void OnGetAll(int kind)
    {
        if (!PopupController.Require(GameData.Instance.PetPieceKey >= 1, "MessageNotEnoughTicket"))
            return;
        PopupController.Instance.Ask(Loc.Get("PetPieceGetAll"), () =>
        {
            // Kind 2 gives indexes 2, 7, 12 and so on to 297. The sequence is lazy, so each stage
            // is swept in turn with the keys its predecessors left, and lower pets are served
            // first.
            var stages = Enumerable.Range(0, PetStage.Count / PetStage.PerPet).Select(pet => new PetStage(pet * PetStage.PerPet + kind));
            // The highest result wins: 1, 0, -1 gives 1, a success, even though the keys ran out
            // on the way. The seed of -2 lies below every result of Sweep.
            var best = stages.Where(stage => stage.IsCleared).Aggregate(-2, (most, stage) => Math.Max(most, stage.Sweep()));
            if (PopupController.Require(best >= 1, best == -1 ? "MessageNotEnoughTicket" : "MessageOverDailyEnter"))
                CustomPrefab.Instance.SaveData();
        });
    }

    private static void OnClickBuyPetPieceKey()
    {
        if (PopupController.Require(GameData.Instance.PetPieceKeyBuyDaily >= 1, "MessageNoMoreDailyBuyTicket")
            && PopupController.Require(GameData.Instance.Diamonds.CanAfford(500), "MessageNotEnoughDiamond"))
        {
            PopupController.Instance.ShowPopupBuyPetPieceKey();
        }
    }

    private sealed class ButtonPetPiece : Button
    {
        public readonly GuideHand imageGuideHand = new();

        private readonly ItemFrame frame;
        private readonly Label textDailyCount = new(TextStyle.Badge);
        private readonly Picture objcLocker = new("icons/lock", 48);
        private PetStage stage;

        /// <summary>
        /// An instance method can't be passed to the base constructor, so the click is attached in
        /// the body. The frame is read back as the first child.
        /// </summary>
        public ButtonPetPiece() : base(new ItemFrame(128), null)
        {
            (frame, Clicked) = ((ItemFrame)Children[0], OnPlayDungeon);
            this.Holding(textDailyCount.At(Anchor.BottomLeft, 12, 5), objcLocker, imageGuideHand, new Live(() => SetData(stage)));
        }

        /// <summary>
        /// With 7 stages open, index 6 is cleared and plain, 7 is lit, and 8 is dimmed, locked and
        /// not clickable.
        /// </summary>
        public void SetData(PetStage shown)
        {
            (stage, Name) = (shown, $"PetStage{shown.Label}");
            frame.Show(stage.Picture, null, stage.Label).Count.Text = $"x{stage.RewardCount}";
            (frame.Skin, frame.Tint) = (stage.IsLocked || stage.IsCleared ? Skins.Card : Skins.CardLit, stage.IsLocked ? Palette.Dimmed : Color.White);
            (textDailyCount.Text, objcLocker.Active, Interactable) = (stage.IsLocked ? "" : stage.DailyText, stage.IsLocked, !stage.IsLocked);
        }

        private void OnPlayDungeon()
        {
            if (stage.IsCleared)
                PopupController.Instance.ShowPopupPetPieceDungeon(stage);
            else
                stage.Challenge();
        }
    }
}
