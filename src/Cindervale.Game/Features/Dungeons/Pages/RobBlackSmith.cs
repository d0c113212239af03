/*
 * Lets the player pick a blacksmith level, enter it for a key, or sweep for the best reward earned
 * so far. The chosen level lives in BlackSmithData, not in the page: a toggle writes it, and the
 * labels, the entry and Refresh read it back through Level. Entering pays inside the callback
 * given to EnterDungeon, while Sweep pays and grants on the spot. Refresh hides the entry button
 * for locked levels and records the highest level unlocked.
 */
using Cindervale.Game.Features.Dungeons.Modes;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using static Cindervale.Game.Features.Dungeons.Pages.ModeCard;

namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The blacksmith dungeon's twenty levels, and what the chosen one pays.</summary>
public sealed class RobBlackSmith : Column
{
    private const int SweepSendType = 18;

    /// <summary>
    /// Reads Level each time, so the text follows the chosen toggle. Refresh shows it only while
    /// that level is locked.
    /// </summary>
    private readonly Label textLockDesc = new(() => Loc.Format("StageLocker", Data.GetUnLockStage(Level)), TextStyle.Quiet);
    private readonly Node enter, sweeps;
    private readonly ToggleGroup toggles = new();

    public RobBlackSmith(GuideHand hand) : base(gap: 8)
    {
        enter = new PriceButton("Enter", DropItemType.KeyBlackSmith.Picture(), OnClickEnter1).With(button => button.SetPrice("1", true)).Holding(hand);
        // The sweep does not depend on the chosen level; it opens once any level has paid a
        // reward.
        sweeps = new SweepBar(DropItemType.KeyBlackSmith, () => BestReward > 0, Sweep, EventQuestType.SpendBlackSmithKey, SweepSendType);
        var facts = new Column(2)
        {
            Facts(Best(() => Data.GetBestBlackSmithKillMonter(Level)), Fact("rewards/BlackSmithTool", () => Data.GetMonsterRewardTools(Level))),
            Facts(
                new Amount("icons/clock", () => $"{BlackSmithMode.Seconds:F2}{Loc.Get("Second")}", TextStyle.Small),
                new Amount("icons/skull", () => $"{BlackSmithMode.BossPercent:F2}%", TextStyle.Small)),
        };
        this.Holding(
            new ScrollView(new Row(6) { Levels.Select(LevelToggle) }.Pad(0, 0, 0, 8), horizontal: true),
            new ModeCard("smith", "monsters/smith-3", () => $"{Loc.Get("RobBlackSmith")} {Level + 1}", facts, enter.Wide(170)),
            new Row { new Label("SweepPays", TextStyle.Quiet), Fact("rewards/BlackSmithTool", () => BestReward), sweeps.Grow() },
            textLockDesc,
            new Live(Refresh));
        // Starts on the level with the best reward. On a tie the lowest wins, so a player with no
        // rewards starts on level 0. It has to follow the building of the toggles above, since it
        // picks one by its position.
        toggles.Toggles[Levels.MaxBy(Data.GetBestBlackSmithGetReward)].IsOn = true;
    }

    /// <summary>What a sweep pays for a key: the best run at any level.</summary>
    public static double BestReward => Levels.Max(Data.GetBestBlackSmithGetReward);

    private static BlackSmithData Data => BlackSmithData.Instance;

    private static int Level => Data.BlackSmithIndex;

    private static IEnumerable<int> Levels => Enumerable.Range(0, Data.LevelCount);

    public static Row Header(GuideHand hand) => new(18)
    {
        Held(DropItemType.KeyBlackSmith),
        Held(DropItemType.BlackSmithTool),
        new Spacer(),
        new Button("BlackSmithUpgrade", PopupController.Instance.ShowPopupBlackSmithUpgrade, Skins.Positive).Tall(60).Holding(hand),
    };

    private static void OnClickEnter1()
    {
        var (hub, keys) = (UiScript.Instance, GameData.Instance.BlackSmithKeys);
        if (!hub.MayEnterMode() || !PopupController.Expect(keys.CanAfford(1), "MessageNotEnoughTicket"))
            return;
        // Nothing is charged here. The key is spent and the level fixed only when EnterDungeon
        // calls pay.
        hub.EnterDungeon(DungeonType.RobBlackSmith, pay: () =>
        {
            keys.TrySpend(1);
            hub.SetBlackSmithKeyCount();
            hub.SetEventQuestCount(EventQuestType.SpendBlackSmithKey);
            Data.SelectedBlackSmithIndex = Level;
        });
    }

    /// <summary>
    /// Pays the best reward for each key: with a best of 40, three keys give 120. The achievement
    /// is credited with the same total.
    /// </summary>
    private static void Sweep(int keys)
    {
        BlackSmithMode.CountEntry(keys);
        GameData.Instance.BlackSmithKeys.TrySpend(keys);
        UiScript.Instance.SetBlackSmithKeyCount();
        RewardCredit.Grant(DropItemType.BlackSmithTool, BestReward * keys, Granted.Uncounted);
        AchieveManager.Instance.Add(BestReward * keys, AchieveType.Monthly_CollectBlackSmithTool);
    }

    private Toggle LevelToggle(int level)
    {
        var locker = new Picture("icons/lock", 30);
        var record = Fact("rewards/BlackSmithTool", () => Data.GetBestBlackSmithGetReward(level));
        var face = new Column(0, Align.Center) { new Label(TextStyle.Outlined).Saying($"{level + 1}"), locker, record };
        // One test sets both: an unlocked level shows its record and a locked one its lock, never
        // the two together.
        face.Add(new Live(() => locker.Active = !(record.Active = Data.IsUnLockStage(level))));
        // A toggle switching off writes the current level back unchanged, so it cannot undo the
        // choice of the one switching on.
        return toggles.Add(new ChipToggle(face, isOn => Data.BlackSmithIndex = isOn ? level : Level)).Sized(112, 84).Named($"SmithLevel{level + 1}");
    }

    /// <summary>
    /// Keeps the entry and the lock text opposite to each other. The stored best index only rises
    /// here; with nothing unlocked, highest is 0.
    /// </summary>
    private void Refresh()
    {
        enter.Active = Data.IsUnLockStage(Level);
        textLockDesc.Active = !enter.Active;
        var highest = Levels.LastOrDefault(Data.IsUnLockStage);
        if (highest > Data.BestBlackSmithIndex)
            Data.BestBlackSmithIndex = highest;
    }
}
