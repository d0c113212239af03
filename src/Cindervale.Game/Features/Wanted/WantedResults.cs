using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>The chest after a won duel: opened, it leads to the item box; closed unopened, it pays nothing.</summary>
public sealed class WantedResultVictory : Column
{
    private readonly Picture imageChest = new("wanted/chests/victory-closed", 300);
    private readonly Button buttonClose;
    private Action? actionOpen, actionClose;
    private bool isAutoBattle;

    public WantedResultVictory() : base(16, Align.Center)
    {
        buttonClose = new Button("Close", OnClose, Skins.Plain).Named("WantedChestClose").Wide(220);
        this.Holding(
            new Label("WantedVictory", TextStyle.Banner with { Color = Palette.Gold }),
            new Button(imageChest, OnClickOpen).Named("WantedOpenVictory"),
            new Label("WantedOpenChest", TextStyle.Body),
            buttonClose);
        (Width, Padding, Skin) = (560, new(28, 40, 28, 30), Skins.Dialog);
        Active = false;
    }

    public void SetData(bool isAutoBattle, Action open, Action close)
    {
        (this.isAutoBattle, actionOpen, actionClose, Active) = (isAutoBattle, open, close, true);
        imageChest.Key = "wanted/chests/victory-closed";
        this.PopIn();
        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClickOpen();
            });
    }

    public void OnClickOpen()
    {
        if (isAutoBattle || actionOpen is null)
            return;
        GameData.Instance.WantedDefeatCount = 0;
        imageChest.Key = "wanted/chests/victory-open";
        FxManager.Play(Fx.wantedChest);
        (var open, actionOpen) = (actionOpen, null);
        open();
    }

    public void OnClose()
    {
        Active = false;
        actionClose?.Invoke();
    }
}

/// <summary>
/// The chest after a lost duel. It counts the defeats since a chest was last opened; opened, it pays as a victory's does.
/// </summary>
public sealed class WantedResultDefeat : Column
{
    private const int Goal = 10;

    private readonly Picture imageChest = new("wanted/chests/defeat-closed", 300);
    private readonly ProgressBar imageProgress = new(Palette.Red, 30);
    private readonly Button buttonClose;
    private Action? actionOpen, actionClose;
    private bool isAutoBattle;

    public WantedResultDefeat() : base(16, Align.Center)
    {
        buttonClose = new Button("Close", OnClose, Skins.Plain).Named("WantedChestClose").Wide(220);
        this.Holding(
            new Label("WantedDefeatTitle", TextStyle.Banner with { Color = Palette.Loss }),
            new Button(imageChest, OnClickOpen).Named("WantedOpenDefeat"),
            imageProgress.Wide(400),
            new Label("WantedOpenChest", TextStyle.Body),
            buttonClose);
        (Width, Padding, Skin) = (560, new(28, 40, 28, 30), Skins.Dialog);
        Active = false;
    }

    public void SetData(bool isAutoBattle, Action open, Action close)
    {
        var data = GameData.Instance;
        data.WantedDefeatCount++;
        (this.isAutoBattle, actionOpen, actionClose, Active) = (isAutoBattle, open, close, true);
        imageChest.Key = "wanted/chests/defeat-closed";
        ShowCount(data.WantedDefeatCount);
        CustomPrefab.Instance.SaveData();
        buttonClose.Active = true;
        this.PopIn();
        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClose();
            }).Unscaled();
    }

    public void OnClickOpen()
    {
        if (isAutoBattle || actionOpen is null)
            return;
        var data = GameData.Instance;
        ShowCount(data.WantedDefeatCount);
        data.WantedDefeatCount = 0;
        imageChest.Key = "wanted/chests/defeat-open";
        FxManager.Play(Fx.wantedChest);
        (var open, actionOpen) = (actionOpen, null);
        open();
        CustomPrefab.Instance.SaveData();
    }

    public void OnClose()
    {
        if (isAutoBattle || !buttonClose.Active)
            return;
        Active = false;
        actionClose?.Invoke();
    }

    // The count before the chest resets it, out of ten.
    private void ShowCount(int count)
    {
        imageProgress.Value = Math.Min(1, count / (float)Goal);
        imageProgress.Caption.Text = $"{Loc.Get("WantedDefeat")} ({Math.Min(count, Goal)}/{Goal})";
    }
}

/// <summary>
/// The pieces a chest or a sweep gives: two draws from the stage's drops, three with the artifact set of column 8. The
/// draws go to the server at once and stay there through a restart.
/// </summary>
public sealed class WantedResultBox : Column
{
    private const int ArtifactSetForThird = 8;

    private readonly ButtonWantedItem[] listWantedItems = [new(), new(), new()];
    private Action<int, bool>? actionGetItem;
    private Action? actionClose;
    private bool isAutoBattle;
    private int highest;
    private bool gotTop;

    public WantedResultBox() : base(18, Align.Center)
    {
        this.Holding(
            new Label("WantedGetItems", TextStyle.Title),
            new Row(16, Align.Center) { listWantedItems.AsEnumerable() },
            new Button("Close", OnClose, Skins.Primary).Named("WantedBoxClose").Wide(240));
        (Width, Padding, Skin) = (600, new(28, 40, 28, 30), Skins.Dialog);
        Active = false;
    }

    public IReadOnlyList<ButtonWantedItem> Cells => listWantedItems;

    public void SetData(bool isAutoBattle, int stage, Action<int, bool>? getItem, Action close)
    {
        (this.isAutoBattle, actionGetItem, actionClose, highest, gotTop, Active) = (isAutoBattle, getItem, close, 0, false, true);
        var rewards = WantedTables.RewardsOf(stage);
        var count = GameData.Instance.IsGetSet(ArtifactSetForThird) ? 3 : 2;
        var drawn = new JsonArray();
        for (var d = 0; d < listWantedItems.Length; d++)
        {
            listWantedItems[d].Active = d < count;
            if (d >= count)
                continue;
            var number = WantedTables.Draw(stage, Rng.Range(0, 1000));
            if (number == rewards[^1]) (gotTop, highest) = (true, number);
            else if (!gotTop && number > highest) highest = number;

            var item = WantedItem.Catalogue[number - 1];
            WantedGear.Add(item.Index);
            listWantedItems[d].SetData(false, ButtonWantedItemType.Reward, item.Index, false, item);
            listWantedItems[d].PopIn(0.1f * d);
            drawn.Add(item.Index);
        }

        NetworkHelper.Instance.SetWantedItemList(drawn);
        FxManager.Play(Fx.pickItem2);
        this.PopIn();
        if (isAutoBattle)
            this.After(0.5, () =>
            {
                this.isAutoBattle = false;
                OnClose();
            }).Unscaled();
    }

    public void OnClose()
    {
        if (isAutoBattle || !Active)
            return;
        (var getItem, actionGetItem) = (actionGetItem, null);
        getItem?.Invoke(highest, gotTop);
        Active = false;
        actionClose?.Invoke();
    }
}

/// <summary>The sweep's clip over the stage select: the scroll is readied, then opened. Hiding it drops what was to follow.</summary>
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
        Name = "WantedSweepStop";
        Active = false;
    }

    public void Play(Action opened)
    {
        Active = true;
        animator.Play("Ready", () => animator.Play("Open", opened));
    }

    public void OnSweepOpenStop() => Active = false;
}
