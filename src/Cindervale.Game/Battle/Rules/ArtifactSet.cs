namespace Cindervale.Game.Battle.Rules;

/// <summary>The artifact sets that change the battle, by what completing them does.</summary>
public static class ArtifactSet
{
    public const int MoreBlessings = 0, SkillReset = 1, SecondTarget = 4, FastBalloon = 5, CounterAttack = 6;
}
