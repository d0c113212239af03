/*
 * Costume ownership and the worn costume live in two tables, keyed by player. Uploads of the owned
 * list add rows to the first, which the choice of a worn costume is then checked against, and
 * sign-in reads both back into the user data.
 */
namespace Cindervale.Server.Features.Equipment;

/// <summary>The costumes a player owns and the one worn.</summary>
public sealed class CostumesFeature : Feature
{
    private const int Count = 21;

    public override Endpoint[] Endpoints => [new(Paths.SetOwnedCostume, SetOwned), new(Paths.SetCurrentCostumeIndex, SetWorn)];

    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var owned = Owned(call);
        // The list has a place for each of the 21 costumes: owning 2 and 5 gives 1 at those two
        // positions and 0 at the other 19.
        userData["ownedCostume"] = Enumerable.Range(0, Count).ToJsonArray(costume => owned.Contains(costume) ? 1 : 0).AsCipherList();
        userData["currentCostumeIndex"] = call.Db.First<int>($"SELECT costume FROM worn_costumes WHERE player_id = {call.Player.Id}").AsText();
    }

    // Only ever adds, so that a late or stale list takes nothing away.
    private static Reply SetOwned(Call call)
    {
        foreach (var (costume, _) in call.Params.IntList("ownedCostume", Count).Index().Where(entry => (int)entry.Item! == 1))
            call.Db.Execute($"INSERT OR IGNORE INTO owned_costumes (player_id, costume) VALUES ({call.Player.Id}, {costume})");
        return Reply.Ok;
    }

    private static Reply SetWorn(Call call)
    {
        var costume = call.Params.Int("currentCostumeIndex", 0, Count - 1);
        // Costume 0 can be worn without an ownership row; any other needs one.
        if (costume != 0 && !Owned(call).Contains(costume)) return Status.RESULT_ERROR_NO_OP;

        // An overtaken request leaves the stored choice alone but is still answered with Ok.
        if (!call.IsOvertaken("costume"))
            call.Db.Execute($"REPLACE INTO worn_costumes (player_id, costume) VALUES ({call.Player.Id}, {costume})");
        return Reply.Ok;
    }

    private static List<int> Owned(Call call) =>
        call.Db.List<int>($"SELECT costume FROM owned_costumes WHERE player_id = {call.Player.Id}");
}
