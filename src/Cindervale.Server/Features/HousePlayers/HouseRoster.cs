namespace Cindervale.Server.Features.HousePlayers;

/// <summary>Who the house players are: a name, a country and a costume each. Ours, and unlike any name a test or a player picks first.</summary>
internal static class HouseRoster
{
    public const int Costumes = 21;

    public static readonly (string Name, string Country)[] People =
    [
        ("Ashgrove", "US"), ("별빛검객", "KR"), ("Kestrelle", "GB"), ("Mirabeau", "FR"), ("Tovenhal", "DE"), ("朝霧", "JP"),
        ("Quillon", "CA"), ("Solenne", "BR"), ("불꽃방패", "KR"), ("Varrick", "US"), ("Elowen", "AU"), ("Brannoch", "IE"),
        ("Lumira", "ES"), ("Fennick", "NL"), ("夜桜", "JP"), ("Corvinne", "IT"), ("Thessaly", "GR"), ("달그림자", "KR"),
        ("Ravensby", "US"), ("Iskander", "TR"), ("Marisol", "MX"), ("Haldor", "NO"), ("Yuki07", "JP"), ("Oakhart", "US"),
        ("Sunniva", "SE"), ("Pemberly", "GB"), ("은하수", "KR"), ("Tiberon", "PT"), ("Wrenfield", "NZ"), ("Anselm", "AT"),
        ("Calloway", "US"), ("星月", "TW"), ("Duskmere", "CA"), ("Lindqvist", "FI"), ("Noemi", "AR"), ("바람결", "KR"),
        ("Gideon88", "US"), ("Sablewood", "GB"), ("Orlaith", "IE"), ("Zephyrine", "FR"), ("Matteus", "BR"), ("Khalun", "IN"),
        ("Rosalind", "US"), ("가을무사", "KR"), ("Petrovna", "PL"), ("Hikaru", "JP"), ("Castellan", "ES"), ("Maelis", "BE"),
    ];

    public const int Size = 48;
}
