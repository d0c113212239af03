namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>What a guild shop cell sells.</summary>
public enum GuildShopType
{
    GuildCoin,
    CollectAttack,
    PVPAttack,
    BossAttack,
    FieldAttack,
    TrainingAttack,
    SkinPiece,
    EhanceProtect,
}

/// <summary>One cell of the guild shop, as the shop lays it out.</summary>
/// <param name="rewardCount">Shown in the title; a coin cell also gives this many coins a purchase.</param>
/// <param name="needCount">The price of one purchase: diamonds for coins, guild coins for the rest.</param>
public sealed record GuildShopCell(GuildShopType type, string textCode, int rewardCount, int usingTime, double needCount, int unlockLevel)
{
    public bool IsBuff => type is >= GuildShopType.CollectAttack and <= GuildShopType.TrainingAttack;

    /// <summary>Only these can be bought ten, a hundred or as many as the player can pay for at once.</summary>
    public bool HasMoreButtons => type is GuildShopType.GuildCoin or GuildShopType.EhanceProtect;

    public string Picture => type switch
    {
        GuildShopType.GuildCoin => "rewards/GuildCoin",
        GuildShopType.SkinPiece => "rewards/WeaponSkinPiece",
        GuildShopType.EhanceProtect => "rewards/SkinEnhanceProtect",
        _ => GuildAttackBuff.Of(type).Picture,
    };

    public string PricePicture => type == GuildShopType.GuildCoin ? "rewards/Diamond" : "rewards/GuildCoin";
}

/// <summary>The shop's cells. The field buff runs a week and is open from the start; the others a day, as the guild grows.</summary>
public static class GuildShopCells
{
    public static readonly GuildShopCell[] All =
    [
        new(GuildShopType.GuildCoin, "GuildShopGuildCoin", 1000, 0, 5000, 1),
        new(GuildShopType.FieldAttack, "GuildShopFieldAttack", 5, 7, 5000, 1),
        new(GuildShopType.BossAttack, "GuildShopBossAttack", 5, 1, 1000, 2),
        new(GuildShopType.CollectAttack, "GuildShopCollectAttack", 5, 1, 1000, 2),
        new(GuildShopType.TrainingAttack, "GuildShopTrainingAttack", 5, 1, 1000, 3),
        new(GuildShopType.PVPAttack, "GuildShopPVPAttack", 5, 1, 1000, 4),
        new(GuildShopType.SkinPiece, "GuildShopSkinPiece", 0, 0, GuildShopPurchases.CoinsPerPiece, 1),
        new(GuildShopType.EhanceProtect, "GuildShopEnhanceProtect", 1, 0, 2000, 2),
    ];
}

/// <summary>A guild attack buff: five times the hero's damage in one kind of fight until its end time.</summary>
public sealed record GuildAttackBuff(int Index, GuildShopType Type, string AuditType, string Picture, Func<long> End, Action<long> SetEnd)
{
    public const int Factor = 5;

    private static GameData Data => GameData.Instance;

    /// <summary>By index, which is also the place of the buff's label on the main screen.</summary>
    public static readonly GuildAttackBuff[] All =
    [
        new(0, GuildShopType.CollectAttack, "CollectAttack", "guildshop/buff-collect", () => Data.GuildCollectAttackTime, end => Data.GuildCollectAttackTime = end),
        new(1, GuildShopType.PVPAttack, "PVPAttack", "guildshop/buff-pvp", () => Data.GuildPVPAttackTime, end => Data.GuildPVPAttackTime = end),
        new(2, GuildShopType.BossAttack, "BossAttack", "guildshop/buff-boss", () => Data.GuildBossAttackTime, end => Data.GuildBossAttackTime = end),
        new(3, GuildShopType.FieldAttack, "FieldAttack", "guildshop/buff-field", () => Data.GuildFieldAttackTime, end => Data.GuildFieldAttackTime = end),
        new(4, GuildShopType.TrainingAttack, "TrainingAttack", "guildshop/buff-training", () => Data.GuildTrainingAttackTime, end => Data.GuildTrainingAttackTime = end),
    ];

    public static GuildAttackBuff Of(GuildShopType type) => All.First(buff => buff.Type == type);

    public long Remaining => End() - Data.nowTime;
}
