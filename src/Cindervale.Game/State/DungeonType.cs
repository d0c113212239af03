namespace Cindervale.Game.State;

/// <summary>The kinds of side mode. Normal is the hardest dungeon; Coin only labels the raid's reward.</summary>
public enum DungeonType { None, Normal, SoulStone, Clover, MagicStone, Coin, RobCastle, RobBlackSmith, TeamBattleRush }
