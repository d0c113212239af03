namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The research tree's rules, apart from its screen: seven rows of three choices, filled from the top one point a row on a
/// working copy. Only the next free row can be chosen, and only the last chosen row taken back while it is unsaved.
/// </summary>
public static class GuildResearch
{
    public const int Rows = CastleWarRules.ResearchRows;
    public const int Choices = CastleWarRules.ResearchChoices;

    /// <summary>The term of a choice: "Research1" to "Research21".</summary>
    public static string TermOf(int row, int choice) => $"Research{row * Choices + choice + 1}";

    /// <summary>The first row without a working choice, or null when all seven have one.</summary>
    public static int? NextFreeRow => GameData.Instance.listGuildTempResearch.IndexOf(-1) is var row and >= 0 ? row : null;

    /// <summary>Whether a cell can be tapped now.</summary>
    public static bool CanTap(int row, int choice)
    {
        var data = GameData.Instance;
        if (NextFreeRow is { } free && row == free) return data.guildResearchTempPoint > 0;
        var last = (NextFreeRow ?? Rows) - 1;
        return row == last && data.listGuildTempResearch[row] == choice && data.listGuildResearch[row] != choice;
    }

    /// <summary>Chooses a free row's cell, or takes the row's unsaved choice back. The points stay within 0 to 7.</summary>
    public static void Tap(int row, int choice)
    {
        if (!CanTap(row, choice)) return;
        var data = GameData.Instance;
        var isTakingBack = data.listGuildTempResearch[row] == choice;
        data.listGuildTempResearch[row] = isTakingBack ? -1 : choice;
        data.guildResearchTempPoint = Math.Clamp(data.guildResearchTempPoint + (isTakingBack ? 1 : -1), 0, CastleWarRules.MaxResearchPoints);
    }

    /// <summary>Throws away unsaved choices left from an earlier visit.</summary>
    public static void Begin()
    {
        var data = GameData.Instance;
        if (data.guildResearchPoint == data.guildResearchTempPoint) return;
        for (var row = 0; row < Rows; row++) data.listGuildTempResearch[row] = data.listGuildResearch[row];
        data.guildResearchTempPoint = data.guildResearchPoint;
    }

    public static bool HasSaved => GameData.Instance.listGuildResearch.Any(choice => choice >= 0);

    public static bool IsFull => GameData.Instance.listGuildResearch.All(choice => choice >= 0);

    /// <summary>Save stays open while a row can still take a choice and the working copy holds one, saved or not.</summary>
    public static bool CanSave => !IsFull && GameData.Instance.listGuildTempResearch.Any(choice => choice >= 0);

    /// <summary>The research as the server sent it; a list of another length fills what fits.</summary>
    public static void Load(JsonArray research)
    {
        var data = GameData.Instance;
        for (var row = 0; row < Rows; row++)
        {
            var choice = row < research.Count && research[row] is JsonValue value
                ? value.TryGetValue(out int whole) ? whole : value.TryGetValue(out double number) ? (int)number : -1
                : -1;
            data.listGuildResearch[row] = data.listGuildTempResearch[row] = choice is >= 0 and < Choices ? choice : -1;
        }
    }

    /// <summary>The saved research after a save: the working copy becomes it.</summary>
    public static (List<int> Choices, int Points) Saved() =>
        ([.. GameData.Instance.listGuildTempResearch], GameData.Instance.guildResearchTempPoint);

    /// <summary>A reset's research: nothing chosen, every earned point back.</summary>
    public static (List<int> Choices, int Points) Reset() =>
        ([.. Enumerable.Repeat(-1, Rows)], Math.Min(GameData.Instance.guildResearchTotalPoint, CastleWarRules.MaxResearchPoints));

    /// <summary>Makes a research the saved one and the working copy.</summary>
    public static void Keep((List<int> Choices, int Points) research)
    {
        var data = GameData.Instance;
        for (var row = 0; row < Rows; row++) data.listGuildResearch[row] = data.listGuildTempResearch[row] = research.Choices[row];
        data.guildResearchPoint = data.guildResearchTempPoint = research.Points;
    }

    /// <summary>Sends a research, whose price the caller has taken, and keeps it only once the server has taken it; the rollback is the caller's.</summary>
    public static void Send((List<int> Choices, int Points) research, Payment? payment, Action<Status> answer)
    {
        var data = GameData.Instance;
        var before = (Choices: data.listGuildResearch.ToList(), Points: data.guildResearchPoint);
        var temp = (Choices: data.listGuildTempResearch.ToList(), Points: data.guildResearchTempPoint);
        Keep(research);
        NetworkHelper.Instance.SetResearchData(payment, status =>
        {
            if (status != Status.RESULT_OK)
            {
                Keep(before);
                for (var row = 0; row < Rows; row++) data.listGuildTempResearch[row] = temp.Choices[row];
                data.guildResearchTempPoint = temp.Points;
            }

            answer(status);
        });
    }
}
