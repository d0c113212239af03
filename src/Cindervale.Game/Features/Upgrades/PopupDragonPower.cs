/*
 * Sells dragon power levels for dragon gold and draws one card for each grade of the current rank.
 * Progress is one running level in WorldBossData, from which the current grade and each card's
 * level are derived. The cards read it through lambdas and a Live callback, so a purchase in
 * OnClickUpgrade shows without rebuilding the dialog.
 */
using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Game.Features.Upgrades;

/// <summary>Dragon gold buys levels through seven grades of fifty; after the seventh the rank rises and they begin again.</summary>
public sealed class PopupDragonPower : PopupCommon
{
    private const int Grades = 7;

    private static readonly string[] rankName = ["Common", "UnCommon", "Rare", "Magic", "Epic", "Legend", "Myth"];

    public PopupDragonPower() => Content = new Dialog("DragonPower", 710)
    {
        new Row
        {
            new Label(() => Loc.Format("DragonPowerRank", Data.DragonPowerRank + 1), TextStyle.Heading).Left().Colored(Palette.Gold).Grow(),
            new CurrencyCounter(DropItemType.DragonGold).Wide(200),
        },
        new Label(() => $"{Loc.Get("TotalDragonPower")} : {Loc.Get("FinalAttack")} +{Data.DragonPowerTotal:N0}%", TextStyle.Quiet),
        new Column(6) { Enumerable.Range(0, Grades).Select(ListDragonPower) },
        new Live(),
    };

    private static WorldBossData Data => WorldBossData.Instance;

    /// <summary>
    /// Counts over all ranks: with fifty levels a grade, level 360 gives grade 7, the first card of
    /// the second rank.
    /// </summary>
    private static int CurrentGrade => Data.DragonPowerLevel / Data.DragonPowerMaxLevel;

    /// <summary>The gold for one level of a grade, counted over all ranks.</summary>
    public static double Cost(int grade)
    {
        // Grade 0 pays this in full. Above it the whole division grade / Grades gives the rank,
        // which sets the discount: grades 1 to 6 pay 0.7 of it, 7 to 13 pay 0.63, and from 28 on
        // it stays at 0.42.
        var full = (int)Data.DragonGoldNeedCount * (grade + 1);
        return grade == 0 ? full : MathF.Ceiling((-0.07f * Math.Min(grade / Grades, 4) + 0.7f) * full);
    }

    private static Row ListDragonPower(int place)
    {
        var (bar, buy) = (new ProgressBar(Palette.Grades[place], 26), new Button("LevelUp", null).RapidFiring(OnClickUpgrade).Wide(170));
        var row = new Row(12)
        {
            new ItemFrame(84).Show("icons/dragon", place),
            new Column(2)
            {
                new Row { new Label(() => $"[{Loc.Get(rankName[place])}]{Loc.Get("DragonPower")}", TextStyle.Small).Left().Grow(), new Label(() => $"Lv.{Level()}", TextStyle.Small) },
                new Label(() => $"{Loc.Get("FinalAttack")} +{(Data.DragonPowerIncreaseValue + 10 * Data.DragonPowerRank) * (Grade() + 1)}%", TextStyle.Quiet).Left(),
                bar,
            }.Grow(),
            buy,
        };
        return row.Pad(10).Skinned(Skins.Card).Holding(new Live(() =>
        {
            var (isDone, gold) = (Grade() < CurrentGrade, Grade() > CurrentGrade ? 0 : GameData.Instance.DragonGoldCount);
            (buy.Interactable, row.Alpha) = (Grade() == CurrentGrade, Grade() > CurrentGrade ? 0.5f : 1);
            // Relies on Interactable having been set just above; swapping the two would caption
            // the button from its previous state.
            buy.Caption.SetTerm(isDone ? "Max" : buy.Interactable ? "LevelUp" : "Locked");
            (bar.Value, bar.Caption.Text) = isDone ? (1, $"MAX Lv.{Data.DragonPowerMaxLevel}") : ((float)(gold / Cost(Grade())), $"({gold}/{Cost(Grade())})");
        }));

        // Read anew on each call, so when the rank rises the same seven cards move on by seven
        // grades.
        int Grade() => place + Grades * Data.DragonPowerRank;

        int Level() => Math.Clamp(Data.DragonPowerLevel - Grade() * Data.DragonPowerMaxLevel, 0, Data.DragonPowerMaxLevel);
    }

    // A held button stops at the end of each grade.
    private static bool OnClickUpgrade()
    {
        // Kept from before the purchase, to tell at the end whether this level finished the grade.
        var grade = CurrentGrade;
        if (!PopupController.Require(GameData.Instance.DragonGold.TrySpend(Cost(grade)), "MessageNotEnoughDragonGold"))
            return false;
        Data.DragonPowerLevel++;
        // Must follow the level change, as CurrentGrade is computed from it: going from level 349
        // to 350 at fifty a grade moves grade 6 to 7 and the rank from 0 to 1.
        Data.DragonPowerRank = CurrentGrade / Grades;
        UiScript.Instance.SetDragonGoldCount();
        FxManager.Play(Fx.jewel);
        return CurrentGrade == grade;
    }
}
