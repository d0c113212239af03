using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// One scored fight on a castle. When the hero falls the damage goes to the server, whose reply brings the castle's new record;
/// a refused report says so and reloads the records. Closing the result draws one artifact enhance stone, once.
/// </summary>
public sealed class PopGuildPVPBattle : PopGuildBattle
{
    private Action<bool>? actionClose;
    private int castleId;
    private bool hasStone;

    protected override DuelAutoRules AutoRules => CastleFighters.AutoRules;

    public void SetData(int castle, JsonObject? record, Action<bool> close)
    {
        (castleId, actionClose) = (castle, close);
        var hero = CastleFighters.Hero();
        Begin(CastleFighters.Of(castle), CastleFighters.Loadout(), CastleFighters.Items(record), hero, CastleFighters.Castle(hero, record), isPractice: false);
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
            if (status != Status.RESULT_OK)
            {
                PopupController.Instance.ShowPopupMessage(false, Loc.Get("ServerError10001"), true, false, null);
                NetworkHelper.Instance.GetGuildPVPCastle(null);
            }

            popDefeat.SetCallback(false, isWin: false, 0, sent, CastleFighters.TotalDamage, OnResultClosed);
        });
    }

    private void OnResultClosed()
    {
        if (!hasStone)
        {
            hasStone = true;
            EnhanceStones.DrawOne();
        }

        Close(isGiveUp: false);
    }

    private void Close(bool isGiveUp)
    {
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp);
    }
}

/// <summary>A practice on a castle: the same fight, and nothing sent, drawn or recorded. Stop leaves at once.</summary>
public sealed class PopGuildPVPBattlePractice : PopGuildBattle
{
    private Action<bool>? actionClose;

    protected override DuelAutoRules AutoRules => CastleFighters.AutoRules;

    public void SetData(int castle, JsonObject? record, Action<bool> close)
    {
        actionClose = close;
        var hero = CastleFighters.Hero();
        Begin(CastleFighters.Of(castle), CastleFighters.Loadout(), CastleFighters.Items(record), hero, CastleFighters.Castle(hero, record), isPractice: true);
    }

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

    private void Close(bool isGiveUp)
    {
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp);
    }
}

/// <summary>
/// The artifact enhance stone a castle fight draws: one for a random artifact, sent until the server has it, so that a stone won
/// over a bad line is not gone at the next sign-in.
/// </summary>
public static class EnhanceStones
{
    private const float RetrySeconds = 5;

    public static void DrawOne()
    {
        var stones = GameData.Instance.artifactListEnhanceStones;
        if (stones.Count == 0) return;
        var artifact = Rng.Range(0, stones.Count);
        stones[artifact] = stones.IntAt(artifact) + 1;
        Send();
    }

    private static void Send() => NetworkHelper.Instance.SetArtifactEnhanceStoneGotchaData(status =>
    {
        if (status is Status.RESULT_OK or Status.RESULT_ERROR_NO_OP || UiScript.Current is not { } hub) return;
        hub.After(RetrySeconds, Send);
    });
}
