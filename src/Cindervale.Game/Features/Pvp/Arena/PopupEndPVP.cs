using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The arena result: points, medals and the streak, settled once as it shows, so a game closed over it keeps them.</summary>
public sealed class PopupEndPVP : PopupCommon
{
    private readonly ResultPanel panel;
    private readonly Label textPoint = new(TextStyle.Title);
    private readonly Amount textMedal = new("rewards/PVPMedal", TextStyle.Title);
    private readonly Picture badge = new(null, 150);
    private bool isWin, isSettled;
    private int opPVPPoint, change;

    public PopupEndPVP() => Content = panel = new ResultPanel(hasCloseButton: true)
    {
        badge, textPoint, textMedal,
        ResultPanel.Ok(Close, "Confirm"),
    };

    public void SetData(bool win, int opPoints)
    {
        (isWin, opPVPPoint) = (win, Math.Max(0, opPoints));
        var data = GameData.Instance;
        // Points never go below 0, so a loss takes at most what there is.
        change = isWin ? ArenaRules.PointChange(true, opPVPPoint, data.PVPPoint) : Math.Min(ArenaRules.PointChange(false, opPVPPoint, data.PVPPoint), data.PVPPoint);
        panel.Titled(isWin ? "Win" : "Lose", isWin ? Palette.Gain : Palette.Loss);
        badge.Key = isWin ? "pvp/laurel" : "pvp/broken-shield";
        textPoint.Text = isWin ? Loc.Format("PVPPointPlus", change) : change > 0 ? Loc.Format("PVPPointMinus", change) : $"{Loc.Get("PVPPoint")} 0";
        textMedal.Label.Text = $"+{(isWin ? ArenaRules.WinMedals : ArenaRules.LossMedals)}";
        data.PVPStreakCount = isWin ? data.PVPStreakCount + 1 : 0;
        foreach (var (quest, goal) in new[] { (AchieveType.Monthly_PVP5Streak, 5), (AchieveType.Monthly_PVP7Streak, 7), (AchieveType.Monthly_PVP10Streak, 10) })
        {
            var quests = AchieveManager.Instance;
            if (quests[quest] < goal)
                quests[quest] = isWin ? quests[quest] + 1 : 0;
        }

        FxManager.Play(isWin ? Fx.eventWin : Fx.skinEnhanceFail);
        Settle();
    }

    /// <summary>Pays the medals and moves the points, then saves and asks for the new rank.</summary>
    private void Settle()
    {
        if (isSettled)
            return;
        isSettled = true;
        var data = GameData.Instance;
        var medals = isWin ? ArenaRules.WinMedals : ArenaRules.LossMedals;
        // Both counts at once: the live one may not have been read yet, and would copy the stored one after it had grown.
        data.PVPMedals.Grant(medals, Granted.Uncounted);
        if (isWin)
            AchieveManager.Instance.Add(change, AchieveType.Monthly_GetPVPPoint);
        data.PVPPoint += isWin ? change : -change;
        UiScript.Instance.SetPVPMedalCount();
        UiScript.Instance.SetListPVP();
        CustomPrefab.Instance.SaveData(isGetPVPRank: true);
    }
}
