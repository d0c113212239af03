/*
 * Holds what the game knows about the player's guild, its research, the weekly boss and the castle
 * war, for other code to fill and read. Nothing is calculated or fetched here. The boost times and
 * the pet adventure go through Saved under their property names, while the rest are plain members
 * that begin at their initial values whenever the GameData object is created. Until the server's
 * answer has been written in, readers therefore see those defaults.
 */
using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.State;

// The player's guild, its boss and its castle war, as the server last told them.
public sealed partial class GameData
{
    /// <summary>
    /// Being negative, it leaves 0 free as an ordinary id, so test membership against this constant
    /// and not against 0.
    /// </summary>
    public const int NoGuild = -1;
    /// <summary>
    /// Sizes both research lists, which must stay equally long because an index means the same
    /// research in each.
    /// </summary>
    private const int ResearchCount = 7;

    /// <summary>
    /// Null until assigned. Nothing here ties it to guildId, so code that joins or leaves a guild
    /// has to update both.
    /// </summary>
    public GuildModel? guildInfo { get; set; }
    public int guildId { get; set; } = NoGuild;

    /// <summary>1 is the master, 100 an ordinary member, anything between an officer.</summary>
    public int userGuildRank { get; set; } = 100;

    public double myGuildScore { get; set; }

    /// <summary>The score that opens the guild shop to a member.</summary>
    public double unlockNeedUserGuildScore => 500;

    /// <summary>The lowest entry requirement a guild can set.</summary>
    public int guildLimitHardestStage => 75;

    // The research as received (-1 until then), and the copy being edited.
    public List<int> listGuildResearch { get; } = [.. Enumerable.Repeat(-1, ResearchCount)];
    /// <summary>
    /// Built separately from listGuildResearch, so edits here leave the received levels alone.
    /// Neither list has a setter: copy values in element by element, or clear and refill.
    /// </summary>
    public List<int> listGuildTempResearch { get; } = [.. Enumerable.Repeat(-1, ResearchCount)];
    public int guildResearchPoint { get; set; }
    public int guildResearchTempPoint { get; set; }
    public int guildResearchTotalPoint { get; set; }

    // The game times at which the guild shop's attack boosts end.
    public long GuildCollectAttackTime { get => Saved.Long(0); set => Saved.Set(value); }
    /// <summary>
    /// With nothing saved the end time is 0, which any positive game time has already passed, so
    /// the boost reads as over.
    /// </summary>
    public long GuildPVPAttackTime { get => Saved.Long(0); set => Saved.Set(value); }
    public long GuildBossAttackTime { get => Saved.Long(0); set => Saved.Set(value); }
    public long GuildFieldAttackTime { get => Saved.Long(0); set => Saved.Set(value); }
    public long GuildTrainingAttackTime { get => Saved.Long(0); set => Saved.Set(value); }

    // The pet adventure.
    public bool IsAdventurePetStart { get => Saved.StrictFlag(false); set => Saved.Set(value); }
    /// <summary>
    /// A start, not an end like the boost times above. The default 0 would make the elapsed time
    /// look enormous, so check IsAdventurePetStart first.
    /// </summary>
    public long AdventurePetStartTime { get => Saved.Long(0); set => Saved.SetClamped(value); }
    public double AdventureRewardNowLimit { get => Saved.Double(3); set => Saved.SetClamped(value); }
    public int GetWeaponSkinStart { get => Saved.Int(0); set => Saved.Set(value); }
    public int GetWeaponSkinCount { get => Saved.Int(0); set => Saved.Set(value); }

    // This week's boss.
    public int guildBossId { get; set; }
    public double guildBossMaxHp { get; set; } = 100_000_000;
    /// <summary>
    /// Starts equal to guildBossMaxHp, so a health ratio taken before the server's figures arrive
    /// is 1.
    /// </summary>
    public double guildBossHp { get; set; } = 100_000_000;
    public int guildBossAttack { get; set; } = 10;
    public int guildBossAttackSpeedLevel { get; set; } = 40;
    public double guildBossDefLevel { get; set; } = 35;
    public double guildBossHitLevel { get; set; } = 35;
    public double guildBossPenLevel { get; set; } = 35;
    public double guildBossAvoLevel { get; set; } = 35;
    /// <summary>
    /// Has no setter, so a refill must clear it first or the earlier items stay. The JSON arrays
    /// below are replaced whole instead.
    /// </summary>
    public List<int> guildBossItems { get; } = [];
    public JsonArray guildBossLeaderboard { get; set; } = [];
    public JsonArray listGuildBossReward { get; set; } = [];

