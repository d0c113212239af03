/*
 * Counts hits on a castle and rolls for rune drops on each one, until the timer ends the fight.
 * Prepare spawns the castle behind the curtain and ties its hits to OnHit. OnHit updates the count
 * and the best score, which Finish then saves.
 */
using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>A castle that never falls. Every hit shakes runes out of it, and a few are real.</summary>
public sealed class RobCastleMode : SideMode
{
    private const int DropsPerHit = 5, DropChance = 600;

    private readonly int rune;
    /// <summary>
    /// The stake is read once, when the mode is created, so later changes to the selection do not
    /// affect this fight.
    /// </summary>
    private readonly double runesPerDrop = GameData.Instance.SelectedRobCastleCount;
    private Monster castle = null!;
    private int hits;

    public RobCastleMode(int rune) : base("RobCastle", "castle", 30) => (this.rune, LeadIn) = (rune, 0);

    protected override void Prepare()
    {
        GuideQuest.Instance.ChallengeRobCastle();
        castle = Battle.Spawn($"props/castle-{rune}", 490, 1);
        castle.SetDungeonRobCastle((_, _) => OnHit());
        Panel.SetDungeonText(DungeonData.Instance.BestHitCountForEveryThing, 0);
    }

    protected override void Begin() => Battle.Resume();

    protected override void Finish() => CustomPrefab.Instance.SaveData();

    private void OnHit()
    {
        if (IsOver)
            return;
        var data = DungeonData.Instance;
        data.BestHitCountForEveryThing = Math.Max(data.BestHitCountForEveryThing, ++hits);
        Panel.SetDungeonText(data.BestHitCountForEveryThing, hits);
        // Makes five separate rolls, with a last argument rising from 0 to 0.08. The castle's rune
        // is credited by the callback, not here.
        for (var drop = 0; drop < DropsPerHit; drop++)
            Battle.SetDropRune(Chance.Roll(DropChance), rune, castle, () => RuneData.Instance.SetRuneCount((RuneType)rune, runesPerDrop), 0.02f * drop);
    }
}
