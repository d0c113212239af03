namespace Cindervale.Game.State;

// The player's standing in the arena, the team rush and the necklace adventure.
public sealed partial class GameData
{
    /// <summary>In a duel, a potion that is not on automatic is drunk at or below this percentage of life.</summary>
    private const float DefaultPotionThreshold = 70;

    public int LeaderboardRank { get => Saved.Int(0); set => Saved.Set(value); }

    public int PVPPoint { get => Saved.Int(0); set => Saved.SetClamped(value); }
    public int PVPStreakCount { get => Saved.Int(0, "pvpStreakCount"); set => Saved.Set(value, "pvpStreakCount"); }
    public int CurPVPRank { get; set; }

    public int teamBattleRushKeyMaxCount => 8;

    /// <summary>The game time from which the next key's hour counts.</summary>
    public long TeamBattleRushRefillKeyTime { get => Saved.Long(0); set => Saved.SetClamped(value); }

    /// <summary>The chest keys that open one team-rush chest.</summary>
    public double checkOpenMaxKeyCount => 1000;

    public int TeamBattleRushTryCount { get => Saved.Int(0); set => Saved.Set(value); }
    public bool isAutoEnterTeambattle { get; set; }
    public bool isUseAllTeamBattleKey { get; set; }
    public int TeamBattleRushId { get; set; } = -1;
    public int TeamBattleRushColor { get; set; } = -1;
    public int TeamBattleRushIndex { get; set; }
    public int TeamBattleRushKillCount { get; set; }
    public int TeamBattleRushTotalKillCount { get; set; }

    // Last season's team rush, until its reward is taken.
    public int GetTeamBattleRank { get; set; }
    public int GetTeamBattleRankRate { get; set; }
    public int GetTeamBattleRankReward { get; set; }
    public int GetTeamBattleTeamReward { get; set; }
    public int GetTeamBattleTeamColor { get; set; } = -1;
    public int GetTeamBattleWinColor { get; set; } = -1;

    public int necklaceAdventureIndex { get; set; }
    public int necklaceAdventureTotalPoint { get; set; }
    public int necklaceAdventureCurrentPoint { get; set; }
    public int necklaceAdventureChestPoint { get; set; }
    public JsonArray listNecklaceAdventureAbility { get; set; } = [];
    public JsonArray listNecklaceAdventureAbilityAuto { get; set; } = [];
    public JsonArray listNecklaceAdventureItems { get; set; } = [];
    public JsonArray listNecklaceAdventureEquipItems { get; set; } = [];
    public JsonObject necklaceAdventureMonsterData { get; set; } = [];
    public bool isNecklaceAdventureReduceCoolTime { get; set; }
    public bool isNecklaceAdventureAdditionalItem { get; set; }
    public bool isNecklaceAdventureAutoSkill { get; set; }
    public bool useNecklaceAdventureAuto { get; set; }
    public bool useNecklaceAdventureAutoContinue { get; set; }
    public bool useUnSetNecklaceAdventureAutoContinue { get; set; }
    public bool useNecklaceAdventurePotion1Auto { get; set; }
    public float useNecklaceAdventurePotion1AutoSet { get; set; } = DefaultPotionThreshold;
    public bool useNecklaceAdventurePotion2Auto { get; set; }
    public float useNecklaceAdventurePotion2AutoSet { get; set; } = DefaultPotionThreshold;
}
