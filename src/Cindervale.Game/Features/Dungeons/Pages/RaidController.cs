/*
 * Shows one raid boss at a time and lets the player page through the others. Two numbers drive it:
 * index is the boss on view, and frontier is the first one not yet cleared. Turn changes index,
 * and Refresh redraws from both, with only the frontier boss open to entry. When the frontier
 * moves, Refresh jumps the view to it.
 */
namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The raid page: the eight bosses of the level, one at a time, and what clearing them all is worth.</summary>
public sealed class RaidController : Column
{
    private readonly Picture boss = new(), objectChain = new("icons/lock", 96), objectClear = new("icons/check", 110);
    private readonly ProgressBar imageProgressHp = new(Palette.Red, 36);
    private readonly Button buttonPrev, buttonNext, buttonEntrance;
    /// <summary>
    /// The -1 matches no boss, so the first Refresh always moves the view to the current frontier.
    /// </summary>
    private int index, frontier = -1;

    public RaidController(GuideHand hand) : base(gap: 8) => this.Holding(
        new Row
        {
            new Label(() => Loc.Format("RaidLevel", Data.RaidLevel), TextStyle.Heading).Colored(Palette.Gold),
            new Label(() => $"{Loc.Get("CurrentFinalAttack")} : {Times(Data.RaidBenefit)} {Markup.Colored($"› {Times(Data.RaidNextBenefit)}", Palette.Gain)}", TextStyle.Small)
                .Right().Grow(),
        }.Pad(8, 2),
        new Row(12)
        {
            (buttonPrev = new IconButton("icons/arrow-left", () => Turn(-1), 58)),
            new Node { new Picture("backgrounds/raid/sky"), boss.Pad(8), objectChain, objectClear }.Sized(270, 252).Pad(3).Skinned(Skins.Well),
            new Column(10)
            {
                new Label(() => $"{Loc.Get("RaidBoss")}{index + 1}", TextStyle.Quiet),
                new Label(() => Loc.Get($"RaidBossName{index}"), TextStyle.Heading),
                imageProgressHp,
                ModeCard.Fact("rewards/Coin", () => Data.GetRaidCoin(index)),
                (buttonEntrance = new Button("Entrance", OnClickRaid).Holding(hand)),
            }.Grow(),
            (buttonNext = new IconButton("icons/arrow-right", () => Turn(1), 58)),
        }.Pad(6, 12).Skinned(Skins.Card).Grow(),
        new Live(Refresh));

    private static RaidData Data => RaidData.Instance;

    /// <summary>
    /// Factors up to 100,000 are written in full, and larger ones in the short form.
    /// </summary>
    private static string Times(double factor) => factor > 100_000 ? $"x{Static.ShowDoubleInShortString(factor)}" : $"x{factor:N0}";

    private void Turn(int by)
    {
        // Clamping stops the view at both ends. The arrows there are only made transparent by
        // Refresh, so a tap on one must stay harmless.
        index = Math.Clamp(index + by, 0, RaidData.BossCount - 1);
        boss.PopIn();
    }

    /// <summary>
    /// With an entry left, the fight starts for the boss on view. Otherwise a message appears, and
    /// its action opens the ticket shop only if a raid reset can still be bought there.
    /// </summary>
    private void OnClickRaid()
    {
        if (GameData.Instance.ChallengeCountRaid >= 1)
        {
            UiScript.Instance.OnClickRaid(index, null);
            return;
        }

        PopupController.Instance.ShowMessage(Loc.Get("MessageOverDailyEnter"), () =>
        {
            if (GameData.Instance.RaidResetShopLimitCount > 0)
                BottomManager.Instance.toggleShop.IsOn = BottomManager.Instance.toggleTicketShop.IsOn = true;
        });
    }

    private void Refresh()
    {
        // With bosses 0 to 2 cleared this gives 3. If all were cleared it would give 0, the
        // default.
        var first = Enumerable.Range(0, RaidData.BossCount).FirstOrDefault(each => !Data.GetIsClearRaid(each));
        // Moves the view only when the frontier changes; doing so on each refresh would undo the
        // player's paging.
        if (first != frontier)
            index = frontier = first;
        (boss.Key, boss.Tint) = ($"bosses/raid-{index}", index == frontier ? Color.White : Palette.Dimmed);
        (objectClear.Active, objectChain.Active, buttonEntrance.Interactable) = (frontier > index, index > frontier, index == frontier);
        (buttonPrev.Alpha, buttonNext.Alpha) = (index > 0 ? 1 : 0, index < RaidData.BossCount - 1 ? 1 : 0);
        // Cleared bosses show an empty bar whatever life is stored for them.
        imageProgressHp.ShowRaidHp(index < frontier ? 0 : Data.GetRemainHp(index), Data.GetRaidHp(index));
        buttonEntrance.Caption.Text = $"{Loc.Get("Entrance")}({GameData.Instance.ChallengeCountRaid}/{GameData.Instance.challengeMaxCountRaid})";
    }
}
