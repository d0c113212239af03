/*
 * Maps a step number to its task, title term and target. At is the entry point: levels below
 * ScriptedCount index the Scripted table, and higher ones wrap round Loop by remainder, so the
 * chain has no last step. Scripted rows get their term from ScriptedTerm, while loop rows carry
 * their own. PassesAt counts the finished rounds, and At uses it to raise the dungeon target each
 * time round. The tables are fixed and nothing here is saved; GuideQuest holds the level and
 * measures the progress.
 */
using static Cindervale.Game.Features.Quests.GuideQuestType;

namespace Cindervale.Game.Features.Quests;

/// <summary>One step of the guide: what it asks for, the term of its title, and how much of it.</summary>
public readonly record struct GuideQuestData(GuideQuestType type, string term, int needCount)
{
    /// <summary>
    /// Looked up on each read, so the step holds the term and not the translated text.
    /// </summary>
    public string title => Loc.Get(term);
}

/// <summary>The guide's chain: the scripted steps once each, then a short loop without end.</summary>
public static class GuideSteps
{
    /// <summary>The hardest-dungeon stage that the first pass of the loop asks for; every later pass adds the step's own count.</summary>
    private const int FirstLoopDungeonStage = GuideRewards.FirstLoopDungeonStage;

    /// <summary>
    /// The position in this table is the level that GuideQuest saves. Inserting or removing a row
    /// moves players beyond it to another step, and changes where the loop starts. What a number
    /// means depends on the type. For stats, skills, CharacterLevel, KillMonster, ClearStage and
    /// PassBestNormalDungeon it is a total to reach, so (KillMonster, 300) after (KillMonster, 100)
    /// asks for 200 more kills. For types read from the guide's counters, such as UpgradeSkill, it
    /// is a number of reported actions. Keep it above 0, as GuideBar divides by it.
    /// </summary>
    private static readonly (GuideQuestType Type, int Need)[] Scripted =
    [
        (Attack, 20), (EarningCoin, 20), (AttackSpeed, 20), (Mana, 20), (ManaRefill, 20), (MoveSpeed, 20), (CriticalRate, 20),
        (CriticalPower, 20), (LearnSkill, 3), (Skill1, 5), (Skill2, 5), (Skill3, 5), (UsePotions, 4), (CharacterLevel, 5),
        (ClearStage, 1), (UseBalloon, 1), (KillMonster, 100), (CharacterLevel, 10), (Attack, 50), (EarningCoin, 50), (AttackSpeed, 50),
        (Mana, 50), (ManaRefill, 50), (MoveSpeed, 50), (CriticalRate, 50), (CriticalPower, 50), (ClearStage, 5), (KillMonster, 300),
        (GotchaWeapon, 1), (GotchaAccessory, 1), (GotchaPet, 1), (EquipWeapon, 1), (EquipAccessory, 1), (EquipPet, 1),
        (ChallengePetPieceDungeon, 1), (CharacterLevel, 15), (Attack, 100), (EarningCoin, 100), (AttackSpeed, 100), (Mana, 100),
        (ManaRefill, 100), (MoveSpeed, 100), (CriticalRate, 100), (CriticalPower, 100), (KillMonster, 500), (CharacterLevel, 20),
        (FindTreasure, 1), (ChallengeNormalDungeon, 1), (ChallengeRobCastle, 1), (ChallengeCollectSoulStone, 1),
        (ChallengeCollectClover, 1), (ChallengeCollectMagicStone, 1), (KillMonster, 1000), (PassBestNormalDungeon, 20), (Attack, 200),
        (EarningCoin, 200), (AttackSpeed, 200), (Mana, 200), (ManaRefill, 200), (MoveSpeed, 200), (CriticalRate, 200),
        (CriticalPower, 200), (PassBestNormalDungeon, 25), (ChallengeBlackSmith, 1), (ChallengeRaidDungeon, 1), (Attack, 500),
        (EarningCoin, 350), (AttackSpeed, 350), (Mana, 350), (ManaRefill, 300), (ChallengeCollectSoulStone, 5), (UpgradeWeapon, 1),
        (UpgradeRing, 1), (MoveSpeed, 350), (CriticalRate, 350), (CriticalPower, 350), (PassBestNormalDungeon, 40),
        (ChallengeBlackSmith, 5), (Attack, 900), (EarningCoin, 500), (ChallengePetPieceDungeon, 3), (AttackSpeed, 450),
        (ChallengeRaidDungeon, 1), (Mana, 400), (ManaRefill, 350), (MoveSpeed, 450), (CriticalRate, 400), (CriticalPower, 500),
        (ClearStage, 80), (Attack, 1500), (ChallengeCollectMagicStone, 5), (UpgradeSkill, 5), (EarningCoin, 600), (AttackSpeed, 550),
        (ClearStage, 100), (ChallengeRaidDungeon, 1), (Mana, 450), (ManaRefill, 370), (MoveSpeed, 550), (ChallengePetPieceDungeon, 5),
        (PassBestNormalDungeon, 50), (ChallengeBlackSmith, 5), (CriticalRate, 450), (CriticalPower, 800), (Attack, 1800),
        (EarningCoin, 650), (AttackSpeed, 630), (Mana, 500), (ChallengePetPieceDungeon, 5), (ManaRefill, 385), (ChallengeRaidDungeon, 1),
        (MoveSpeed, 630), (PassBestNormalDungeon, 55), (ChallengePetPieceDungeon, 5), (CriticalRate, 500), (CriticalPower, 1000),
        (ClearStage, 230), (ChallengeBlackSmith, 5), (Attack, 1900), (ChallengeCollectMagicStone, 5), (UpgradeSkill, 5),
        (EarningCoin, 700), (AttackSpeed, 670), (ClearStage, 260), (ChallengeRaidDungeon, 2), (Mana, 550), (ManaRefill, 400),
        (MoveSpeed, 670), (PassBestNormalDungeon, 60), (ChallengePetPieceDungeon, 5), (CriticalRate, 550), (CriticalPower, 1200),
        (ClearStage, 300), (ChallengeBlackSmith, 5), (Attack, 2100), (ChallengeCollectMagicStone, 5), (UpgradeSkill, 5),
        (EarningCoin, 730), (AttackSpeed, 690), (ChallengeRaidDungeon, 3), (Mana, 600), (ManaRefill, 410), (MoveSpeed, 690),
        (CriticalRate, 600), (CriticalPower, 1200), (ChallengeBlackSmith, 5), (ClearStage, 350), (Attack, 2300),
        (ChallengeCollectMagicStone, 5), (UpgradeSkill, 5), (EarningCoin, 760), (AttackSpeed, 720), (PassBestNormalDungeon, 65),
        (ChallengeBlackSmith, 5), (Mana, 650), (ManaRefill, 430), (MoveSpeed, 720), (CriticalRate, 650), (CriticalPower, 1300),
        (PassBestNormalDungeon, 70), (ChallengeWorldDungeon, 1), (Attack, 2500), (ChallengeCollectSoulStone, 5), (UpgradeWeapon, 5),
        (EarningCoin, 800), (AttackSpeed, 750), (ChallengeRaidDungeon, 3), (Mana, 700), (ManaRefill, 460), (MoveSpeed, 760),
        (ChallengePetPieceDungeon, 5), (CriticalRate, 700), (CriticalPower, 1400), (ChallengeBlackSmith, 5), (ClearStage, 400),
        (Attack, 2700), (ChallengeCollectMagicStone, 5), (UpgradeSkill, 5), (EarningCoin, 840), (AttackSpeed, 790),
        (PassBestNormalDungeon, 72), (ChallengeBlackSmith, 5), (Mana, 750), (ManaRefill, 490), (MoveSpeed, 800), (CriticalRate, 750),
        (CriticalPower, 1500), (PassBestNormalDungeon, 75), (Attack, 3000), (ChallengeCollectClover, 10), (FindTreasure, 30),
        (EarningCoin, 880), (AttackSpeed, 830), (ChallengeRaidDungeon, 3), (Mana, 800), (ManaRefill, 530), (MoveSpeed, 840),
        (ChallengePetPieceDungeon, 5), (CriticalRate, 800), (CriticalPower, 1600), (ChallengeBlackSmith, 5), (ClearStage, 450),
        (Attack, 3200), (ChallengeCollectSoulStone, 10), (UpgradeWeapon, 5), (EarningCoin, 920), (AttackSpeed, 900),
        (PassBestNormalDungeon, 77), (ChallengeBlackSmith, 5), (Mana, 870), (ManaRefill, 580), (MoveSpeed, 880), (CriticalRate, 850),
        (CriticalPower, 1700), (PassBestNormalDungeon, 80), (Attack, 3500), (ChallengeCollectMagicStone, 10), (UpgradeSkill, 5),
        (EarningCoin, 1100), (AttackSpeed, 1050), (ChallengeRaidDungeon, 3), (Mana, 950), (ManaRefill, 630), (MoveSpeed, 1050),
        (ChallengePetPieceDungeon, 5), (CriticalRate, 900), (CriticalPower, 1800), (ChallengeBlackSmith, 5), (ClearStage, 500),
        (Attack, 3700), (ChallengeCollectClover, 10), (FindTreasure, 30), (EarningCoin, 1300), (AttackSpeed, 1200),
        (PassBestNormalDungeon, 82), (ChallengeBlackSmith, 5), (Mana, 1000), (ManaRefill, 670), (MoveSpeed, 1200), (CriticalRate, 950),
        (CriticalPower, 1900), (PassBestNormalDungeon, 85), (Attack, 3900), (ChallengeCollectSoulStone, 15), (UpgradeWeapon, 5),
        (EarningCoin, 1400), (AttackSpeed, 1300), (ChallengeRaidDungeon, 3), (Mana, 1050), (ChallengePetPieceDungeon, 5),
        (ManaRefill, 710), (MoveSpeed, 1300), (CriticalPower, 2000), (ChallengeBlackSmith, 5), (ClearStage, 550), (Attack, 4000),
        (ChallengeCollectMagicStone, 15), (UpgradeSkill, 5), (EarningCoin, 1450), (AttackSpeed, 1400), (PassBestNormalDungeon, 88),
        (ChallengeBlackSmith, 5), (Mana, 1100), (ManaRefill, 750), (MoveSpeed, 1400), (CriticalPower, 2100), (PassBestNormalDungeon, 90),
        (ChallengePVP, 1),
    ];

