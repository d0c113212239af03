namespace Cindervale.Server.Features.Accounts;

/// <summary>An account. It has no <paramref name="Name"/> until the player has chosen one.</summary>
public sealed record Player(long Id, string? Name, string CountryCode, string SupportId, DateTimeOffset CreatedAt)
{
    public static Player? Find(Db db, long id) =>
        db.First<Player>($"SELECT id, name, country_code, support_id, created_at FROM players WHERE id = {id}");

    public static Player? Named(Db db, string name) =>
        Find(db, db.First<long>($"SELECT id FROM players WHERE name_key = {Nicknames.KeyOf(name)}"));
}
