using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

/// <summary>Anything the hero fights. Whoever spawns it gives it a role and decides what its death means.</summary>
public sealed partial class Monster : Layer
{
    private const float BlowSeconds = 2, DeathSeconds = 0.015f;
    private const float BleedingSeconds = 5, BleedingTerm = 0.5f;
    private const int BossExpFactor = 5;

    private readonly GameScript battle;
    private Action<double, double>? killedRewardAction, beAttackedAction;
    private Action<float>? hpProgressAction;
    private Action? bossStartAction, killedAction;
    private bool isStartedAttack, isBleeding;
    private float sinceBlow;

    internal Monster(GameScript battle, string picture, float bodyScale)
    {
        this.battle = battle;
        monsterObject = Add(new Figure(picture) { Scale = new(bodyScale) });
    }

    public double hp { get; private set; } = 10;

    public double maxHp { get; private set; } = 10;

    public bool isBoss { get; private set; }

    public bool isBox { get; private set; }

    public bool isDungeon { get; private set; }

    public bool isHardestDungeon { get; private set; }

    public bool isRaid { get; private set; }

    public bool isWorldBoss { get; private set; }

    public bool isScarecrow { get; private set; }

    public bool isRobCastle { get; private set; }

    /// <summary>Dying or dead.</summary>
    public bool isKilled { get; private set; }

    /// <summary>The kill has been counted and paid.</summary>
    public bool isBeKilled { get; private set; }

    /// <summary>It takes hits but never loses life; its mode ends the fight.</summary>
    public bool IsImmortal => isWorldBoss || isScarecrow || isRobCastle;

    /// <summary>Skills and the balloon still reach it.</summary>
    public bool HasCollider { get; private set; } = true;

    /// <summary>Where it halts in front of the hero.</summary>
    public float StopLine => isRobCastle ? 490 : isBox ? 200 : isBoss || isRaid ? 350 : Reach.StopLine;

    /// <summary>Which awakening lines and guild buff raise the damage it takes.</summary>
    private AwakeningType Fight { get; set; } = AwakeningType.FieldDamage;

    private static double GameSpeed => GameData.Instance.BuffGameSpeed;

    /// <summary>The life that the pets spare the hero from taking off a raid boss or a monster of the hardest dungeon.</summary>
    private double PetShare => isRaid || isHardestDungeon ? maxHp * UiScript.PetDecrease : 0;

    /// <param name="rewardAction">Gets the kill's coins and experience.</param>
    /// <param name="beAttacked">Gets the life left and the damage of each hit.</param>
    public void SetHp(double life, Action<double, double>? rewardAction, Action<double, double>? beAttacked = null)
    {
        (maxHp, killedRewardAction, beAttackedAction) = (life, rewardAction, beAttacked);
        hp = life - PetShare;
        healthFill = (float)(hp / maxHp);
    }

    public void SetRaidHp(double life, double fullLife, Action<double, double>? rewardAction, Action<double, double>? beAttacked)
    {
        (isRaid, Fight, hp, maxHp, healthFill) = (true, AwakeningType.SpecialBossDamage, Math.Max(0, life), fullLife, null);
        (killedRewardAction, beAttackedAction) = (rewardAction, beAttacked);
    }

    public void SetBoss(double bossHp, Action startAction, Action<float> progressAction, Action killed)
    {
        (isBoss, hp, maxHp, healthFill) = (true, bossHp, bossHp, null);
        (bossStartAction, hpProgressAction, killedAction) = (startAction, progressAction, killed);
    }

    public void SetBox(Action endAction) => (isBox, killedAction, healthFill) = (true, endAction, null);

    /// <summary>Makes it a numbered dungeon monster, which carries no coins or experience of its own.</summary>
    public void SetDungeon(double index)
    {
        isDungeon = true;
        Add(new Label(TextStyle.Badge) { Text = $"{index + 1}", Y = BodySize.Y + 26 });
    }

    /// <summary>Must come before <see cref="SetHp"/>, which takes off the pets' share.</summary>
    public void SetHardestDungeon() => (isHardestDungeon, Fight) = (true, AwakeningType.TrainingDungeonDamage);

    public void SetCollectDungeon() => Fight = AwakeningType.CollectDungeonDamage;

    public void SetPetPieceDungeon() => Fight = AwakeningType.None;

    public void SetBlackSmithDungeon() => Fight = AwakeningType.None;

    /// <summary>Comes after <see cref="SetCollectDungeon"/>, whose boosts it takes away.</summary>
    public void SetTeamBattleDungeon() => Fight = AwakeningType.None;

    public void SetWorldBoss(Action? appearAction, Action<double, double> beAttacked)
    {
        (isWorldBoss, Fight, beAttackedAction, healthFill) = (true, AwakeningType.SpecialBossDamage, beAttacked, null);
        Appear(appearAction);
    }

    public void SetScarecrow(Action? appearAction, Action<double, double> beAttacked)
    {
        (isScarecrow, beAttackedAction, healthFill) = (true, beAttacked, null);
        Appear(appearAction);
    }

