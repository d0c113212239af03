using Cindervale.Game.Features.Guild.PetAdventure;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop.Passes;
using Cindervale.Server.Features.Ledger;

namespace Cindervale.Tests.Server;

/// <summary>The one table of unseen incomes: its figures, the game paying from it, the server summing it and the page showing it.</summary>
public sealed class IncomeTableTests : IDisposable
{
    private static readonly Lived FirstDay = new(1, 1, 1, true);
    private readonly IDisposable world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>Each row as the game's rules pay it: one claim's amount, the claims a period, and the most on an account's first day.</summary>
    public static TheoryData<string, double, double, double> Figures => new()
    {
        { nameof(Incomes.TeamRushAdverts), 1, 5, 5 },
        { nameof(Incomes.ChestKeyAdverts), 200, 5, 5 * 260 },
        { nameof(Incomes.NecklaceDayTurn), 30, 1, 30 },
        { nameof(Incomes.NecklaceFirstDayTurn), 30, 1, 30 },
        { nameof(Incomes.NecklaceTicketShop), 10, 5, 50 },
        { nameof(Incomes.NecklaceAdverts), 2, 5, 10 },
        { nameof(Incomes.CastleDayTurn), 10, 1, 10 },
        { nameof(Incomes.CastleTicketShop), 5, 5, 25 },
        { nameof(Incomes.CheckIn), 200, 1, 200 },
        { nameof(Incomes.FirstPass), 0, 1, 10_000 },
        { nameof(Incomes.DailyQuest), 300, 10, 3_000 },
        { nameof(Incomes.DailyQuestsCleared), 3_000, 1, 3_000 },
        { nameof(Incomes.WeeklyQuest), 1_500, 10, 15_000 },
        { nameof(Incomes.WeeklyQuestsCleared), 5_000, 1, 5_000 },
        // A ten-win streak on the first day claims all three.
        { nameof(Incomes.ArenaStreakOf5), 10_000, 1, 10_000 },
        { nameof(Incomes.ArenaStreakOf7), 30_000, 1, 30_000 },
        { nameof(Incomes.ArenaStreakOf10), 50_000, 1, 50_000 },
        { nameof(Incomes.MonthlyQuestOf50K), 50_000, 2, 100_000 / 28.0 },
        { nameof(Incomes.AchievementOf100), 100, 510, 51_000 },
        { nameof(Incomes.AchievementOf1000), 1_000, 20, 20_000 },
        { nameof(Incomes.DiamondAdverts), 500, 5, 5 * 650 },
        { nameof(Incomes.FlyingBubbles), 1_000, 30, 30_000 },
        { nameof(Incomes.DailyLoginPass), 100, 12, 1_200 },
        { nameof(Incomes.MergeBoardLevels), 1_000, 50, 50_000 },
        // A day away, at the best field rune (x4), taken three times for the advert.
        { nameof(Incomes.OfflineDiamonds), 1, 864 * 4 * 3, 10_368 },
        // Twelve runs of two hours.
        { nameof(Incomes.DiamondMine), 500, 12, 6_000 },
        // The best pet in each slot, all day and four instant rewards of six hours, a fifth more with the ninth artifact set.
        { nameof(Incomes.PetAdventureCoins), 1_440, 48, 82_944 },
        { nameof(Incomes.SkinPieceReturns), 10, 1_232, 12_320 },
    };

    [Theory, MemberData(nameof(Figures))]
    public void EachRowHoldsItsRulesFigures(string name, double amount, double claims, double firstDay)
    {
        var row = Row(name);
        Assert.Equal((amount, claims), (row.Amount, row.Claims));
        Assert.Equal(firstDay, row.By(FirstDay), 6);
    }

    [Fact]
    public void RowsThatAccrueOverTimeReachTheirMostsWhereTheRulesDo()
    {
        // The check-in rises by 200 a claim to 70,000; the first pass is its fourteen days; the merge board has 499 levels.
        Assert.Equal(200 + 400 + 600, Incomes.CheckIn.By(new(3, 1, 1, true)));
        Assert.Equal(Incomes.CheckIn.By(new(350, 50, 12, true)) + 70_000, Incomes.CheckIn.By(new(351, 51, 12, true)));
        Assert.Equal(385_000, Incomes.FirstPass.By(new(30, 5, 2, true)));
        Assert.Equal(499_000, Incomes.MergeBoardLevels.By(new(30, 5, 2, true)));

        // The streak quests come again each month; the other monthly quests no faster than a 28th a day.
        Assert.Equal(180_000, Incomes.ArenaStreakOf5.By(new(2, 1, 2, true)) + Incomes.ArenaStreakOf7.By(new(2, 1, 2, true))
            + Incomes.ArenaStreakOf10.By(new(2, 1, 2, true)));
        Assert.Equal(420_000, Incomes.MonthlyQuestOf30K.By(new(60, 9, 2, true)));
        Assert.Equal(210_000 * 14 / 28.0, Incomes.MonthlyQuestOf30K.By(new(14, 2, 1, true)), 6);
        Assert.Equal(0, Incomes.NecklaceFirstDayTurn.By(new(1, 1, 1, false)));
    }

