using Cindervale.Game.Features.Shop;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.State;

/// <summary>Progress in the side dungeons, with the life of their monsters and what they pay.</summary>
public sealed class DungeonData : VTSingleton<DungeonData>
{
    // The "normal" dungeon is the one the player knows as the hardest; its best stage unlocks much of the game.
    public int BestNormalStage { get => Saved.Int(0, "DungeonNormalBestStage"); set => Saved.Set(value, "DungeonNormalBestStage"); }

    public int CurrentNormalStage
    {
        get => Saved.Int(0, "DungeonNormalCurrentStage");
        set => Saved.Set(value, "DungeonNormalCurrentStage");
    }

    public int BestCloverStage { get => Saved.Int(0, "DungeonCloverBestStage"); set => Saved.Set(value, "DungeonCloverBestStage"); }

    public int BestSoulStoneStage
    {
        get => Saved.Int(0, "DungeonSoulStoneBestStage");
        set => Saved.Set(value, "DungeonSoulStoneBestStage");
    }

    public int BestMagicStoneStage
    {
        get => Saved.Int(0, "DungeonMagicStoneBestStage");
        set => Saved.Set(value, "DungeonMagicStoneBestStage");
    }

    /// <summary>The most hits landed in one run of the castle dungeon.</summary>
    public int BestHitCountForEveryThing { get => Saved.Int(0); set => Saved.Set(value); }

    public int CurrentCloverStage { get; set; }
    public int CurrentSoulStoneStage { get; set; }
    public int CurrentMagicStoneStage { get; set; }

    public double NextNormalHp => Reach.HardestLife(CurrentNormalStage);
    public double NextCloverHp => Life(1.2, CurrentCloverStage);
    public double NextSoulStoneHp => Life(1.02, CurrentSoulStoneStage);
    public double NextMagicStoneHp => Life(1.06, CurrentMagicStoneStage);

    /// <summary>Diamonds for one kill in the normal dungeon.</summary>
    public double RewardDiamond => Reach.HardestDiamondsPerStage * (BestNormalStage + 1);

    /// <summary>Coins for one kill in the normal dungeon, with the hero's bonuses.</summary>
    public double RewardCoin
    {
        get
        {
            var game = GameData.Instance;
            double best = BestNormalStage;
            var coins = Math.Round(Math.Pow(1.21, best) * Math.Pow(1.0397, best) * (best + 1) / 1500) + 1500 * (best + 1);
            return UiScript.GetEarningCoinAmount(coins, game.IsPlayingDungeon) * game.BuffCoin;
        }
    }

    // What one key of each collect dungeon pays.
    public double RewardClover => RewardPerKey(BestCloverStage);
    public double RewardSoulStone => RewardPerKey(BestSoulStoneStage);
    public double RewardMagicStone => RewardPerKey(BestMagicStoneStage);

    public double GetNextTeamBattleRushHp(int killCount) => Life(1.4, killCount);

    public static double Life(double growth, int stage) => Math.Round(Math.Pow(growth, stage)) * 1000;

    public static double RewardPerKey(int bestStage) =>
        (ShopLimitData.Instance.IsGetDungeonDouble30Days ? 2 : 1) * (RuneData.Instance.GetValue(RuneType.DungeonItemQuantity) * bestStage);
}
