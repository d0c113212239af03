using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>A chest that a duel leaves: tapped, it opens onto the item box; closed unopened, it pays nothing.</summary>
public abstract class WantedChest : ResultPanel
{
    private readonly Picture imageChest;
    private readonly string chest;
    private Action? actionOpen;

    protected WantedChest(string titleTerm, Color titleColor, string chest, string openName, Node? progress = null)
    {
        this.chest = chest;
        imageChest = new Picture($"wanted/chests/{chest}-closed", 300);
        buttonClose = new Button("Close", OnClose, Skins.Plain).Named("WantedChestClose").Wide(220);
        Titled(titleTerm, titleColor).Holding(
            new Button(imageChest, OnClickOpen).Named(openName),
            progress ?? new Node().Hidden(),
            new Label("WantedOpenChest", TextStyle.Body),
            buttonClose);
        Active = false;
    }

    protected Button buttonClose { get; }

    protected Action? actionClose { get; private set; }

    /// <summary>In automatic battle the chest acts by itself and its own controls wait.</summary>
    protected bool isAutoBattle { get; set; }

    public abstract void OnClickOpen();

    public abstract void OnClose();

    /// <summary>Shows the chest shut, as it is each time.</summary>
    protected void Show(bool isAutoBattle, Action open, Action close)
    {
        (this.isAutoBattle, actionOpen, actionClose, Active) = (isAutoBattle, open, close, true);
        imageChest.Key = $"wanted/chests/{chest}-closed";
        this.PopIn();
    }

    /// <summary>Shut, with nothing acting for the player.</summary>
    protected bool IsWaiting => !isAutoBattle && actionOpen is not null;

    protected void Open()
    {
        imageChest.Key = $"wanted/chests/{chest}-open";
        FxManager.Play(Fx.wantedChest);
        (var open, actionOpen) = (actionOpen, null);
        open!();
    }

    protected void Hide()
    {
        Active = false;
        actionClose?.Invoke();
    }
}

/// <summary>The chest after a won duel. In automatic battle it opens itself after half a second of game time.</summary>
public sealed class WantedResultVictory() : WantedChest("WantedVictory", Palette.Gold, "victory", "WantedOpenVictory")
{
    public void SetData(bool isAutoBattle, Action open, Action close)
    {
        Show(isAutoBattle, open, close);
        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClickOpen();
            });
    }

    public override void OnClickOpen()
    {
        if (!IsWaiting)
            return;
        GameData.Instance.WantedDefeatCount = 0;
        Open();
    }

    public override void OnClose() => Hide();
}

/// <summary>
/// The chest after a lost duel. It counts the defeats since a chest was last opened; opened, it pays as a victory's does.
/// In automatic battle it closes itself unopened.
/// </summary>
public sealed class WantedResultDefeat : WantedChest
{
    private const int Goal = 10;

    private readonly ProgressBar imageProgress;

    public WantedResultDefeat() : this(new ProgressBar(Palette.Red, 30).Wide(400)) { }

    private WantedResultDefeat(ProgressBar progress) : base("WantedDefeatTitle", Palette.Loss, "defeat", "WantedOpenDefeat", progress) =>
        imageProgress = progress;

    public void SetData(bool isAutoBattle, Action open, Action close)
    {
        var data = GameData.Instance;
        data.WantedDefeatCount++;
        Show(isAutoBattle, open, close);
        ShowCount(data.WantedDefeatCount);
        CustomPrefab.Instance.SaveData();
        buttonClose.Active = true;
        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClose();
            }).Unscaled();
    }

    public override void OnClickOpen()
    {
        if (!IsWaiting)
            return;
        var data = GameData.Instance;
        ShowCount(data.WantedDefeatCount);
        data.WantedDefeatCount = 0;
        Open();
        CustomPrefab.Instance.SaveData();
    }

    public override void OnClose()
    {
        if (!isAutoBattle && buttonClose.Active)
            Hide();
    }

    // The count before the chest resets it, out of ten.
    private void ShowCount(int count)
    {
        imageProgress.Value = Math.Min(1, count / (float)Goal);
        imageProgress.Caption.Text = $"{Loc.Get("WantedDefeat")} ({Math.Min(count, Goal)}/{Goal})";
    }
}