    // The player's part in the fight against it.
    public bool guildBossOpenFirst { get; set; } = true;
    public int guildBossIndex { get; set; }
    public int guildBossTotalPoint { get; set; }
    public int guildBossCurrentPoint { get; set; }
    public int guildBossChallengeCount { get; set; }
    public int GetGuildPlayScore { get; set; }
    public double guildBossCurrentDamage { get; set; }
    public double guildBossTotalDamage { get; set; }
    public bool IsOpenGuildBossChest1 { get; set; }
    public bool IsOpenGuildBossChest2 { get; set; }
    public JsonArray listGuildBossAbility { get; set; } = [];
    public JsonArray listGuildBossEquipItems { get; set; } = [];
    public JsonArray listGuildBossSpin { get; set; } = [];
    public bool useGuildBossPotion1Auto { get; set; }
    public float useGuildBossPotion1AutoSet { get; set; } = DefaultPotionThreshold;
    public bool useGuildBossPotion2Auto { get; set; }
    public float useGuildBossPotion2AutoSet { get; set; } = DefaultPotionThreshold;

    // Last season's boss, until its reward is taken.
    public int GetGuildBossRank { get; set; }
    public double GetGuildBossDamage { get; set; }
    /// <summary>
    /// Unlike the JSON arrays, which start empty, this starts null and needs a check before it is
    /// indexed.
    /// </summary>
    public JsonNode? GetGuildBossReward { get; set; }

    // The castle war.
    public bool isOpenGuildPVP { get; set; }
    public long remainGuildPVPTime { get; set; }
    public bool isOpenGuildChest { get; set; }
    public bool isShowResetPopup { get; set; }
    public bool isShowResultPopup { get; set; }
    public JsonObject? ownMyGuildCasle { get; set; }
    /// <summary>
    /// Assigning swaps the whole array, so code that kept the earlier one goes on reading old data;
    /// fetch it again after a refresh.
    /// </summary>
    public JsonArray guildPVPCastleInfo { get; set; } = [];
    public JsonArray castleOwnerList { get; set; } = [];
    public JsonArray listGuildPVPAbility { get; set; } = [];
    public JsonArray listGuildPVPEquipItems { get; set; } = [];
    public JsonArray listFreeCastleDiamond { get; set; } = [];
    public JsonArray listOpenOfferingChest { get; set; } = [];
    public int guildOfferingChest { get; set; } = 1000;
    public int guildOfferingMax { get; set; } = 7000;
    /// <summary>
    /// The kind is held as the enum member's name, here "Diamond", and must be parsed to a
    /// DropItemType before FindPurse can take it. Each type belongs with the amount of the same
    /// number.
    /// </summary>
    public string castleDailyRewardType1 { get; set; } = nameof(DropItemType.Diamond);
    public int castleDailyReward1 { get; set; } = 5000;
    /// <summary>
    /// KeyArtifact0 has no arm in FindPurse, which returns null for it, and Purse would throw.
    /// Artifact keys are counted in keyArtifacts.
    /// </summary>
    public string castleDailyRewardType2 { get; set; } = nameof(DropItemType.KeyArtifact0);
    public int castleDailyReward2 { get; set; } = 3;
    public string castleDailyRewardType3 { get; set; } = nameof(DropItemType.KeyArtifact1);
    public int castleDailyReward3 { get; set; } = 1;
    public bool useGuildPVPPotion1Auto { get; set; }
    public float useGuildPVPPotion1AutoSet { get; set; } = DefaultPotionThreshold;
    public bool useGuildPVPPotion2Auto { get; set; }
    /// <summary>
    /// Shares its starting constant with the other three potion thresholds, but each is set on its
    /// own.
    /// </summary>
    public float useGuildPVPPotion2AutoSet { get; set; } = DefaultPotionThreshold;
}
