/*
 * Runs the timed effects of one fighter: buffs, debuffs, shields, holds, damage over time and
 * potions. SetBuff applies an effect's starting change through Begin, then puts its events and its
 * end on the duel's timers, which later call MidPoint and End. The pending timers sit in
 * effectTimers, one slot per effect, and a filled slot means the effect is running. What an effect
 * changes is kept in the flags and multipliers that the attack loop and Damage read, so cancelling
 * timers alone undoes nothing.
 */
namespace Cindervale.Duel;

// What each of the 27 effects changes when it starts, at its events and when it ends.
public abstract partial class DuelSide
{
    /// <summary>Starts an effect; <paramref name="actionEnd"/> runs at each of its events (a cast releases its skill there).</summary>
    public void SetBuff(skillBuffType type, Action? actionEnd)
    {
        // A stopped or fallen fighter takes no effect at all: nothing is scheduled, so actionEnd
        // never runs either.
        if (isDisable || isKilled)
            return;
        // Its sound comes first, before the swing that a restarted loop makes.
        View.EffectStarted(type);
        Begin(type);
        // Started again while it runs, an effect lasts one whole clip from now, and the earlier events and end never come.
        CancelEffect(type);
        var (length, events) = DuelTimings.Of(type);
        // One slot for each event, and the last for the end of the clip.
        var run = new DuelTimer?[events.Length + 1];
        for (var i = 0; i < events.Length; i++)
        {
            run[i] = Sim.AfterSteps(DuelSteps.Event(events[i], 1), () =>
            {
                MidPoint(type);
                actionEnd?.Invoke();
            });
        }

        run[^1] = Sim.After(length, () =>
        {
            // End comes first because it undoes the change; emptying the slot then makes IsRunning
            // answer false before the view hears of it.
            End(type);
            CancelEffect(type);
            View.EffectEnded(type);
        });
        effectTimers[(int)type] = run;
    }

    public void SetHpTimePotion(int itemIndex)
    {
        // Relies on the three time potion effects having consecutive values: item 4 gives
        // TimePotion1 + 1, which is TimePotion2. Other indexes do nothing.
        if (itemIndex is >= 3 and <= 5)
            SetBuff(skillBuffType.TimePotion1 + (itemIndex - 3), null);
    }

    /// <summary>An instant heal by the potion's share of the most hit points.</summary>
    public void SetHpPotion(int itemIndex)
    {
        if (isDisable || isKilled)
            return;
        // Only items 0 to 2 earn the bonus, so the strong potion, 101, heals by its bare share.
        var bonus = itemIndex is >= 0 and <= 2 ? Traits.PotionBonus : 0;
        Heal(bonus == 0 ? PotionShare(itemIndex) : (float)(PotionShare(itemIndex) + bonus));
        OnPotion();
    }

    protected abstract double PotionShare(int itemIndex);

    protected virtual void OnPotion() { }

    private void CancelEffect(skillBuffType type)
    {
        // An empty slot means the effect is not running, so cancelling twice is harmless.
        if (effectTimers[(int)type] is not { } run)
            return;
        foreach (var timer in run)
            timer?.Cancel();
        effectTimers[(int)type] = null;
    }

    /// <summary>
    /// Cuts an effect short without running End, so its flags and multipliers stay as they are and
    /// the caller must reset them. The view is told only if the effect was running.
    /// </summary>
    private void StopEffect(skillBuffType type)
    {
        var wasRunning = effectTimers[(int)type] is not null;
        CancelEffect(type);
        if (wasRunning)
            View.EffectEnded(type);
    }

