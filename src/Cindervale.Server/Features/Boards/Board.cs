namespace Cindervale.Server.Features.Boards;

/// <summary>One ranking: of players, or of guilds. A season is part of the name, so a new season is a new board.</summary>
public readonly record struct Board(string Name)
{
    private const string GuildPrefix = "guild:";

    public static Board OfPlayers(string name) => new(name);

    public static Board OfGuilds(string name) => new(GuildPrefix + name);

    public bool IsOfGuilds => Name.StartsWith(GuildPrefix, StringComparison.Ordinal);

    public override string ToString() => Name;
}

/// <summary>A place on a board. <paramref name="Rank"/> counts from 1.</summary>
public sealed record BoardRow(long OwnerId, double Score, string Country, int Rank);
