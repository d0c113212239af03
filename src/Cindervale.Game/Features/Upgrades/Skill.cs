using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades;

/// <summary>How a skill hurts: at once, or with a curse that ticks.</summary>
public enum SkillType { Attack, Attack2, Attack3, Attack4, Attack5, AttackCurse, BuffAttackSpeed, BuffAttackPower, BuffEarningCoin }

/// <summary>An active skill: bought with coins, levelled with magic stones, cast for mana. Its numbers follow from its index.</summary>
public sealed class Skill(int index, ItemType grade, int hits, double curseTime = 0, double dotTime = 0)
{
    public const double MaxLevel = 1000;

    private readonly string levelKey = $"SkillLevel_{index}";
    private readonly string ownedKey = $"HasOwnedSkill_{index}";
    private readonly string offKey = $"HasSKillOff_{index}";
    private readonly string countKey = $"OwnedSkillCount_{index}";

    public int skillIndex => index;
    public SkillType type => curseTime > 0 ? SkillType.AttackCurse : SkillType.Attack;
    public ItemType itemType => grade;

    /// <summary>The hits of one cast, which share its bonus.</summary>
    public int attackCount => hits;

    // A curse's duration and the time between its ticks, in seconds.
    public double initCurseTime => curseTime;
    public double initDotTime => dotTime;

    public string Name => Loc.Get($"Skill{Ordinal}");
    public string Picture { get; } = $"skills/{index}";
    public string EffectName { get; } = $"skill-{index}";

    public double SkillLevel { get => Math.Max(0, Saved.Double(0, levelKey)); set => Saved.Set(value, levelKey); }
    public bool IsMaxLevel => SkillLevel >= MaxLevel;

    // Unlike other flags these are saved as "True" and "False".
    public bool HasOwned { get => Saved.Flag(false, ownedKey); set => Saved.Set(value.ToString(), ownedKey); }
    public bool HasSKillOff { get => Saved.Flag(false, offKey); set => Saved.Set(value.ToString(), offKey); }

    public int OwnedCount { get => Saved.Int(0, countKey); set => Saved.Set(value, countKey); }

    // The bonus of a whole cast, in percent of the attack.
    public double currentAdditionalAttack => SkillLevel < 1 ? 0 : BonusAt(SkillLevel);
    public double nextAdditionalAttack => BonusAt(SkillLevel + 1);

    /// <summary>The bonus of one hit, or of one tick of a curse.</summary>
    public double additionalAttack => Math.Round(BonusAt(SkillLevel) / hits * (curseTime > 0 ? dotTime / curseTime : 1));

    public double NeedMana => 20 * Ordinal - 20 * Ordinal * RuneData.Instance.GetValue(RuneType.SkillManaReduce);

    /// <summary>Coins to own the skill.</summary>
    public double NextPrice => Math.Round(Math.Pow(8, index) * 100 * Math.Pow(1.5, SkillLevel));

    /// <summary>Magic stones for the next level.</summary>
    public double NeedMagicStoneCount => SkillLevel * Ordinal * 2;

    /// <summary>The cool-down in seconds before the rune shortens it.</summary>
    public float BaseCoolTime => 2 * Ordinal;

    public float coolTime => (1 - (float)RuneData.Instance.GetValue(RuneType.SkillCoolTimeReduce)) * BaseCoolTime;

    /// <summary>Seconds of cool-down still to run; not saved.</summary>
    public float coolingTime { get; set; }

    /// <summary>Setting it starts a full cool-down; clearing it ends the running one.</summary>
    public bool IsCooling { get => coolingTime > 0; set => coolingTime = value ? coolTime : 0; }

    private int Ordinal => index + 1;

    internal static Skill[] CreateAll() =>
    [
        new(0, ItemType.Common, hits: 1), // Ember Slash
        new(1, ItemType.Common, hits: 1), // Fireball
        new(2, ItemType.UnCommon, hits: 3), // Chain Lightning
        new(3, ItemType.Rare, hits: 3), // Frost Lances
        new(4, ItemType.Rare, hits: 1, curseTime: 4, dotTime: 1), // Hex Cloud
        new(5, ItemType.Special, hits: 4), // Whirlwind
        new(6, ItemType.Epic, hits: 1), // Meteor
        new(7, ItemType.Epic, hits: 5), // Blade Rain
        new(8, ItemType.Legend, hits: 1, curseTime: 4, dotTime: 0.5), // Soul Reaper
        new(9, ItemType.Myth, hits: 5), // Dragon Breath
    ];

    private double BonusAt(double level) => Ordinal * (Math.Floor(level) + 49);
}