    private void Begin(skillBuffType type)
    {
        switch (type)
        {
            case skillBuffType.BuffAtk: Raise(ref isBuffAtk, ref isDeBuffAtk, ref buffAtk, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise)); break;
            case skillBuffType.BuffDef: Raise(ref isBuffDef, ref isDeBuffDef, ref buffDef, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise)); break;
            case skillBuffType.BuffAtkSpd:
                Raise(ref isBuffAtkSpd, ref isDeBuffAtkSpd, ref buffAtkSpd, Traits.BuffMultiplier(type, GuildBattleRules.BuffRaise));
                RebuildLoop();
                break;
            case skillBuffType.DeBuffAtk: Raise(ref isDeBuffAtk, ref isBuffAtk, ref buffAtk, GuildBattleRules.Lowered); break;
            case skillBuffType.DeBuffDef: Raise(ref isDeBuffDef, ref isBuffDef, ref buffDef, GuildBattleRules.Lowered); break;
            case skillBuffType.DeBuffAtkSpd:
                Raise(ref isDeBuffAtkSpd, ref isBuffAtkSpd, ref buffAtkSpd, GuildBattleRules.Lowered);
                RebuildLoop();
                break;
            case skillBuffType.Chain:
                isChain = true;
                Hold();
                break;
            case skillBuffType.DeBuffStun:
                isStun = true;
                Hold();
                break;
            case skillBuffType.Bleeding: isBleeding = IsHero; break;
            case skillBuffType.Poison: isPoison = IsHero; break;
            case skillBuffType.Shield: isShield = true; break;
            case skillBuffType.BuffCritical: isBuffCritical = true; break;
            case skillBuffType.BuffUpStun: isUpStun = true; break;
            case skillBuffType.BuffReflection: isReflection = true; break;
            case skillBuffType.NatureShield: isNatureShield = true; break;
            case skillBuffType.DarkShield: isDarkShield = true; break;
            case skillBuffType.FireShield: isFireShield = true; break;
            case skillBuffType.IceShield: isIceShield = true; break;
            case skillBuffType.DeBuffBreakShield:
                // Cleared by hand, because stopping the shield's timers also drops the event that
                // would have lowered it.
                isShield = false;
                StopEffect(skillBuffType.Shield);
                break;
        }
    }

    /// <summary>
    /// Chain and Shield let go here, at their event, and have no case in End; their clips may still
    /// be running afterwards. Damage over time and time potions act once per event.
    /// </summary>
    private void MidPoint(skillBuffType type)
    {
        switch (type)
        {
            case skillBuffType.Chain:
                isChain = false;
                // Chain and stun can overlap, and only the last to finish frees the fighter. If
                // the chain lets go during a stun, the loop stays dead until the stun's End finds
                // isChain false.
                if (!isStun)
                    Free();
                break;
            case skillBuffType.Bleeding: Tick(DuelItem.Bleeding, Other.GetAttackDamage() * GuildBattleRules.BleedingShare * Traits.TickFactor(DuelItem.Bleeding)); break;
            case skillBuffType.Poison: Tick(DuelItem.Poison, Other.GetAttackDamage() * Traits.PoisonShare * Traits.TickFactor(DuelItem.Poison)); break;
            case skillBuffType.Shield: isShield = false; break;
            case skillBuffType.TimePotion1: HealOverTime(GuildBattleRules.TimePotionShares[0] + Traits.TimePotionBonus / 5); break;
            case skillBuffType.TimePotion2: HealOverTime(GuildBattleRules.TimePotionShares[1] + Traits.TimePotionBonus / 5); break;
            case skillBuffType.TimePotion3: HealOverTime(GuildBattleRules.TimePotionShares[2] + Traits.TimePotionBonus / 5); break;
        }
    }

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
            case skillBuffType.Bleeding: isBleeding = false; break;
            case skillBuffType.Poison: isPoison = false; break;
            case skillBuffType.BuffCritical: isBuffCritical = false; break;
            case skillBuffType.BuffUpStun: isUpStun = false; break;
            case skillBuffType.DeBuffStun:
                isStun = false;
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

    /// <summary>Only the hero keeps the bleeding and poison flags, which his reflection item waits on.</summary>
    protected virtual bool IsHero => false;

    // A buff and the debuff of one multiplier cancel: the later one only puts it back to 1.
    private static void Raise(ref bool own, ref bool opposite, ref float multiplier, float value)
    {
        // With a debuff active, a new buff clears the debuff's flag, sets the multiplier to 1 and
        // leaves its own flag false. Both effects' timers run on, but Lower then finds neither
        // flag set.
        if (opposite)
        {
            (opposite, multiplier) = (false, 1);
            return;
        }

        (own, multiplier) = (true, value);
    }

    /// <summary>
    /// The flag guards the multiplier: an effect that was cancelled out must not reset a value that
    /// a later effect has set.
    /// </summary>
    private static void Lower(ref bool own, ref float multiplier)
    {
        if (own)
            (own, multiplier) = (false, 1);
    }

    /// <summary>
    /// Attack fixes the wait between swings when the loop starts and refuses to start a second
    /// loop, so a new speed needs the old loop killed first. A held fighter is skipped, since Free
    /// starts a loop at the speed of that moment.
    /// </summary>
    private void RebuildLoop()
    {
        if (isChain || isStun)
            return;
        KillLoop();
        Attack();
    }

    private void Hold()
    {
        KillLoop();
        // Also cancels a strike already under way, so a swing begun before the hold never lands.
        PlayIdle();
        SetPlayerButtonLock(true);
    }

    private void Free()
    {
        Attack();
        SetPlayerButtonLock(false);
    }

    // A tick's amount leaves out the sender's attack buff. A reflecting fighter sends it back, where it is doubled again if critical.
    private void Tick(int skill, double amount)
    {
        // This fighter is the one hurt, and the other is the sender, whose critical buff is rolled
        // once for both directions.
        var other = Other;
        var isCritical = other.GetIsCritical();
        // Leaving traits and rating rolls aside, a critical tick of 10 reaches a reflecting
        // fighter as 20 and returns to the sender as 40. The returned hit skips the rating rolls,
        // and its empty callback ends the exchange if the sender reflects too.
        Damage(isCritical, true, skill, amount, false, back => other.Damage(isCritical, true, skill, back, true, _ => { }));
    }

    private void HealOverTime(float share)
    {
        // Heal does not check for death itself, and would lift a fallen fighter's hit points above
        // 0.
        if (!isKilled)
            Heal(share);
    }
}
