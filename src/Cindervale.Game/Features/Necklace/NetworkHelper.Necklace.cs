using System.Globalization;

namespace Cindervale.Game.Net;

// The ladder is kept on the server apart from the save. The game changes its fields first and then reports them, so every request that
// carries the ladder's state is sent until it is taken, each with the whole lists of its moment; the plain logs never cancel each other.
public sealed partial class NetworkHelper
{
    private static GameData Necklace => GameData.Instance;

    /// <summary>The week's fresh ladder. The caller, if any, hears 10001 when no reply comes.</summary>
    public void SetNecklaceAdventureResetData(Action<Status>? answer = null) =>
        Post(Paths.SetNecklaceAdventureResetData).Head().UserId()
            .Add("chestPoint", Necklace.necklaceAdventureChestPoint).Add("totalAbilityPoint", Necklace.necklaceAdventureTotalPoint)
            .Add("currentAbilityPoint", Necklace.necklaceAdventureCurrentPoint).AddJson("necklaceAdventureEquipItems", Necklace.listNecklaceAdventureEquipItems)
            .Add("necklaceAdventureIndex", Necklace.necklaceAdventureIndex).AddJson("necklaceAdventureAbility", Necklace.listNecklaceAdventureAbility)
            .CountryCode().Resend(reply => answer?.Invoke(reply.Status));

    public void SetNecklaceAdventureAutoSetting() =>
        Post(Paths.SetNecklaceAdventureAutoSetting).Head().CountryCode().UserId()
            .Add("useAuto", Flag(Necklace.useNecklaceAdventureAuto)).Add("useAutoContinue", Flag(Necklace.useNecklaceAdventureAutoContinue))
            .Add("useUnSetAutoContinue", Flag(Necklace.useUnSetNecklaceAdventureAutoContinue)).AddJson("abilityJson", Necklace.listNecklaceAdventureAbilityAuto)
            .Add("useAutoPotion1", Flag(Necklace.useNecklaceAdventurePotion1Auto)).Add("usePotion1Set", Necklace.useNecklaceAdventurePotion1AutoSet)
            .Add("useAutoPotion2", Flag(Necklace.useNecklaceAdventurePotion2Auto)).Add("usePotion2Set", Necklace.useNecklaceAdventurePotion2AutoSet)
            .Resend();

    /// <summary>
    /// Claims a chest from <paramref name="chestPoint"/> points: the server takes ten and draws what it pays. Sent until it is
    /// answered; the settlement pays the draw and lowers the points, and <paramref name="answer"/> hears the reply while the game runs.
    /// </summary>
    public void SetNecklaceAdventureChestPoint(int chestPoint, Action<ServerReply> answer) =>
        Post(Paths.SetNecklaceAdventureChestPoint).Head().UserId()
            .Add("prevChestPoint", chestPoint).Add("afterChestPoint", chestPoint - Features.NecklaceAdventure.NecklaceLadder.ChestCost)
            .Add("reward2Name", "KeyNecklaceGotcha").Add("reward2Count", 0).CountryCode().Resend(answer);

    public void SetNecklaceAdventureMonster()
    {
        var monster = Necklace.necklaceAdventureMonsterData;
        Post(Paths.SetNecklaceAdventureMonster).Head().UserId().CountryCode()
            .Add("adventureId", (float)monster.Int("adventureId", -1)).Add("monsterId", (float)monster.Int("monsterId", -1))
            .Add("itemJson", monster.Text("itemJson", "")).Resend();
    }

    public void SetNecklaceAdventureAbility() =>
        Post(Paths.SetNecklaceAdventureAbility).Head().UserId().CountryCode()
            .Add("currentAbilityPoint", Necklace.necklaceAdventureCurrentPoint).AddJson("necklaceAdventureAbility", Necklace.listNecklaceAdventureAbility)
            .Resend();

