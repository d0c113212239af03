using System.Globalization;

namespace Cindervale.Server.Features.Saves;

/// <summary>One player's save in the database.</summary>
public readonly struct StoredSave(Db db, long playerId)
{
    public JsonNode? this[string key] => db.First<JsonNode>($"SELECT value FROM saves WHERE player_id = {playerId} AND key = {key}");

    /// <summary>A number, whether the game saved it as one or as text.</summary>
    public double Number(string key, double fallback = 0) => NumberOf(this[key], fallback);

    /// <summary>The number a stored value holds, read from the column's JSON text as <see cref="Number"/> reads it.</summary>
    public static double NumberOf(string? stored, double fallback = 0)
    {
        try
        {
            return NumberOf(stored is null ? null : JsonNode.Parse(stored), fallback);
        }
        catch (System.Text.Json.JsonException)
        {
            return fallback;
        }
    }

    internal static double NumberOf(JsonNode? value, double fallback) =>
        double.TryParse(value?.ToString(), CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number : fallback;

    /// <summary>
    /// Takes <paramref name="amount"/> out of a count the save keeps, if it holds that much (<paramref name="fallback"/> where the game
    /// has never saved it), keeping the value's kind and the account's sizes. The game takes the same from its own count once told,
    /// and its next save writes what this leaves.
    /// </summary>
    public bool TryTake(string key, double amount, double fallback = 0)
    {
        var stored = this[key];
        var held = NumberOf(stored, fallback);
        if (amount <= 0) return true;
        if (held < amount) return false;

        Write(key, stored, held - amount);
        return true;
    }

    /// <summary>Takes <paramref name="amount"/> out of a count the save keeps, down to 0 at most, and answers what is left.</summary>
    public double TakeUpTo(string key, double amount, double fallback = 0)
    {
        var stored = this[key];
        var held = NumberOf(stored, fallback);
        if (!(amount > 0) || held <= 0) return held;

        var left = Math.Max(held - amount, 0);
        Write(key, stored, left);
        return left;
    }

    // Keeps the value's kind, number or text, and the account's sizes.
    private void Write(string key, JsonNode? stored, double left)
    {
        JsonNode written = stored?.GetValueKind() == System.Text.Json.JsonValueKind.Number ? left : left.ToString(CultureInfo.InvariantCulture);
        var value = written.ToJsonString();
        db.Execute(
            $"""
            UPDATE save_sizes SET stamp = stamp + 1, keys = keys + {(stored is null ? 1 : 0)}, characters = characters + length({value})
                + coalesce(-(SELECT length(value) FROM saves WHERE player_id = {playerId} AND key = {key}), length({key}))
            WHERE player_id = {playerId}
            """);
        db.Execute($"INSERT INTO saves (player_id, key, value) VALUES ({playerId}, {key}, {value}) ON CONFLICT DO UPDATE SET value = excluded.value");
    }

    /// <summary>The whole save as the text of one object.</summary>
    public string ToJson() => db.First<string>($"SELECT json_group_object(key, json(value)) FROM saves WHERE player_id = {playerId}")!;

    /// <summary>Stores the delta in a few statements, whatever its size, unless the save would pass the account's bounds.</summary>
    internal bool TryApply(SaveDelta delta, LimitsConfig limits) => TryApply(SaveRows.Of(delta), null, limits);

    /// <summary>
    /// Stores the rows of a delta, with the sizes <paramref name="foreseen"/> before the writer if no save has been stored since:
    /// else they are reckoned again.
    /// </summary>
    internal bool TryApply(SaveRows rows, Reckoning? foreseen, LimitsConfig limits)
    {
        CheckLength(rows, limits);

        // Mostly no save came between, and one statement finds the stamp the sizes grew from and stores them with the next.
        var stored = foreseen is { Stamp: { } seen } sizes && Fits(sizes, limits) && db.Execute(
            $"""
            UPDATE save_sizes SET keys = {sizes.Keys}, characters = {sizes.Characters}, stamp = stamp + 1
            WHERE player_id = {playerId} AND stamp = {seen}
            """) == 1;
        if (!stored)
        {
            var stamp = db.First<long?>($"SELECT stamp FROM save_sizes WHERE player_id = {playerId}");
            var now = foreseen is { } known && known.Stamp == stamp ? known : Reckon(rows);
            if (!Fits(now, limits)) return false;

            db.Execute(
                $"""
                REPLACE INTO save_sizes (player_id, keys, characters, stamp) VALUES ({playerId}, {now.Keys}, {now.Characters}, {(stamp ?? 0) + 1})
                """);
        }

        if (rows.WrittenCount > 0)
        {
            db.Execute(
                $"""
                INSERT INTO saves (player_id, key, value) SELECT {playerId}, key, value FROM json_each({rows.Written}) WHERE TRUE
                ON CONFLICT DO UPDATE SET value = excluded.value
                """);
        }

        if (rows.Removed is { } removed)
            db.Execute($"DELETE FROM saves WHERE player_id = {playerId} AND key IN (SELECT value FROM json_each({removed}))");
        return true;
    }

    /// <summary>Refuses a save that writes more characters than one save may.</summary>
    internal static void CheckLength(SaveRows rows, LimitsConfig limits)
    {
        if (rows.Characters > limits.SaveCharacters) throw Params.Bad("jsonData", $"at most {limits.SaveCharacters} characters of keys and values");
    }

    private static bool Fits(Reckoning sizes, LimitsConfig limits) => sizes.Keys <= limits.AccountKeys && sizes.Characters <= limits.AccountCharacters;

    /// <summary>The account's sizes once these rows are stored, and the stamp of the sizes they grow from (null for none yet).</summary>
    internal Reckoning Reckon(SaveRows rows)
    {
        var (stamp, keys, characters, oldKeys, oldCharacters) = db.First<(long?, long, long, long, long)>(
            $"""
            SELECT (SELECT stamp FROM save_sizes WHERE player_id = {playerId}),
                coalesce((SELECT keys FROM save_sizes WHERE player_id = {playerId}), 0),
                coalesce((SELECT characters FROM save_sizes WHERE player_id = {playerId}), 0),
                count(*), coalesce(sum(length(key) + length(value)), 0)
            FROM saves WHERE player_id = {playerId} AND key IN (SELECT value FROM json_each({rows.Touched}))
            """);
        var (newKeys, newCharacters) = (keys - oldKeys + rows.WrittenCount, characters - oldCharacters + rows.Characters);
        return new Reckoning(stamp, newKeys, newCharacters) { Grows = newKeys > keys || newCharacters > characters };
    }

    /// <summary>An account's sizes after a save, reckoned from the sizes of the given stamp.</summary>
    internal readonly record struct Reckoning(long? Stamp, long Keys, long Characters)
    {
        /// <summary>Whether the account holds more keys or characters after the save than before it.</summary>
        public bool Grows { get; init; }
    }
}
