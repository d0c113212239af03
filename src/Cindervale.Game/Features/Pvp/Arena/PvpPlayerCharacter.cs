/*
 * Plays one side of an arena fight from two snapshots, its own and the opponent's. SetInitData and
 * SetPvpOpponent must both come before SetAttackAction, which starts the first swing; from then on
 * an event of the swing animation calls AttackAction again. Each swing may launch a skill, then
 * rolls a blow and hands it to the opponent's BePvpAttacked, which applies defence and reports the
 * damage through a callback. Step refills mana and times blessings. Bleedings and curses run as
 * routines on the fighter that suffers them.
 */
using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>
/// One of the two fighters of an arena fight, driven by a snapshot. Nobody steers it and nobody dies: it swings, casts, blesses,
/// bleeds and curses its opponent, and reports every blow that lands on it to the match.
/// </summary>
public sealed class PvpPlayerCharacter : Layer
{
    /// <summary>
    /// Seconds at game speed 1; they are divided by the game speed where they are used.
    /// </summary>
    private const float BlessingCheckSeconds = 5, BleedSeconds = 5, BleedTick = 0.5f, BurstSeconds = 10;
    private const int TreasureBurst = 3, PetBurst = 5;

    private readonly HeroFigure figure = new();
    private readonly Effect blessingObject = new("blessing") { Active = false };
    private readonly Caption textBlessing = new(Palette.Gold, 30) { Y = 250 }, textAttackMiss = new(Palette.Blue, 30) { Y = 250 };
    private readonly Layer curses = new();
    private readonly Label textName = new(TextStyle.Outlined with { Size = 24 }) { Y = 235 };
    private Action<double>? beAttackedAction;
    private PvpPlayerCharacter? pvpOpponent;
    private PvpData pvpData = new(), pvpOpData = new();
    private float blessingClock;
    private bool isBlessing, isFighting;
    /// <summary>
    /// The bleedings and curses this fighter suffers, kept so that a new fight can stop them.
    /// </summary>
    private readonly List<Routine> routines = [];
    /// <summary>
    /// Skill clips are added through GameScript and not to this layer, so this fighter must destroy
    /// them itself.
    /// </summary>
    private readonly List<Effect> launched = [];
    /// <summary>
    /// Where the next scan for a castable skill begins, so that the skills take turns.
    /// </summary>
    private int skillIndex;

    public PvpPlayerCharacter(bool facesLeft = false)
    {
        Add([blessingObject, figure, curses, textName, textBlessing, textAttackMiss]);
        if (facesLeft)
            figure.Scale = new(-1, 1);
    }

    public bool isBleeding { get; private set; }

    public double CurrentMana { get; private set; }

    private static double GameSpeed => GameData.Instance.BuffGameSpeed;

    private HitDisplay Hits => GameScript.Instance.Hits;

    /// <summary>Readies the fighter. What a last fight left on it (a bleeding, curses, a blessing) is cleared.</summary>
    public void SetInitData(PvpData data, PvpData opData)
    {
        (pvpData, pvpOpData, CurrentMana, skillIndex) = (data, opData, data.Mana, 0);
        (isBleeding, isBlessing, isFighting, blessingClock, blessingObject.Active) = (false, false, false, 0, false);
        curses.DestroyChildren();
        // A stopped bleeding does not reach its last line, which is why the flag is cleared by
        // hand above.
        StopRoutines();
        launched.ForEach(effect => effect.Destroy());
        launched.Clear();
        textName.Text = data.UserName;
        figure.Wear(data.costumeIndex);
        figure.Hold(data.currentWeaponSkin >= 0 ? WeaponSkinData.GetPicture(data.currentWeaponSkin) : GameData.Instance.listTempWeapon[data.EquipedWeaponIndex].Picture);
        // This event keeps the fight going: without it there would be one swing and no more.
        figure.Animator.On("SetAttackAction", AttackAction);
        // With an extra 20, a base of 1500 and game speed 2, the rate is 2 * (0.2 + 0.15 + 1) =
        // 2.7.
        figure.Animator.SetFloat("AttackSpeed", (float)(GameSpeed * (data.ExtraAttackSpeed / 100 + data.AttackSpeed / 10_000 + 1)));
    }

    /// <summary>
    /// The callback receives the damage that lands on this fighter, not what it deals.
    /// </summary>
    public void SetPvpOpponent(PvpPlayerCharacter opponent, Action<double> beAttacked) => (pvpOpponent, beAttackedAction) = (opponent, beAttacked);

    public int GetOpPVPPoint() => pvpOpData.PVPPoint;

    public void IdleAction() => figure.Animator.Play("Idle");

