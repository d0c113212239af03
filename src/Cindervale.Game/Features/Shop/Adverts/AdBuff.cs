using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>The rules of a timed buff: a free first day, then runs of up to five adverts, each worth about an hour.</summary>
public sealed class AdBuff
{
    public const int MaxAdverts = 5;

    /// <summary>The game's speed while all three run.</summary>
    public const double SpeedFactor = 2;

    public const string SpeedPicture = "buffs/speed";

    private const int FreeSeconds = 86_400, AdvertSeconds = 3600;

    private readonly Action<GameData, double> setMultiplier;
    private readonly string timeKey, countKey, firstKey;

    private AdBuff(string name, double factor, Action<GameData, double> setMultiplier) =>
        (Name, Factor, this.setMultiplier, timeKey, countKey, firstKey) =
        (name, factor, setMultiplier, $"Buff{name}Time", $"AdsBuff{name}Count", $"FirstBuff{name}");

    public static IReadOnlyList<AdBuff> All { get; } =
    [
        new("Attack", 2, (data, factor) => data.BuffAttack = factor),
        new("Coin", 3, (data, factor) => data.BuffCoin = factor),
        new("Exp", 3, (data, factor) => data.BuffExp = factor),
    ];

    public static bool AreAllRunning => All.All(buff => buff.IsRunning);

    /// <summary>What one advert adds; a talent lengthens it.</summary>
    public static int SecondsPerAdvert => (int)(AdvertSeconds * SpecificData.Instance.GetValue(SpecificType.AdRewardDoubleLevel));

    public string Name { get; }

    public double Factor { get; }

    public string Picture => $"buffs/{Name.ToLowerInvariant()}";

    public double SecondsLeft { get => Math.Max(0, Saved.Double(0, timeKey)); private set => Saved.Set(value, timeKey); }

    /// <summary>Adverts watched for the current run.</summary>
    public int Adverts { get => IsRunning ? Saved.Int(0, countKey) : 0; private set => Saved.Set(value, countKey); }

    public bool IsRunning => GameData.Instance.HasBoughtBuff || SecondsLeft > 0;

    public bool IsFree => !IsRunning && !Saved.Flag(false, firstKey);

    /// <summary>The free day, which counts no adverts, cannot be lengthened.</summary>
    public bool TakesAdvert => !GameData.Instance.HasBoughtBuff && (IsRunning ? Adverts is > 0 and < MaxAdverts : !IsFree);

    public void StartFreeDay()
    {
        Saved.Set(true, firstKey);
        (SecondsLeft, Adverts) = (FreeSeconds, 0);
    }

    public void AddAdvert()
    {
        if (Adverts < MaxAdverts)
            (Adverts, SecondsLeft) = (Adverts + 1, SecondsLeft + SecondsPerAdvert);
    }

    /// <summary>Puts the factor that the battle reads in line with the time left.</summary>
    public void Apply() => setMultiplier(GameData.Instance, IsRunning ? Factor : 1);
}
