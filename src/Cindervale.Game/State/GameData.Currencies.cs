/*
 * Keeps the player's currencies and dungeon keys, one Purse object for each, and lets other code
 * reach them by name or by reward kind. The plain properties pass reads and writes to a purse's
 * Live count, and their underscore twins do the same for its Stored count. Neither holds a number
 * of its own, so a change made through one property is seen by whatever else uses that purse.
 * FindPurse maps a DropItemType to the purse object, and Purse wraps it for callers that treat a
 * missing purse as an error. PetPieceSoul, LuckTicketCount and SpecificRecoverCount have no purse
 * and go straight to Saved. A new currency needs its purse, both properties and an arm in
 * FindPurse to be reachable in all these ways.
 */
namespace Cindervale.Game.State;

// Currencies and dungeon keys.
public sealed partial class GameData
{
    /// <summary>
    /// The purse's key is the name of its live property, taken with nameof. Renaming CoinCount
    /// therefore changes the key too, and an amount saved under the old name would no longer be
    /// found.
    /// </summary>
    public Purse Coins { get; } = new(nameof(CoinCount));
    /// <summary>
    /// Key and fallback come from SavedDiamonds instead of nameof, so renaming DiamondCount does
    /// not move the saved amount. The counted kind is the same one that FindPurse maps to this
    /// purse; keep the two in step when either changes.
    /// </summary>
    public Purse Diamonds { get; } = new(SavedDiamonds.Key, fallback: SavedDiamonds.NewAccount, counted: DropItemType.Diamond);
    public Purse SoulStones { get; } = new(nameof(SoulStoneCount), fallback: 5000, rounds: true);
    public Purse Clovers { get; } = new(nameof(CloverCount), fallback: 5000, rounds: true);
    public Purse MagicStones { get; } = new(nameof(MagicStoneCount), fallback: 1000, rounds: true);
    public Purse DragonGold { get; } = new(nameof(DragonGoldCount));
    /// <summary>
    /// Souls spent on the talent tree are also tallied in SpecificRecoverCount, so a spend there
    /// concerns two counts: this purse goes down and the tally goes up.
    /// </summary>
    public Purse DragonSouls { get; } = new(nameof(DragonSoulCount));
    public Purse BlackSmithTools { get; } = new(nameof(BlackSmithToolCount));
    public Purse GuildCoins { get; } = new(nameof(GuildCoinCount), counted: DropItemType.GuildCoin);
    /// <summary>
    /// No arm of FindPurse leads here, so medals are reached only by name, and a reward routed by
    /// DropItemType cannot land in this purse.
    /// </summary>
    public Purse PVPMedals { get; } = new(nameof(PVPMedalCount));
    /// <summary>
    /// Like the medals, this purse has no arm in FindPurse and has to be credited by name. Its key
    /// is SkinEnhanceProtectCount, which differs from the purse's own name.
    /// </summary>
    public Purse SkinProtections { get; } = new(nameof(SkinEnhanceProtectCount));
    public Purse BlackSmithKeys { get; } = new(nameof(BlackSmithKeyCount));
    public Purse CastleKeys { get; } = new(nameof(CastleKeyCount), rounds: true, counted: DropItemType.KeyCastle);
    public Purse SoulStoneKeys { get; } = new(nameof(SoulStoneKeyCount), rounds: true);
    public Purse CloverKeys { get; } = new(nameof(CloverKeyCount), rounds: true);
    public Purse MagicStoneKeys { get; } = new(nameof(MagicStoneKeyCount), rounds: true);
    public Purse NecklaceBossKeys { get; } = new(nameof(NecklaceBossKeyCount), rounds: true, counted: DropItemType.KeyNecklaceBoss);
    public Purse NecklaceGotchaKeys { get; } = new(nameof(NecklaceGotchaKeyCount), rounds: true);
    /// <summary>
    /// The only key purse here with a fallback of its own, 8. The key is TeamBattleRushKeyCount, so
    /// the shorter purse name can change without touching saved data.
    /// </summary>
    public Purse TeamRushKeys { get; } = new(nameof(TeamBattleRushKeyCount), fallback: 8, counted: DropItemType.KeyTeamBattleRush);
    public Purse ChestKeys { get; } = new(nameof(ChestKeyCount), counted: DropItemType.KeyChest);
    public Purse PetPieceKeys { get; } = new(nameof(PetPieceKey));

