using Cindervale.Game.Features.Social.Sheets;

namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>The hero's whole attack outside a strike, as the statistics sheet counts it.</summary>
public static class HeroAttack
{
    public static double Total() => new AbilitySheet(isProfile: false).GetTotalAttackData(isCritical: false, isSpecial: false);
}
