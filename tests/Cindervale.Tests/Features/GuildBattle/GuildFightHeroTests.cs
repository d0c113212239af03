using Cindervale.Game.Features.GuildBattle;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>The guild fights' hero, as the game builds him from its save and the server from the gear it keeps.</summary>
public sealed class GuildFightHeroTests
{
    private static GameData Data => GameData.Instance;

    /// <summary>The hero the server builds from the gear it keeps is the one the game fights with, to the point.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 3)]
    [InlineData(41, 10)]
    [InlineData(27, 7)]
    public void The_server_s_hero_is_the_game_s_from_the_same_gear(int position, int extractions)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40" });
        Wear(position, extractions);
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {Data.listInventory.ToJsonString()}, {Data.listWantedItemExtractionCount.ToJsonString()}, {Data.listEquipedWantedItem.ToJsonString()}, 0)"));
        var power = Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower();
        var gear = game.Server.As(game.UserId, Cindervale.Server.Features.Wanted.WantedFeature.Worn);
        var vouched = GuildFighters.Hero(gear.Pieces, slot => gear.Souls[slot], power);

        Assert.Equal(GuildBattleFighters.Hero(), vouched);
        Assert.Equal(position > 0 ? WantedRules.Slots : 0, gear.Pieces.Count);
    }

    // The piece of one position in every slot, worn and owned, with the pieces up to it extracted so many times.
    private static void Wear(int position, int extractions)
    {
        if (position <= 0) return;
        for (var slot = 0; slot < WantedRules.Slots; slot++)
        {
            var index = slot * WantedRules.PerSlot + position;
            Data.listInventory[index] = 1;
            Data.listEquipedWantedItem[slot] = index + 1;
            for (var piece = 0; piece <= position; piece++)
                Data.listWantedItemExtractionCount[slot * WantedRules.PerSlot + piece] = extractions;
        }
    }
}