    [Fact]
    public void TheGamesQuestsPayFromTheRowsAndTheRowsCountEveryQuest()
    {
        var quests = AchieveManager.Instance;
        var timed = quests.listDailyQuest.Concat(quests.listWeeklyQuest).Concat(quests.listMonthlyQuest).ToList();

        // Every quest of a counted kind names its row and pays its amount; a timed row's claims are the quests that name it.
        Assert.All(timed.Concat(quests.listAchievement).Where(quest => Incomes.All.Any(row => row.Kind == quest.rewardType)), quest =>
            Assert.Equal(quest.Income!.Amount, quest.rewardCount));
        foreach (var byRow in timed.GroupBy(quest => quest.Income!))
            Assert.Equal(byRow.Key.Claims, byRow.Count());

        Assert.Equal(500_000, quests.listMonthlyQuest.Sum(quest => quest.rewardCount));
        Assert.Equal(27, quests.listAchievement.Count);
        Assert.Equal([14, 3, 1, 5], new[] { Incomes.AchievementOf100, Incomes.AchievementOf300, Incomes.AchievementOf500, Incomes.AchievementOf1000 }
            .Select(row => quests.listAchievement.Count(quest => quest.Income == row)));
        Assert.All(quests.listAchievement.Where(quest => quest.Income is null), quest => Assert.Equal(DropItemType.Clover, quest.rewardType));
    }

    [Fact]
    public void TheGamesOtherTablesPayTheRowsFigures()
    {
        Assert.Equal(Incomes.FirstPass.ByDay, FirstPass.listReward.Select(gift => gift.type == DropItemType.Diamond ? gift.rewardCount : 0));
        Assert.Equal((200, 600, 70_000), (Cindervale.Game.Features.Events.CheckIn.DailyReward.Amount(0),
            Cindervale.Game.Features.Events.CheckIn.DailyReward.Amount(2), Cindervale.Game.Features.Events.CheckIn.DailyReward.Amount(10_000)));
        Assert.Equal(30, GameData.Instance.GetFlyDiamondMaxCount);
        Assert.Equal(5, GameData.DailyFreeLimit);
        var login = Pass.Of(PassType.DailyLogin);
        Assert.Equal((12, 100.0), (login.Rows, login.Reward(PassLine.Normal, 11).rewardCount));
        Assert.Equal(300, Pass.Of(PassType.Time2).Reward(PassLine.Normal, 0).rewardCount);
        Assert.Equal(3, Cindervale.Game.Ui.Hub.OfflineReward.For(301, 1, 1)!.Amounts[1]);
        Assert.Equal(864 * 4, Cindervale.Game.Ui.Hub.OfflineReward.For(2 * 86_400, 1, 4)!.Amounts[1]);
        Assert.Equal(86_400 / Cindervale.Game.Features.Dungeons.Mine.mineTimeSec, Incomes.DiamondMine.Claims);
        var pets = PetAdventureRules.CoinPerHour(Enumerable.Repeat(Cindervale.Game.Features.Equipment.PetList.PetCount - 1, 6));
        Assert.Equal(pets, Incomes.PetAdventureCoins.Amount);
        Assert.Equal(24 + (PetAdventureRules.NowPerDay * PetAdventureRules.NowHours), Incomes.PetAdventureCoins.Claims);
        // The pieces of a day at the best pets: a whole adventure, the instant rewards, and every skin found one owned already.
        var exp = PetAdventureRules.ExpPerHour(Enumerable.Repeat(Cindervale.Game.Features.Equipment.PetList.PetCount - 1, 6));
        var finds = PetAdventureRules.MaxSkins + PetAdventureRules.NowPerDay;
        Assert.Equal(PetAdventureRules.Pieces(PetAdventureRules.MaxSeconds, exp) + (PetAdventureRules.NowPerDay * exp * 2) + (finds * PetAdventureHaul.PiecesPerOwnedSkin),
            Incomes.SkinPieceReturns.Claims);
        Assert.Equal(10.0, Cindervale.Game.Features.Equipment.WeaponSkins.PopupWeaponSkin.GuildCoinsPerPiece);
    }

    [Fact]
    public void TheServerSumsEveryRowOfItsKinds()
    {
        Assert.All(Incomes.All, row => Assert.Contains(row, LedgerKind.Of(row.Kind)!.Incomes));
        Assert.All(LedgerKind.All, kind => Assert.All(kind.Incomes, row => Assert.Same(kind, LedgerKind.Of(row.Kind))));
        Assert.Equal(Incomes.All.Count, LedgerKind.All.Sum(kind => kind.Incomes.Count));
    }

    [Fact]
    public void TheServersPageTablesTheRowsAndTheirFirstDay()
    {
        var page = File.ReadAllText(Path.Combine(Root(), "docs", "server.md"));
        foreach (var kind in LedgerKind.All)
        {
            var cell = $"| {string.Join("; ", kind.Incomes.Select(row => $"{row.What}: {row.Figure}"))} |";
            Assert.True(page.Contains(cell, StringComparison.Ordinal), $"The page's row of {kind.Name} should have the incomes {cell}");
        }

        static string N(LedgerKind kind) => kind.FirstDay.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"on its first day, {N(LedgerKind.Diamond)} diamonds, {N(LedgerKind.CastleKey)} castle keys, "
            + $"{N(LedgerKind.NecklaceKey)} necklace keys and {N(LedgerKind.TeamRushTicket)} team-rush tickets", page.ReplaceLineEndings(" "));
    }

    private static Income Row(string name) =>
        (Income)typeof(Incomes).GetField(name)!.GetValue(null)!;

    private static string Root()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Cindervale.slnx"))) root = root.Parent!;
        return root.FullName;
    }
}
