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
    private bool isFirst;

    protected override DuelAutoRules AutoRules => GuildBossBosses.AutoRules;

    public void SetData(bool first, JsonNode? bossData, int adventureIndex, Action<bool, JsonNode?> close)
    {
        (isFirst, returnData, actionClose) = (first, bossData, close);
        var hero = GuildBattleFighters.Hero();
        Begin(GuildBossBosses.Of(adventureIndex), GuildBossBosses.Loadout(), Data.guildBossItems, hero, GuildBossBosses.Opponent(hero), isPractice: false);
    }

    public override void OnStop() => AskToGiveUp(() => Close(isGiveUp: true));

    // Hits that land after the fall still count on the boss's line; the result and the server have the total of the fall.
    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        StopAuto();
        var sent = Data.guildBossCurrentDamage;
        NetworkHelper.Instance.SetGuildBossDamage(sent, (status, reply) =>
        {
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

            popDefeat.SetCallback(isFirst, isWin: isCounted, KeysShown, sent, Data.guildBossTotalDamage, () => Close(isGiveUp: false));
        });
    }

    private void Close(bool isGiveUp)
    {
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp, returnData);
    }
}
