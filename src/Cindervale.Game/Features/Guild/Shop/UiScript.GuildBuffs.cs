using Cindervale.Game.Features.Guild.Shop;

namespace Cindervale.Game.Ui;

// The guild shop's attack buffs on the main screen. The damage rules read their end times from the save.
public sealed partial class UiScript
{
    private GuildBuff[]? listGuildBuff;

    public IReadOnlyList<GuildBuff> GuildBuffs => listGuildBuff ??= [.. GuildAttackBuff.All.Select(buff => parentBuff.Add(new GuildBuff(buff)))];

    public void SetGuildBuffTime(int index, long remainTime)
    {
        var label = GuildBuffs[index];
        if (remainTime >= 1) label.Active = true;
        label.SetTime(remainTime);
    }

    /// <summary>Shows the buffs that run, and counts them down with the clock.</summary>
    private void StartGuildBuffs()
    {
        ShowGuildBuffs();
        everySecond.Listen(this, ShowGuildBuffs);
    }

    private void ShowGuildBuffs()
    {
        foreach (var buff in GuildAttackBuff.All) SetGuildBuffTime(buff.Index, buff.Remaining);
    }
}
