/*
 * Defines the soul stone, clover and magic stone dungeons as three fixed records, each with its
 * key, currency, achievement, hit-point growth and guide-quest counter. Keys are spent in two
 * ways: Enter passes the spending to EnterDungeon as a callback, and Sweep spends several at once
 * and grants the currency without a fight. Both go through Spend, which keeps the achievement and
 * quest counting the same for either way.
 */
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Dungeons;

/// <summary>One of the three dungeons whose key pays a currency by the best stage reached in it.</summary>
public sealed record CollectDungeon(DungeonType Type, string Art, DropItemType Key, DropItemType Currency, AchieveType Achievement, int SendType)
{
    public static IReadOnlyList<CollectDungeon> All { get; } =
    [
        new(DungeonType.SoulStone, "soul", DropItemType.KeySoulStone, DropItemType.SoulStone, AchieveType.CollectSoulStone, 15)
        {
            HpGrowth = 1.02, CountForGuide = (guide, keys) => guide.ChallengeCollectSoulStone(keys),
        },
        new(DungeonType.Clover, "clover", DropItemType.KeyClover, DropItemType.Clover, AchieveType.CollectClover, 16)
        {
            HpGrowth = 1.2, CountForGuide = (guide, keys) => guide.ChallengeCollectClover(keys),
        },
        new(DungeonType.MagicStone, "magic", DropItemType.KeyMagicStone, DropItemType.MagicStone, AchieveType.CollectMagicStone, 17)
        {
            HpGrowth = 1.06, CountForGuide = (guide, keys) => guide.ChallengeCollectMagicStone(keys),
        },
    ];

    public string Term => $"Collect{Type}";

    /// <summary>
    /// The save key contains the enum member's name, so renaming a DungeonType member would leave
    /// the saved stage behind and start again at 0.
    /// </summary>
    public int BestStage { get => Saved.Int(0, $"Dungeon{Type}BestStage"); set => Saved.Set(value, $"Dungeon{Type}BestStage"); }

    public double RewardPerKey => DungeonData.RewardPerKey(BestStage);

    private double HpGrowth { get; init; }

    private Action<GuideQuest, int> CountForGuide { get; init; } = null!;

    public double LifeAt(int stage) => DungeonData.Life(HpGrowth, stage);

    public void Enter()
    {
        if (!UiScript.Instance.MayEnterMode() || !PopupController.Expect(GameData.Instance.Purse(Key).CanAfford(1), "MessageNotEnoughTicket"))
            return;
        // One key is spent inside the callback, not here, so the checks above only decide whether
        // entry is requested.
        UiScript.Instance.EnterDungeon(Type, pay: () =>
        {
            Spend(1);
            UiScript.Instance.SetEventQuestCount(EventQuestType.SpendCollectDungeonKey);
        });
    }

    /// <summary>
    /// Pays by the best stage as it stands: 3 keys give three times RewardPerKey, and BestStage
    /// does not move.
    /// </summary>
    public void Sweep(int keys)
    {
        Spend(keys);
        RewardCredit.Grant(Currency, RewardPerKey * keys, Granted.Uncounted);
    }

    private void Spend(int keys)
    {
        GameData.Instance.Purse(Key).TrySpend(keys);
        UiScript.Instance.SetCount(Key);
        AchieveManager.Instance.Add(
            keys, Achievement, AchieveType.Daily_CollectDungeon, AchieveType.Weekly_CollectDungeon, AchieveType.Monthly_CollectDungeon);
        CountForGuide(GuideQuest.Instance, keys);
    }
}
