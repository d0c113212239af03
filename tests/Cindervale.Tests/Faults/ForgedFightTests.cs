using System.Globalization;
using Cindervale.Server.Features.Equipment;

namespace Cindervale.Tests.Faults;

/// <summary>
/// A modified client over the wire, asking for what the game never lets a player have: fights it has not paid for, prizes it
/// names itself, progress no play made. Each test counts what such a client got.
/// </summary>
public sealed class ForgedFightTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void Raid_retries_with_no_diamonds_in_the_save_earn_nothing_beyond_the_free_fight()
    {
        var (raider, guildId) = Founder("Raider", "Ashfall", diamonds: 0);
        var fought = 0;
        for (var fight = 0; fight < 30; fight++)
        {
            if (raider.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }).Status != Status.RESULT_OK) continue;
            if (raider.Post(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = "1000" }).Status == Status.RESULT_OK) fought++;
        }

        Assert.Equal(1, fought);
        Assert.Equal(GuildRules.BossFightKeys, KeysHandedOut(raider));

        // A save that holds the price pays for each retry in turn, and the save keeps what is left.
        var (payer, payerGuild) = Founder("Payer", "Duskmoor", diamonds: 160_000);
        var paid = Enumerable.Range(0, 4).Count(_ => payer.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = payerGuild, ["challengeCount"] = 1 }).Status == Status.RESULT_OK);
        Assert.Equal(3, paid);
        Assert.Equal("10000", (string?)payer.StoredSave[SavedDiamonds.Key]);
    }

    [Fact]
    public void Castle_retries_with_no_diamonds_earn_one_stone_and_only_the_stone_the_server_drew_is_taken()
    {
        var (fighter, guildId) = Founder("Fighter", "Ashfall", diamonds: 0);
        var stones = new List<int>();
        for (var fight = 0; fight < 30; fight++)
        {
            if (fighter.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 4)).Status != Status.RESULT_OK) continue;
            var damage = fighter.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = guildId, ["castleId"] = 4, ["damage"] = "1000" });
            if (damage.Status == Status.RESULT_OK) stones.Add(int.Parse((string)damage["enhanceStone"]!, CultureInfo.InvariantCulture));
        }

        var drawn = Assert.Single(stones);
        Assert.InRange(drawn, 0, ArtifactRules.Count - 1);

        // The rarest artifact's stone is refused unless it is the one drawn; the drawn one is taken once.
        var rarest = drawn == ArtifactRules.Count - 1 ? 0 : ArtifactRules.Count - 1;
        Assert.Equal(Status.RESULT_ERROR_NO_OP, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(rarest)).Status);
        Assert.Equal(Status.RESULT_OK, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(drawn)).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(drawn)).Status);
    }

    [Fact]
    public void An_offering_chest_pays_the_server_s_draw_whatever_row_the_client_names()
    {
        var (owner, guildId) = Founder("Owner", "Ashfall", diamonds: 0);
        owner.PostOk(Paths.SetGuildPVPInitDamage, Castle(guildId, 0));
        owner.PostOk(Paths.SetGuildPVPDamage, new() { ["guildId"] = guildId, ["castleId"] = 0, ["damage"] = "1000" });
        server.Clock.Advance(TimeSpan.FromDays(3));
        owner.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId });
        server.Query(db => db.Execute($"UPDATE castle_war_owners SET offering_point = 3000 WHERE guild_id = {guildId}"));

        var drawn = new List<(DropItemType, double)>();
        for (var chest = 0; chest < 3; chest++)
        {
            owner.PostOk(Paths.SetOfferingChest, new() { ["chestIndex"] = chest, ["openOfferingChest"] = "[1,1,1,0,0,0,0]" });
            var paid = owner.PostOk(Paths.GetGuildOfferingChest, new() { ["itemType"] = "KeyArtifact2", ["itemCount"] = "5" });
            drawn.Add((Enum.Parse<DropItemType>((string)paid["itemType"]!), double.Parse((string)paid["itemCount"]!, CultureInfo.InvariantCulture)));
        }

        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildOfferingChest, new() { ["itemType"] = "KeyArtifact2", ["itemCount"] = "5" }).Status);
        Assert.All(drawn, prize => Assert.Contains(CastleWarRules.OfferingChest, row => (row.Kind, (double)row.Count) == prize));
        Assert.Equal(drawn.Order(), server.MailOf(owner.UserId).Select(mail => (mail.Kind, mail.Count)).Order());
    }

    private int KeysHandedOut(RawClient player) => server.Query(db =>
        System.Text.Json.JsonSerializer.Deserialize<ArtifactVault>(db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {player.UserId}") ?? "{}")!.Granted[0]);

    private static JsonObject Castle(long guildId, int castle) => new() { ["guildId"] = guildId, ["castleId"] = castle };

    private static JsonObject Stones(int artifact) => new()
    {
        ["artifactsEnhance"] = $"[{string.Join(",", new int[ArtifactRules.Count])}]",
        ["artifactsEnhanceStone"] = $"[{string.Join(",", Enumerable.Range(0, ArtifactRules.Count).Select(i => i == artifact ? 1 : 0))}]",
    };

    private (RawClient Player, long GuildId) Founder(string name, string guildName, double diamonds)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = diamonds.ToString(CultureInfo.InvariantCulture) });
        var guild = player.PostOk(Paths.CreateGuild, new()
        {
            ["guildName"] = guildName,
            ["guildDesc"] = VTCipher.EncryptAES("Come along"),
            ["guildFlagBg"] = 3,
            ["guildFlagSymbol"] = 5,
            ["limitHardestStage"] = 75,
            ["guildDisclosure"] = 1,
            ["isAutoAccept"] = 1,
        })["guildInfo"];
        return (player, long.Parse((string)guild["guildId"]!, CultureInfo.InvariantCulture));
    }
}
