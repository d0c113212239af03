using Cindervale.Game.Features.Dungeons.PetDungeon;

namespace Cindervale.Tests.Features.Dungeons;

public sealed class PetDungeonTests
{
    [Fact]
    public void A_sweep_answers_whether_it_took_entries_and_a_kind_s_sweep_stops_when_the_keys_run_out()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "60", ["PetPieceOpenCount"] = "7" });
        var data = GameData.Instance;
        foreach (var stage in new[] { 1, 2, 6 }) data.SetPetPieceDailyCount(stage, 5);
        data.PetPieceKey = data._PetPieceKey = 7;

        // Stages 1-2 and 2-2 pay soul-stone keys: the first takes its five entries, the second the two keys left.
        game.OpenPage("TabPets", "TabPetDungeon");
        game.Tap("SweepKind1");
        game.Tap("Yes");
        Assert.Equal((0, 0, 3), (data.PetPieceKey, new PetStage(1).DailyCount, new PetStage(6).DailyCount));
        game.Settle();
        Assert.Equal("0", (string)game.StoredSave["PetPieceKey"]!);

        // One stage's sweep: 1 for the entries it took, however many; 0 with none left; -1 without a key.
        Assert.Equal(-1, new PetStage(2).Sweep());
        data.PetPieceKeys.Grant(6, Granted.ByServer);
        Assert.Equal((1, 1, 0), (new PetStage(2).Sweep(), data.PetPieceKey, new PetStage(2).DailyCount));
        Assert.Equal(0, new PetStage(1).Sweep());
        data.SetPetPieceDailyCount(6, 0);
        game.Tap("SweepKind1");
        game.Tap("Yes");
        Assert.True(game.Shows("MessageOverDailyEnter"));
        Assert.Equal(1, data.PetPieceKey);
    }
}