    // The live counts.
    public double CoinCount { get => Coins.Live; set => Coins.Live = value; }
    public double DiamondCount { get => Diamonds.Live; set => Diamonds.Live = value; }
    public double SoulStoneCount { get => SoulStones.Live; set => SoulStones.Live = value; }
    public double CloverCount { get => Clovers.Live; set => Clovers.Live = value; }
    public double MagicStoneCount { get => MagicStones.Live; set => MagicStones.Live = value; }
    public double DragonGoldCount { get => DragonGold.Live; set => DragonGold.Live = value; }
    public double DragonSoulCount { get => DragonSouls.Live; set => DragonSouls.Live = value; }
    public double BlackSmithToolCount { get => BlackSmithTools.Live; set => BlackSmithTools.Live = value; }
    public double GuildCoinCount { get => GuildCoins.Live; set => GuildCoins.Live = value; }
    public double PVPMedalCount { get => PVPMedals.Live; set => PVPMedals.Live = value; }
    public double SkinEnhanceProtectCount { get => SkinProtections.Live; set => SkinProtections.Live = value; }
    public double BlackSmithKeyCount { get => BlackSmithKeys.Live; set => BlackSmithKeys.Live = value; }
    public double CastleKeyCount { get => CastleKeys.Live; set => CastleKeys.Live = value; }
    public double SoulStoneKeyCount { get => SoulStoneKeys.Live; set => SoulStoneKeys.Live = value; }
    public double CloverKeyCount { get => CloverKeys.Live; set => CloverKeys.Live = value; }
    public double MagicStoneKeyCount { get => MagicStoneKeys.Live; set => MagicStoneKeys.Live = value; }
    public double NecklaceBossKeyCount { get => NecklaceBossKeys.Live; set => NecklaceBossKeys.Live = value; }
    public double NecklaceGotchaKeyCount { get => NecklaceGotchaKeys.Live; set => NecklaceGotchaKeys.Live = value; }
    public double TeamBattleRushKeyCount { get => TeamRushKeys.Live; set => TeamRushKeys.Live = value; }
    public double ChestKeyCount { get => ChestKeys.Live; set => ChestKeys.Live = value; }
    /// <summary>
    /// The purse counts in double, and the cast drops any fraction: a live 2.9 reads as 2. An
    /// increment through this property starts from the truncated number, so 2.9 plus 1 is written
    /// back as 3.
    /// </summary>
    public int PetPieceKey { get => (int)PetPieceKeys.Live; set => PetPieceKeys.Live = value; }