/// <summary>
/// What the server drew for one chest, or that it refused the result that leaves it. Once the chest is opened its pieces go into the
/// inventory and to the server as they come, whether or not the item box still waits to show them.
/// </summary>
/// <param name="refused">Hears the castle keys given back when the server refuses the result, whoever shows the chest.</param>
public sealed class WantedChestDraw(Action<int>? refused = null)
{
    private WantedChestPieces? pieces;
    private bool isOpened;
    private Action<int[]>? waiting;
    private Action? withdrawn;

    /// <summary>Names the chest to its result's request, whose settlement lands the pieces of a chest opened before the answer.</summary>
    public string Id { get; } = Guid.NewGuid().ToString("N");

    /// <summary>The server refused the result, so the chest holds nothing and its keys are back.</summary>
    public bool IsRefused { get; private set; }

    public void Arrive(WantedChestPieces drawn)
    {
        if (isOpened)
            Land(drawn);
        else
            pieces = drawn;
    }

    public void Refuse(int keys)
    {
        IsRefused = true;
        refused?.Invoke(keys);
        (var box, withdrawn, waiting) = (withdrawn, null, null);
        box?.Invoke();
    }

    /// <summary>Opens the chest: its pieces land now if they are here, else as they come, and are shown once.</summary>
    /// <param name="withdraw">Called instead if the server refuses the result while the box waits.</param>
    public void WhenDrawn(Action<int[]> show, Action withdraw)
    {
        (isOpened, waiting, withdrawn) = (true, show, withdraw);
        if (pieces is { } drawn)
        {
            pieces = null;
            Land(drawn);
        }
        else if (!IsRefused)
        {
            // Opened before the answer: whenever it comes, after a restart too, its settlement lands them.
            NetworkHelper.Instance.OpenWantedChest(Id);
        }
    }

    /// <summary>The box closed before the pieces came: they still land, unseen.</summary>
    public void Unwatch() => (waiting, withdrawn) = (null, null);

    private void Land(WantedChestPieces drawn)
    {
        if (!drawn.IsLanded) WantedGear.Land(drawn.Pieces, Id);
        (var show, waiting, withdrawn) = (waiting, null, null);
        show?.Invoke(drawn.Pieces);
    }
}

/// <summary>
/// The pieces a chest or a sweep gives: two draws from the stage's drops, three with the artifact set of column 8, which the
/// server drew when the result came. The box opens at once and shows them as they arrive; they go to the server again as the
/// inventory they make, and stay there through a restart. While the line keeps them the box gives way: it may be closed, the
/// automatic run ends, and the pieces land whenever they come.
/// </summary>
public sealed class WantedResultBox : Column
{
    private readonly ButtonWantedItem[] listWantedItems = [new(), new(), new()];
    private readonly Spinner waiting = new();
    private Action<int, bool>? actionGetItem;
    private Action? actionClose;
    private Action? actionGaveWay;
    private WantedChestDraw? chest;
    private bool isAutoBattle;
    private bool isShown;
    private bool hasGivenWay;
    private int highest;
    private bool gotTop;

    public WantedResultBox() : base(18, Align.Center)
    {
        this.Holding(
            new Label("WantedGetItems", TextStyle.Title),
            new Node
            {
                Spinner.Rays(420).With(rays => rays.Alpha = 0.25f).Around(Anchor.Center),
                waiting.Around(Anchor.Center),
                new Row(16, Align.Center) { listWantedItems.AsEnumerable() },
            }.Tall(220),
            new Button("Close", OnClose, Skins.Primary).Named("WantedBoxClose").Wide(240));
        (Width, Padding, Skin) = (600, new(28, 40, 28, 30), Skins.Dialog);
        Active = false;
    }

    public IReadOnlyList<ButtonWantedItem> Cells => listWantedItems;

    /// <summary>Whether the pieces are shown, so that the box may close.</summary>
    public bool IsShown => isShown;

