using Cindervale.Server.Features.Guild;

namespace Cindervale.Server.Features.CastleWar;

/// <summary>A player's row of settings and claims, as stored.</summary>
internal sealed record CastleWarPlayer(
    string EquipItems, string Ability, string Potions, string Research, int ResearchPoint, int ResearchTotal, int ResearchDay,
    string Gifts, int GiftDay, string Chests, int ChestWar, int ChestsUnpaid, int DailyDay, int DailyUnpaid, int ResetSeenWar,
    int ResultSeenWar, string PrevGifts);

/// <summary>One castle's record of a player in a war.</summary>
internal sealed record CastleRecord(int CastleId, double Damage, int PlayCount, int OpenFights, long OpenedAt = 0, int Seed = 0, string Kept = "");

/// <summary>A castle's owner after a war, with the guild's name and flag.</summary>
internal sealed record CastleOwner(int CastleId, long GuildId, int OfferingPoint, string Name, int FlagBg, int FlagSymbol);

/// <summary>The castle war's tables: the players' rows, their records and the owners each closed war leaves.</summary>
internal static class CastleWarStore
{
    /// <summary>What the house players' gifts add to each owned castle's offerings a day: five of them.</summary>
    private const int HouseOfferingsPerDay = 5 * CastleWarRules.OfferingPerGift;

    public static CastleWarPlayer Player(Db db, long playerId)
    {
        Ensure(db, playerId);
        return Stored(db, playerId)!;
    }

    /// <summary>Makes the player's row if there is none, so that a read after the commit finds it.</summary>
    public static void Ensure(Db db, long playerId) => db.Execute($"INSERT OR IGNORE INTO castle_war_players (player_id) VALUES ({playerId})");

    /// <summary>The player's row as stored, without making one: null before the first request that does. For a read beside the writer.</summary>
    public static CastleWarPlayer? Stored(Db db, long playerId) => db.First<CastleWarPlayer>($"""
        SELECT equip_items, ability, potions, research, research_point, research_total, research_day, gifts, gift_day, chests,
            chest_war, chests_unpaid, daily_day, daily_unpaid, reset_seen_war, result_seen_war, prev_gifts
        FROM castle_war_players WHERE player_id = {playerId}
        """);

    /// <summary>
    /// One research point more, to spend and to get back at a reset, up to the seven the research rows can hold. The raid's first
    /// scored fight of a day earns one.
    /// </summary>
    public static void EarnResearchPoint(Db db, long playerId)
    {
        Player(db, playerId);
        db.Execute($"""
            UPDATE castle_war_players SET research_total = research_total + 1, research_point = research_point + 1
            WHERE player_id = {playerId} AND research_total < {CastleWarRules.MaxResearchPoints}
            """);
    }

    public static List<CastleRecord> Records(Db db, long playerId, int war) =>
        db.List<CastleRecord>($"SELECT castle_id, damage, play_count, open_fights, opened_at, seed, kept FROM castle_war_records WHERE player_id = {playerId} AND war = {war}");

    public static CastleRecord Record(Db db, long playerId, int war, int castleId) =>
        Records(db, playerId, war).Find(record => record.CastleId == castleId) ?? new(castleId, 0, 0, 0);

    public static bool Fought(Db db, long playerId, int war) =>
        db.First<int>($"SELECT count(*) FROM castle_war_records WHERE player_id = {playerId} AND war = {war} AND play_count > 0") > 0;

    /// <summary>The guilds' damage to a castle in a war, the board its owner is read from.</summary>
    public static Boards.Board CastleBoard(int war, int castleId) => Boards.Board.OfGuilds($"castle-{war}-{castleId}");

    /// <summary>Every guild's damage over all castles of a war.</summary>
    public static Boards.Board GuildBoard(int war) => Boards.Board.OfGuilds($"castle-{war}");

    /// <summary>Every player's damage of a war.</summary>
    public static Boards.Board UserBoard(int war) => Boards.Board.OfPlayers($"castle-{war}");

    /// <summary>One guild's members by their damage of a war.</summary>
    public static Boards.Board MemberBoard(int war, long guildId) => Boards.Board.OfPlayers($"castle-{war}-guild-{guildId}");

    /// <summary>Every player's damage to one castle in a war.</summary>
    public static Boards.Board UserCastleBoard(int war, int castleId) => Boards.Board.OfPlayers($"castle-{war}-{castleId}");

