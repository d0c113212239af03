using System.Collections.Frozen;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Net;

/// <summary>A reply as its settlement hears it: with the keys that were sent, what was noted beside them, and whether a screen waits for it.</summary>
public sealed record Settling(ServerReply Reply, JsonNode Keys, JsonObject Note, bool IsAwaited);

/// <summary>
/// What the reply of a resent request changes in the player's state, by its path: a price taken once the server has taken what it
/// buys, a prize it let the player have. It runs whoever waits, so a reply that comes
/// after a restart is settled too. What a screen makes of the reply stays with the request, and is gone after a restart.
/// </summary>
/// <remarks>
/// Each answers whether it changed the save: such a reply is kept until a stored save has booked it. One that changed nothing there,
/// or only sent on what it owes (which then waits in the outbox itself), is done with at once.
/// </remarks>
public static class Settlements
{
    private static readonly FrozenDictionary<string, Func<Settling, bool>> ByPath = new Dictionary<string, Func<Settling, bool>>
    {
        [Paths.CreateGuild] = ChargeOnceTaken,
        [Paths.EditGuild] = ChargeOnceTaken,
        [Paths.SetResearchData] = ChargeOnceTaken,
        [Paths.SetGuildBossChallengeCount] = ChargeOnceTaken,
        [Paths.SetGuildPVPInitDamage] = ChargeOnceTaken,
        [Paths.SetGuildBossChest1] = PayPrize,
        [Paths.SetGuildBossChest2] = PayPrize,
        [Paths.SetGuildMissionReward] = PayPrize,
        [Paths.SetEventQuestChestLog] = PayPrize,
        [Paths.SetGuildPVPDamage] = EnhanceStones.Settle,
        [Paths.SetWantedItemExtractionCount] = Features.Wanted.Rules.WantedGear.SettleTry,
    }.ToFrozenDictionary();

    public static Func<Settling, bool>? Of(string path) => ByPath.GetValueOrDefault(path);

    extension(Request request)
    {
        /// <summary>The diamonds that the settlement takes, or gives back.</summary>
        public Request Priced(double price) => request.Note("price", price);

        /// <summary>The prize that the settlement pays once the server has let the player have it.</summary>
        public Request Paying(DropItemType kind, double count) => request.Note("prize", kind.ToString()).Note("count", count);
    }

    private static double Price(Settling settling) => settling.Note.Double("price", 0);

    private static bool ChargeOnceTaken(Settling settling)
    {
        if (!settling.Reply.IsOk || Price(settling) is not (> 0 and var price) || !GameData.Instance.Diamonds.TrySpend(price)) return false;

        UiScript.Current?.SetDiamondCount();
        return true;
    }

    // A screen that waits lands the prize through its banner; with none, it is credited in full at once.
    private static bool PayPrize(Settling settling)
    {
        if (!settling.Reply.IsOk || !Enum.TryParse<DropItemType>(settling.Note.Text("prize", ""), out var kind)) return false;

        var count = settling.Note.Double("count", 0);
        if (settling.IsAwaited) RewardCredit.Reserve(kind, count);
        else RewardCredit.Grant(kind, count);
        return !RewardCredit.IsReported(kind);
    }
}