    /// <summary>
    /// The entry, whose key and options the <paramref name="payment"/> took. The server takes a clear only after it, so it is
    /// sent until it is answered, ahead of the clear; a refusal gives the payment back through its settlement, and uncounts it. The
    /// start screen open as the answer comes hears it (<see cref="Outbox.AnswersTo"/>), whichever sent it.
    /// </summary>
    public void SetNecklaceAdventurePrev(JsonObject log, Payment payment) =>
        Post(Paths.SetNecklaceAdventurePrev).Head().UserId().CountryCode()
            .Copy(log, "stage", "prevKey", "afterKey", "prevDiamond", "afterDiamond", "item1", "item2", "item3")
            .Paid(payment).Resend();

    /// <summary>Whether an entry still waits in the outbox for its answer.</summary>
    public bool IsSendingNecklaceEntry => Outbox.Holds(Paths.SetNecklaceAdventurePrev);

    /// <summary>What an entry's log says it paid: the key and the options' diamonds.</summary>
    public static (DropItemType Currency, double Price)[] EntryPrice(JsonObject log) =>
        [(DropItemType.KeyNecklaceBoss, Spent(log, "prevKey", "afterKey")), (DropItemType.Diamond, Spent(log, "prevDiamond", "afterDiamond"))];

    private static double Spent(JsonObject log, string before, string after) =>
        double.TryParse(log[before]?.ToString(), CultureInfo.InvariantCulture, out var prev) && double.TryParse(log[after]?.ToString(), CultureInfo.InvariantCulture, out var left)
            ? Math.Max(0, prev - left)
            : 0;

    /// <summary>The win's points, chest point and next stage, which the ladder has already taken.</summary>
    public void SetNecklaceAdventureClear(JsonObject log, Action<Status>? answer = null) =>
        Post(Paths.SetNecklaceAdventureClear).Head().UserId().CountryCode()
            .Add("currentAbilityPoint", Necklace.necklaceAdventureCurrentPoint).Add("totalAbilityPoint", Necklace.necklaceAdventureTotalPoint)
            .Add("chestPoint", Necklace.necklaceAdventureChestPoint).Add("necklaceAdventureIndex", Necklace.necklaceAdventureIndex)
            .AsFloats(log, "stage", "keyCount").Resend(reply => answer?.Invoke(reply.Status));

    public void SetNecklaceAdventureFailed(JsonObject log) =>
        Post(Paths.SetNecklaceAdventureFailed).Head().UserId().CountryCode().AsFloats(log, "stage", "keyCount").NoCancel().ForStatus(null);

    public void SetNecklaceAdventureGiveUp(JsonObject log) =>
        Post(Paths.SetNecklaceAdventureGiveUp).Head().UserId().CountryCode().AsFloats(log, "stage", "keyCount").NoCancel().ForStatus(null);

    /// <summary>For a shop of battle items, which the game does not have yet.</summary>
    public void SetNecklaceAdventureItemList(JsonObject log) =>
        Post(Paths.SetNecklaceAdventureItemList).Head().UserId().CountryCode()
            .Copy(log, "prevDiamond", "afterDiamond", "itemIndex", "itemCount").AddJson("necklaceAdventureItems", Necklace.listNecklaceAdventureItems)
            .Resend();

    /// <summary>Sent for taking an item out as well as for putting one in, so that the slots survive a restart.</summary>
    public void SetNecklaceAdventureEquipItemList() =>
        Post(Paths.SetNecklaceAdventureEquipItemList).Head().UserId().CountryCode()
            .AddJson("necklaceAdventureEquipItems", Necklace.listNecklaceAdventureEquipItems).Resend();

    private static int Flag(bool isOn) => isOn ? 1 : 0;
}

internal static class NecklaceLogs
{
    extension(Request request)
    {
        /// <summary>Copies the log's keys as they are; a key the log lacks is left out.</summary>
        public Request Copy(JsonObject log, params string[] keys)
        {
            foreach (var key in keys)
                request.AddIf(log[key] is not null, key, log[key]?.DeepClone());
            return request;
        }

        /// <summary>Copies the log's numbers as float numbers.</summary>
        public Request AsFloats(JsonObject log, params string[] keys)
        {
            foreach (var key in keys)
                request.AddIf(log[key] is not null, key, (float)log.Double(key, 0));
            return request;
        }
    }
}
