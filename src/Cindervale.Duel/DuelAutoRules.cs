namespace Cindervale.Duel;

/// <summary>
/// What an automatic battle may press. A potion group that is on is used whenever its turn comes; one that is off only at or below its
/// threshold in percent of the hero's hit points.
/// </summary>
public readonly record struct DuelAutoRules(bool IsOn, bool Potion1Auto, float Potion1Set, bool Potion2Auto, float Potion2Set)
{
    public bool Allows(int item, DuelSide hero, DuelSim duel)
    {
        return item switch
        {
            >= 0 and <= 2 => Potion1Auto || IsAtOrBelow(hero.hp, hero.maxHp, Potion1Set),
            >= 3 and <= 5 => Potion2Auto || IsAtOrBelow(hero.hp, hero.maxHp, Potion2Set),
            >= 6 and <= 9 => duel.IsOpponentCasting(item),
            DuelItem.BreakShield => duel.Foe.isShield,
            DuelItem.Reflection => hero.isBleeding || hero.isPoison,
            _ => true,
        };
    }

    /// <summary>
    /// Whether the hit points are at or below a threshold in per cent: the share in single precision, then the per cent, so that
    /// 45,450 of 151,500 is just above 30 and a threshold of 30 waits.
    /// </summary>
    public static bool IsAtOrBelow(double hp, double maxHp, float threshold)
    {
        var share = (float)(hp / maxHp);
        return share * 100f <= threshold;
    }
}