    /// <summary>
    /// Here ClearStage, KillMonster and CharacterLevel are measured by counters that each claim
    /// clears, so 3 for CharacterLevel means three more level-ups, not level 3.
    /// PassBestNormalDungeon is the exception: its number is the growth per pass, which At turns
    /// into a target. Adding or removing a row changes the step and the pass that a saved level
    /// beyond the script stands for.
    /// </summary>
    private static readonly GuideQuestData[] Loop =
    [
        new(ClearStage, "BreakStage", 30),
        new(PassBestNormalDungeon, "BreakHardDungeon", GuideRewards.LoopDungeonStep),
        new(KillMonster, "KillMonster", 10_000),
        new(UseBalloon, "UseBalloon", 15),
        new(UseBlessing, "CastBlessing", 15),
        new(CharacterLevel, "LevelUp", 3),
    ];

    /// <summary>
    /// Also the level of the first loop step, since levels count from 0. GuideQuest compares
    /// against it to choose between totals and counters.
    /// </summary>
    public static int ScriptedCount => Scripted.Length;

    public static int LoopCount => Loop.Length;

    /// <summary>The passes over the loop that are complete at a step.</summary>
    public static int PassesAt(int level) => Math.Max(0, level - ScriptedCount) / Loop.Length;

    /// <summary>
    /// The level must be 0 or more, which GuideQuest.Level ensures by clamping; a negative one
    /// would fail on the table index. There is no upper limit. The result is worked out afresh on
    /// each call, so the same level gives the same step.
    /// </summary>
    public static GuideQuestData At(int level)
    {
        if (level < ScriptedCount)
        {
            var (type, need) = Scripted[level];
            // All rows of a type share one term, whatever their target, so (Attack, 20) and
            // (Attack, 4000) have the same title. The number reaches the player through the bar's
            // caption.
            return new GuideQuestData(type, ScriptedTerm(type), need);
        }

        // With six rows, the level ScriptedCount + 7 gives 7 % 6 = 1, the dungeon row, on its
        // second visit.
        var step = Loop[(level - ScriptedCount) % Loop.Length];
        // Progress for this row is the best stage ever reached, which a claim does not reset, so a
        // fixed target would already be met on the next pass. The target therefore grows:
        // FirstLoopDungeonStage at ScriptedCount + 1, one LoopDungeonStep more at ScriptedCount +
        // 7, two more at ScriptedCount + 13. The with expression changes a copy, so the row in
        // Loop keeps its growth value.
        return step.type == PassBestNormalDungeon
            ? step with { needCount = FirstLoopDungeonStage + PassesAt(level) * step.needCount }
            : step;
    }

