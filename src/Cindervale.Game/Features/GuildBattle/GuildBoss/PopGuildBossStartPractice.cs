namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>Before a practice fight: the raid's own loadout, with nothing to pay and nothing to win.</summary>
public sealed class PopGuildBossStartPractice() : PopGuildBattleStart("GuildBossPractice")
{
    protected override JsonArray Loadout => Data.listGuildBossEquipItems;

    protected override IReadOnlyList<int> FoeSkills => Data.guildBossItems;

    protected override void SendLoadout() => NetworkHelper.Instance.SetGuildBossEquipItemList();

    protected override void Prepare() => GuildBossAbilities.CatchUp();
}
