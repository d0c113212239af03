namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>After the week turns: the last raid's rank reward waits in the guild boss tab, which OK opens.</summary>
public sealed class PopupNotiResetGuildBoss() : GuildBattleNotice("GuildBossResetTitle", "guildboss/medal", 140, "GuildBossResetDesc", "OK", "ResetNoticeOk");