    /// <summary>
    /// The strings are keys for Loc.Get and do not always follow the enum name: GotchaAccessory
    /// uses GotchaRing, and PassBestNormalDungeon uses BreakHardDungeon. Each type placed in
    /// Scripted needs an arm here. WatchAds, UseBlessing and the StartMine types have none, so a
    /// row with one of them would throw once a player reached it, not at start-up. As At builds the
    /// whole step, reading its type or target would then fail as well as its title.
    /// </summary>
    private static string ScriptedTerm(GuideQuestType type) => type switch
    {
        Attack => "LevelAttack",
        EarningCoin => "LevelEarningCoin",
        AttackSpeed => "LevelAttackSpeed",
        Mana => "LevelMana",
        ManaRefill => "LevelManaRefill",
        MoveSpeed => "LevelMoveSpeed",
        CriticalRate => "LevelCritialRate",
        CriticalPower => "LevelCritialPower",
        CharacterLevel => "LevelCharacter",
        UsePotions => "Use4Potions",
        LearnSkill => "LearnSkill",
        Skill1 => "LevelSkill1",
        Skill2 => "LevelSkill2",
        Skill3 => "LevelSkill3",
        UseBalloon => "UseBalloon",
        GotchaWeapon => "GotchaWeapon",
        GotchaAccessory => "GotchaRing",
        GotchaPet => "GotchaPet",
        EquipWeapon => "EquipWeapon",
        EquipAccessory => "EquipRing",
        EquipPet => "EquipPet",
        ChallengeNormalDungeon => "ChallengeHardDungeon",
        ChallengeRobCastle => "ChallengeRobCastle",
        ChallengeCollectSoulStone => "CollectSoulStone",
        ChallengeCollectClover => "CollectClover",
        ChallengeCollectMagicStone => "CollectMagicStone",
        FindTreasure => "FindTreasure",
        ChallengeRaidDungeon => "ChallengeRaid",
        ChallengeWorldDungeon => "ChallengeWorldBoss",
        KillMonster => "KillMonster",
        ClearStage => "ClearStage",
        PassBestNormalDungeon => "BreakHardDungeon",
        ChallengePetPieceDungeon => "ChallengePetPieceDungeon",
        ChallengeBlackSmith => "ChallengeBlackSmithDungeon",
        UpgradeWeapon => "UpgradeWeapon",
        UpgradeRing => "UpgradeRing",
        UpgradeSkill => "UpgradeSkill",
        ChallengePVP => "PVPChallenge",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No scripted step has this type."),
    };
}
