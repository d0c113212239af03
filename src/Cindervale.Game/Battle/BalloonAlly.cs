/*
 * Moves a balloon from the left edge to its post, lets it attack for its skill time and sends it
 * off to the right. FlyIn starts the coroutine on arrival; the coroutine plays the attack
 * animation whenever there is a target, and the animation's Strike event drops the bomb. Flight
 * and attack speeds scale with the game speed, and an arena fight suspends both the clock and the
 * attacks.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

/// <summary>An ally that flies in for a while and drops a bomb at each swing while the hero fights.</summary>
public sealed class BalloonAlly : Figure
{
    private const float WaitX = -125, PostX = 215, GoneX = 875, Altitude = 1010;
    private const float LongestLeave = 2, ShortestLeave = 0.5f, SecondBombDelay = 0.1f;

    private readonly GameScript battle;

    internal BalloonAlly(GameScript battle, string picture) : base(picture)
    {
        (this.battle, Active, Y) = (battle, false, Altitude);
        Animator.On("Strike", Strike);
    }

    private static float GameSpeed => (float)GameData.Instance.BuffGameSpeed;

    private static float CoolTime => CharacterData.Instance.BalloonCoolTime;

    private bool IsAttacking => Animator.Current?.Name == "Attack";

    public void FlyIn()
    {
        // A leave still under way would otherwise go on pulling X to the right and switch the
        // balloon off at its end.
        KillTweens();
        (Active, X) = (true, CoolTime <= 0 ? PostX : WaitX);
        // Half the cool time, at most one second: a cool time of 1 gives 0.5. With none, the
        // balloon starts at its post.
        var seconds = Math.Clamp(CoolTime / 2, 0, 1);
        this.MoveToX(PostX, seconds / GameSpeed).OnComplete(() => StartRoutine(CoAttackBattleBalloon()));
    }

    /// <summary>Makes way for the other balloon.</summary>
    public void Dismiss()
    {
        if (Active)
            Leave(LongestLeave);
    }

    private IEnumerable<Wait> CoAttackBattleBalloon()
    {
        var hero = CharacterData.Instance;
        var flown = 0f;
        // A swing begun before time ran out is played to its end.
        while (flown < hero.BalloonSkillTime || IsAttacking)
        {
            // An arena fight stops the flight's clock as well; it flies on after.
            if (battle.isPauseForPvp)
            {
                yield return Wait.NextStep;
                continue;
            }

            if (!IsAttacking && battle.HasBalloonTarget)
                Attack();
            // This pause holds the clock but not the attacks above.
            if (!battle.isPauseBattleBalloon)
                flown += Time.DeltaTime * GameSpeed;
            battle.gameUi.SetBattleBalloonFillAmount(1 - flown / hero.BalloonSkillTime);
            yield return Wait.NextStep;
        }

        // With a cool time the balloon leaves, in no more than that time. Without one it leaves
        // quickly, unless the automatic balloon was bought, and then it stays at its post.
        if (CoolTime > 0)
            Leave(Math.Min(CoolTime, LongestLeave));
        else if (!GameData.Instance.HasBoughtAutoBattleBalloon)
            Leave(ShortestLeave);
        battle.gameUi.StartCheckBattleBalloon();
    }

    private void Attack()
    {
        var setFactor = GameData.Instance.IsGetSet(ArtifactSet.FastBalloon) ? 2 : 1;
        Animator.SetFloat("GameSpeed", (float)CharacterData.Instance.BalloonAttackSpeed * setFactor * GameSpeed);
        Animator.Play("Attack");
    }

    /// <summary>Out of sight and still through an arena fight, which is the fighters' alone.</summary>
    internal void HoldForArena(bool isHeld)
    {
        Alpha = isHeld ? 0 : 1;
        // Going idle ends the swing, so IsAttacking turns false and a new attack can start after
        // the fight.
        if (isHeld && IsAttacking)
            Animator.Play("Idle");
    }

    private void Strike()
    {
        if (battle.isPauseForPvp)
            return;
        battle.DropBomb();
        if (Chance.Roll(SpecificType.AdditaionBalloonAttackLevel))
            battle.After(SecondBombDelay, battle.DropBomb);
    }

    private void Leave(float seconds)
    {
        KillTweens();
        this.MoveToX(GoneX, seconds / GameSpeed).Eased(Ease.InQuad).OnComplete(() => Active = false);
    }
}
