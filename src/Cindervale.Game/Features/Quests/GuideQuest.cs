using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Quests;

/// <summary>The guide: always one next task for the player, and diamonds for doing it.</summary>
public sealed partial class GuideQuest : VTSingleton<GuideQuest>
{
    private const int SkillsToLearn = 3;

    /// <summary>The step or its progress may have changed.</summary>
    public readonly Signal changed = new();

    /// <summary>The current step, counted from 0.</summary>
    public int Level { get => Math.Max(0, Saved.Int(0, "GuideQuestLevel")); set => Saved.Set(value, "GuideQuestLevel"); }

    public int LoopQuestCount { get => Saved.Int(0); private set => Saved.Set(value); }

    /// <summary>The diamonds that the current step pays.</summary>
    public int Reward => GuideRewards.Reward(Level);

    public bool IsComplete => GetCurrentCount() >= GetNeedCount();

    /// <summary>How many of the four buffs are active.</summary>
    public int usePotionCount
    {
        get
        {
            var data = GameData.Instance;
            return Active(data.BuffAttack) + Active(data.BuffCoin) + Active(data.BuffExp) + Active(data.BuffGameSpeed);

            static int Active(double factor) => factor > 1 ? 1 : 0;
        }
    }

    public int learnSkillCount => Math.Min(SkillsToLearn, PrefabPool.Instance.SkillObjects.Count(skill => skill.HasOwned));

    private bool IsLooping => Level >= GuideSteps.ScriptedCount;

    public GuideQuestType GetGuideType() => GuideSteps.At(Level).type;

    public string GetDesc() => GuideSteps.At(Level).title;

    /// <summary>The target of the current step. In the loop it also stores how many passes over it are complete.</summary>
    public int GetNeedCount()
    {
        if (IsLooping) LoopQuestCount = GuideSteps.PassesAt(Level);
        return GuideSteps.At(Level).needCount;
    }

    /// <summary>The progress. A scripted step compares totals where the loop counts only what happened since the last claim.</summary>
    public int GetCurrentCount() => (int)(GetGuideType() switch
    {
        GuideQuestType.Attack => CharacterData.Instance.AttackLevel,
        GuideQuestType.EarningCoin => CharacterData.Instance.CoinEarningAmountLevel,
        GuideQuestType.AttackSpeed => CharacterData.Instance.AttackSpeedLevel,
        GuideQuestType.Mana => CharacterData.Instance.ManaLevel,
        GuideQuestType.ManaRefill => CharacterData.Instance.ManaRefillLevel,
        GuideQuestType.MoveSpeed => CharacterData.Instance.MoveSpeedLevel,
        GuideQuestType.CriticalRate => CharacterData.Instance.CriticalHitRateLevel,
        GuideQuestType.CriticalPower => CharacterData.Instance.CriticalHitPowerLevel,
        GuideQuestType.UsePotions => usePotionCount,
        GuideQuestType.LearnSkill => learnSkillCount,
        GuideQuestType.Skill1 => PrefabPool.Instance.SkillObjects[0].SkillLevel,
        GuideQuestType.Skill2 => PrefabPool.Instance.SkillObjects[1].SkillLevel,
        GuideQuestType.Skill3 => PrefabPool.Instance.SkillObjects[2].SkillLevel,
        GuideQuestType.PassBestNormalDungeon => DungeonData.Instance.BestNormalStage,
        GuideQuestType.CharacterLevel when !IsLooping => GameData.Instance.Level,
        GuideQuestType.KillMonster when !IsLooping => CharacterData.Instance.KilledMonsterCount,
        GuideQuestType.ClearStage when !IsLooping => MonsterData.Instance.BestStage,
        var type => CountOf(type),
    });

    /// <summary>Refreshes the bar. Call it after changing something a step reads that is not one of the guide's own counters.</summary>
    public void SetTextData() => changed.Fire();

    /// <summary>Moves on from a complete step. The reward goes into the save; the caller lands it in the live diamond count.</summary>
    public bool TryClaim(out int reward)
    {
        reward = Reward;
        if (!IsComplete) return false;

        ClearCounters(GetGuideType());
        GameData.Instance.Diamonds.Reserve(reward, Incomes.GuideQuest);
        Level++;
        GetNeedCount();
        SetTextData();
        return true;
    }
}
