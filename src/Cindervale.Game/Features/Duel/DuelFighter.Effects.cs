/*
 * Applies timed effects and potions to a fighter. SetBuff drives an effect through three stages:
 * Begin changes the fighter at once, MidPoint runs at each event of the effect's clip, and End
 * runs when the clip finishes. The stages share the fighter's flags and multipliers, so whatever
 * one stage sets, a later one has to clear. Chain and stun both stop the attack loop, and it
 * resumes only when neither is left.
 */
namespace Cindervale.Game.Features.Duel;

// What each of the 27 effects changes when it starts, at its clip's events and when it ends.
public abstract partial class DuelFighter
{
    /// <summary>Starts an effect; <paramref name="actionEnd"/> runs at each of its clip's events (a cast releases its skill there).</summary>
    public void SetBuff(skillBuffType type, Action? actionEnd)
    {
        // A refused effect changes nothing, and its actionEnd never runs.
        if (isDisable || isKilled)
            return;
        Begin(type);
        var effect = EffectOf(type);
        effect.Active = true;
        effect.Animator.Play(DuelClips.Play, 1, 1, () =>
        {
            // The effect's own change comes first, so actionEnd sees the fighter after it.
            MidPoint(type);
            actionEnd?.Invoke();
        }, () =>
        {
            End(type);
            effect.Active = false;
        });
    }

    public void SetHpTimePotion(int itemIndex)
    {
        // Items 3, 4 and 5 map to TimePotion1, 2 and 3 by adding to the enum value, so those three
        // members must stay consecutive. Other items are ignored.
        if (itemIndex is >= 3 and <= 5)
            SetBuff(skillBuffType.TimePotion1 + (itemIndex - 3), null);
    }

    /// <summary>An instant heal by the potion's share of the most hit points.</summary>
    public void SetHpPotion(int itemIndex)
    {
        if (isDisable || isKilled)
            return;
        // Only items 0 to 2 earn the bonus. It is added to the share, not multiplied: a share of
        // 0.3 with a bonus of 0.05 heals 0.35.
        var bonus = itemIndex is >= 0 and <= 2 ? Traits.PotionBonus : 0;
        Heal(bonus == 0 ? PotionShare(itemIndex) : (float)(PotionShare(itemIndex) + bonus));
        OnPotion();
    }

    /// <summary>
    /// The fraction of the most hit points that a potion restores, before any bonus.
    /// </summary>
    protected abstract double PotionShare(int itemIndex);

    /// <summary>
    /// Runs after an instant potion has healed, and not when the potion was refused.
    /// </summary>
    protected virtual void OnPotion() { }

    /// <summary>What an attack, defence or speed debuff sounds like on this fighter.</summary>
    protected virtual Fx LoweredSound => Fx.necklaceDeBuff;

    /// <summary>Sets the bleeding and poison flags that only the player keeps.</summary>
    protected virtual void SetDamageOverTime(skillBuffType type, bool isOn) { }

