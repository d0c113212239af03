/*
 * Reveals an adventure's payout in stages and moves its coins and boxes into the live counts as
 * they appear. SetData fills the summary rows, has the haul drawn if it is not yet, and wraps the
 * coins and each box in a Landing. Reveal then shows the cells beat by beat, and the rows for
 * skins, pieces and boxes queue their detail panels in nextPanel as they appear. Each press of the
 * button runs OnNext, which opens the next queued panel or closes the popup. Whatever has not
 * landed by then lands in OnDestroy.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>
/// What a pet adventure brought home, revealed row by row, then the skins, the pieces and the boxes each on their own. The boxes are
/// the server's draw, handed to the haul before the popup is filled and reserved in the save by their settlement.
/// </summary>
public sealed class PopupGetRewardPetAdventure : PopupCommon
{
    private const float Beat = 0.05f;

    private readonly AdventureRewardItem rowExp = new("rewards/Exp"), rowGuildCoin = new("rewards/GuildCoin"),
        rowWeaponSkin = new("rewards/WeaponSkin"), rowWeaponSkinPiece = new("rewards/WeaponSkinPiece"), rowRandomBox = new("guildshop/random-box");

    private readonly Row rewardMain;
    private readonly Label textFailedFindWeaponSkin = new Label(TextStyle.Small).Wrapped().Hidden();
    private const int PerRow = 6;

    private readonly Column rewardDetail = new(6, Align.Center);
    private readonly Label textDetail = new Label(TextStyle.Heading).Hidden();
    private readonly ScrollView detailView;
    private readonly Button buttonNext;
    /// <summary>
    /// Starts undrawn, so SetData draws into it unless Take has swapped in a haul that is drawn
    /// already.
    /// </summary>
    private PetAdventureHaul haul = new();
    /// <summary>
    /// Holds 0 for skins, 1 for pieces and 2 for boxes, in the order their rows were revealed;
    /// nextIndex points at the next one to open.
    /// </summary>
    private readonly List<int> nextPanel = [];
    private readonly List<Landing> unlanded = [];
    /// <summary>
    /// These same objects are also in unlanded, so a box landed by its cell is not paid again on
    /// closing.
    /// </summary>
    private Landing[] boxes = [];
    private int nextIndex;

    public PopupGetRewardPetAdventure()
    {
        rewardMain = new Row(8, Align.Center) { rowExp, rowGuildCoin, rowWeaponSkin, rowWeaponSkinPiece, rowRandomBox };
        buttonNext = new Button("TouchProcess", null).Named("AdventureNext").Wide(300);
        detailView = new ScrollView(rewardDetail).Tall(340).Hidden();
        Content = new Dialog("PetAdventureRewardTitle", 680, hasCloseButton: false)
        {
            new Column(12, Align.Center) { rewardMain, textFailedFindWeaponSkin, textDetail, detailView }.Tall(400),
            buttonNext,
        };
        // Rows start hidden for Reveal to bring in; a row whose amount is zero gets no step there.
        foreach (var row in rewardMain.Children) row.Active = false;
    }

    public PetAdventureHaul Haul => haul;

    /// <summary>Shows a haul drawn already, with the boxes the server drew, rather than drawing one.</summary>
    public void Take(PetAdventureHaul drawn) => haul = drawn;

    public void SetData(int exp, int coin, int weaponSkin, int weaponSkinPiece, int findWeaponSkinPercent, int randomBox)
    {
        // Draw clamps to the same range, so the row shows the number of skins that Draw is asked
        // to find.
        var finds = Math.Clamp(weaponSkin, 0, PetAdventureRules.MaxSkins);
        rowExp.SetQuantity(exp);
        rowGuildCoin.SetQuantity(coin);
        rowWeaponSkin.SetQuantity(finds);
        rowWeaponSkinPiece.SetQuantity(weaponSkinPiece);
        rowRandomBox.SetQuantity(randomBox);
        textFailedFindWeaponSkin.Active = finds < 1;
        textFailedFindWeaponSkin.Text = $"{Loc.Get("FailedFindWeaponSkin")}\n{Loc.Get("FindWeaponSkinPercent")} : {findWeaponSkinPercent}%";
        textFailedFindWeaponSkin.Color = Palette.Loss;

        // Does nothing on a haul drawn earlier, whose coins, skins and pieces are in the save
        // already; drawing again would pay them twice.
        haul.Draw(coin, finds, weaponSkinPiece);
        Landing? coins = null;
        if (coin >= 1) unlanded.Add(coins = new Landing(DropItemType.GuildCoin, coin));
        boxes = [.. haul.listRandomBox.Zip(haul.listRandomBoxCount).Select(box => new Landing(box.First, box.Second))];
        unlanded.AddRange(boxes);

        // Only amounts above zero get a step, and a panel is queued when its row appears. With 2
        // skins, no pieces and 3 boxes, nextPanel becomes 0, 2: two presses open the panels and
        // the third closes the popup.
        Reveal(new (bool, Node, Action?)[]
        {
            (exp > 0, rowExp, null),
            (coin > 0, rowGuildCoin, () => coins?.Run()),
            (finds > 0, rowWeaponSkin, () => nextPanel.Add(0)),
            (weaponSkinPiece > 0, rowWeaponSkinPiece, () => nextPanel.Add(1)),
            (randomBox > 0, rowRandomBox, () => nextPanel.Add(2)),
        }.Where(step => step.Item1).Select(step => (step.Item2, step.Item3)));
        CustomPrefab.Instance.SaveSoon();
    }

    /// <summary>Shows the next detail panel, or closes when none is left.</summary>
    public void OnNext()
    {
        if (nextIndex >= nextPanel.Count)
        {
            Close();
            return;
        }

        (rewardMain.Active, textFailedFindWeaponSkin.Active, detailView.Active, textDetail.Active) = (false, false, true, true);
        rewardDetail.DestroyChildren();
        var panel = nextPanel[nextIndex++];
        textDetail.SetTerm(panel switch { 0 => "PetAdventureSkins", 1 => "PetAdventurePieces", _ => "PetAdventureBoxes" });
        var cells = panel switch
        {
            0 => haul.listRandomWeaponSkin.Zip(haul.listRandomWeaponSkinNew).Select(find => SkinCell(find.First, find.Second)),
            1 => haul.listRandomWeaponSkinPiece.Zip(haul.listRandomWeaponSkinPieceCount).Select(tally => PieceCell(tally.First, tally.Second)),
            _ => boxes.Select(BoxCell),
        };
        // Building a cell also adds it to rewardDetail, so ToList lays out the whole panel, still
        // hidden, before the reveal is queued.
        Reveal(cells.ToList());
    }

    /// <summary>Anything not shown yet still reaches the counts: closing early loses nothing.</summary>
    protected override void OnDestroy()
    {
        // Covers the coins and boxes whose cells were never reached; those already landed ignore
        // the second Run.
        foreach (var landing in unlanded) landing.Run();
        base.OnDestroy();
    }

    private (Node, Action?) SkinCell(int skin, bool isNew)
    {
        var cell = new AdventureRewardItem(WeaponSkinData.GetPicture(skin), 96).Hidden();
        cell.SetNew(isNew);
        cell.SetSkinPiece(!isNew);
        if (!isNew) cell.SetQuantity(PetAdventureHaul.PiecesPerOwnedSkin);
        return (Place(cell), null);
    }

    private (Node, Action?) PieceCell(int skin, int count)
    {
        var cell = new AdventureRewardItem(WeaponSkinData.GetPicture(skin), 96).Hidden();
        cell.SetQuantity(count);
        return (Place(cell), null);
    }

    private (Node, Action?) BoxCell(Landing box)
    {
        var cell = new AdventureRewardItem(box.Kind.Picture(), 96).Hidden();
        cell.SetQuantity(box.Amount);
        return (Place(cell), box.Run);
    }

    /// <summary>Cells stand in centred rows of six.</summary>
    private AdventureRewardItem Place(AdventureRewardItem cell)
    {
        // A new row is begun when the panel is empty or its last row is full, so 14 cells stand as
        // 6, 6 and 2.
        if (rewardDetail.Children.LastOrDefault() is not Row { Children.Count: < PerRow } row)
            row = rewardDetail.Add(new Row(6, Align.Center));
        return row.Add(cell);
    }

    private void Reveal(IEnumerable<(Node Cell, Action? OnShown)> steps)
    {
        // The button stays off until the last step, so a press cannot clear the cells that this
        // sequence has still to show.
        buttonNext.Interactable = false;
        var sequence = this.Sequence();
        foreach (var (cell, onShown) in steps)
        {
            sequence.AppendCallback(() =>
            {
                ((AdventureRewardItem)cell).SetAnimation();
                onShown?.Invoke();
            }).AppendInterval(Beat);
        }

        sequence.AppendCallback(() =>
        {
            // Read inside the callback because the row steps before it fill nextPanel; checked any
            // earlier, the summary would find the list empty and offer to close.
            var isLast = nextIndex >= nextPanel.Count;
            buttonNext.Caption.SetTerm(isLast ? "TouchClose" : "TouchProcess");
            (buttonNext.Interactable, buttonNext.Clicked) = (true, OnNext);
        });
    }

    /// <summary>A reward in the save that has yet to reach the live count.</summary>
    private sealed class Landing(DropItemType kind, double amount)
    {
        private bool isDone;

        public DropItemType Kind => kind;

        public double Amount => amount;

        public void Run()
        {
            // Both the cell's reveal and OnDestroy may call this, and only the first call may add
            // the amount.
            if (isDone) return;
            isDone = true;
            GameData.Instance.Purse(kind).Land(amount);
            UiScript.Current?.SetCount(kind);
        }
    }
}
