namespace Cindervale.Tests.Server;

public sealed class GuildBossEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_fight_counts_only_when_the_server_opened_it_today_and_the_count_and_the_price_come_from_the_server()
    {
        var (member, guildId) = Member("Raider");
        var boss = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        Assert.Equal("1", (string?)boss["guildUserContentsData"]["challengeCount"]);
        Assert.Null(boss.Json["myReward"]);
        Assert.Equal(0, (int)boss["dayIndex"]);

        // Damage without a fight that the server opened is refused, and so is damage that is no amount.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "1000").Status);
        var opened = member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 5 });
        Assert.Equal("0", (string?)opened["guildUserContentsData"]["challengeCount"]);
        foreach (var bad in (string[])["-5", "NaN", "Infinity", "lots"])
            Assert.NotEqual(Status.RESULT_OK, Damage(member, guildId, bad).Status);

        var scored = Damage(member, guildId, "123456.5");
        Assert.Equal(Status.RESULT_OK, scored.Status);
        Assert.Equal("1", (string?)scored["guildUserContentsData"]["researchPoint"]);
        Assert.Equal("100", (string?)scored["guildPlayScore"]);
        Assert.Equal("123456.5", (string?)scored["guildBossRecord"][0]!["damage"]);

        // The same fight cannot be scored twice, and a second fight of the day earns no research point.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "1").Status);
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        var second = Damage(member, guildId, "100");
        Assert.Equal(("-1", "1"), ((string?)second["guildUserContentsData"]["challengeCount"], (string?)second["guildUserContentsData"]["researchPoint"]));
        Assert.Equal("123556.5", (string?)second["guildBossRecord"][0]!["damage"]);

        // A new day gives the free fight back, and a fight left open the day before can no longer be scored.
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = -2 });
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "100").Status);
        var tomorrow = member.PostOk(Paths.ResetGuildBossChallengeCount);
        Assert.Equal("1", (string?)tomorrow["guildUserContentsData"]["challengeCount"]);
    }

    [Fact]
    public void A_non_member_hears_so_and_a_stranger_s_guild_id_changes_nothing()
    {
        var loner = server.NewPlayer("Loner");
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, loner.Post(Paths.GetGuildBoss, new() { ["guildId"] = 1 }).Status);
        var (_, guildId) = Member("Owner");
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, loner.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 }).Status);
    }

    [Fact]
    public void Each_play_score_chest_pays_once_a_week_and_only_at_its_score()
    {
        var (member, guildId) = Member("Chester");
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest1).Status);
        for (var fight = 0; fight < 4; fight++)
        {
            member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 });
            Assert.Equal(Status.RESULT_OK, Damage(member, guildId, "10").Status);
        }

        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest2).Status);
        Assert.Equal(Status.RESULT_OK, member.Post(Paths.SetGuildBossChest1).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest1).Status);
        Assert.Equal("1", (string?)member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"]["guildBossChest1"]);

        server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("0", (string?)member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"]["guildBossChest1"]);
    }

    [Fact]
    public void Last_week_s_rank_reward_is_offered_to_each_member_who_fought_and_mailed_once()
    {
        var (member, guildId) = Member("Champion");
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 });
        Damage(member, guildId, "99999999999");
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);

        server.Clock.Advance(TimeSpan.FromDays(7));
        var reply = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        Assert.Equal("1", (string?)reply["myReward"]["rank"]);
        Assert.Equal("[300,150,60]", (string?)reply["myReward"]["rankReward"]);
        var mails = Mails(member);
        Assert.Equal(Status.RESULT_OK, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);
        Assert.Equal(mails + 3, Mails(member));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);
        Assert.Null(member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Json["myReward"]);
    }

    [Fact]
    public void The_raid_closes_for_the_last_hour_of_its_week()
    {
        var (member, guildId) = Member("Late");
        server.Clock.Advance(TimeSpan.FromDays(6) + TimeSpan.FromHours(14));
        Assert.Equal(Status.RESULT_NO_MORE_GUILD_BOSS, member.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status);
        server.Clock.Advance(TimeSpan.FromHours(1));
        var next = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        Assert.Equal(0, (int)next["dayIndex"]);
    }

    private int Mails(RawClient player) => server.Query(db => db.First<int>($"SELECT count(*) FROM mails WHERE player_id = {player.UserId}"));

    private static RawReply Damage(RawClient member, long guildId, string damage) =>
        member.Post(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = damage });

    private (RawClient Player, long GuildId) Member(string name)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", ["DiamondCount"] = "300000" });
        var guild = player.PostOk(Paths.CreateGuild, new()
        {
            ["guildName"] = $"{name}s",
            ["guildDesc"] = VTCipher.EncryptAES("Raiders"),
            ["guildFlagBg"] = 1,
            ["guildFlagSymbol"] = 1,
            ["limitHardestStage"] = 75,
            ["guildDisclosure"] = 1,
            ["isAutoAccept"] = 1,
        })["guildInfo"];
        return (player, long.Parse((string)guild["guildId"]!));
    }
}