    // The stored counts.
    public double _CoinCount { get => Coins.Stored; set => Coins.Stored = value; }
    public double _DiamondCount { get => Diamonds.Stored; set => Diamonds.Stored = value; }
    /// <summary>
    /// The purse was built with nameof(SoulStoneCount), so this underscore name is not its key, and
    /// renaming this property leaves the key as it is.
    /// </summary>
    public double _SoulStoneCount { get => SoulStones.Stored; set => SoulStones.Stored = value; }
    public double _CloverCount { get => Clovers.Stored; set => Clovers.Stored = value; }
    public double _MagicStoneCount { get => MagicStones.Stored; set => MagicStones.Stored = value; }
    public double _DragonGoldCount { get => DragonGold.Stored; set => DragonGold.Stored = value; }
    public double _DragonSoulCount { get => DragonSouls.Stored; set => DragonSouls.Stored = value; }
    public double _BlackSmithToolCount { get => BlackSmithTools.Stored; set => BlackSmithTools.Stored = value; }
    public double _GuildCoinCount { get => GuildCoins.Stored; set => GuildCoins.Stored = value; }
    public double _PVPMedalCount { get => PVPMedals.Stored; set => PVPMedals.Stored = value; }
    public double _SkinEnhanceProtectCount { get => SkinProtections.Stored; set => SkinProtections.Stored = value; }
    public double _BlackSmithKeyCount { get => BlackSmithKeys.Stored; set => BlackSmithKeys.Stored = value; }
    public double _CastleKeyCount { get => CastleKeys.Stored; set => CastleKeys.Stored = value; }
    public double _SoulStoneKeyCount { get => SoulStoneKeys.Stored; set => SoulStoneKeys.Stored = value; }
    public double _CloverKeyCount { get => CloverKeys.Stored; set => CloverKeys.Stored = value; }
    public double _MagicStoneKeyCount { get => MagicStoneKeys.Stored; set => MagicStoneKeys.Stored = value; }
    public double _NecklaceBossKeyCount { get => NecklaceBossKeys.Stored; set => NecklaceBossKeys.Stored = value; }
    public double _NecklaceGotchaKeyCount { get => NecklaceGotchaKeys.Stored; set => NecklaceGotchaKeys.Stored = value; }
    public double _TeamBattleRushKeyCount { get => TeamRushKeys.Stored; set => TeamRushKeys.Stored = value; }
    public double _ChestKeyCount { get => ChestKeys.Stored; set => ChestKeys.Stored = value; }
    /// <summary>
    /// Truncates in the same way as PetPieceKey. Comparing the two int properties can hide a
    /// difference below one, since 7.2 and 7.9 both read as 7; compare the purse's own Live and
    /// Stored when that matters.
    /// </summary>
    public int _PetPieceKey { get => (int)PetPieceKeys.Stored; set => PetPieceKeys.Stored = value; }

    /// <summary>What a drawn pet turns into when it is already owned.</summary>
    public double PetPieceSoul { get => Saved.Double(0); set => Saved.Set(value); }

    /// <summary>
    /// Saved gets no key here, so the entry goes by the property's own name, and a rename would
    /// leave the old amount behind. There is no Live and Stored pair: each read and write goes
    /// through Saved. FindPurse does not lead here, so tickets have to be credited through this
    /// property.
    /// </summary>
    public double LuckTicketCount { get => Saved.Double(0); set => Saved.SetClamped(value); }

    /// <summary>Dragon souls spent on the talent tree since its last reset, which gives them back.</summary>
    public double SpecificRecoverCount { get => Saved.Double(0); set => Saved.SetClamped(value); }

    /// <summary>The purse of a kind that is known to be a currency or key.</summary>
    public Purse Purse(DropItemType kind) => FindPurse(kind) ?? throw new ArgumentException($"{kind} has no purse.", nameof(kind));

    /// <summary>The purse a reward goes into; null for items and for counts that are kept elsewhere.</summary>
    public Purse? FindPurse(DropItemType kind) => kind switch
    {
        DropItemType.Coin => Coins,
        DropItemType.Diamond => Diamonds,
        DropItemType.SoulStone => SoulStones,
        DropItemType.Clover => Clovers,
        DropItemType.MagicStone => MagicStones,
        DropItemType.DragonGold => DragonGold,
        DropItemType.DragonSoul => DragonSouls,
        DropItemType.BlackSmithTool => BlackSmithTools,
        DropItemType.GuildCoin => GuildCoins,
        DropItemType.KeyBlackSmith => BlackSmithKeys,
        DropItemType.KeyCastle => CastleKeys,
        DropItemType.KeySoulStone => SoulStoneKeys,
        DropItemType.KeyClover => CloverKeys,
        DropItemType.KeyMagicStone => MagicStoneKeys,
        DropItemType.KeyNecklaceBoss => NecklaceBossKeys,
        DropItemType.KeyNecklaceGotcha => NecklaceGotchaKeys,
        DropItemType.KeyTeamBattleRush => TeamRushKeys,
        DropItemType.KeyChest => ChestKeys,
        DropItemType.KeyPetPiece => PetPieceKeys,
        _ => null,
    };
}
