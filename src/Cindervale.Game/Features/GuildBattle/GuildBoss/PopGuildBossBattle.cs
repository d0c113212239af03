using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// One scored fight of the raid. When the hero falls the damage goes to the server until it answers; the ten artifact keys the
/// server grants for it are added by the report's settlement, and the result shows the damage that was sent. Stopping asks first,
/// and leaving sends nothing and grants nothing.
/// </summary>
public sealed class PopGuildBossBattle : PopGuildBattle
{
    public const int KeysPerFight = GuildRules.BossFightKeys, KeysShown = 5;

    private Action<bool, JsonNode?>? actionClose;
    private JsonNode? returnData;

    /// <param name="first">Whether the screen expected the day's first fight; the result's point line waits for the server's word instead.</param>
    public void SetData(bool first, JsonNode? bossData, int adventureIndex, Action<bool, JsonNode?> close)
    {
        _ = first;
        (returnData, actionClose) = (bossData, close);
        var kept = KeptFights.Raid;
        Begin(GuildBossBosses.Of(adventureIndex), GuildBossBosses.Setup(kept), isPractice: false, KeptFights.HeroPower(kept));
        // The first boss fills its corner; the others stand a little smaller and higher. The practice shows every boss as the first.
        if (adventureIndex != 0) Boss.Stand(GuildBossBosses.LesserScale, GuildBossBosses.LesserLift);
        ShowAdventure(adventureIndex);
    }

    public override void OnStop() => AskToGiveUp(() => Close(isGiveUp: true));

    protected override Action<IReadOnlyList<DuelReadyUse>, Action<ServerReply>> SendReady => NetworkHelper.Instance.SetGuildBossReady;

    protected override void LeaveUnfought() => Close(isGiveUp: true);

    protected override void OweAgain() => Data.guildBossFightOwed = true;

    // Hits that land after the fall still count on the boss's line; the result and the server have the total of the fall.
    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        StopAuto();
        var sent = Damage;
        var earned = Data.guildResearchTotalPoint;
        // A report held on the line gives way to the result, unconfirmed; it is still sent, and its keys come with its answer. Its
        // total is the week's with this fight's damage, which the report adds once it is counted.
        var isShown = false;
        var answered = PopupController.Instance.WaitForPaid(() =>
        {
            isShown = true;
            popDefeat.SetCallback(false, isWin: false, KeysShown, sent, Data.guildBossTotalDamage + sent, () => Close(isGiveUp: false));
        });
        NetworkHelper.Instance.SetGuildBossDamage(sent, HeroPower, StepsFought, ReadyUses, (status, reply) =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            var isCounted = status == Status.RESULT_OK;
            if (isCounted)
            {
                returnData = reply;
                if (reply is not null && GuildBossReplies.Records(reply) is { } days)
                    Data.guildBossTotalDamage = days.Values.Sum();
            }
            else
            {
                PopupController.Instance.ShowPopupMessage(false, GuildBattleRefusals.TextOf(status), true, false, null);
            }

            // A late answer brings the week as the server counts it to the result still showing, or else to the raid's screen.
            if (isShown || IsDestroyed)
            {
                if (!isCounted) return;
                if (IsDestroyed) PopupController.Instance.Find<PopupGuildBoss>()?.SetData(reply);
                else popDefeat.ShowTotal(Data.guildBossTotalDamage);
                return;
            }

            // The point shows only when the server gave one: not at its cap of seven, nor for a report it refused.
            var isPointGained = isCounted && Data.guildResearchTotalPoint > earned;
            popDefeat.SetCallback(isPointGained, isWin: isCounted, KeysShown, sent, Data.guildBossTotalDamage, () => Close(isGiveUp: false), KeysPerFight);
        });
    }

    private void Close(bool isGiveUp)
    {
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp, returnData);
    }
}
