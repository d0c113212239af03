namespace Cindervale.Server.Features.GuildBattle;

/// <summary>What a scored guild fight keeps as it opens (<see cref="KeptFight"/>), as the server vouches for it.</summary>
internal static class KeptFights
{
    /// <summary>
    /// The caller's fight as it opens now: his worn gear, the points the opening names as far as the account's age allows (at that
    /// most when it names none), and the settings the feature vouches for.
    /// </summary>
    public static KeptFight Of(Call call, IReadOnlyList<int> items, PotionRules potions, IReadOnlyList<int> abilities, IReadOnlyList<int> research)
    {
        var most = (int)Math.Floor(GuildBattleRules.MaxHeroPowerAt((call.Now - call.Player.CreatedAt).TotalDays));
        var power = call.Params.Has(KeptFight.HeroPowerKey) ? Math.Min(most, call.Params.Int(KeptFight.HeroPowerKey, 0, (int)GuildBattleRules.MaxHeroPower)) : most;
        return new(Wanted.WantedFeature.Worn(call), power, VouchedFight.Loadout(items), potions, [.. abilities], [.. research]);
    }
}