    /// <param name="gaveWay">Ends whatever automatic run the box belongs to, when the line keeps the pieces too long.</param>
    public void SetData(bool isAutoBattle, int stage, WantedChestDraw chest, Action<int, bool>? getItem, Action close, Action? gaveWay = null)
    {
        (this.isAutoBattle, actionGetItem, actionClose, actionGaveWay, highest, gotTop, isShown, hasGivenWay, Active) =
            (isAutoBattle, getItem, close, gaveWay, 0, false, false, false, true);
        this.chest = chest;
        // A refused result holds nothing: the box never opens empty, and what it belongs to goes on as after a close.
        if (chest.IsRefused)
        {
            Withdraw(chest);
            return;
        }

        foreach (var cell in listWantedItems) cell.Active = false;
        waiting.Active = true;
        this.PopIn();
        Action? answered = null;
        chest.WhenDrawn(pieces =>
        {
            answered?.Invoke();
            Show(chest, stage, pieces);
        }, () =>
        {
            answered?.Invoke();
            Withdraw(chest);
        });
        if (isShown || !Active)
            return;

        var wait = PopupController.Instance.WaitForPaid(() =>
        {
            if (IsDestroyed || !Active || this.chest != chest || isShown) return;
            (hasGivenWay, this.isAutoBattle) = (true, false);
            actionGaveWay?.Invoke();
        });
        answered = () =>
        {
            wait();
            PopupController.Instance.ShowIndicator(false);
        };
    }

    private void Show(WantedChestDraw shown, int stage, int[] pieces)
    {
        if (IsDestroyed || !Active || chest != shown) return;
        var rewards = WantedTables.listRewardWantedItem[stage];
        waiting.Active = false;
        for (var d = 0; d < listWantedItems.Length; d++)
        {
            listWantedItems[d].Active = d < pieces.Length;
            if (d >= pieces.Length)
                continue;
            var number = pieces[d] + 1;
            if (number == rewards[^1]) (gotTop, highest) = (true, number);
            else if (!gotTop && number > highest) highest = number;

            var item = WantedItem.Catalogue[pieces[d]];
            listWantedItems[d].SetData(false, ButtonWantedItemType.Reward, item.Index, false, item);
            listWantedItems[d].PopIn(0.1f * d);
        }

        isShown = true;
        if (pieces.Length > 0) FxManager.Play(Fx.pickItem2);

        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClose();
            }).Unscaled();
    }

    private void Withdraw(WantedChestDraw refused)
    {
        if (IsDestroyed || chest != refused) return;
        (Active, isAutoBattle, actionGetItem, chest) = (false, false, null, null);
        actionGaveWay?.Invoke();
        actionClose?.Invoke();
    }

    public void OnClose()
    {
        if (isAutoBattle || !Active || !(isShown || hasGivenWay))
            return;
        chest?.Unwatch();
        (var getItem, actionGetItem, chest) = (actionGetItem, null, null);
        getItem?.Invoke(highest, gotTop);
        Active = false;
        actionClose?.Invoke();
    }
}

/// <summary>
/// The sweep's clip over the stage select: the broom is readied, then swept. A tap on it stops the sweep, and hiding it
/// drops what was to follow, so nothing is spent.
/// </summary>
public sealed class SweepClip : Button
{
    private readonly Picture scroll = new("icons/sweep", 260);
    private readonly AnimatorCallback animator;

    public SweepClip() : base(new Node(), null, Skins.Veil)
    {
        animator = new AnimatorCallback(
            new Clip("Ready", 0.6f, t => (scroll.Scale, scroll.Rotation) = (new(0.6f + 0.4f * t), 10 * MathF.Sin(t * 12))),
            new Clip("Open", 0.5f, t => (scroll.Scale, scroll.Alpha) = (new(1 + 0.5f * t), 1 - t)));
        this.Holding(scroll.Around(Anchor.Center), new Label("WantedSweeping", TextStyle.Title).At(Anchor.Center, 0, -200), animator);
        (Name, Clicked, Active) = ("WantedSweepStop", OnSweepOpenStop, false);
    }

    public void Play(Action opened)
    {
        Active = true;
        animator.Play("Ready", () => animator.Play("Open", opened));
    }

    public void OnSweepOpenStop() => Active = false;
}
