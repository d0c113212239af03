/*
 * Checks artifacts and weapon skins on both sides of the wire. The first two tests call the shared
 * rules with fixed rolls, so their limits can be tested exactly. The others post requests to a
 * test server and show that it grants only what its own records allow and makes the draws itself,
 * whatever the request claims.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.WeaponSkins;

namespace Cindervale.Tests.Features.Equipment;

public class RelicRulesTests
{
    /// <summary>
    /// Low rolls are the rare ones: with key 0 a roll of 50 still gives grade 6 and 51 gives 5. A
    /// better key has a higher floor, so even the roll of 200,000 gives grade 1 with key 1 and
    /// grade 2 with key 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6), InlineData(0, 50, 6), InlineData(0, 51, 5), InlineData(0, 200_000, 0)]
    [InlineData(1, 200_000, 1), InlineData(2, 79_760, 3), InlineData(2, 79_761, 2), InlineData(2, 200_000, 2)]
    public void AKeyGivesItsBestGradesForTheLowestRolls(int key, int roll, int grade) =>
        Assert.Equal(grade, ArtifactRules.GradeFor(key, roll));

    /// <summary>
    /// From level 2 a roll below 5000 succeeds and spends no protector. At 5000 the attempt fails:
    /// a protector is spent to hold level 2 only if asked for and in stock, otherwise the level
    /// drops to 0. The 90 pieces are gone in every case.
    /// </summary>
    [Theory]
    [InlineData(4999, true, 1, 3, 1), InlineData(5000, true, 1, 2, 0), InlineData(5000, true, 0, 0, 0), InlineData(5000, false, 1, 0, 1)]
    public void ASkinFallsToZeroUnlessAProtectorIsSpent(int roll, bool isProtect, int protectors, int level, int protectorsLeft)
    {
        using var game = TestGame.SignedIn(
            new() { ["WeaponSkinLevel5"] = "2", ["WeaponSkinPieceCount5"] = "100", ["SkinEnhanceProtectCount"] = $"{protectors}" });
        var log = SkinEnhanceAttempt.Make(5, roll, isProtect);
        Assert.Equal((level, 10, protectorsLeft), State());
        // The log must hold enough to give back the level, the pieces and the protector alike.
        SkinEnhanceAttempt.Undo(log);
        Assert.Equal((2, 100, protectors), State());

        static (int, int, int) State() =>
            (WeaponSkinData.Instance.GetWeaponSkinLevel(5), WeaponSkinData.Instance.GetWeaponSkinPieceCount(5),
            (int)GameData.Instance.SkinEnhanceProtectCount);
    }

    [Fact]
    public void TheServerRefusesWhatThePlayerHasNotEarned()
    {
        using var server = new TestServer();
        var player = server.NewPlayer();
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetKeyArtifact, new() { ["type"] = 2, ["count"] = 1_000_000 }).Status);
        // A claim is honoured only up to what the server handed out, so the single key can be
        // claimed once and the second claim is refused.
        server.HandOutArtifactKeys(player.UserId, 2, 1);
        player.PostOk(Paths.SetKeyArtifact, new() { ["type"] = 2, ["count"] = 1 });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetKeyArtifact, new() { ["type"] = 2, ["count"] = 1 }).Status);
        (string Path, JsonObject Keys)[] requests =
        [
            (Paths.SetArtifactGotchaData, Draw("[20,21]", 2)),
            (Paths.SetArtifactGotchaData, Draw("[]", 0)),
            (Paths.SetArtifactGotchaData, new() { ["KeyArtifact0"] = 0, ["KeyArtifact1"] = 1, ["KeyArtifact2"] = 1 }),
            (Paths.SetArtifactPointData, new() { ["artifacts"] = "[]", ["gotchaPoint2"] = 0 }),
            (Paths.SetArtifactMileageData, new() { ["useMileage"] = 1000 }),
            (Paths.SetArtifactEnhanceData, new() { ["artifactIndex"] = 20 }),
            (Paths.SetCurrentCostumeIndex, new() { ["currentCostumeIndex"] = 3 }),
        ];
        // The refusals must also cost nothing: the draw below still needs the one key. Among them
        // are a draw with two keys, one with none and one with keys of two kinds.
        Assert.All(requests, request => Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(request.Path, request.Keys).Status));

        // The server draws: what the request names, even an artifact the key cannot give or none at all, counts for nothing.
        var reply = player.PostOk(Paths.SetArtifactGotchaData, Draw("[0, 70]", 1));
        Assert.Equal(1, reply["artifactData"].Int("gotchaPoint2"));
        var drawn = (int)Assert.Single(reply["getArtifacts"].AsArray())!;
        Assert.NotEqual(0, ArtifactRules.Keys[2].Weights[ArtifactRules.GradeOf(drawn)]);
        var levels = JsonNode.Parse((string)reply["artifactData"]["artifacts"]!)!.AsArray().Select(level => (int)level!).ToArray();
        // The stored levels are a JSON text with one number per artifact; only the drawn one may
        // have risen from 0 to 1.
        Assert.Equal([.. Enumerable.Range(0, ArtifactRules.Count).Select(artifact => artifact == drawn ? 1 : 0)], levels);

        static JsonObject Draw(string artifacts, int keys) =>
            new() { ["getArtifacts"] = artifacts, ["KeyArtifact0"] = 0, ["KeyArtifact1"] = 0, ["KeyArtifact2"] = keys };
    }

    [Fact]
    public void APointChestsMythIsTheServersDrawWhicheverOneTheGameShowsAhead()
    {
        using var server = new TestServer();
        var player = server.NewPlayer();
        var need = ArtifactRules.Keys[2].NeedPoint;
        // The points are put straight into the server's vault, exactly enough for twenty chests,
        // and must be stored to last beyond this call.
        server.As(player.UserId, call =>
        {
            var vault = Cindervale.Server.Features.Equipment.ArtifactVault.Of(call);
            vault.Points[2] = 20 * need;
            vault.Store(call);
            return 0;
        });

        // Each chest the game asks for names the seventh set's Myth as the one it holds more of.
        var named = $"[{string.Join(",", Enumerable.Range(0, ArtifactRules.Count).Select(artifact => artifact == 67 ? 1 : 0))}]";
        int[] drawn = [.. Enumerable.Range(0, 20).Select(_ =>
            (int)Assert.Single(player.PostOk(Paths.SetArtifactPointData, new() { ["artifacts"] = named, ["gotchaPoint2"] = need })["getArtifacts"].AsArray())!)];
        Assert.All(drawn, artifact => Assert.Equal(ArtifactRules.Grades - 1, ArtifactRules.GradeOf(artifact)));
        // Artifact 67 may turn up by chance, but twenty times out of twenty would mean the server
        // follows the request.
        Assert.True(drawn.Count(artifact => artifact == 67) < 20);
        var vault = server.As(player.UserId, Cindervale.Server.Features.Equipment.ArtifactVault.Of);
        // Repeated draws raise the same artifact further, so the levels add up to 20 however the
        // draws fell. With the points at 0 the next chest is refused.
        Assert.Equal((0, 20), (vault.Points[2], vault.Levels.Sum()));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetArtifactPointData, new() { ["artifacts"] = named, ["gotchaPoint2"] = need }).Status);
    }
}