    public void SetAttackAction()
    {
        // Must be set first, since AttackAction returns at once without it.
        isFighting = true;
        AttackAction();
    }

    protected override void Step()
    {
        // Before the start no mana flows and the blessing clock stands still.
        if (!isFighting)
            return;
        RefillMana();
        CheckBlessing();
    }

    private void StopRoutines()
    {
        routines.ForEach(routine => routine.Stop());
        routines.Clear();
    }

    /// <summary>
    /// Chances are tested as value &gt; Roll(), so 0 fails for certain and Chance.Certain succeeds
    /// for certain.
    /// </summary>
    private static int Roll() => Rng.Range(0, Chance.Certain);

    private void AttackAction()
    {
        // Returning here plays no new swing, so it also ends the chain.
        if (pvpOpponent is null || !isFighting)
            return;
        // The end of one swing is the start of the next.
        figure.Animator.Play("Attack1");
        var a = pvpData;
        SkillAttackAction();
        // A treasure attack of 50 gives a factor of 1.05, and 1.15 while the treasure burst
        // triples it.
        var (d, isCritical, isSpecial) = ArenaRules.Power(a, a.ArmedAttack * (1 + a.TreasureAttackDamage / 1000 * a.getTreasureAttack), Roll);
        d *= a.HitAttackLevel;
        d += d * a.artifactHitAtk;
        d = Lucky(a, d);
        if (a.HitLuckAttackRateLevel > Roll())
            d *= a.HitLuckAttackLevel;
        // The damage passed on already holds the blessing and luck factors, and a bleeding repeats
        // it in full. The rolls come before the opponent's evasion is tested, so a blow that
        // misses can still start a bleeding or a burst.
        Procs(a, d, isCritical, isSpecial);
        FxManager.Play(Fx.attack);
        pvpOpponent.BePvpAttacked(d, isCritical, isSpecial);
    }

    /// <summary>
    /// Outside a blessing the damage is returned as it came, and the blessing luck is not rolled.
    /// </summary>
    private double Lucky(PvpData a, double d)
    {
        if (!isBlessing)
            return d;
        d *= a.BlessingAttack;
        return a.BlessingLuckAttackRateLevel > Roll() ? d * a.BlessingLuckAttackLevel : d;
    }

    /// <summary>The bleeding, treasure burst and pet burst rolls that follow a blow.</summary>
    private void Procs(PvpData a, double d, bool isCritical, bool isSpecial)
    {
        if (a.BleedingAttackLevel > Roll())
            pvpOpponent!.BeBleedingAttak(d, isCritical, isSpecial);
        // A running burst is neither extended nor stacked, because its factor is no longer 1. At
        // game speed 2 its ten seconds last five.
        if (a.TreasureAttack10SecLevel > Roll() && a.getTreasureAttack == 1)
        {
            a.getTreasureAttack = TreasureBurst;
            this.After(BurstSeconds / (float)GameSpeed, () => a.getTreasureAttack = 1);
        }

        if (a.PetAttack10SecLevel > Roll() && a.getPetAttack == 1)
        {
            a.getPetAttack = PetBurst;
            this.After(BurstSeconds / (float)GameSpeed, () => a.getPetAttack = 1);
        }
    }

    private void SkillAttackAction()
    {
        var skills = pvpData.listSkillPvpData;
        // On a lucky roll a random owned, enabled skill is cast without asking for mana, type or
        // cool-down, though its cool-down starts anew. This replaces the normal scan for the
        // swing.
        if (pvpData.ResetBestSkillCoolTimeLevel > Roll())
        {
            var ready = skills.Where(skill => skill.HasOwned && !skill.HasSKillOff).ToList();
            if (ready.Count > 0)
            {
                var free = ready[Rng.Range(0, ready.Count)];
                free.IsCooling = true;
                Launch(free);
            }

            skillIndex = 0;
        }
        else
        {
            ScanSkills(skills);
        }

        // Comes after the cast, so a refill also restores what the skill has just cost.
        if (double.IsFinite(pvpData.RuneManaFullRefill) && Math.Floor(pvpData.RuneManaFullRefill) >= Rng.Range(1, Chance.Certain + 1))
            CurrentMana = pvpData.Mana;
    }

