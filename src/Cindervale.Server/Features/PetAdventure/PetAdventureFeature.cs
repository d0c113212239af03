using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.PetAdventure;

/// <summary>
/// The pet adventure's random boxes, drawn here so that their diamonds and guild coins are granted as drawn rather than budgeted
/// at the luckiest box. A claim names the adventure's start and end; the server pays no more than its whole six hours hold, and
/// adventures never overlap: each begins no sooner than the last one it paid for ended, nor before the account. An instant reward
/// brings one box, four a UTC day of the server's clock, and one past them is refused. A repeat of the request hears the first draw
/// again. Only a shared server holds a claim to these bounds.
/// </summary>
public sealed class PetAdventureFeature : Feature
{
    /// <summary>How far the game's clock, which runs on from the server's last word, may run ahead of it.</summary>
    private const long ClockSlack = GameTime.Minute;

    public override Endpoint[] Endpoints => [new(Paths.SetPetAdventureBox, Boxes)];

    private static Reply Boxes(Call call)
    {
        var asked = call.Params.Int("randomBox", 0, PetAdventureBoxes.MostPerAdventure);
        var now = GameTime.Seconds(call.Now);
        var born = GameTime.Seconds(call.Player.CreatedAt);
        var end = Math.Clamp(call.Params.Long("claimTime"), born, now + ClockSlack);
        var isRewardNow = call.Params.Flag("isRewardNow");
        var bounded = isRewardNow ? NowBoxes(call, end, asked) : AdventureBoxes(call, born, end, asked);
        // An instant reward is bought: one past the day's four is refused, so that its price goes back.
        if (call.IsShared && isRewardNow && bounded < 1) return Status.RESULT_ERROR_NO_OP;
        // The game's own server has one player and shares nothing: it pays what the claim asks.
        var boxes = call.IsShared ? bounded : isRewardNow ? Math.Min(asked, 1) : asked;

        var drawn = new JsonArray();
        for (var box = 0; box < boxes; box++)
        {
            var (entry, tier, count) = GuildChestTable.Roll(call.Random.Next);
            var kind = GuildChestTable.listTypes[entry];
            if (LedgerKind.Of(kind) is { } counted) Ledger.Ledger.Grant(call, counted, count);
            drawn.Add(new DrawnPrize(kind, count, entry, tier).ToJson());
        }

        if (isRewardNow) GuildMissions.GuildMissionsFeature.CountKept(call, GuildMissions.GuildMissionsFeature.PetAdventureNow);
        Audit.Record(call, "PetAdventureBoxLog", new JsonObject { ["randomBox"] = asked, ["listRandomBox"] = drawn.DeepClone() });
        return new Reply { ["listRandomBox"] = drawn };
    }

    private static int AdventureBoxes(Call call, long born, long end, int asked)
    {
        var ended = call.Db.First<long?>($"SELECT ended_at FROM pet_adventure_claims WHERE player_id = {call.Player.Id}") ?? born;
        var start = Math.Max(call.Params.Long("startTime"), ended);
        call.Db.Execute(
            $"""
            INSERT INTO pet_adventure_claims (player_id, ended_at) VALUES ({call.Player.Id}, {Math.Max(end, ended)})
            ON CONFLICT DO UPDATE SET ended_at = max(ended_at, excluded.ended_at)
            """);
        return Math.Min(asked, PetAdventureBoxes.Earned(start, end));
    }

    /// <summary>
    /// One box, on the day the game bought it, so that a reply lost over midnight is not charged to the day after; that day is
    /// today or yesterday, as for any day's allowance, or there is none.
    /// </summary>
    private static int NowBoxes(Call call, long end, int asked)
    {
        if (asked < 1 || Clock.NamedDay.OfMoment(call, end) is not { } day) return 0;
        call.Db.Execute($"DELETE FROM pet_adventure_now_days WHERE player_id = {call.Player.Id} AND day < {call.Calendar.DayNumber - 1}");
        var isTaken = call.Db.Execute(
            $"""
            INSERT INTO pet_adventure_now_days (player_id, day, count) VALUES ({call.Player.Id}, {day}, 1)
            ON CONFLICT DO UPDATE SET count = count + 1 WHERE count < {PetAdventureBoxes.NowPerDay}
            """) == 1;
        return isTaken ? 1 : 0;
    }
}
