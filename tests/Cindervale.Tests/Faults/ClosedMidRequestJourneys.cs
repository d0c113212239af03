using System.Globalization;
using Cindervale.Game.Features.Events.Quests;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Faults;

/// <summary>
/// Paid actions whose reply is lost and whose game is closed before it is asked again. What the reply pays must reach the save
/// after the restart, whether the game is closed once more before any save, or after a save that the server stored but whose
/// answer was lost; and it must never be paid twice.
/// </summary>
public sealed class ClosedMidRequestJourneys
{
    private static GameData Data => GameData.Instance;

    public static TheoryData<string> Actions => ["Founding", "RaidChest", "EventChest"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void WhatALostReplyPaysReachesTheSaveAfterARestartOnce(string action)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, isGreeted: false);
        EventJourneys.ClaimCheckIn(game);
        game.Find<PopupEventQuest>().Close();
        var (path, act, isBought) = Prepare(game, action);
        game.Settle();
        var before = Holdings();

        game.Link.LoseReply(path);
        act();
        game.Settle();
        Assert.Equal(before, Holdings());

        // Asked again with the sign-in, answered with the first reply, and settled as the save comes in; no save gets through.
        game.Link.LoseRequest(Paths.Save, times: 50);
        game.Restart();
        var paid = Holdings();
        Assert.True(isBought(Gained(before, paid)), $"{action}: {string.Join(", ", Gained(before, paid))}");

        // Closed again before a save was stored: settled again from the reply kept, as the first settlement went with the game.
        game.Restart();
        Assert.Equal(paid, Holdings());

        // Saves are stored but their answers lost: the reply is still kept, and the stored save has it booked.
        game.Link.Mend();
        game.Link.LoseReply(Paths.Save, times: 50);
        game.Save();
        game.Restart();
        Assert.Equal(paid, Holdings());

        game.Link.Mend();
        game.Save();
        game.Restart();
        Assert.Equal(paid, Holdings());
        Assert.Equal(paid["Diamond"], double.Parse((string)game.StoredSave["DiamondCount"]!, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A run whose report is taken but whose answer is lost. Sent again at once, or left for later and the game closed, it counts
    /// once on every board, and its keys reach the save once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATeamRushRunWhoseAnswerIsLostCountsOnceAndPaysItsKeysOnce(bool isSentAgainNow)
    {
        using var game = TestGame.SignedIn(Cindervale.Tests.Features.Pvp.TeamRushJourneys.Open());
        Cindervale.Tests.Features.Pvp.TeamRushJourneys.Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(() => UiScript.Instance.isPlayingTeamBattle);
        game.Link.LoseReply(Paths.SetTeamRushData);
        game.PassUntil(() => game.Shows("TeamRushSendAgain"), 90);
        var kills = Data.TeamBattleRushKillCount;
        Assert.True(kills > 0);

        game.Link.Mend();
        if (isSentAgainNow)
        {
            game.Tap("Yes");
            game.PassUntil(game.IsOpen<Cindervale.Game.Features.Pvp.TeamRush.PopupEndTeamRush>, 30);
        }
        else
        {
            // Declined: the run waits to be sent, and the game is closed before it is.
            game.Tap("No");
            game.Restart();
        }

        game.Settle();
        game.Save();
        game.Restart();
        var season = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
        Assert.Equal(kills, game.Server.Query(db => db.First<long>(
            $"SELECT kills FROM team_rush_members WHERE player_id = {game.UserId} AND season = {season}")));
        Assert.Equal(kills, Data.TeamBattleRushTotalKillCount);
        Assert.Equal(Cindervale.Game.Features.Pvp.TeamRush.TeamRushMode.KeysPerRun, Data.ChestKeyCount);
        Assert.Equal($"{Cindervale.Game.Features.Pvp.TeamRush.TeamRushMode.KeysPerRun}", (string)game.StoredSave["ChestKeyCount"]!);
    }

    /// <summary>The path whose reply is lost, the action, and whether what changed is what it buys.</summary>
    private static (string Path, Action Act, Func<Dictionary<string, double>, bool> IsBought) Prepare(TestGame game, string action)
    {
        switch (action)
        {
            case "Founding":
                return (Paths.CreateGuild, () => game.AskToFoundGuild("Lanterns", "Lights of the vale"), gained =>
                    gained.Count == 2 && gained["Diamond"] == -GuildRules.FoundingPrice && gained["Guild"] > 0);
            case "RaidChest":
                GuildJourneys.Found(game, "Raiders");
                SetPlayScore(game, GuildChests.Scores[0]);
                game.OpenPage("TabGuild", "TabGuild");
                game.Tap("GuildTabBoss");
                return (Paths.SetGuildBossChest1, () => game.Tap("Chest1"), gained =>
                    gained.Count == 1 && GuildChestRewards.Rows.Any(row => gained.GetValueOrDefault($"{row.Kind}") == row.Count));
            default:
                UiScript.Instance.SetEventQuestCount(EventQuestType.NewDay, 99);
                game.Tap("HudEventQuest");
                return (Paths.SetEventQuestChestLog, () =>
                {
                    game.Tap("Chest1");
                    game.Tap("GetChest1");
                }, gained => gained.Count == 1 && gained["Diamond"] == 1000);
        }
    }

    private static void SetPlayScore(TestGame game, double score)
    {
        var (week, guildId) = (new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex, Data.guildId);
        game.Server.Query(db =>
        {
            Cindervale.Server.Features.Boards.Boards.Post(
                db, Cindervale.Server.Features.Boards.Board.OfGuilds($"guild-boss-play-{week}"), guildId, score, "US", game.Clock.GetUtcNow());
            return 0;
        });
    }

    // What a chest or a price can change, as the save and the server's records hold it. Coins are left out: the battle earns them all along.
    private static Dictionary<string, double> Holdings()
    {
        var held = Enum.GetValues<DropItemType>().Where(kind => kind != DropItemType.Coin && Data.FindPurse(kind) is not null)
            .ToDictionary(kind => $"{kind}", kind => Data.Purse(kind).Stored);
        foreach (var (tier, keys) in Data.keyArtifacts.Index()) held[$"KeyArtifact{tier}"] = keys;
        held["Guild"] = Data.guildId;
        return held;
    }

    private static Dictionary<string, double> Gained(Dictionary<string, double> before, Dictionary<string, double> after) =>
        after.Where(entry => before.GetValueOrDefault(entry.Key) != entry.Value).ToDictionary(entry => entry.Key, entry => entry.Value - before.GetValueOrDefault(entry.Key));
}
