using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// A fight on a castle, scored or practice: the guild battle with the research woven into both sides. Five dodges or blocks under
/// row 1 fire poison or a defence buff for nothing, and a defence buff under row 2's first choice brings an attack buff with it.
/// </summary>
public abstract class CastleBattle : PopGuildBattle
{
    private readonly HeroResearchTraits research = new();
    private Action<bool>? actionClose;

    protected override DuelAutoRules AutoRules => CastleFighters.AutoRules;

    protected void Begin(int castle, JsonObject? record, Action<bool> close, bool isPractice)
    {
        actionClose = close;
        research.actionAvo5Effect = () => UseSkill(DuelItem.Poison);
        research.actionDef5Effect = () => UseSkill(DefenceBuff);
        player.Traits = research;
        var hero = CastleFighters.Hero();
        Begin(CastleFighters.Of(castle), CastleFighters.Loadout(), CastleFighters.Items(record), hero, CastleFighters.Castle(hero, record), isPractice);
        Boss.Traits = new CastleResearchTraits();
    }

    private const int AttackBuff = 10, DefenceBuff = 11, Shield = 14;

    protected override float PlayerIconSeconds(int itemIndex, float seconds) =>
        itemIndex == Shield && HeroResearchTraits.Row(3) == 2 ? 3 : seconds;

    protected override void AfterPlayerItem(int itemIndex)
    {
        if (itemIndex == DefenceBuff && HeroResearchTraits.Row(2) == 0) UseSkill(AttackBuff);
    }

    protected void Close(bool isGiveUp)
    {
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp);
    }
}

/// <summary>
/// One scored fight on a castle. When the hero falls the damage goes to the server, whose reply brings the castle's new record;
/// a refused report says so and reloads the records. Closing the result draws one artifact enhance stone, once.
/// </summary>
public sealed class PopGuildPVPBattle : CastleBattle
{
    private int castleId;
    private bool hasStone;

    public void SetData(int castle, JsonObject? record, Action<bool> close)
    {
        castleId = castle;
        Begin(castle, record, close, isPractice: false);
    }

    public override void OnStop()
    {
        if (IsDecided) return;
        World.Current.TimeScale = 0;
        PopupController.Instance.ShowPopupMessage(true, Loc.Get("WantedRunAwayDesc"), true, false, isYes =>
        {
            World.Current.TimeScale = 1;
            if (isYes && !IsDecided) Close(isGiveUp: true);
        });
    }

    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        StopAuto();
        var sent = Data.guildBossCurrentDamage;
        NetworkHelper.Instance.SetGuildPVPDamage(castleId, (status, _) =>
        {
            var isCounted = status == Status.RESULT_OK;
            if (!isCounted)
            {
                PopupController.Instance.ShowPopupMessage(false, Loc.Get("ServerError10001"), true, false, null);
                NetworkHelper.Instance.GetGuildPVPCastle(null);
            }

            popDefeat.SetCallback(false, isWin: false, 0, sent, CastleFighters.TotalDamage, () => OnResultClosed(isCounted));
        });
    }

    // The server hands out a stone only for a fight it counted.
    private void OnResultClosed(bool isCounted)
    {
        if (!hasStone && isCounted)
        {
            hasStone = true;
            EnhanceStones.DrawOne();
        }

        Close(isGiveUp: false);
    }
}

/// <summary>A practice on a castle: the same fight, and nothing sent, drawn or recorded. Stop leaves at once.</summary>
public sealed class PopGuildPVPBattlePractice : CastleBattle
{
    public void SetData(int castle, JsonObject? record, Action<bool> close) => Begin(castle, record, close, isPractice: true);

    public override void OnStop()
    {
        if (!IsDecided) Close(isGiveUp: true);
    }

    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        StopAuto();
        popDefeat.SetCallback(false, isWin: false, 0, Data.guildBossCurrentDamage, CastleFighters.TotalDamage, () => Close(isGiveUp: false));
    }
}

/// <summary>
/// The artifact enhance stone a castle fight draws, which the server has handed out for the fight: its grade from the weighted
/// table, rarest first, then one of the grade's ten artifacts. The report is resent until the server has it.
/// </summary>
public static class EnhanceStones
{
    /// <summary>The draw's scale and its cumulative thresholds, from the rarest grade (6) to the commonest (0).</summary>
    public const int Scale = 200_000;

    public static readonly int[] Thresholds = [500, 2500, 8500, 20500, 44500, 92500, 200000];

    /// <summary>The grade of a draw of 0 to 200,000.</summary>
    public static int GradeOf(int draw)
    {
        for (var i = 0; i < Thresholds.Length; i++)
        {
            if (draw <= Thresholds[i])
                return Thresholds.Length - 1 - i;
        }

        return 0;
    }

    /// <summary>Draws an artifact 0 to 69.</summary>
    public static int Draw() => GradeOf(Rng.Range(0, Scale * 1000 + 1) / 1000) * 10 + Rng.Range(0, 10);

    /// <summary>Adds the drawn stone, reports it and says which it was.</summary>
    public static void DrawOne()
    {
        var stones = GameData.Instance.artifactListEnhanceStones;
        var artifact = Draw();
        if (artifact >= stones.Count) return;
        stones[artifact] = stones.IntAt(artifact) + 1;
        NetworkHelper.Instance.SetArtifactEnhanceStoneGotchaData();
        PopupController.Instance.ShowPopupToast($"{Loc.Get($"ArtifactName{artifact + 1}")}({Loc.Get("EnhanceStone")}) +1");
    }
}
