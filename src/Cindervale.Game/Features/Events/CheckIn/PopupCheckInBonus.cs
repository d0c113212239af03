/*
 * Runs the daily check-in from two values kept in GameData, the count of claims and the day of the
 * last one. SetData lays out the page from the count, then either shows the claimed state or
 * starts the countdown. The button and the countdown both lead to GetReward, which saves the claim
 * and then opens the reward popup. GetReward reads its amount from a cell, so SetData must have
 * filled the cells first. CheckInDays.Today gives the day number that both methods compare with
 * the saved one.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Events.CheckIn;

/// <summary>
/// Diamonds once a server day, 200 more each time. Until today's are claimed the popup cannot be closed, and claims by itself
/// after a countdown.
/// </summary>
public sealed class PopupCheckInBonus : PopupCommon
{
    public const int DaysPerPage = 30;
    private const int AutoSeconds = 30;
    private const int FirstPassDays = 15;

    private readonly Grid parentDailyReward = new(6, 8);
    private readonly Button buttonGet;
    private readonly Label textAutoGet = new Label(TextStyle.Small).Colored(Palette.Gold);
    private Routine? coChecker;
    private bool isClicked;

    public PopupCheckInBonus()
    {
        for (var day = 0; day < DaysPerPage; day++) parentDailyReward.Add(new DailyReward());
        buttonGet = new Button("Claim", GetReward, Skins.Positive).Named("ClaimCheckIn").Tall(88);
        var dialog = new Dialog("CheckInTitle")
        {
            new Label("CheckInDesc", TextStyle.Small).Wrapped(),
            parentDailyReward,
            textAutoGet,
            buttonGet,
        };
        Content = dialog;
        buttonClose = dialog.CloseButton!;
    }

    private Button buttonClose { get; }

    private IEnumerable<DailyReward> Cells => parentDailyReward.Children.OfType<DailyReward>();

    /// <summary>Shows the page of the next claim. A countdown still running claims at once, before the page is read.</summary>
    public void SetData()
    {
        if (coChecker is not null)
        {
            coChecker.Stop();
            // GetReward returns without touching coChecker when today is already claimed, so the
            // field is cleared here first.
            coChecker = null;
            GetReward();
        }

        var data = GameData.Instance;
        var count = data.DailyRewardCount;
        // Integer division gives the first claim of the page: with 34 claims made, 34 / 30 * 30 is
        // 30, so the cells stand for claims 30 to 59 and the first four are stamped.
        var first = count / DaysPerPage * DaysPerPage;
        foreach (var (j, cell) in Cells.Index())
        {
            cell.SetData(first + j);
            cell.ShowImageDone(first + j < count);
        }

        Cells.ElementAt(count % DaysPerPage).ShowCurrentReward(true);
        if (data.DailyRewardDayIndex == CheckInDays.Today)
        {
            ShowClaimed();
        }
        else
        {
            buttonClose.Active = false;
            (buttonGet.Interactable, buttonGet.Look) = (true, Skins.Positive);
            textAutoGet.Active = true;
            coChecker = StartRoutine(CoCheckerButtonTime());
        }

        textAutoGet.SetTerm("GetAuto", AutoSeconds);
    }

    /// <summary>Claims today's diamonds; a second claim on the same server day does nothing.</summary>
    public void GetReward()
    {
        if (isClicked || GameData.Instance.DailyRewardDayIndex == CheckInDays.Today) return;

        isClicked = true;
        coChecker?.Stop();
        coChecker = null;
        ShowClaimed();

        var data = GameData.Instance;
        var claim = data.DailyRewardCount;
        var cell = Cells.ElementAt(claim % DaysPerPage);
        // Read before the SetData below, which renumbers the cells once claim 29 fills the page.
        var amount = cell.GetRewardData();
        cell.ShowImageDone(true);
        AchieveManager.Instance.Add(1, AchieveType.Monthly_Login);
        if (data.FirstPassCount > FirstPassDays) data.FirstPassCount = FirstPassDays;
        // Both are written before SetData can run again: the count picks the page, and the day
        // keeps it from starting another countdown.
        data.DailyRewardCount = claim + 1;
        data.DailyRewardDayIndex = CheckInDays.Today;

        // Claim 29 has no next cell, as index 30 would lie past the end of the page, so the next
        // page is drawn instead.
        if ((claim + 1) % DaysPerPage != 0)
        {
            Cells.ElementAt(claim % DaysPerPage + 1).ShowCurrentReward(true);
        }
        else
        {
            foreach (var each in Cells) each.ShowImageDone(false);
            SetData();
        }

        isClicked = false;
        UiScript.Current?.PlayCoroutineCheckDailyBonus();
        PopupController.Instance.ShowPopupGetReward(DropItemType.Diamond, amount, Incomes.CheckIn);
    }

    public IEnumerable<Wait> CoCheckerButtonTime()
    {
        for (var t = AutoSeconds; t > 0;)
        {
            t--;
            yield return Wait.Seconds(1);
            textAutoGet.SetTerm("GetAuto", t);
        }

        // Cleared first so that GetReward does not stop the routine it is running in.
        coChecker = null;
        GetReward();
    }

    private void ShowClaimed()
    {
        buttonClose.Active = true;
        (buttonGet.Interactable, buttonGet.Look) = (false, Skins.Disabled);
        textAutoGet.Active = false;
    }
}

/// <summary>The server's days, counted without end; the day index alone is a weekday and comes round again.</summary>
public static class CheckInDays
{
    /// <summary>
    /// Week 10, day 6 gives 76 and week 11, day 0 gives 77.
    /// </summary>
    public static int Today => GameData.Instance.GetServerCurrentWeekIndex * 7 + GameData.Instance.GetServerCurrentDayIndex;
}
