using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Net;

// The castle war's requests. Four replies write the war's state into GameData; the rest report a status, and the callers decide
// what a failure shows. What is already paid for (a stone won, a chest's prize) is resent until the server takes it.
public sealed partial class NetworkHelper
{
    private static GameData War => GameData.Instance;

    /// <summary>The war's rules, the owners, the player's settings and the five castle records.</summary>
    public void GetGuildPVPCastle(Action<Status, JsonNode?>? answer) =>
        Post(Paths.GetGuildPVPCastle).Head().UserId().Add("guildId", War.guildId).CountryCode()
            .Send(reply => Answer(reply, answer, CastleWarReplies.ApplyCastle), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK, null));

    /// <summary>
    /// The "Ready" taps of the open fight on a castle, sent as the "Ready" ends and until they are answered: the server keeps them
    /// (or those it kept already, which the answer names) and only then tells the fight's seed.
    /// </summary>
    public void SetGuildPVPReady(int castleId, IReadOnlyList<DuelReadyUse> readyUses, Action<ServerReply> answer) =>
        Post(Paths.SetGuildPVPReady).Head().UserId().Add("guildId", War.guildId).CountryCode().Add("castleId", castleId)
            .AddReadyUses(readyUses).Resend(answer);

    /// <summary>
    /// A fight's damage, which earns an enhance stone that the server draws once it has counted the fight: sent until it is answered
    /// and taken once, and the stone added by the settlement. It names the hero's attack and the steps the fight went on for, which
    /// the server plays it again with, and the items tapped during the "Ready".
    /// </summary>
    public void SetGuildPVPDamage(int castleId, double damage, int heroPower, long fightSteps, IReadOnlyList<DuelReadyUse> readyUses, Action<Status, JsonNode?>? answer) =>
        Post(Paths.SetGuildPVPDamage).Head().UserId().Add("guildId", War.guildId).CountryCode().Add("castleId", castleId)
            .AddText("damage", damage).Add("heroPower", heroPower).Add("fightSteps", fightSteps).AddReadyUses(readyUses).Resend(reply => Answer(reply, answer, CastleWarReplies.ApplyDamage));

    /// <summary>
    /// Opens a fight: the server counts it as played and will take its damage. Sent until it is answered and taken once, so that a
    /// lost reply neither gives back a fight the server has counted nor counts it twice. Its <paramref name="payment"/> is the
    /// server's to take, from the stored save, and the settlement takes it from the player's once the server has. The castle
    /// screen open as the answer comes hears it (<see cref="Outbox.AnswersTo"/>), whichever sent it.
    /// </summary>
    public void SetGuildPVPInitDamage(int castleId, Payment payment) =>
        Post(Paths.SetGuildPVPInitDamage).Head().UserId().Add("guildId", War.guildId).CountryCode().Add("castleId", castleId)
            .Add("heroPower", Features.Wanted.Rules.WantedStats.HeroPower()).Paid(payment).Resend();

    public void SetOfferingChest(int chestIndex, Action<Status>? answer) =>
        Post(Paths.SetOfferingChest).Head().UserId().CountryCode().Add("chestIndex", chestIndex).AddJson("openOfferingChest", War.listOpenOfferingChest)
            .Send(reply => UserData(reply, answer), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    public void SetOpenGuildChest(Action<Status>? answer) =>
        Post(Paths.SetOpenGuildChest).Head().UserId().CountryCode().Add("openGuildChest", War.isOpenGuildChest ? 1 : 0)
            .Send(reply => UserData(reply, answer), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    /// <summary>
    /// The prize of an opened offering chest, which the server draws and mails: the caller hears it with the status. The prize the
    /// chest named before the server drew is sent as the keys have it, and counts for nothing.
    /// </summary>
    public void GetGuildOfferingChest(Action<Status, (DropItemType Kind, int Count)?>? answer) =>
        Post(Paths.GetGuildOfferingChest).Head().UserId().CountryCode().Add("itemType", nameof(DropItemType.Diamond)).AddText("itemCount", 0)
            .Send(reply => answer?.Invoke(reply.Status, reply.IsOk ? OfferingPrize(reply.Json) : null), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK, null));

    private static (DropItemType Kind, int Count)? OfferingPrize(JsonNode? reply) =>
        Enum.TryParse<DropItemType>(reply?["itemType"]?.ToString(), out var kind) && int.TryParse(reply?["itemCount"]?.ToString(), out var count)
            ? (kind, count)
            : null;

    public void GetGuildCastleDailyChest(Action<Status>? answer) =>
        Post(Paths.GetGuildCastleDailyChest).Head().UserId().CountryCode()
            .Send(reply => answer?.Invoke(reply.Status), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    /// <summary>
    /// A castle's free gift, which the server marks taken and names in its reply: sent until it is answered and taken once, and
    /// the diamonds paid by the settlement, so that a lost reply cannot leave a gift taken and unpaid. The caller hears the prize.
    /// </summary>
    public void SetGuildPVPFreeDiamond(int index, Action<Status, ChestPrize?> answer) =>
        Post(Paths.SetGuildPVPFreeDiamond).Head().UserId().Add("castleId", index).AddJson("freeCastleDiamond", War.listFreeCastleDiamond).CountryCode()
            .Add(Wire.DayKey, War.CountedDay).Resend(reply => answer(reply.Status, reply.IsOk ? Settlements.PrizeOf(reply, []) : null));

    public void SetGuildPVPFreeDiamondGetLog(int index, Action<Status>? answer = null) =>
        Post(Paths.SetGuildPVPFreeDiamondGetLog).Head().UserId().Add("castleId", index).CountryCode()
            .NoCancel().Send(reply => answer?.Invoke(reply.Status), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    public void SetIsShowResetPopup(Action<Status>? answer = null) =>
        Post(Paths.SetIsShowResetPopup).Head().UserId().CountryCode().Add("isShowResetPopup", War.isShowResetPopup ? 1 : 0)
            .Send(reply => answer?.Invoke(reply.Status), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    /// <summary>
    /// The whole research, a reset's included: sent until it is answered, so that a lost reply cannot undo on the screen what the
    /// server kept. A reset's <paramref name="payment"/> the caller has taken already (<see cref="Net.Paid.Buy"/>); the
    /// settlement gives it back if the server refuses.
    /// </summary>
    public void SetResearchData(Payment? payment, Action<Status>? answer) =>
        Post(Paths.SetResearchData).Head().UserId().Add("guildId", War.guildId).Add("researchPoint", War.guildResearchPoint)
            .AddJson("research", new JsonArray([.. War.listGuildResearch.Select(choice => (JsonNode)choice)])).CountryCode()
            .Paid(payment).Resend(reply => answer?.Invoke(reply.IsOk ? Status.RESULT_OK : Status.RESULT_ERROR_NETWORK));

    /// <summary>
    /// The settings as they stand: each is the whole of them, so it is sent until answered, and a fight opens only once the server
    /// holds them (<see cref="IsSendingCastleSettings"/>).
    /// </summary>
    public void SetGuildPVPAbilitySetting(Action<Status>? answer = null) =>
        Post(Paths.SetGuildPVPAbilitySetting).Head().CountryCode().UserId().AddJson("ability", War.listGuildPVPAbility)
            .AddJson("equipItems", War.listGuildPVPEquipItems).Add("useAutoPotion1", War.useGuildPVPPotion1Auto ? 1 : 0)
            .Add("usePotion1Set", War.useGuildPVPPotion1AutoSet).Add("useAutoPotion2", War.useGuildPVPPotion2Auto ? 1 : 0)
            .Add("usePotion2Set", War.useGuildPVPPotion2AutoSet).Resend(reply => answer?.Invoke(reply.Status));

    /// <summary>Sent for taking an item off as well as for putting one on, so that the slots survive the next reply; sent until answered.</summary>
    public void SetGuildPVPEquipItemList(Action<Status>? answer = null) =>
        Post(Paths.SetGuildPVPEquipItemList).Head().UserId().CountryCode().Add("guildId", War.guildId).AddJson("equipItems", War.listGuildPVPEquipItems)
            .Resend(reply => answer?.Invoke(reply.Status));

    /// <summary>
    /// Whether a castle setting (the loadout, the potions' rules, the research) is still on its way. The server keeps the settings a
    /// fight opens with, so no fight may open before they are in: the start waits while this holds, and the opening queues behind
    /// them on the line.
    /// </summary>
    public bool IsSendingCastleSettings =>
        Outbox.Holds(Paths.SetGuildPVPAbilitySetting) || Outbox.Holds(Paths.SetGuildPVPEquipItemList) || Outbox.Holds(Paths.SetResearchData);

    /// <summary>
    /// Asked by the start before a castle fight opens: the settings still on their way leave at once, and the opening, which the one
    /// line holds behind them, leaves only once they are answered, so the fight opens on the settings the player sees.
    /// </summary>
    public void SendCastleSettingsFirst()
    {
        if (IsSendingCastleSettings) Outbox.SendSoon();
    }

    /// <summary>The war's reward, asked for as its result notice closes; every failure is heard as 10001.</summary>
    public void SendGuildPVPReward(Action<Status>? answer) =>
        Post(Paths.SendGuildPVPReward).Head().CountryCode().UserId()
            .Send(reply => answer?.Invoke(reply.IsOk ? Status.RESULT_OK : Status.RESULT_ERROR_NETWORK), () => answer?.Invoke(Status.RESULT_ERROR_NETWORK));

    public void GetLeaderboardGuildPVPByGuild(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByGuild, null, answer);

    public void GetLeaderboardGuildPVPByUser(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByUser, null, answer);

    public void GetLeaderboardGuildPVPMember(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPMember, null, answer);

    public void GetLeaderboardGuildPVPByGuildPrev(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByGuildPrev, null, answer);

    public void GetLeaderboardGuildPVPByUserPrev(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByUserPrev, null, answer);

    public void GetLeaderboardGuildPVPMemberPrev(Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPMemberPrev, null, answer);

    public void GetLeaderboardGuildPVPByGuildCastle(int castleId, Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByGuildCastle, castleId, answer);

    public void GetLeaderboardGuildPVPByUserCastle(int castleId, Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPByUserCastle, castleId, answer);

    public void GetLeaderboardGuildPVPMemberCastle(int castleId, Action<JsonNode?> answer) => WarBoard(Paths.GetLeaderboardGuildPVPMemberCastle, castleId, answer);

    private void WarBoard(string path, int? castleId, Action<JsonNode?> answer) =>
        Post(path).Head().Add("userStage", (int)MonsterData.Instance.BestStage).CountryCode().UserId().Add("guildId", War.guildId)
            .AddIf(castleId is not null, "castleId", castleId ?? 0).StopOnDuplicateLogin().ForPayload("leaderboard", answer);

    private static void Answer(ServerReply reply, Action<Status, JsonNode?>? answer, Action<JsonNode> apply)
    {
        if (reply.IsOk) apply(reply.Json);
        answer?.Invoke(reply.Status, reply.Json);
    }

    private static void UserData(ServerReply reply, Action<Status>? answer)
    {
        if (reply.IsOk) CastleWarReplies.ApplyChest(reply.Json);
        answer?.Invoke(reply.Status);
    }
}
