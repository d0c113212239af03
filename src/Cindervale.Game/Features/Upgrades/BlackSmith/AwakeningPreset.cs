namespace Cindervale.Game.Features.Upgrades.BlackSmith;

/// <summary>One of the ten sets of blacksmith lines. The first five are free; the others are bought in order.</summary>
public readonly record struct AwakeningPreset(int Index)
{
    private const int FreePresets = 5, initNeedBlackSmithTool = 500;

    public static IEnumerable<AwakeningPreset> All => Enumerable.Range(0, AwakeningData.PresetCount).Select(index => new AwakeningPreset(index));

    public bool IsAvailable => Index < FreePresets || Saved.Flag(false, $"IsBoughtBlackSmithSlot{Index}");

    public int Price => Index * 100_000 - 400_000;

    public string Name => NetworkHelper.UnicodeToString(Saved.Text("", $"BlackSmithSlotName{Index}")) is [_, ..] name
        ? name
        : $"{Loc.Get("SlotName")}{Index + 1}";

    /// <summary>Every locked line doubles the price of a reroll.</summary>
    public int needBlackSmithTool => initNeedBlackSmithTool << OpenLines.Count(IsLocked);

    public bool CanRoll => OpenLines.Count(IsLocked) < OpenLines.Count();

    // Exactly the price is not enough.
    public bool CanPay => GameData.Instance.BlackSmithToolCount > needBlackSmithTool;

    private static IEnumerable<int> OpenLines => Enumerable.Range(0, AwakeningData.LineCount).Where(AwakeningData.Instance.IsOpen);

    public AwakeningAbility? this[int line] => AwakeningData.Instance.GetAwakeningAbility(Index, line);

    public static bool CheckSymbol(string name) => name.AsSpan().ContainsAny("~!@#$%^&*()=+|\\/:;?\"<>'");

    public void Rename(string name) => Saved.Set(name, $"BlackSmithSlotName{Index}");

    public void MarkBought() => Saved.Set(true, $"IsBoughtBlackSmithSlot{Index}");

    public void ToggleLock(int line)
    {
        if (this[line] is { } ability)
            AwakeningData.Instance.SetAwakeningAbility(Index, line, ability with { isChangeLock = !ability.isChangeLock });
    }

    /// <summary>Pays for and rerolls every open line that is not locked, and gives the new lines.</summary>
    public List<AwakeningAbility> Roll()
    {
        var rolled = new List<AwakeningAbility>();
        if (!CanRoll || !GameData.Instance.BlackSmithTools.TrySpend(needBlackSmithTool))
            return rolled;
        foreach (var line in OpenLines)
        {
            if (IsLocked(line))
                continue;
            rolled.Add(AwakeningData.Instance.GetRandomAwakeningAbility());
            AwakeningData.Instance.SetAwakeningAbility(Index, line, rolled[^1]);
        }

        UiScript.Instance.SetBlackSmithToolCount();
        return rolled;
    }

    private bool IsLocked(int line) => this[line] is { isChangeLock: true };
}
