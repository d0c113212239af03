/*
 * Runs one kind of draw from payment to reveal. SetData fixes the kind; the buttons then lead
 * through Buy, which spends currency, or through GetItemAgain10Ads, which uses up a free draw,
 * into Draw. Draw picks the results, saves, and either starts CoSetItems or takes the whole batch
 * back. CoSetItems shows the cells one by one, then starts the next batch of a repeat or gives the
 * buttons back. The buttons stay off from Draw until that end, so batches do not overlap.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Features.Gacha;

/// <summary>Draws weapons, rings, pets or necklaces. A batch is paid for and saved before it is shown.</summary>
public sealed class PopupGetRandomItems : PopupCommon
{
    private const int Few = 10, Many = 50;

    private readonly DrawLevelView level = new();
    private readonly ItemFrame objcItemImage = new(84);
    private readonly Node parentItems = new();
    private readonly Figure chest = new Figure("props/chest").Sized(300);
    private readonly NoticeDot imageNotice = new();
    private readonly GuideHand guideHand = new();
    private readonly AdvertButton buttonGetItemAds10;
    private readonly Row wallet = new(), foot = new();
    private RepeatDrawBar bar = null!;
    private DrawKind kind = null!;
    /// <summary>
    /// Summed over all batches of a repeat and reported once at its end. The button handlers reset
    /// it, not Buy, which each repeated batch passes through.
    /// </summary>
    private double totalSoulCount;
    /// <summary>
    /// True while this popup's own reveal holds CustomPrefab.isPlayingGotcha, so OnDestroy knows
    /// whether the shared flag is its to clear.
    /// </summary>
    private bool isRevealing;

    public PopupGetRandomItems() => Content = new Dialog("TabDraws", 710)
    {
        new Row(14) { new IconButton("icons/info", () => PopupController.Instance.ShowPopupRandomItemPercentTable(kind)), level.Grow(), objcItemImage },
        new Node { Spinner.Rays(560, Palette.Trim), chest, parentItems }.Tall(690).Pad(10).Skinned(Skins.Well).Clipped(),
        new Row { wallet, new Spacer(), (buttonGetItemAds10 = new AdvertButton(GetItemAgain10Ads).Sized(300, 68).Holding(imageNotice)) },
        foot,
    };

    private Purse Purse => GameData.Instance.Purse(kind.Currency);

    public void SetData(DrawKind draw)
    {
        // Only the first call counts: a second would add another counter and another bar to the
        // rows.
        if (kind is not null)
            return;
        kind = draw;
        ((Dialog)Content).Title.SetTerm($"Draw{kind.Key}");
        wallet.Add(new CurrencyCounter(kind.Currency).Sized(220, 50));
        bar = foot.Add(new RepeatDrawBar(kind.Currency.Picture(), Few, Many, GetItemAgain, GetItemAgainAll).Grow());
        bar.Few.Add(guideHand);
        guideHand.Active = GuideQuest.Instance.GetGuideType() == kind.Guide && !GuideQuest.Instance.IsComplete;
        // A first-time drawer is shown the small batch, not the one that spends everything.
        bar.Repeat.Interactable = !guideHand.Active;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A popup destroyed in the middle of a reveal never reaches the line of CoSetItems that
        // lowers the flag, so it is lowered here.
        if (isRevealing && !CustomPrefab.IsNull())
            CustomPrefab.Instance.isPlayingGotcha = false;
    }

    private void GetItemAgain(int count)
    {
        totalSoulCount = 0;
        Buy(count);
    }

    private void GetItemAgainAll()
    {
        (bar.IsRepeating, totalSoulCount) = (true, 0);
        OnGetItemAgainAll();
    }

    /// <summary>
    /// As many as the purse pays for, from 1 to 50. At a price of 10, a purse of 235 gives 23 and
    /// one of 9,000 gives 50. An empty purse still gives 1, so that Buy fails to spend and ends the
    /// repeat with its message.
    /// </summary>
    private void OnGetItemAgainAll() => Buy((int)Math.Clamp(Purse.Live / kind.Price, 1, Many));

    private void Buy(int count)
    {
        var (purse, price) = (Purse, count * kind.Price);
        if (purse.TrySpend(price))
        {
            Draw(count, refund: () => purse.Refund(price), isPaid: true);
            return;
        }

        // A repeat normally ends here, when the currency runs out. The buttons are still off from
        // the batch before, and ShowSouls goes along with the message so that the souls gathered
        // so far are reported.
        bar.IsRepeating = false;
        SetEnableButton(true);
        var lacking = kind.Currency == DropItemType.Diamond ? "MessageNotEnoughDiamond" : "MessageNotEnoughNecklaceGotchaKey";
        PopupController.Instance.ShowMessage(Loc.Get(lacking), ShowSouls);
    }

    private void GetItemAgain10Ads()
    {
        totalSoulCount = 0;
        if (kind.FreeDrawsLeft < 1)
        {
            PopupController.Instance.ShowMessage(Loc.Get("MessageOverWatchingAds"));
            return;
        }

        AdsManager.Instance.Watch(() =>
        {
            // Taken off before Draw, so that the save made there already holds the lower count.
            kind.FreeDrawsLeft--;
            // The cap matters if the count was refilled while the save was under way: giving one
            // back must not lift it over the daily limit.
            Draw(Few, refund: () => kind.FreeDrawsLeft = Math.Min(kind.FreeDrawsLeft + 1, GameData.DailyFreeLimit));
        });
    }

    /// <summary>
    /// The caller supplies the refund because a paid batch returns currency and an advert batch
    /// returns a free draw. Only paid batches count for the guide.
    /// </summary>
    private void Draw(int count, Action refund, bool isPaid = false)
    {
        SetEnableButton(false);
        // The results are settled before the save, so the reveal only plays back what is already
        // decided. If the save fails, Undo needs this same list.
        var results = kind.SetPrevItem(count);
        CustomPrefab.Instance.SaveBehindOverlay(
            () =>
            {
                Settle();
                kind.CountBatch(count);
                if (isPaid)
                    kind.CountForGuide();
                StartRoutine(CoSetItems(results));
            },
            () =>
            {
                refund();
                kind.Undo(results);
                bar.IsRepeating = false;
                Settle();
                SetEnableButton(true);
            });

        void Settle()
        {
            UiScript.Instance.SetCount(kind.Currency);
            Refresh();
        }
    }

    private IEnumerable<Wait> CoSetItems(List<TempItem> results)
    {
        CustomPrefab.Instance.isPlayingGotcha = isRevealing = true;
        chest.Active = false;
        parentItems.DestroyChildren();
        // Up to 10 results go in rows of 4, more in rows of 7 smaller cells. 50 results make 8
        // rows, and position 7 is the first cell of the second row.
        var (columns, side) = results.Count > Few ? (7, 78f) : (4, 142f);
        var lines = parentItems.Add(new Column(6, Align.Center) { results.Chunk(columns).Select(_ => new Row(8).Tall(side)) });
        var linger = 0f;
        foreach (var (position, result) in results.Index())
        {
            var cell = lines.Children[position / columns].Add(new GetRandomItem(result, side));
            totalSoulCount += kind.Reveal(result);
            // Keeps the longest suspense still running, less the time passed since the last cell.
            // With an interval of 0.1, a suspense of 1 counts as 0.9 at the next cell unless that
            // cell's own is longer.
            linger = Math.Max(linger - RelicReveal.Interval, cell.Suspense);
            Refresh();
            yield return Wait.Seconds(RelicReveal.Interval);
        }

        CustomPrefab.Instance.isPlayingGotcha = isRevealing = false;
        // Saves again, because the Reveal calls above ran after the batch's first save.
        CustomPrefab.Instance.SaveData();
        UiScript.Instance.RefreshItems(kind.Reward);
        yield return Wait.Seconds(linger);
        ExplainLiberation(results.FindLast(result => result.Item.type == ItemType.Myth).Item);
        // Asked twice because the player can stop the repeat during the half second between.
        if (bar.IsRepeating)
            yield return Wait.Seconds(0.5f);
        if (bar.IsRepeating)
        {
            OnGetItemAgainAll();
            yield break;
        }

        SetEnableButton(true);
        ShowSouls();
    }

    /// <summary>
    /// Explains a Myth item once for each kind of draw; null shows nothing. The saved flag's name
    /// uses "Ring" for rings and the kind's key otherwise, so changing a key would bring the
    /// message back.
    /// </summary>
    private void ExplainLiberation(Item? myth)
    {
        var shown = $"HasShownedNew{(kind == DrawKind.Rings ? "Ring" : kind.Key)}Popup";
        if (myth is null || Saved.Flag(false, shown))
            return;
        Saved.Set(true, shown);
        var name = Loc.Get(kind.Term);
        PopupController.Instance.ShowMessage(Loc.Format("GotchaTranscendenceDesc", $"<color=#E2C501>{myth.Label}</color>", name, name));
    }

    private void ShowSouls()
    {
        if (totalSoulCount > 0)
            PopupController.Instance.ShowPopupGivePetPieceSoul(Loc.Format("GiveOverlapPetPieceSoul", totalSoulCount));
    }

    /// <summary>
    /// The inherited m_button is hidden while a batch runs, whereas the advert button stays in
    /// sight but cannot be pressed.
    /// </summary>
    private void SetEnableButton(bool isEnable)
    {
        bar.SetEnabled(isEnable);
        m_button!.Active = buttonGetItemAds10.Interactable = isEnable;
    }

    /// <summary>
    /// Called after each revealed cell too, so the level and the next reward move along with the
    /// reveal. Without a next reward its frame is hidden.
    /// </summary>
    private void Refresh()
    {
        level.Show(kind);
        objcItemImage.Active = kind.NextReward is not null;
        if (kind.NextReward is { } next)
            objcItemImage.Show(next.Picture, next.Tier, next.Label);
        imageNotice.Active = kind.FreeDrawsLeft > 0;
        buttonGetItemAds10.Caption.Text = $"{Loc.Get("WatchAds")}({kind.FreeDrawsLeft}/{GameData.DailyFreeLimit})";
        bar.Few.SetPrice($"{Few * kind.Price:N0}", Purse.CanAfford(Few * kind.Price));
        bar.Many.SetPrice($"{Many * kind.Price:N0}", Purse.CanAfford(Many * kind.Price));
    }
}