    /// <summary>One guild's members by their damage to one castle in a war.</summary>
    public static Boards.Board MemberCastleBoard(int war, int castleId, long guildId) => Boards.Board.OfPlayers($"castle-{war}-{castleId}-guild-{guildId}");

    /// <summary>
    /// The owners a closed war left, decided the first time anyone asks after its close: the guild with the most damage on each
    /// castle's board, ordered by castle id.
    /// </summary>
    public static List<CastleOwner> Owners(Call call, int war)
    {
        HouseGuildsAtWar.Fight(call, war);
        if (call.Db.First<int>($"SELECT decided FROM castle_war_seasons WHERE war = {war}") == 0)
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
                if (Boards.Boards.Top(call.Db, CastleBoard(war, castle), 1).FirstOrDefault() is { } best && best.Score > 0)
                    call.Db.Execute($"INSERT OR IGNORE INTO castle_war_owners (war, castle_id, guild_id) VALUES ({war}, {castle}, {best.OwnerId})");
            call.Db.Execute($"UPDATE castle_war_seasons SET decided = 1 WHERE war = {war}");
        }

        // The house players visit every owned castle once a day with their gifts, so that its offering bar fills on a quiet server too.
        if (call.Db.First<int>($"SELECT count(*) FROM players WHERE house = 1") > 0)
        {
            call.Db.Execute($"""
                UPDATE castle_war_owners SET offering_point = min({CastleWarRules.OfferingMax}, offering_point + {HouseOfferingsPerDay}),
                    house_day = {call.Calendar.DayNumber}
                WHERE war = {war} AND house_day <> {call.Calendar.DayNumber}
                """);
        }

        return call.Db.List<CastleOwner>($"""
            SELECT o.castle_id, o.guild_id, o.offering_point, g.name, g.flag_bg, g.flag_symbol
            FROM castle_war_owners o JOIN guilds g ON g.id = o.guild_id WHERE o.war = {war} ORDER BY o.castle_id
            """);
    }
}

/// <summary>
/// The house guilds' part in a war, fought once when the war is first looked at: each attacks one castle, a third of its members, in
/// turn, with the one fight's damage that the raid's house guilds deal from the attack of the play recorded in its save, which the
/// players' boards show as each fighter's. So a real guild of one
/// can outfight the weaker house guilds on a castle and be outfought by the stronger ones on another.
/// </summary>
internal static class HouseGuildsAtWar
{
    /// <summary>A house member fights one war in this many, in turn with the others.</summary>
    private const int HouseTurns = 3;

    public static void Fight(Call call, int war) => call.AsUpkeep(() => FightNow(call, war));

    private static void FightNow(Call call, int war)
    {
        call.Db.Execute($"INSERT OR IGNORE INTO castle_war_seasons (war) VALUES ({war})");
        if (call.Db.First<int>($"SELECT house_done FROM castle_war_seasons WHERE war = {war}") == 1) return;
        HouseGuilds.EnsureSeeded(call);
        foreach (var guild in GuildStore.Select(call.Db, "house = 1"))
        {
            var members = call.Db.List<long>(
                $"SELECT player_id FROM guild_members WHERE guild_id = {guild.Id} AND player_id NOT IN (SELECT player_id FROM struck_accounts)");
            var castle = (int)((guild.Id + war) % CastleWarRules.Castles);
            var damage = 0.0;

            // Each fighter's share goes on the players' boards too, so that they account for every point of the guild's.
            foreach (var member in members.Where(id => (id + war) % HouseTurns == 0))
            {
                var dealt = GuildBoss.HouseRaids.DailyDamage(call.Db, member);
                if (dealt <= 0) continue;
                damage += dealt;
                var country = Accounts.Player.Find(call.Db, member)?.CountryCode ?? "";
                Boards.Boards.Add(call, CastleWarStore.UserBoard(war), member, dealt, country);
                Boards.Boards.Add(call, CastleWarStore.MemberBoard(war, guild.Id), member, dealt, country);
                Boards.Boards.Add(call, CastleWarStore.UserCastleBoard(war, castle), member, dealt, country);
                Boards.Boards.Add(call, CastleWarStore.MemberCastleBoard(war, castle, guild.Id), member, dealt, country);
            }

            if (damage <= 0) continue;
            Boards.Boards.Add(call, CastleWarStore.CastleBoard(war, castle), guild.Id, damage, guild.Country);
            Boards.Boards.Add(call, CastleWarStore.GuildBoard(war), guild.Id, damage, guild.Country);
        }

        call.Db.Execute($"UPDATE castle_war_seasons SET house_done = 1 WHERE war = {war}");
    }
}
