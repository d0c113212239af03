/*
 * Builds one page layout for two targets, the world boss and the scarecrow, through two factory
 * methods. Each supplies its art, its lines, its button and a function giving the entries left.
 * Labels and scores are bound to functions, so they follow the game data without the page being
 * rebuilt. The button handlers check the entries left before they ask UiScript to start the fight,
 * and take one off only for an entry that succeeds.
 */
using Cindervale.Engine.Audio;

namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The page of the world boss or of the scarecrow: the target, today's score and the way in.</summary>
public sealed class ChallengePage : Row
{
    // The way in greys once no entry is left today; a tap still says why.
    private ChallengePage(string landscape, string figure, Button challenge, Func<int> entriesLeft, params Node[] lines) : base(gap: 16) =>
        this.Holding(ModeCard.Glimpse(landscape, figure, 310), new Column(8).Holding([.. lines, challenge]).Grow(),
            new Live(() => challenge.LooksDisabled = entriesLeft() < 1)).Pad(14).Skinned(Skins.Card);

    private static GameData Data => GameData.Instance;

    public static ChallengePage WorldBoss(GuideHand hand, GuideHand handDragonPower) => new(
        "worldboss", "bosses/world", new Button("Challenge", ChallengeWorldBoss).Holding(hand), () => Data.ChallengeCountBoss,
        new Label("WorldBossName", TextStyle.Heading),
        Score("TotalDamage", () => Static.ShowDoubleInShortString(WorldBossData.Instance.GetAttackedHp(0))),
        new Pressable(PopupController.Instance.ShowPopupLeaderBoardWorldBoss)
        {
            Score("WorldBossRank", () => UiScript.RankText(Data.CurWorldBoss)).Holding(new Picture("leaderboards/podium", 40)),
        }.Named("WorldBossBoard"),
        new Label(() => Loc.Format("Participation", Data.ChallengeCountBoss, Data.challengeMaxCountBoss), TextStyle.Quiet),
        new Button("DragonPower", PopupController.Instance.ShowPopupDragonPower, Skins.Secondary).Tall(62).Holding(handDragonPower));

    public static ChallengePage Scarecrow() => new(
        "scarecrow", "props/scarecrow", new Button("Challenge", ChallengeScarecrow), () => Data.ChallengeCountScarecrow,
        new Label("TabScarecrow", TextStyle.Heading),
        new Label("ScarecrowDesc", TextStyle.Quiet).Wrapped(),
        Score("DungeonTextBest", () => $"{Static.ShowDoubleInShortString(Data.BestScarecrowDPS)}/s"),
        new Label(() => Loc.Format("Participation", Data.ChallengeCountScarecrow, Data.challengeMaxCountScarecrow), TextStyle.Quiet));

    /// <summary>
    /// Takes a function rather than a text, so the row can read the score again after a fight.
    /// </summary>
    private static StatRow Score(string term, Func<string> value) => new StatRow(term).Tall(54).Skinned(Skins.Well).With(row => row.Value.Bind(value));

    /// <summary>
    /// The entry is paid in the callback, since UiScript reports there whether the fight was
    /// entered. A refused entry subtracts 0.
    /// </summary>
    private static void ChallengeWorldBoss()
    {
        if (PopupController.Require(Data.ChallengeCountBoss >= 1, "MessageOverDailyEnter"))
            UiScript.Instance.OnClickWorldBoss(0, isEntered => Data.ChallengeCountBoss -= isEntered ? 1 : 0);
    }

    /// <summary>
    /// Here the result comes back directly. The check stands first, so with no entries left
    /// OnClickScarecrow is not called, and a false result costs nothing.
    /// </summary>
    private static void ChallengeScarecrow()
    {
        if (PopupController.Require(Data.ChallengeCountScarecrow >= 1, "MessageOverDailyEnter") && UiScript.Instance.OnClickScarecrow(0))
            Data.ChallengeCountScarecrow--;
    }
}
