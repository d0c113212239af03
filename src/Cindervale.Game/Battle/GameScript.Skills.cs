using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

// The hero's helpers: skills cast in rotation, and the battle balloon.
public sealed partial class GameScript
{
    /// <summary>How far ahead of the hero a skill or a bomb finds the near side of a target.</summary>
    private const float Reach = 380;

    private const double SetSkillResetChance = 1000;

    /// <summary>How far from its start the balloon's middle bomb lands.</summary>
    private const float MiddleBomb = 390;

    private readonly BalloonAlly balloon, doubleBalloon;
    private int skillIndex;

    /// <summary>A mode holds the balloon's clock; it strikes on meanwhile.</summary>
    public bool isPauseBattleBalloon { get; set; }

    private static IReadOnlyList<Skill> Skills => GameData.Instance.listTempSkill;

    /// <summary>The pets' chance to end every cool-down on entering a mode.</summary>
    public void ResetSkillCoolTimeForDungeon()
    {
        if (!gameUi.RollPetEffect(PetAbilityType.ResetDungeonSkillCoolTime, "PetEffectDungeonSkillReset"))
            return;
        skillIndex = 0;
        EndCoolDowns();
    }

    internal void DropBomb() => Launch("balloon-strike", static target => target.BeAttacked(Damage.BalloonHit()));

    /// <summary>Whether the balloon has something to bomb.</summary>
    internal bool HasBalloonTarget => this is { isMovingGround: false, isIdle: false };

    private static bool IsInUse(Skill skill) => skill.HasOwned && !skill.HasSKillOff;

    private static void CoolSkills()
    {
        var (skills, passed) = (Skills, Time.DeltaTime * (float)GameData.Instance.BuffGameSpeed);
        for (var i = 0; i < skills.Count; i++)
        {
            if (skills[i].IsCooling && IsInUse(skills[i]))
                skills[i].coolingTime -= passed;
        }
    }

    private static void EndCoolDowns()
    {
        foreach (var skill in Skills.Where(skill => skill.HasOwned))
            skill.IsCooling = false;
    }

    private void SkillAttackAction()
    {
        if (Chance.Roll(SpecificType.ResetBestSkillCoolTimeLevel))
            CastForFree();
        else
            CastNextInRotation();
        if (Chance.Roll(RuneData.Instance.GetValue(RuneType.ManaFullRefill)))
            gameUi.FillMana();
        ResetSkillCoolTime();
    }

    private void CastForFree()
    {
        if (Skills.Where(IsInUse).ToList() is [_, ..] choices)
            Cast(Rng.Pick(choices));
        skillIndex = 0;
    }

    // The rotation waits on a skill that lacks mana, so that cheap skills cannot starve the dear ones.
    private void CastNextInRotation()
    {
        var hero = CharacterData.Instance;
        for (var i = skillIndex; i < Skills.Count; i++)
        {
            var skill = Skills[i];
            if (skill.IsCooling || !IsInUse(skill) || skill.NeedMana > hero.Mana)
                continue;
            if (hero.CurrentMana < skill.NeedMana)
                return;
            skillIndex = (i + 1) % Skills.Count;
            Cast(skill);
            gameUi.UseMana(skill.NeedMana);
            return;
        }
        skillIndex = 0;
    }

    private void ResetSkillCoolTime()
    {
        var bonus = GameData.Instance.IsGetSet(ArtifactSet.SkillReset) ? SetSkillResetChance : 0;
        if (!Chance.Roll(AwakeningData.Instance.GetSum(AwakeningType.SkillCoolTimeReset) + bonus))
            return;
        gameUi.SetEffectDescViewer($"{Loc.Get("SkillCoolTimeReset")}!!");
        EndCoolDowns();
    }

    private void Cast(Skill skill)
    {
        skill.IsCooling = true;
        gameUi.SetTreasureSkillCoolTime(skill.skillIndex);
        FxManager.Play(Fx.skillEmberSlash + skill.skillIndex);
        Launch(skill.EffectName, target => HitWith(skill, target));
    }

    private void HitWith(Skill skill, Monster target)
    {
        if (skill.type == SkillType.AttackCurse)
        {
            target.BeCurse(Damage.Curse(skill), skill.initCurseTime, skill.initDotTime);
            return;
        }
        var hit = Damage.SkillHit(skill);
        if (hit.IsBleeding)
            target.BeBleedingAttak(hit);
        else
            target.BeAttacked(hit);
        gameUi.RollTimedBoosts();
    }

    /// <summary>Plays an effect from the hero's feet; each of its impacts hits every target within its reach.</summary>
    private void Launch(string name, Action<Monster> hit)
    {
        var effect = parentSkills.Add(new Effect(name) { Position = playerCharacter.Position });
        effect.Animator.Speed = (float)GameData.Instance.BuffGameSpeed;
        effect.Animator.On("Hit", () =>
        {
            for (var i = 0; TargetAt(i) is { } target; i++)
            {
                if (target.HasCollider && target.X - target.BodySize.X / 2 < effect.X + Reach)
                    hit(target);
            }
        });
    }

    private void OnClickBattleBalloon()
    {
        GuideQuest.Instance.UseBalloon();
        var isDouble = gameUi.RollPetEffect(PetAbilityType.DoubleBalloon, "PetEffectBalloonDouble");
        (isDouble ? balloon : doubleBalloon).Dismiss();
        (isDouble ? doubleBalloon : balloon).FlyIn();
    }
}