    private void ScanSkills(List<SkillPvpData> skills)
    {
        // Runs from the remembered place to the end of the list without wrapping; earlier skills
        // get their turn on a later swing.
        for (var i = skillIndex; i < skills.Count; i++)
        {
            var skill = skills[i];
            // A skill that costs more than the full pool is passed over, as waiting for it would
            // block the skills after it for good.
            if (skill.type is not (SkillType.Attack or SkillType.AttackCurse) || !skill.HasOwned || skill.HasSKillOff || skill.IsCooling
                || skill.NeedMana > pvpData.Mana)
                continue;
            // The pool could hold this cost but does not yet, so the scan stops and leaves
            // skillIndex alone. Later, cheaper skills therefore cannot keep using up the mana this
            // one waits for.
            if (CurrentMana < skill.NeedMana)
                return;
            skill.IsCooling = true;
            UseMana(skill.NeedMana);
            // The next scan starts behind the skill just cast; after the last one it starts at 0.
            skillIndex = (i + 1) % skills.Count;
            Launch(skill);
            return;
        }

        skillIndex = 0;
    }

    private void UseMana(double mana) => CurrentMana = Math.Max(0, CurrentMana - mana);

    private void RefillMana()
    {
        // A refill of 200 gives (200 + 0.2) / 100, about 2 mana per second at speed 1. The limit
        // is checked before adding, so the last step may end slightly above the full pool.
        if (CurrentMana < pvpData.Mana)
            CurrentMana += (pvpData.ManaRefill + pvpData.ManaRefill / 1000) * GameSpeed / 100 * Time.DeltaTime;
    }

    /// <summary>A skill flies to the opponent; each impact of its clip is a blow of its own, with its own rolls, as on the stage.</summary>
    private void Launch(SkillPvpData skill)
    {
        // Captured so that the clip's later impacts can check that they still face the same
        // opponent.
        var opponent = pvpOpponent!;
        FxManager.Play(Fx.skillEmberSlash + skill.index);
        // Drops the clips that have ended, or the list would grow with each cast.
        launched.RemoveAll(effect => effect.IsDestroyed);
        // Drawn coming from this fighter's side, whichever side that is.
        var facing = opponent.X < X ? -1 : 1;
        var effect = GameScript.Instance.AddSkillEffect(new Effect($"skill-{skill.index}") { Position = opponent.Position + new Vector2(0, 120), Scale = new(0.8f * facing, 0.8f) });
        effect.Animator.Speed = (float)GameSpeed;
        effect.Animator.On("Hit", () =>
        {
            // Impacts come while the clip plays, by which time the fight may have been reset or
            // either fighter destroyed.
            if (isFighting && !IsDestroyed && pvpOpponent == opponent && !opponent.IsDestroyed)
                Strike(skill, opponent);
        });
        launched.Add(effect);
    }

    private void Strike(SkillPvpData skill, PvpPlayerCharacter opponent)
    {
        var a = pvpData;
        var d = a.ArmedAttack;
        // With an armed attack of 1000, a skill factor of 2, a skill percent of 300 and a treasure
        // value of 50, the bonus is 2 * 1000 * (300 + 5) / 100 = 6100, so d becomes 7100.
        d += a.AllSkillValue * d * (skill.additionalAttack + a.TreasureSkillDamage / 10 * a.getTreasureAttack) / 100;
        if (skill.type == SkillType.AttackCurse)
        {
            // A curse takes the damage before any roll, since each of its ticks rolls for itself.
            // The skill talent, artifact, luck and proc steps below do not apply to it.
            opponent.BeCurse(a, d, (float)skill.initCurseTime, (float)skill.initDotTime);
            return;
        }

        var (hit, isCritical, isSpecial) = ArenaRules.Power(a, d, Roll);
        hit *= a.SkillAttackLevel;
        hit += hit * a.artifactSkillAtk;
        hit = Lucky(a, hit);
        if (a.SkillLuckAttackRateLevel > Roll())
            hit *= a.SkillLuckAttackLevel;
        Procs(a, hit, isCritical, isSpecial);
        opponent.BePvpAttacked(hit, isCritical, isSpecial);
    }

