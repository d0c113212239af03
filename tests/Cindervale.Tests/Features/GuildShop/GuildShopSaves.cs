using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Features.GuildShop;

/// <summary>Saves and steps that the guild shop's tests share.</summary>
internal static class GuildShopSaves
{
    public static JsonObject Member(double diamonds = 300_000, double guildCoins = 0, params int[] maxPets)
    {
        var save = new JsonObject
        {
            ["DungeonNormalBestStage"] = "120",
            ["DiamondCount"] = $"{diamonds}",
            ["Level"] = "40",
            ["GuildCoinCount"] = $"{guildCoins}",
        };
        foreach (var pet in maxPets)
            (save[$"HasOwnedPet_{pet}"], save[$"PetLevel_{pet}"]) = ("1", "5");
        return save;
    }

    /// <summary>A game whose player founded a guild, back on the battle's first page.</summary>
    public static TestGame Founded(JsonObject save, string language = Localization.English)
    {
        var game = TestGame.SignedIn(save, language, name: "Avery");
        GuildJourneys.Found(game, "Emberfolk");
        game.Settle();
        return game;
    }

    public static void OpenGuildTab(TestGame game, string tab)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap(tab);
        game.Settle();
    }
}
