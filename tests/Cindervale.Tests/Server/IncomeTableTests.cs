using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Guild.PetAdventure;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop.Passes;
using Cindervale.Game.Features.Upgrades;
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
        // Hero levels and stages 100 claims each, the ten upgrades 20, merges 50, and a claim each 3,000 of a day's 247,930 kills.
        { nameof(Incomes.AchievementOf100), 100, 532, 53_200 },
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
        // Eight hours at the fastest pace: 247,930 kills, two diamonds at 4 % of them; 12,396 tokens at 5 %, 24 plays of 500.
        { nameof(Incomes.StageDrops), 2, 9_917, 19_834 },
        // The weapons, rings and necklaces, 10 of each of seven grades at 30 to 500, and the pets of six grades.
        { nameof(Incomes.NewItems), 43_000, 1, 43_000 },
        { nameof(Incomes.LevelPass), 1_000, 200, 200_000 },
        // 4,230 stages a day, a row each 200.
        { nameof(Incomes.StagePass), 2_000, 21, 42_000 },
        // The event package doubles every prize; the bingo's cards, the board's laps and the ladder's boards a day, and two more.
        { nameof(Incomes.BingoDiamonds), 116_000, 2, 232_000 },
        { nameof(Incomes.BoardDiamonds), 26_000, 7, 182_000 },
        { nameof(Incomes.FlipOverDiamonds), 20_000, 12, 240_000 },
        { nameof(Incomes.LadderDiamonds), 10_000, 5, 50_000 },
        { nameof(Incomes.SlotDiamonds), 10_000, 24, 240_000 },
        { nameof(Incomes.WheelDiamonds), 20_000, 24, 480_000 },
        { nameof(Incomes.BingoCastleKeys), 12, 2, 24 },
        { nameof(Incomes.BoardCastleKeys), 18, 7, 126 },
        { nameof(Incomes.FlipOverCastleKeys), 10, 12, 120 },
        { nameof(Incomes.LadderCastleKeys), 6, 5, 30 },
        { nameof(Incomes.SlotCastleKeys), 10, 24, 240 },
        { nameof(Incomes.WheelCastleKeys), 6, 24, 144 },
        { nameof(Incomes.SkinPieceReturns), 10, 1_232, 12_320 },
    };

    /// <summary>The rows bounded by the account's age: by its first, seventh and thirtieth day.</summary>
    public static TheoryData<string, double, double, double> Reached => new()
    {
        // The honest curve's run fells the hardest dungeon's stages to 77, 151 and 201: the scripted steps and the passes that far.
        { nameof(Incomes.HardestDungeon), 25 * 77 * 78 / 2, 25 * 151 * 152 / 2, 25 * 201 * 202 / 2 },
        { nameof(Incomes.GuideQuest), 228_050, 228_050 + (30 * 6_000), 228_050 + (55 * 6_000) },
    };

    [Theory, MemberData(nameof(Reached))]
    public void EachRowBoundedByAgeHoldsItsFiguresByTheDay(string name, double firstDay, double seventh, double thirtieth)
    {
        var row = Row(name);
        Assert.Equal((firstDay, seventh, thirtieth), (row.By(FirstDay), row.By(new(7, 1, 1, true)), row.By(new(30, 5, 2, true))));
        Assert.Equal((77, 151, 201), (Reach.HardestStageBy(1), Reach.HardestStageBy(7), Reach.HardestStageBy(30)));
    }

    [Fact]
    public void TheStagesBoundsAreTheGamesOwnPace()
    {
        // The fastest pace: the speed advert, the best move speed level and relic, and every speed pet.
        var hero = CharacterData.Instance;
        var (stat, relic) = (hero[AbilityType.MoveSpeed], hero[AbilityType.ExtraMoveSpeed]);
        var pets = PrefabPool.Instance.PetObjects.Where(pet => pet.abilityType == Cindervale.Game.Features.Equipment.PetAbilityType.IncreaseMoveSpeed);
        GameData.Instance.BuffGameSpeed = Cindervale.Game.Features.Shop.Adverts.AdBuff.SpeedFactor;
        Assert.Equal(Reach.FastestPace, Cindervale.Game.Battle.PlayerCharacter.Pace(stat.ValueAt(stat.MaxLevel), relic.ValueAt(relic.MaxLevel), pets.Sum(pet => pet.AbilityValue) / 100), 4);
        Assert.Equal(Reach.GroundPerSecond, Cindervale.Game.Battle.Visuals.Landscape.GroundWidth * Cindervale.Game.Battle.GameScript.MoveValue);
        Assert.Equal(8 * 3_600, Reach.PlaySecondsADay);

        // A wave's last monster walks 1,380 to its stop line; the best field rune makes a diamond 4 % of a kill, the token 5 % at best.
        Assert.Equal(1_380 / (198 * 12.0), Reach.WaveSeconds, 6);
        var runes = RuneData.Instance;
        while (!runes.IsMaxLevel(RuneType.FieldItemRate)) runes.SetRunLevel(RuneType.FieldItemRate);
        Assert.Equal((4.0, 500), (runes.GetValue(RuneType.FieldItemRate), Cindervale.Game.Battle.Rules.FieldDrops.EventItemChance(0)));
        Assert.Equal(100, Cindervale.Game.Battle.Rules.FieldDrops.Table.Single(drop => drop.Kind == DropItemType.Diamond).Chance);
        Assert.Equal((247_930, 4_230.0, 24.0, 12.0), (Reach.KillsADay, Reach.StagesADay, Reach.EventPlaysADay(500), Reach.EventPlaysADay(1000)));

        // The hardest dungeon pays 25 a stage of its best and its monster's life grows by 1.4 a stage.
        var dungeon = DungeonData.Instance;
        dungeon.BestNormalStage = dungeon.CurrentNormalStage = 9;
        Assert.Equal((250, Reach.HardestLife(9)), (dungeon.RewardDiamond, dungeon.NextNormalHp));
        Assert.Equal(Math.Round(Math.Pow(1.4, 9)) * 1000, Reach.HardestLife(9));
    }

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
    public void TheTracksAndTheMiniGamesPayTheRowsFigures()
    {
        // Every item pays its grade's diamonds once; the passes' free rows.
        var items = new[] { DropItemType.Weapon, DropItemType.Accessory, DropItemType.Necklace, DropItemType.Pet }
            .SelectMany(PrefabPool.Instance.ItemsOf).ToList();
        Assert.Equal(Incomes.NewItems.Amount, items.Sum(Cindervale.Game.Features.Equipment.ItemRules.NewReward));
        var (level, stage) = (Pass.Of(PassType.Level), Pass.Of(PassType.Stage));
        Assert.Equal((200, 1_000.0), (level.Rows, level.Reward(PassLine.Normal, 199).rewardCount));
        Assert.Equal((100, 2_000.0, 200), (stage.Rows, stage.Reward(PassLine.Normal, 99).rewardCount, LevelPassData.Instance.CheckLevelCountEachPart(PassType.Stage)));
        Assert.Equal(((double)level.Rows, (double)stage.Rows), (Incomes.LevelPass.Claims, Incomes.StagePass.Most));

        // The guide: its scripted steps, then the loop whose second step asks the hardest dungeon for two stages more each pass.
        Assert.Equal((GuideRewards.ScriptedSteps, GuideRewards.LoopSteps), (GuideSteps.ScriptedCount, GuideSteps.LoopCount));
        Assert.Equal([92, 94, 96], Enumerable.Range(0, 3).Select(pass => GuideSteps.At(GuideSteps.ScriptedCount + 1 + (pass * 6)).needCount));
        Assert.Equal((100, 110, 1_000), (GuideRewards.Reward(0), GuideRewards.Reward(1), GuideRewards.Reward(GuideSteps.ScriptedCount)));

        // Each mini-game's best, doubled by the event package.
        static double Best(IEnumerable<Cindervale.Game.Features.Events.Games.EventBingoReward> rewards, DropItemType kind) =>
            rewards.Where(reward => reward.type == kind).Max(reward => reward.quantity);
        static double Sum(IEnumerable<Cindervale.Game.Features.Events.Games.EventBingoReward> rewards, DropItemType kind) =>
            rewards.Where(reward => reward.type == kind).Sum(reward => reward.quantity);
        var flip = Cindervale.Game.Features.Events.Games.FlipOver.PopupEventFilpOver.listRewards;
        var rate = Cindervale.Game.Features.Events.Games.FlipOver.PopupEventFilpOver.listRates.Max();
        var slot = Cindervale.Game.Features.Events.Games.Slot.SlotRules.listQuantity;
        var wheel = Cindervale.Game.Features.Events.Games.Wheel.WheelRules.listEventRewards.SelectMany(tier => tier).ToList();
        var ladder = Cindervale.Game.Features.Events.Games.Ladder.LadderBoard.listEventRewards.SelectMany(tier => tier).ToList();
        var board = Cindervale.Game.Features.Events.Games.Board.PopupEventBoard.listEventBoardReward;
        var cards = Cindervale.Game.Features.Events.Games.Bingo.BingoBoards.listEventBingoReward
            .Zip(Cindervale.Game.Features.Events.Games.Bingo.BingoBoards.listResultBingoReward, (cells, lines) => cells.Concat(lines).ToList()).ToList();
        Assert.Equal(
            [2 * Best(flip, DropItemType.Diamond) * rate, 2 * Best(flip, DropItemType.KeyCastle) * rate, 2.0 * slot[0][2], 2.0 * slot[1][2],
                2 * Best(wheel, DropItemType.Diamond), 2 * Best(wheel, DropItemType.KeyCastle), 2 * Best(ladder, DropItemType.Diamond), 2 * Best(ladder, DropItemType.KeyCastle),
                2 * (Sum(board, DropItemType.Diamond) + Cindervale.Game.Features.Events.Games.Board.PopupEventBoard.StartBonus), 2 * Sum(board, DropItemType.KeyCastle),
                2 * cards.Max(card => Sum(card, DropItemType.Diamond)), 2 * cards.Max(card => Sum(card, DropItemType.KeyCastle))],
            new[]
            {
                Incomes.FlipOverDiamonds, Incomes.FlipOverCastleKeys, Incomes.SlotDiamonds, Incomes.SlotCastleKeys, Incomes.WheelDiamonds, Incomes.WheelCastleKeys,
                Incomes.LadderDiamonds, Incomes.LadderCastleKeys, Incomes.BoardDiamonds, Incomes.BoardCastleKeys, Incomes.BingoDiamonds, Incomes.BingoCastleKeys,
            }.Select(row => row.Amount));
        Assert.Equal([DropItemType.Diamond, DropItemType.KeyCastle], Cindervale.Game.Features.Events.Games.Slot.SlotRules.itemTypes[..2]);
        Assert.Equal((26, 25, 7), (board.Count + 1, Cindervale.Game.Features.Events.Games.Bingo.BingoBoards.Cells, Cindervale.Game.Features.Events.Games.Ladder.LadderBoard.Columns));
        Assert.Equal((Incomes.FlipOverCost, Incomes.EventPlayCost),
            (Cindervale.Game.Features.Events.Games.EventGamePopup.CostOf(EventPopupType.FilpOver), Cindervale.Game.Features.Events.Games.EventGamePopup.CostOf(EventPopupType.Wheel)));

        // No mini-game pays necklace keys or team-rush tickets, so no row of theirs is budgeted.
        var kinds = flip.Concat(wheel).Concat(ladder).Concat(board).Concat(cards.SelectMany(card => card)).Select(reward => reward.type)
            .Concat(Cindervale.Game.Features.Events.Games.Slot.SlotRules.itemTypes).Where(Incomes.Counts).Distinct().Order();
        Assert.Equal([DropItemType.Diamond, DropItemType.KeyCastle], kinds);
        Assert.All(Incomes.All.Where(row => row.Event is not null), row => Assert.Equal(Accrual.Daily, row.Accrual));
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
        var page = File.ReadAllText(Path.Combine(Root(), "docs", "server.md")).ReplaceLineEndings("\n");
        var lines = page.Split('\n');

        // A table of each kind's incomes, headed by the kind as the table of counts names it.
        string Table(LedgerKind kind)
        {
            var named = lines.FirstOrDefault(line => line.StartsWith("| ", StringComparison.Ordinal) && line.Contains($"(`{kind.SaveKey}`)", StringComparison.Ordinal));
            Assert.True(named is not null, $"The table of counts should have a row of {kind.SaveKey}.");
            var heading = named[2..(named.IndexOf($"(`{kind.SaveKey}`)", StringComparison.Ordinal) + kind.SaveKey!.Length + 4)];
            return string.Join('\n', [$"| {heading}: incomes | at their most |", "|---|---|", .. kind.Incomes.Select(row => $"| {row.What} | {row.Figure} |")]);
        }

        var missing = LedgerKind.All.Select(Table).Where(table => !page.Contains(table, StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, $"The page should table these incomes so:\n\n{string.Join("\n\n", missing)}");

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