    // What this fighter launched goes with it, so no skill strikes after the fight.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        launched.ForEach(effect => effect.Destroy());
        launched.Clear();
    }

    /// <summary>A blow from the opponent, whose snapshot is <see cref="pvpOpData"/>.</summary>
    public void BePvpAttacked(double d, bool isCritical, bool isSpecial, bool isBleedingTick = false)
    {
        // The attacker's figures come from the stored snapshot, so each kind of blow, including
        // bleeding ticks and balloon bombs, passes through the same defence, combo and evasion
        // steps.
        var a = pvpOpData;
        d = ArenaRules.Received(a, d);
        if (a.ComboSaveAttackLevel > Roll())
            d = ArenaRules.Combo(a, d);
        // Evasion is tested last, so the combo roll has been made even for a blow that misses. A
        // miss reports no damage.
        if (!ArenaRules.Lands(a.PVPHitRate, pvpData.PVPEvasion, Rng.Range(0, Chance.Certain + 1)))
        {
            textAttackMiss.PopUp(Loc.Get("PVPMiss"));
            return;
        }

        beAttackedAction?.Invoke(d);
        var hit = new Hit(d, isCritical, isSpecial) { IsBleeding = isBleedingTick };
        var body = new Vector2(140, 220);
        Hits.ShowSpark(hit, Position + new Vector2(0, body.Y / 2), body);
        FxManager.Play(Fx.hit);
        // Numbers hop over the body and stay under the name, which they would otherwise cover.
        if (GameData.Instance.IsOnHitText)
            Hits.ShowNumber(hit, Position + new Vector2(0, body.Y / 2), textName.ToCanvas(new(0, textName.Size.Y)).Y);
    }

    /// <summary>A bomb of the opponent's battle balloon, whose owner is <see cref="pvpOpData"/>.</summary>
    public void BeBalloonAttacked()
    {
        var (d, isCritical, isSpecial) = ArenaRules.BalloonHit(pvpOpData, Roll);
        BePvpAttacked(d, isCritical, isSpecial);
    }

    /// <summary>A fighter that bleeds already ignores another bleeding.</summary>
    public void BeBleedingAttak(double d, bool isCritical, bool isSpecial)
    {
        if (isBleeding)
            return;
        isBleeding = true;
        routines.Add(StartRoutine(Bleed(d, isCritical, isSpecial)));
    }

    private IEnumerable<Wait> Bleed(double d, bool isCritical, bool isSpecial)
    {
        // Five seconds in half-second ticks make ten blows. Game speed shortens both alike, so
        // their number stays the same.
        var (remain, tick) = (BleedSeconds / GameSpeed, BleedTick / GameSpeed);
        while (remain > 0)
        {
            // The wait comes first, so the first tick follows the blow that caused it by one
            // interval.
            yield return Wait.Seconds((float)tick);
            remain -= tick;
            BePvpAttacked(d, isCritical, isSpecial, isBleedingTick: true);
        }

        isBleeding = false;
    }

    /// <summary>Curses stack: each has its own mark and its own ticks.</summary>
    public void BeCurse(PvpData a, double d, float curseTime, float tick)
    {
        var mark = curses.Add(new Effect("curse") { Y = 38 });
        routines.Add(StartRoutine(Curse(a, d, curseTime / (float)GameSpeed, tick / (float)GameSpeed, mark)));
    }

    private IEnumerable<Wait> Curse(PvpData a, double d, float remain, float tick, Node mark)
    {
        // Without the tick check, a zero interval would never use up the remaining time and the
        // loop would not end. A started interval counts in full: 2.5 seconds with ticks of 1 make
        // three hits.
        while (remain > 0 && tick > 0)
        {
            yield return Wait.Seconds(tick);
            remain -= tick;
            // Each tick rolls critical and special anew, but leaves out the extra critical.
            var (hit, isCritical, isSpecial) = ArenaRules.Power(a, d, Roll, withExtraCritical: false);
            BePvpAttacked(hit, isCritical, isSpecial);
        }

        mark.FadeTo(0, 0.2f).OnComplete(mark.Destroy);
    }

    private void CheckBlessing()
    {
        // One clock serves both phases: the length of a blessing while it lasts, and the wait for
        // the next roll otherwise. It restarts at each change.
        blessingClock += Time.DeltaTime;
        if (isBlessing)
        {
            if (blessingClock < pvpData.BlessingTime / GameSpeed)
                return;
            (isBlessing, blessingObject.Active, blessingClock) = (false, false, 0);
            // Keeping the sign of X leaves a mirrored fighter facing left.
            figure.ScaleTo(new Vector2(MathF.Sign(figure.Scale.X), 1), 0.3f);
            return;
        }

        // A reduction of 2000 shortens the five seconds to (1 - 0.2) * 5 = 4, or to 2 at game
        // speed 2.
        if (blessingClock < (1 - (float)pvpData.ReduceBlessingCollTimeLevel / 10_000) * BlessingCheckSeconds / GameSpeed)
            return;
        blessingClock = 0;
        // The rate is in percent, so 30 becomes 3000 for the roll. Written as a negation, the test
        // also turns away a rate that is not a number.
        if (!(pvpData.BlessingRate * 100 > Roll()))
            return;
        (isBlessing, blessingObject.Active) = (true, true);
        textBlessing.PopUp(Loc.Get("Blessing"));
        // X divided by its own size is the facing, so a mirrored figure grows to -1.5 and not to
        // 1.5.
        figure.ScaleTo(new Vector2(figure.Scale.X * 1.5f / MathF.Abs(figure.Scale.X), 1.5f), 0.3f);
    }
}