    // Kept apart from the clip, because a hit that cuts the entrance short must not lose what waits for its end.
    private void Appear(Action? appearAction)
    {
        var animator = monsterObject.Animator;
        animator.Play("Appear");
        if (appearAction is not null)
            this.After(animator.Current!.Length / animator.Speed, appearAction);
    }

    public void SetDungeonRobCastle(Action<double, double> beAttacked) =>
        (isRobCastle, beAttackedAction, healthFill) = (true, beAttacked, null);

    /// <summary>Takes one hit and returns the life the hero has yet to take.</summary>
    public double BeAttacked(Hit hit)
    {
        isStartedAttack = true;
        var damage = Damage.Received(hit.Amount, Fight);
        GameData.Instance.TotalAttack += damage;
        var isCombo = false;
        if (Chance.Roll(SpecificType.ComboSaveAttackLevel))
        {
            isCombo = Damage.SaveForCombo(ref damage);
            battle.gameUi.SetProgressCombo();
        }

        if (!IsImmortal)
            hp -= damage;
        if (!isKilled)
            beAttackedAction?.Invoke(hp, damage);
        var left = Math.Max(0, hp - PetShare);
        if (IsDestroyed)
            return left;

        ShowHit(hit with { Amount = damage }, isCombo, (float)(left / maxHp));
        if (left > 0)
            monsterObject.Animator.Play("BeAttacked", null);
        else if (!isKilled)
            Die();
        return left;
    }

    /// <summary>Lays a curse. Curses stack.</summary>
    public void BeCurse(double attack, double curseTime, double term)
    {
        if (hp > 0)
            StartRoutine(CoBeCurse(attack, curseTime, term));
    }

    /// <summary>Opens a wound that repeats the hit ten times, unless one is bleeding already.</summary>
    public void BeBleedingAttak(Hit hit)
    {
        if (!isBleeding)
            StartRoutine(CoBeBleedingAttack(hit));
    }

    /// <summary>The hero's first strike has come.</summary>
    public void StartBossTimer()
    {
        (var start, bossStartAction) = (bossStartAction, null);
        start?.Invoke();
    }

    /// <summary>Counts the kill and hands over its reward. A chest is opened by this alone.</summary>
    public void RemoveCollider()
    {
        if (isBeKilled)
            return;
        if (!isKilled)
            ShowDeath();
        (HasCollider, isKilled, isBeKilled) = (false, true, true);
        if (!isBox)
            CountKill();
        var (coins, exp) = Reward();
        killedRewardAction?.Invoke(coins, exp);
        killedAction?.Invoke();
    }

    protected override void Step()
    {
        sinceBlow += Time.DeltaTime * (float)GameSpeed;
        if (sinceBlow < BlowSeconds)
            return;
        sinceBlow = 0;
        if (isStartedAttack)
            battle.playerCharacter.BeAttacked();
    }

    private static int Ticks(double seconds, double term) => (int)Math.Ceiling(seconds / term);

    private void Die()
    {
        isKilled = true;
        this.After(DeathSeconds / GameSpeed, RemoveCollider);
        ShowDeath();
    }

    private void CountKill()
    {
        CharacterData.Instance.KilledMonsterCount++;
        GameData.Instance.TotalKillMonster++;
        AchieveManager.Instance.Add(1, AchieveType.KillMonster, AchieveType.Daily_KillMonster, AchieveType.Weekly_KillMonster);
        battle.gameUi.CheckHuntPass();
        battle.gameUi.checkKillMonster.Fire(CharacterData.Instance.KilledMonsterCount);
        GuideQuest.Instance.KillMonster();
    }

    private (double Coins, double Exp) Reward()
    {
        if (isDungeon || isRaid)
            return (0, 0);
        var stages = MonsterData.Instance;
        var exp = stages.CurrentStage + 1;
        (var coins, exp) = isBoss ? (BossCoins(), exp * BossExpFactor) : isBox ? (stages.BoxCoin, 0) : (stages.MonsterCoin, exp);
        return (UiScript.GetEarningCoinAmount(coins, true), exp);

        double BossCoins() => stages.BossCoin
            * (1 + Damage.Treasure(TreasureAbilityType.EarningBossCoinCount))
            * Damage.Artifact(ArtifactEffectType.earnBossCoin);
    }

    private IEnumerable<Wait> CoBeCurse(double attack, double curseTime, double term)
    {
        var (mark, pause) = (ShowCurseMark(), Wait.Seconds(term / GameSpeed));
        for (var tick = Ticks(curseTime, term); tick > 0; tick--)
        {
            yield return pause;
            Add(new Effect("curse") { Y = BodySize.Y / 2 });
            BeAttacked(Damage.CurseTick(attack));
        }
        mark.FadeTo(0, MarkFadeSeconds).OnComplete(mark.Destroy);
    }

    private IEnumerable<Wait> CoBeBleedingAttack(Hit hit)
    {
        isBleeding = true;
        var pause = Wait.Seconds(BleedingTerm / GameSpeed);
        for (var tick = Ticks(BleedingSeconds, BleedingTerm); tick > 0; tick--)
        {
            yield return pause;
            BeAttacked(hit);
        }
        isBleeding = false;
    }
}
