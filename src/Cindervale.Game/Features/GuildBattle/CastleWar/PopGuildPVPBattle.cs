using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>A fight on a castle, scored or practice: the guild battle with the research woven into both sides.</summary>
public abstract class CastleBattle : PopGuildBattle
{
    private Action<bool>? actionClose;

    // The research as saved, read at every use as the setup's copy would be: nothing changes it during a fight. A fight the server
    // opened reads the rows it kept.
    private DuelTraits heroTraits = new HeroResearchTraits(), foeTraits = new CastleResearchTraits();

    protected override DuelTraits HeroTraits => heroTraits;

    protected override DuelTraits FoeTraits => foeTraits;

    // The siege's horn rather than the duel's drum.
    protected override Fx ReadySound => Fx.castleSiege;

    protected void Begin(int castle, JsonObject? record, Action<bool> close, bool isPractice, KeptFight? kept = null)
    {
        actionClose = close;
        if (KeptFights.Research(kept) is { } rows)
        {
            int Row(int row) => row < rows.Count ? rows[row] : -1;
            (heroTraits, foeTraits) = (new HeroResearchTraits(Row), new CastleResearchTraits(Row));
        }

        Begin(CastleFighters.Of(castle), CastleFighters.Setup(record, kept), isPractice, KeptFights.HeroPower(kept));
        popDefeat.TitleTerm = "GuildPVPResult";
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
        Begin(castle, record, close, isPractice: false, KeptFights.Castle(castle)?.Kept);
    }

    public override void OnStop() => AskToGiveUp(() => Close(isGiveUp: true));

    protected override Action<IReadOnlyList<DuelReadyUse>, Action<ServerReply>> SendReady =>
        (uses, answer) => NetworkHelper.Instance.SetGuildPVPReady(castleId, uses, answer);

    protected override void LeaveUnfought() => Close(isGiveUp: true);

    protected override void OweAgain() => OpenedFights.OweCastle(castleId, true);

    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        StopAuto();
        var sent = Damage;
        // A report held on the line gives way to the result, unconfirmed; it is still sent, and its stone comes with its answer.
        var isShown = false;
        var answered = PopupController.Instance.WaitForPaid(() =>
        {
            isShown = true;
            popDefeat.SetCallback(false, isWin: false, 0, sent, CastleFighters.TotalDamage, () => Close(isGiveUp: false));
        });
        NetworkHelper.Instance.SetGuildPVPDamage(castleId, sent, HeroPower, StepsFought, ReadyUses, (status, reply) =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            var isCounted = status == Status.RESULT_OK;
            var stone = EnhanceStones.Of(reply);

            // A refused report shows its result all the same, with the records as they were; they are loaded again for the next price,
            // and the refusal is said once, as the raid says it.
            if (!isCounted)
            {
                NetworkHelper.Instance.GetGuildPVPCastle(null);
                if (status != Status.RESULT_ERROR_NETWORK) GuildBattleRefusals.Show(status);
            }
            if (isShown || IsDestroyed) return;
            popDefeat.SetCallback(false, isWin: false, 0, sent, CastleFighters.TotalDamage, () => Close(isGiveUp: false));
            popDefeat.SetReward(isCounted ? () => ShowStone(stone) : null);
        });
    }

    // The server hands out a stone only for a fight it counted, which the settlement has added; the panel shows it once.
    private bool ShowStone(int stone)
    {
        if (hasStone || !EnhanceStones.Fits(stone)) return false;
        hasStone = true;
        var artifact = new Equipment.Artifacts.Artifact(stone);
        popDefeat.ShowReward(artifact.Picture, artifact.StonePicture, $"{artifact.Name}({Loc.Get("EnhanceStone")})", artifact.Color);
        return true;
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
        popDefeat.SetCallback(false, isWin: false, 0, Damage, CastleFighters.TotalDamage, () => Close(isGiveUp: false));
    }
}

/// <summary>
/// The artifact enhance stone that the server draws and hands out for a counted castle fight, named in the damage's reply. The
/// damage's settlement adds it and reports it, and the report is resent until the server has it.
/// </summary>
public static class EnhanceStones
{
    /// <summary>The artifact of the stone a damage reply hands out, or -1.</summary>
    public static int Of(JsonNode? reply) => reply is JsonObject fields && fields.Has("enhanceStone") ? fields.Int("enhanceStone", -1) : -1;

    /// <summary>The list has a place for the stone of this artifact.</summary>
    public static bool Fits(int artifact) => artifact >= 0 && artifact < GameData.Instance.artifactListEnhanceStones.Count;

    /// <summary>Adds the stone the server drew for a fight it counted, and reports it. The server keeps the stones: the save holds none.</summary>
    public static bool Settle(Settling settling)
    {
        var artifact = settling.Reply.IsOk ? Of(settling.Reply.Json) : -1;
        if (!Fits(artifact)) return false;

        var stones = GameData.Instance.artifactListEnhanceStones;
        stones[artifact] = stones.IntAt(artifact) + 1;
        NetworkHelper.Instance.SetArtifactEnhanceStoneGotchaData();
        return false;
    }
}
