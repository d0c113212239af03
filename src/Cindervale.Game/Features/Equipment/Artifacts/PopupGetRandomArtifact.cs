/*
 * Spends one kind of key on draws and opens the chest that the points fill. SetData comes first,
 * since Key, KeysHeld and Points all depend on its index. Draw sends the request, and CoSetItems
 * reveals the answer item by item, then draws again or gives the buttons back. SetEnableButton is
 * the gate between the two states. Keys and points live in GameData, which a reply updates before
 * the callbacks here run.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>Draws artifacts with one kind of key. Nothing is shown before the server has counted it.</summary>
public sealed class PopupGetRandomArtifact : PopupCommon
{
    private const int Few = 10, Many = ArtifactRules.MaxDraw;
    private const float MythPause = 3, RepeatPause = 0.5f;

    private readonly Dialog dialog;
    private readonly Node counter = new(), results = new Node().Tall(640).Pad(8).Skinned(Skins.Well);
    private readonly ProgressBar imageProgress = new(Palette.Violet, 36);
    private readonly IconButton buttonChest;
    private readonly RepeatDrawBar bar;
    /// <summary>
    /// The effect totals at the last comparison. Taken when the popup is built, so the first
    /// comparison covers only what has changed since.
    /// </summary>
    private double[] totalsBefore = Artifact.Totals();
    private int index;

    public PopupGetRandomArtifact()
    {
        bar = new RepeatDrawBar("rewards/KeyArtifact0", Few, Many, Draw, GetItemAgainAll);
        buttonChest = new IconButton("icons/chest", OnGetReward, 76).Named("PointChest");
        Content = dialog = new Dialog("Artifact", 712)
        {
            new Row(10)
            {
                counter,
                new IconButton("icons/info", () => PopupController.Instance.ShowPopupRandomArtifactPercentTable(Key.Weights), 56)
                    .Named("Rates"),
                imageProgress.Grow(),
                buttonChest,
            },
            results,
            bar,
        };
    }

    private static GameData Data => GameData.Instance;

    private ArtifactKey Key => ArtifactRules.Keys[index];

    private int KeysHeld => Data.keyArtifacts[index];

    private ref int Points => ref Data.artifactGotchaPoints[index];

    public void SetData(int keyIndex)
    {
        index = keyIndex;
        var kind = DropItemType.KeyArtifact0 + index;
        dialog.Title.SetTerm(kind.NameTerm());
        counter.Add(new CurrencyCounter(kind));
        bar.Few.Price.PictureKey = bar.Many.Price.PictureKey = kind.Picture();
        ShowResults(new Column(20, Align.Center)
        {
            new Node { Spinner.Rays(440), new Picture(kind.Picture(), 220).With(key => key.Pulse()) }.Tall(440),
            new Label(() => Loc.Format("ArtifactDrawHint", Key.NeedPoint), TextStyle.Quiet with { Size = 24 }).Wrapped(),
        }.Pad(30, 0));
        SetEnableButton(true);
    }

    private void GetItemAgainAll()
    {
        bar.IsRepeating = true;
        // With 4 keys this draws 4. With none the clamp still gives 1, so Draw finds too few keys,
        // says so and ends the repeat.
        Draw(Math.Clamp(KeysHeld, 1, Many));
    }

    private void Draw(int count)
    {
        var popups = PopupController.Instance;
        if (KeysHeld < count)
        {
            SetEnableButton(true);
            popups.ShowMessage(Loc.Get("MessageNotEnoughKey"));
            return;
        }

        SetEnableButton(false);
        popups.ShowIndicator(true);
        // The server draws; the reveal shows what its reply names.
        NetworkHelper.Instance.SetArtifactGotchaData(count, index, (status, drawn) =>
        {
            popups.ShowIndicator(false);
            if (status == Status.RESULT_OK && drawn.Length > 0)
            {
                StartRoutine(CoSetItems([.. drawn.Select(artifact => new Artifact(artifact))]));
                return;
            }

            // Also ends a repeat. An OK status with nothing drawn gets here too, and then no
            // message follows.
            SetEnableButton(true);
            ArtifactReplies.Succeeded(status);
        });
    }

    private IEnumerable<Wait> CoSetItems(Artifact[] items)
    {
        UiScript.Instance.SetEventQuestCount(EventQuestType.DrawArtifact, items.Length);
        // Up to ten prizes get full cards, two to a row; more get bare frames, eight to a row.
        var isRoomy = items.Length <= Few;
        var grid = new Grid(isRoomy ? 2 : 8, 6);
        ShowResults(new Column(0, Align.Center) { grid });
        Node[] cells = isRoomy
            ? [.. items.Select(item => new ListArtifactInfo(92).ShowWon(item).Tall(118))]
            : [.. items.Select(item => item.ShowIn(new ItemFrame(74)))];
        // All cells join the grid transparent and the loop below uncovers them in turn, so none
        // has to be added during the reveal.
        foreach (var cell in cells)
            grid.Add(cell).Alpha = 0;

        var pause = 0f;
        foreach (var (i, item) in items.Index())
        {
            var isRare = item.Grade >= (int)ItemType.Epic;
            cells[i].Alpha = 1;
            (cells[i] as ItemFrame ?? ((ListArtifactInfo)cells[i]).Tile).PlayReveal(isRare);
            // Points already includes this draw, so the bar is wound back and counts up: at 25
            // points after ten items, the first shows 16 and the last 25.
            SetProgress(Points - items.Length + i + 1);
            // The hold still owed at the end. Each item takes one Interval off, and a rare one
            // raises it again if less is left, so a Myth early in a long draw adds little or
            // nothing. A Myth in last place leaves at least 3, and with RepeatPause the wait is at
            // least 3.5 seconds.
            pause =
                Math.Max(pause - RelicReveal.Interval, item.Grade == (int)ItemType.Myth ? MythPause : isRare ? RelicReveal.RarePause : 0);
            yield return Wait.Seconds(RelicReveal.Interval * (isRoomy ? 8 : 1));
        }

        yield return Wait.Seconds(pause + RepeatPause);
        ShowNextSet();
        if (bar.IsRepeating)
            Draw(Math.Clamp(KeysHeld, 1, Many));
        else
            SetEnableButton(true);
    }

    private void ShowResults(Node content)
    {
        results.Children.FirstOrDefault()?.Destroy();
        results.Add(content);
    }

    /// <summary>
    /// Enabling ends a repeat; disabling leaves IsRepeating as it was, so a repeat lasts through
    /// its own draws. Gains are compared only on enabling, so a repeated run reports them together
    /// at its end.
    /// </summary>
    private void SetEnableButton(bool isEnable)
    {
        bar.IsRepeating &= !isEnable;
        // Must come before SetProgress, which reads m_button to decide whether the chest can be
        // pressed.
        bar.SetEnabled(m_button!.Active = isEnable);
        bar.Few.SetPrice($"{Few}", KeysHeld >= Few);
        bar.Many.SetPrice($"{Many}", KeysHeld >= Many);
        bar.Repeat.LooksDisabled = KeysHeld < 1;
        SetProgress(Points);
        if (isEnable)
            SetChangeValueData();
    }

    // The chest waits while a draw is under way, whose reply would overwrite its prize.
    private void SetProgress(int points)
    {
        // Takes the points as an argument because the reveal passes values below the real total.
        imageProgress.Show(points, Key.NeedPoint);
        buttonChest.Icon.Tint = points >= Key.NeedPoint ? Color.White : Palette.Dimmed;
        buttonChest.Interactable = points >= Key.NeedPoint && m_button!.Active;
    }

    /// <summary>
    /// Announces completed sets one at a time: it marks the first one not yet shown and passes
    /// itself to the popup as the callback, until none is left. A popup already open stops a second
    /// chain from starting.
    /// </summary>
    private void ShowNextSet()
    {
        // The default is -1 because 0 is a valid set.
        var set =
            Enumerable.Range(0, ArtifactRules.Kinds).FirstOrDefault(set => Data.IsGetSet(set) && !Data.isShownGetArtifactSet[set], -1);
        if (set < 0 || PopupController.Instance.Find<PopupArtifactSetComplete>() is not null)
            return;

        Data.isShownGetArtifactSet[set] = true;
        PopupController.Instance.ShowPopupArtifactSetComplete(set, ShowNextSet);
    }

    private void SetChangeValueData()
    {
        var totals = Artifact.Totals();
        if (totals.Zip(totalsBefore).Any(total => total.First > total.Second))
            PopupController.Instance.ShowPopupArtifactGains(totalsBefore);
        // Replaced only after the popup has been given the old totals, so that the same gain is
        // not reported twice.
        totalsBefore = totals;
    }

    // The server draws the chest's Myth and its reply counts it and the points it leaves; the prize shows once it is heard.
    private void OnGetReward()
    {
        var popups = PopupController.Instance;
        var answered = popups.WaitForPaid();
        NetworkHelper.Instance.SetArtifactPointData(index, (status, drawn) =>
        {
            answered();
            popups.ShowIndicator(false);
            // A reply that comes after the popup closed, or after a restart, has already been counted.
            if (IsDestroyed) return;
            // The reply has already lowered the points, so the bar and the chest button settle on
            // what is left.
            SetProgress(Points);
            if (status == Status.RESULT_OK && drawn is [var prize, ..]) popups.ShowPopupArtifactPrize(new Artifact(prize), ShowNextSet);
        });
    }
}
