/*
 * Runs an unscored raid fight, from SetData through the base's Begin to OnStop or OnDefeat, both
 * of which end in Close and tell the opener whether the player gave up.
 */
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>The raid's fight for practice: the same boss and loadout, and nothing sent, granted or recorded. Stop leaves at once.</summary>
public sealed class PopGuildBossBattlePractice : PopGuildBattle
{
    private Action<bool>? actionClose;


    public void SetData(int adventureIndex, Action<bool> close)
    {
        actionClose = close;
        var hero = GuildBattleFighters.Hero();
        Begin(GuildBossBosses.Of(adventureIndex), GuildBossBosses.Setup(), isPractice: true);
        ShowAdventure(adventureIndex);
    }

    public override void OnStop()
    {
        // Once the fight is decided, stopping does nothing and the result's own callback closes
        // it.
        if (!IsDecided)
            Close(isGiveUp: true);
    }

    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        popDefeat.SetCallback(false, isWin: false, 0, Damage, Data.guildBossTotalDamage, () => Close(isGiveUp: false));
        StopAuto();
    }

    private void Close(bool isGiveUp)
    {
        // The callback is cleared before it is called, so a second Close finds null and does
        // nothing.
        var close = actionClose;
        actionClose = null;
        close?.Invoke(isGiveUp);
    }
}
