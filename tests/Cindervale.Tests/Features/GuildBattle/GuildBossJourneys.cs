using System.Globalization;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Features.GuildBattle;

public sealed class GuildBossJourneys
{
    private static GameData Data => GameData.Instance;

    internal static TestGame Member(double diamonds = 400_000, string name = "Raider")
    {
        var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = $"{diamonds}", ["Level"] = "40" }, name: name);
        GuildJourneys.Found(game, $"{name}s");
        return game;
    }

    internal static void OpenRaid(TestGame game)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("EnterRaid");
        game.Settle();
        Assert.True(game.IsOpen<PopupGuildBoss>());
    }

    internal static PopGuildBossBattle Fight(TestGame game, params int[] items)
    {
        game.Tap(Data.guildBossChallengeCount >= 1 ? "Challenge" : "Retry");
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
            Assert.Equal("5", game.Find<Label>(label => label.Name == $"Uses{slot}").Text);
        }

        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
        return game.Find<PopGuildBossBattle>();
    }

    [Fact]
    public void A_member_fights_the_week_s_boss_until_the_hero_falls_and_the_damage_counts_pays_keys_and_survives_a_restart()
    {
        using var game = Member();
        OpenRaid(game);
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(1/1)"));
        var keys = Data.keyArtifact0;

        var battle = Fight(game, 2, 24);
        Assert.Equal([5, 5, 0, 0, 0], battle.itemCounts);
        Assert.True(game.Shows("Ready"));
        Assert.Equal((151_500, 3040.0 + Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower()), (battle.player.maxHp, battle.player.attackDamage));

        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        var sent = game.Link.Sent(Paths.SetGuildBossDamage).Single();
        var damage = double.Parse((string)sent["damage"]!, CultureInfo.InvariantCulture);
        Assert.True(damage > 0);
        Assert.True(game.Shows($"Current : {damage:N0}"));
        Assert.True(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
        Assert.True(game.Shows($"{damage:N0}"));
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(0/1)") || game.Control("Retry").ActiveInTree);

        game.Restart();
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        OpenRaid(game);
        Assert.True(game.Shows($"{damage:N0}"));
        Assert.Equal(0, Data.guildBossChallengeCount);
        Assert.Equal([2, 24, -1, -1, -1], GuildBossBosses.Loadout());
    }
}
