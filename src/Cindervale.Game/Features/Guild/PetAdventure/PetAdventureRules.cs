using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>What the pets on a guild adventure find, by the time it has run. Nothing here draws.</summary>
public static class PetAdventureRules
{
    public const int SlotCount = 6;
    public const int SetIndex = 0;

    /// <summary>Hours an adventure gathers for, at most.</summary>
    public const int maxTime = 24;

    public const long MaxSeconds = maxTime * GameTime.Hour;

    /// <summary>An adventure can be claimed, and no longer stopped, once it has run this long.</summary>
    public const long ClaimSeconds = 20 * 60;

    /// <summary>Each block of this many seconds rolls once for a skin and brings one random box.</summary>
    public const long BlockSeconds = PetAdventureBoxes.BlockSeconds;

    public const int MaxSkins = 4;

    /// <summary>The guild experience an hour that is needed to set out.</summary>
    public const int StartExpPerHour = 3;

    /// <summary>The instant reward's price, and the hours it is worth.</summary>
    public const double NowPrice = 50_000;

    public const int NowHours = 6;

    /// <summary>The instant rewards a day allows.</summary>
    public const int NowPerDay = PetAdventureBoxes.NowPerDay;

    /// <summary>The skin find chance that a pet adds, in per cent a block, by its grade.</summary>
    public static readonly int[] findWeaponSkinPercent = [1, 2, 4, 6, 10, 16];

    public static int[] Slots() => [.. Enumerable.Range(0, SlotCount).Select(slot => EquipedData.Instance.GetAdventurePet(SetIndex, slot))];

    public static int ExpPerHour(IEnumerable<int> pets) => Placed(pets).Sum(pet => pet / 5 + 1);

    public static int CoinPerHour(IEnumerable<int> pets) => Placed(pets).Sum(pet => 20 * (pet / 5) + 20);

    public static int FindPercent(IEnumerable<int> pets) => Placed(pets).Sum(pet => findWeaponSkinPercent[pet / Item.PerTier]);

    /// <summary>The ninth artifact set raises the coins by a fifth.</summary>
    public static double CoinFactor => GameData.Instance.IsGetSet(9) ? 1.2 : 1;

    public static long Elapsed(long start) => Math.Clamp(GameData.Instance.nowTime - start, 0, MaxSeconds);

    /// <summary>Guild experience and coins: a third of an hour's worth for every whole 20 minutes.</summary>
    public static (int Exp, int Coin) Gathered(long seconds, int expPerHour, int coinPerHour)
    {
        var units = Math.Min(seconds, MaxSeconds) / ClaimSeconds;
        return ((int)(units * expPerHour / 3), (int)(CoinFactor * (units * coinPerHour / 3)));
    }

    /// <summary>Pieces come from six hours on: a third of the experience of each whole hour.</summary>
    public static int Pieces(long seconds, int expPerHour) =>
        seconds < BlockSeconds || expPerHour <= 0 ? 0 : (int)(2 * expPerHour * (Math.Min(seconds, MaxSeconds) / GameTime.Hour) / 6);

    public static int Blocks(long seconds) => (int)(Math.Min(seconds, MaxSeconds) / BlockSeconds);

    /// <summary>Rolls the blocks not rolled yet for a skin. A block is rolled once, however often this runs, even across restarts.</summary>
    public static int RollSkins(long seconds, int findPercent)
    {
        var data = GameData.Instance;
        for (var block = data.GetWeaponSkinStart; block < Blocks(seconds); block++)
        {
            if (Rng.Range(0, 10000) < findPercent * 100) data.GetWeaponSkinCount++;
            data.GetWeaponSkinStart++;
        }

        data.GetWeaponSkinCount = Math.Min(data.GetWeaponSkinCount, MaxSkins);
        return data.GetWeaponSkinCount;
    }

    private static IEnumerable<int> Placed(IEnumerable<int> pets) => pets.Where(pet => pet is >= 0 and < PetList.PetCount);
}
