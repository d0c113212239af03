using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// Extracts a row of pieces one try after another: each piece while it has five spares and fewer than ten extractions, then
/// the strip moves on. Every try is saved and sent before its result shows.
/// </summary>
public sealed class PopupWantedItemExtractionAll : PopupCommon
{
    private const float Pitch = 200;

    private readonly Row parentObjc = new(Pitch - ButtonWantedItem.Side, Align.Center);
    private readonly ItemFrame imageExtractionIcon = new(180);
    private readonly Picture[] listChecker = [.. Enumerable.Range(0, WantedGear.MaxExtractions).Select(_ => new Picture(WantedLook.SoulPicture, 44))];
    private readonly Label textExtractionRate = new(TextStyle.Body), textItemName = new(TextStyle.Heading);
    private readonly ExtractionClip animatorExtraction = new();
    private readonly Button buttonStop;
    private readonly List<ItemFrame> listExtractionItem = [];
    private List<int> listItemIndex = [];
    private Action? actionExtraction;
    private int currentIndex;
    private bool isExtraction;

    public PopupWantedItemExtractionAll()
    {
        buttonStop = new Button("WantedStop", OnClickStop, Skins.Danger).Named("WantedStop").Wide(260);
        var dialog = new Dialog("WantedExtractAll", 680, hasCloseButton: false)
        {
            new Node { parentObjc.At(Anchor.Left, (680 - 56 - ButtonWantedItem.Side) / 2, 0) }.Tall(140).Clipped(),
            new Column(8, Align.Center) { imageExtractionIcon, textItemName, new Row(4, Align.Center) { listChecker.AsEnumerable() }, textExtractionRate },
            buttonStop,
        };
        Content = new Node { dialog.Around(Anchor.Center), animatorExtraction.Fill() }.Fill();
        m_button = buttonStop;
    }

    public int CurrentIndex => currentIndex;

    public void SetData(IReadOnlyList<int> itemIndices, Action? extraction)
    {
        (listItemIndex, actionExtraction, currentIndex) = ([.. itemIndices], extraction, 0);
        parentObjc.DestroyChildren();
        listExtractionItem.Clear();
        foreach (var index in listItemIndex)
        {
            var item = WantedItem.Catalogue[index];
            var cell = parentObjc.Add(new ItemFrame(ButtonWantedItem.Side).Show(item.Picture, item.Grade));
            cell.Scale = new(listExtractionItem.Count == 0 ? 1 : 0.7f);
            listExtractionItem.Add(cell);
        }
        ShowCurrent();
        ActionExtraction();
    }

    public void OnClickStop() => Close();

    /// <summary>The next try on the current piece, or the move to the next piece.</summary>
    private void ActionExtraction()
    {
        if (isExtraction)
            return;
        actionExtraction?.Invoke();
        var index = listItemIndex[currentIndex];
        if (WantedGear.CanExtract(index))
        {
            isExtraction = true;
            var roll = Rng.Range(0, 1000);
            // Stopping while the soul gathers drops the try before anything is saved or sent.
            animatorExtraction.Ready(() =>
            {
                if (!IsDestroyed) Apply(index, roll);
            });
            return;
        }

        if (++currentIndex < listItemIndex.Count)
        {
            MoveStrip();
            return;
        }
        currentIndex = listItemIndex.Count - 1;
        buttonStop.Caption.SetTerm("Close");
    }

    // A save, then the try, which the server rolls. An answer held on the line gives way and the run halts with Stop back; the
    // try is still sent, its outcome lands in the lists whenever it comes, and plays here, going on with the run, if still open.
    private void Apply(int index, int roll)
    {
        buttonStop.Active = false;
        CustomPrefab.Instance.SaveBehindOverlay(() =>
        {
            var answered = PopupController.Instance.WaitForPaid(() =>
            {
                if (!IsDestroyed) Halt(isTryGoing: true);
            });
            NetworkHelper.Instance.SetWantedItemExtractionCount(WantedGear.Spend(index, roll), isSuccess =>
            {
                answered();
                PopupController.Instance.ShowIndicator(false);
                if (IsDestroyed) return;
                if (isSuccess is { } heard)
                    Reveal(heard);
                else
                    Halt(isTryGoing: false);
            });
        }, () => Halt(isTryGoing: false));

        void Reveal(bool isSuccess)
        {
            buttonStop.Active = false;
            animatorExtraction.Result(isSuccess, () =>
            {
                (isExtraction, buttonStop.Active) = (false, true);
                ShowCurrent();
                ActionExtraction();
            });
        }

        // The run halts here; while the try is still on the line no other starts.
        void Halt(bool isTryGoing)
        {
            (isExtraction, buttonStop.Active) = (isTryGoing, true);
            animatorExtraction.Stop();
            ShowCurrent();
        }
    }

    private void MoveStrip()
    {
        for (var i = 0; i < listExtractionItem.Count; i++)
            listExtractionItem[i].ScaleTo(i == currentIndex ? 1 : 0.7f, 0.2f).Eased(Ease.OutBack);
        parentObjc.MoveToX(-Pitch * currentIndex, 0.2f).Eased(Ease.OutBack).OnComplete(() =>
        {
            ShowCurrent();
            ActionExtraction();
        });
    }

    private void ShowCurrent()
    {
        var index = listItemIndex[currentIndex];
        var item = WantedItem.Catalogue[index];
        imageExtractionIcon.Show(item.Picture, item.Grade);
        imageExtractionIcon.Count.Text = $"{WantedGear.SparesOf(index):N0}";
        textItemName.Text = WantedLook.Name(item);
        textItemName.Color = Palette.Grades[item.Grade].Lighter(0.3f);
        var extractions = WantedGear.ExtractionsOf(index);
        for (var i = 0; i < listChecker.Length; i++) listChecker[i].Tint = i < extractions ? Color.White : Palette.Dimmed.WithAlpha(0.5f);
        textExtractionRate.Text = $"{Loc.Get("GetSoulRate")} : {WantedGear.RateOf(extractions) / 10}%";
    }
}