    /// <summary>
    /// Effects without a case here, such as the time potions, change nothing at the start and do
    /// their work in MidPoint.
    /// </summary>
    private void Begin(skillBuffType type)
    {
        switch (type)
        {
            case skillBuffType.BuffAtk: Raise(ref isBuffAtk, ref isDeBuffAtk, ref buffAtk, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise), Fx.necklaceBuff); break;
            case skillBuffType.BuffDef: Raise(ref isBuffDef, ref isDeBuffDef, ref buffDef, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise), Fx.necklaceBuff); break;
            case skillBuffType.BuffAtkSpd:
                Raise(ref isBuffAtkSpd, ref isDeBuffAtkSpd, ref buffAtkSpd, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise), Fx.necklaceBuff);
                // Comes after Raise, so the restarted loop begins with the new multiplier already
                // in place.
                RebuildLoop();
                break;
            case skillBuffType.DeBuffAtk: Raise(ref isDeBuffAtk, ref isBuffAtk, ref buffAtk, GuildBattleRules.Lowered, LoweredSound); break;
            case skillBuffType.DeBuffDef: Raise(ref isDeBuffDef, ref isBuffDef, ref buffDef, GuildBattleRules.Lowered, LoweredSound); break;
            case skillBuffType.DeBuffAtkSpd:
                Raise(ref isDeBuffAtkSpd, ref isBuffAtkSpd, ref buffAtkSpd, GuildBattleRules.Lowered, LoweredSound);
                RebuildLoop();
                break;
            case skillBuffType.Chain:
                FxManager.Play(Fx.necklaceChain);
                isChain = true;
                Hold();
                break;
            case skillBuffType.DeBuffStun:
                FxManager.Play(Fx.necklaceDeBuff);
                isStun = true;
                Hold();
                break;
            case skillBuffType.Bleeding:
                FxManager.Play(Fx.necklaceBleeding);
                SetDamageOverTime(type, true);
                break;
            case skillBuffType.Poison:
                FxManager.Play(Fx.necklacePoison);
                SetDamageOverTime(type, true);
                break;
            case skillBuffType.Shield: Start(ref isShield, Fx.necklaceShield); break;
            case skillBuffType.BuffCritical: Start(ref isBuffCritical, Fx.necklaceCritical); break;
            case skillBuffType.BuffUpStun: Start(ref isUpStun, Fx.necklaceBuff); break;
            case skillBuffType.BuffReflection: Start(ref isReflection, Fx.necklaceBuff); break;
            case skillBuffType.NatureShield: Start(ref isNatureShield, Fx.necklaceShield); break;
            case skillBuffType.DarkShield: Start(ref isDarkShield, Fx.necklaceShield); break;
            case skillBuffType.FireShield: Start(ref isFireShield, Fx.necklaceShield); break;
            case skillBuffType.IceShield: Start(ref isIceShield, Fx.necklaceShield); break;
            case skillBuffType.DeBuffBreakShield:
                FxManager.Play(Fx.necklaceDeBuff);
                // Clears only the general shield flag; the four element shields keep theirs.
                isShield = false;
                UnSetShield();
                break;
        }
    }

    private void MidPoint(skillBuffType type)
    {
        switch (type)
        {
            case skillBuffType.Chain:
                // A chain lets go at its clip's event, whereas a stun lasts until its clip ends. A
                // fighter who is also stunned stays held, and the stun's end frees it.
                isChain = false;
                if (!isStun)
                    Free();
                break;
            // The amount is worked out afresh at each event from the opponent's attack damage at
            // that moment.
            case skillBuffType.Bleeding: Tick(DuelItem.Bleeding, Other.GetAttackDamage() * GuildBattleRules.BleedingShare * Traits.TickFactor(DuelItem.Bleeding)); break;
            case skillBuffType.Poison: Tick(DuelItem.Poison, Other.GetAttackDamage() * GuildBattleRules.PoisonShare * Traits.TickFactor(DuelItem.Poison)); break;
            // The shield drops here, at the clip's event, which is why End has no case for it.
            case skillBuffType.Shield: isShield = false; break;
            case skillBuffType.TimePotion1: HealOverTime(GuildBattleRules.TimePotionShares[0] + Traits.TimePotionBonus / 5); break;
            case skillBuffType.TimePotion2: HealOverTime(GuildBattleRules.TimePotionShares[1] + Traits.TimePotionBonus / 5); break;
            case skillBuffType.TimePotion3: HealOverTime(GuildBattleRules.TimePotionShares[2] + Traits.TimePotionBonus / 5); break;
        }
    }

    /// <summary>
    /// Undoes what Begin set and is still in force. Chain and Shield are absent because MidPoint
    /// has already cleared them.
    /// </summary>
    private void End(skillBuffType type)
    {
        switch (type)
        {
            case skillBuffType.BuffAtk: Lower(ref isBuffAtk, ref buffAtk); break;
            case skillBuffType.BuffDef: Lower(ref isBuffDef, ref buffDef); break;
            case skillBuffType.BuffAtkSpd:
                Lower(ref isBuffAtkSpd, ref buffAtkSpd);
                RebuildLoop();
                break;
            case skillBuffType.DeBuffAtk: Lower(ref isDeBuffAtk, ref buffAtk); break;
            case skillBuffType.DeBuffDef: Lower(ref isDeBuffDef, ref buffDef); break;
            case skillBuffType.DeBuffAtkSpd:
                Lower(ref isDeBuffAtkSpd, ref buffAtkSpd);
                RebuildLoop();
                break;
            case skillBuffType.Bleeding or skillBuffType.Poison: SetDamageOverTime(type, false); break;
            case skillBuffType.BuffCritical: isBuffCritical = false; break;
            case skillBuffType.BuffUpStun: isUpStun = false; break;
            case skillBuffType.DeBuffStun:
                isStun = false;
                // Mirrors the chain's check: whichever of the two holds ends last frees the
                // fighter.
                if (!isChain)
                    Free();
                break;
            case skillBuffType.BuffReflection: isReflection = false; break;
            case skillBuffType.NatureShield: isNatureShield = false; break;
            case skillBuffType.DarkShield: isDarkShield = false; break;
            case skillBuffType.FireShield: isFireShield = false; break;
            case skillBuffType.IceShield: isIceShield = false; break;
        }
    }

    // A buff and the debuff of one multiplier cancel: the later one only puts it back to 1.
    private static void Raise(ref bool own, ref bool opposite, ref float multiplier, float value, Fx sound)
    {
        FxManager.Play(sound);
        // Cancelling leaves both flags false, so the newcomer is not recorded as running. Without
        // an opposite, the multiplier is set rather than multiplied, so repeating a buff does not
        // stack it.
        if (opposite)
        {
            (opposite, multiplier) = (false, 1);
            return;
        }

        (own, multiplier) = (true, value);
    }

    private static void Lower(ref bool own, ref float multiplier)
    {
        // Guards against an effect that was cancelled. If a debuff starts during a buff, both
        // flags are false and the multiplier is 1; when either clip ends, nothing is left to undo,
        // and a multiplier set by another effect is not wiped.
        if (own)
            (own, multiplier) = (false, 1);
    }

    private static void Start(ref bool flag, Fx sound)
    {
        FxManager.Play(sound);
        flag = true;
    }

    private void RebuildLoop()
    {
        // A held fighter must not start attacking because its speed changed. The multiplier is
        // already stored, and Free starts the loop later.
        if (isChain || isStun)
            return;
        KillLoop();
        Attack();
    }

    /// <summary>
    /// Stops the attack loop, returns the figure to its idle clip and locks the buttons until Free.
    /// </summary>
    private void Hold()
    {
        KillLoop();
        animatorMain.Play(IdleClip);
        SetPlayerButtonLock(true);
    }

    /// <summary>
    /// Needs no KillLoop: Hold stopped the loop, and RebuildLoop refuses to start one during a
    /// hold.
    /// </summary>
    private void Free()
    {
        Attack();
        SetPlayerButtonLock(false);
    }

    // A tick's amount leaves out the sender's attack buff. A reflecting fighter sends it back, where it is doubled again if critical.
    private void Tick(int skill, double amount)
    {
        var other = Other;
        // Rolled once, so the hit and its reflection share the same critical result.
        var isCritical = other.GetIsCritical();
        // The reflected hit gets an empty callback, so it cannot be sent back a second time.
        Damage(isCritical, true, skill, amount, false, back => other.Damage(isCritical, true, skill, back, true, _ => { }));
    }

    private void HealOverTime(float share)
    {
        // Checked again at each tick, since the fighter may have fallen after the potion was
        // taken.
        if (!isKilled)
            Heal(share);
    }
}
