using Cindervale.Game.Features.GuildBattle;
using System.Globalization;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Net;

// The raid's state lives on the server. Its replies are applied to the player state before the caller hears them, and only on
// success; the caller hears every other status with the reply, and 10001 with none when nothing came back.
public sealed partial class NetworkHelper
{
    private static GameData Raid => GameData.Instance;

    public void GetGuildBoss(Action<Status, JsonNode?>? answer) =>
        RaidRequest(Paths.GetGuildBoss).Add("guildId", Raid.guildId).Payload(answer, GuildBossReplies.ApplyGuildBoss);

    /// <summary>
    /// The open fight's "Ready" taps, sent as the "Ready" ends and until they are answered: the server keeps them (or those it kept
    /// already, which the answer names) and only then tells the fight's seed.
    /// </summary>
    public void SetGuildBossReady(IReadOnlyList<DuelReadyUse> readyUses, Action<ServerReply> answer) =>
        RaidRequest(Paths.SetGuildBossReady).Add("guildId", Raid.guildId).AddReadyUses(readyUses).Resend(answer);

    /// <summary>
    /// A fight's damage, which earns its artifact keys once the server has counted it: sent until it is answered and taken once,
    /// and the keys added and reported by the settlement. The caller hears only an answer. It names the hero's attack and the steps
    /// the fight went on for and the items tapped during the "Ready", which the server plays it again with.
    /// </summary>
    public void SetGuildBossDamage(double damage, int heroPower, long fightSteps, IReadOnlyList<DuelReadyUse> readyUses, Action<Status, JsonNode?> answer) =>
        RaidRequest(Paths.SetGuildBossDamage).Add("guildId", Raid.guildId).Add("damage", damage.ToString(CultureInfo.InvariantCulture))
            .Add("heroPower", heroPower).Add("fightSteps", fightSteps).AddReadyUses(readyUses)
            .Paying(DropItemType.KeyArtifact0, GuildRules.BossFightKeys).Resend(reply =>
            {
                if (reply.IsOk) GuildBossReplies.ApplyDamage(reply.Json);
                answer(reply.Status, reply.Json);
            });

    /// <summary>
    /// Takes a fight off the server's count. Sent until it is answered and taken once, so that a lost reply neither gives back a
    /// fight the server has counted nor counts it twice. Its <paramref name="payment"/> is the server's to take, from the stored
    /// save, and the settlement takes it from the player's once the server has. The raid screen open as the answer comes hears it
    /// (<see cref="Outbox.AnswersTo"/>), whichever sent it.
    /// </summary>
    public void SetGuildBossChallengeCount(Payment payment) =>
        Post(Paths.SetGuildBossChallengeCount).Head().CountryCode().UserId().Add("guildId", Raid.guildId)
            .Add("challengeCount", Raid.guildBossChallengeCount).Add("heroPower", Features.Wanted.Rules.WantedStats.HeroPower())
            .Add(Wire.DayKey, Raid.CountedDay).Paid(payment).Resend();

    /// <summary>The day's free fight back; sent by the day rollover, until it is answered.</summary>
    public void ResetGuildBossChallengeCount() =>
        Post(Paths.ResetGuildBossChallengeCount).Head().CountryCode().UserId().Resend(reply =>
        {
            if (reply.IsOk) GuildBossReplies.ApplyReset(reply.Json);
        });

    /// <summary>The settings as they stand: each is the whole of them, so it is sent until answered.</summary>
    public void SetGuildBossAbilitySetting() =>
        Post(Paths.SetGuildBossAbilitySetting).Head().CountryCode().UserId()
            .AddJson("ability", Raid.listGuildBossAbility).AddJson("equipItems", Raid.listGuildBossEquipItems)
            .Add("currentAbilityPoint", Raid.guildBossCurrentPoint).Add("totalAbilityPoint", Raid.guildBossTotalPoint)
            .Add("useAutoPotion1", Raid.useGuildBossPotion1Auto ? 1 : 0).Add("usePotion1Set", Raid.useGuildBossPotion1AutoSet)
            .Add("useAutoPotion2", Raid.useGuildBossPotion2Auto ? 1 : 0).Add("usePotion2Set", Raid.useGuildBossPotion2AutoSet)
            .Resend();

    public void ResetGuildBossAbilitySetting() =>
        Post(Paths.ResetGuildBossAbilitySetting).Head().CountryCode().UserId().AddJson("ability", Raid.listGuildBossAbility)
            .Add("currentAbilityPoint", Raid.guildBossCurrentPoint).Add("totalAbilityPoint", Raid.guildBossTotalPoint).Resend();

    /// <summary>The loadout, on every change, unequipping included: Enter reloads the boss, whose reply would bring back the old one.</summary>
    public void SetGuildBossEquipItemList() =>
        RaidRequest(Paths.SetGuildBossEquipItemList).Add("guildId", Raid.guildId)
            .Add("currentAbilityPoint", Raid.guildBossCurrentPoint).Add("totalAbilityPoint", Raid.guildBossTotalPoint)
            .AddJson("equipItems", Raid.listGuildBossEquipItems).Resend();

