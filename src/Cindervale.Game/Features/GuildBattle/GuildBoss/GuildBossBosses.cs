using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>The seven bosses of the raid's rotation, by the id the server names: figure, ground and name.</summary>
public static class GuildBossBosses
{
    public static IReadOnlyList<GuildBattleFoe> All { get; } =
    [
        new("guildboss/boss-0", "volcano", "GuildBossName1"),
        new("guildboss/boss-1", "snow", "GuildBossName2"),
        new("guildboss/boss-2", "swamp", "GuildBossName3"),
        new("guildboss/boss-3", "soul", "GuildBossName4"),
        new("guildboss/boss-4", "castle", "GuildBossName5"),
        new("guildboss/boss-5", "desert", "GuildBossName6"),
        new("guildboss/boss-6", "magic", "GuildBossName7"),
    ];

    /// <summary>How every boss but the first stands in the raid: its size, and how far above the first one's feet.</summary>
    public const float LesserScale = 0.9f, LesserLift = 10;

    public static GuildBattleFoe Of(int id) => All[Math.Clamp(id, 0, All.Count - 1)];

    /// <summary>The raid's loadout as slots: an item 0 to 29, or -1.</summary>
    public static List<int> Loadout() =>
        [.. GameData.Instance.listGuildBossEquipItems.Select(item => (int)item.AsNumber() is var slot and >= 0 and < 30 ? slot : -1)];

    public static DuelStats Opponent(DuelStats hero)
    {
        var data = GameData.Instance;
        return GuildBattleFighters.Opponent(hero, data.guildBossAttackSpeedLevel, data.guildBossDefLevel, data.guildBossHitLevel,
            data.guildBossPenLevel, data.guildBossAvoLevel);
    }

    /// <summary>
    /// The raid's fight of this player: his hero, this week's boss and its items, his loadout and potion rules; for a fight the
    /// server opened, what it <paramref name="kept"/> of each in their place.
    /// </summary>
    public static GuildFightSetup Setup(KeptFight? kept = null)
    {
        var hero = KeptFights.Hero(kept) ?? GuildBattleFighters.Hero();
        return new(hero, Opponent(hero), KeptFights.Loadout(kept) ?? Loadout(), GameData.Instance.guildBossItems, KeptFights.AutoRules(kept) ?? AutoRules, Research: null);
    }

    public static DuelAutoRules AutoRules
    {
        get
        {
            var data = GameData.Instance;
            return new(true, data.useGuildBossPotion1Auto, data.useGuildBossPotion1AutoSet, data.useGuildBossPotion2Auto, data.useGuildBossPotion2AutoSet);
        }
    }
}