    /// <summary>Takes the wheel's spin as the list marks it. The caller hears every status, and 10001 after the notice when no reply comes.</summary>
    /// <summary>Takes a spin; the answer has the prize the server drew for it (null when it names none the wheel holds).</summary>
    public void SetGuildBossSpinList(Action<Status, Features.Events.Games.EventBingoReward?> answer) =>
        Post(Paths.SetGuildBossSpinList).Head().CountryCode().UserId().AddJson("bossSpinList", Raid.listGuildBossSpin).Send(
            reply => answer(reply.Status, Features.GuildBattle.GuildBoss.PopupGuildBossSpin.listEventRewards.FirstOrDefault(prize =>
                reply.IsOk && DrawnPrize.Of(reply.Json) is { } drawn && prize.type == drawn.Kind && prize.quantity == drawn.Count)),
            () =>
            {
                answer(Status.RESULT_ERROR_NETWORK, null);
                ServerNotices.NoReply();
            });

    /// <summary>The prize of a spin already paid, as "Kind quantity"; sent until answered.</summary>
    public void SetGuildBossSpinLog(string reward) =>
        Post(Paths.SetGuildBossSpinLog).Head().CountryCode().Add("guildId", Raid.guildId).UserId().Add("reward", reward).Resend();

    /// <summary>The week's boss alone: nothing of the player's own raid is read from it.</summary>
    public void GetGuildBossWithoutMyDamage(Action<Status, JsonNode?>? answer) =>
        RaidRequest(Paths.GetGuildBossWithoutMyDamage).Add("guildId", Raid.guildId)
            .Payload(answer, reply => GuildBossReplies.ApplyInfo(reply["guildBossInfo"]));

    public void SetGuildBossAbility(Action<Status>? answer) =>
        RaidRequest(Paths.SetGuildBossAbility).Add("guildId", Raid.guildId)
            .Add("currentAbilityPoint", Raid.guildBossCurrentPoint).Add("totalAbilityPoint", Raid.guildBossTotalPoint)
            .AddJson("ability", Raid.listGuildBossAbility).ForStatus(answer);

    /// <summary>
    /// Claims a play-score chest, whose prize the server draws and pays once. Sent until it is answered and taken once, and the
    /// prize paid by the settlement, so that a lost reply cannot leave a chest the server has opened unpaid. The caller hears the prize.
    /// </summary>
    public void SetGuildBossChest(int index, Action<Status, ChestPrize?> answer) =>
        RaidRequest(Paths.SetGuildBossChest(index)).Resend(reply => answer(reply.Status, reply.IsOk ? Settlements.PrizeOf(reply, []) : null));

    public void GetGuildBossRankReward(Action<Status> answer) =>
        RaidRequest(Paths.GetGuildBossRankReward).Add("guildId", Raid.guildId).ForStatus(answer, reportsNoReply: true);

    public void GetLeaderboardGuildBossByGuild(Action<JsonNode?> answer) => RaidBoard(Paths.GetLeaderboardGuildBossByGuild, answer);

    public void GetLeaderboardGuildBossByGuildPrev(Action<JsonNode?> answer) => RaidBoard(Paths.GetLeaderboardGuildBossByGuildPrev, answer);

    public void GetLeaderboardGuildBossByUser(Action<JsonNode?> answer) => RaidBoard(Paths.GetLeaderboardGuildBossByUser, answer);

    public void GetLeaderboardGuildMember(Action<JsonNode?> answer) => RaidBoard(Paths.GetLeaderboardGuildMember, answer);

    private void RaidBoard(string path, Action<JsonNode?> answer) =>
        Post(path).Head().Add("userStage", (int)MonsterData.Instance.BestStage).CountryCode().UserId().Add("guildId", Raid.guildId)
            .StopOnDuplicateLogin().ForPayload("leaderboard", answer);

    /// <summary>Whether a raid setting is still on its way: as for the castles, no fight opens before the server holds them.</summary>
    public bool IsSendingRaidSettings => Outbox.Holds(Paths.SetGuildBossAbilitySetting) || Outbox.Holds(Paths.ResetGuildBossAbilitySetting)
        || Outbox.Holds(Paths.SetGuildBossEquipItemList);

    /// <summary>As <see cref="SendCastleSettingsFirst"/>, for the raid.</summary>
    public void SendRaidSettingsFirst()
    {
        if (IsSendingRaidSettings) Outbox.SendSoon();
    }

    private Request RaidRequest(string path) => Post(path).Head().UserId().CountryCode();
}

internal static class RaidReplies
{
    /// <summary>The payload pattern of the raid: applied and heard on success, heard untouched otherwise.</summary>
    public static void Payload(this Request request, Action<Status, JsonNode?>? answer, Action<JsonNode> apply) => request.Send(
        reply =>
        {
            if (reply.IsOk) apply(reply.Json);
            answer?.Invoke(reply.Status, reply.Json);
        },
        () => answer?.Invoke(Status.RESULT_ERROR_NETWORK, null));
}
