using System.Globalization;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The seven arena relics, bought a level at a time with medals. A draw only raises a count that nothing reads.</summary>
public static class Relics
{
    public static readonly AbilityType[] Kinds =
    [
        AbilityType.PVPEvasion, AbilityType.PVPHitRate, AbilityType.ExtraAttack, AbilityType.ExtraEarningCoin,
        AbilityType.ExtraCriticalPower, AbilityType.ExtraAttackSpeed, AbilityType.ExtraMoveSpeed,
    ];

    public static Stat Of(AbilityType kind) => CharacterData.Instance[kind];

    public static string NameTerm(AbilityType kind) => $"Upgrade{kind}";

    public static string Picture(AbilityType kind) => $"pvp/relic-{(int)kind - (int)AbilityType.PVPEvasion}";

    /// <summary>The count a draw raises: the level's key with "Count" for "Level".</summary>
    public static string CountKey(AbilityType kind) => $"{kind}Count";

    /// <summary>The value shown at the cap, and the step shown below it.</summary>
    public static string ValueText(AbilityType kind)
    {
        var stat = Of(kind);
        return kind switch
        {
            AbilityType.PVPEvasion or AbilityType.PVPHitRate => stat.IsMax ? $"{stat.Value / 10:F2}%" : $"{General(stat.Value)}->{General(stat.NextValue)}",
            AbilityType.ExtraAttack => stat.IsMax ? $"+{General(stat.Value)}" : $"+{General(stat.Value)}->+{General(stat.NextValue)}",
            _ => stat.IsMax ? $"+{General(stat.Value)}%" : $"+{General(stat.Value)}%->+{General(stat.NextValue)}%",
        };
    }

    /// <summary>A number as the arena prints it: fifteen digits, so that a tenth times three reads 0.3, not 0.30000000000000004.</summary>
    internal static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Buys a level for a medal. True while another may follow.</summary>
    public static bool Upgrade(AbilityType kind)
    {
        var data = GameData.Instance;
        var stat = Of(kind);
        if (data.PVPMedalCount < 1)
        {
            PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughMedal"));
            return false;
        }

        if (stat.IsMax)
            return false;
        stat.Level++;
        data.PVPMedalCount--;
        UiScript.Instance.SetPVPMedalCount();
        return !stat.IsMax;
    }

    /// <summary>Pays <paramref name="count"/> medals for as many draws, or says there are not enough.</summary>
    public static bool PayForDraws(int count)
    {
        var data = GameData.Instance;
        if (!PopupController.Require(data.PVPMedalCount >= count, "MessageNotEnoughMedal"))
            return false;
        data.PVPMedalCount -= count;
        UiScript.Instance.SetPVPMedalCount();
        return true;
    }

    /// <summary>One draw: a kind, each of the seven alike, whose count goes up by one.</summary>
    public static AbilityType Draw()
    {
        var kind = Kinds[Rng.Range(0, Kinds.Length)];
        var key = CountKey(kind);
        Saved.Set(Saved.Double(0, key) + 1, key);
        return kind;
    }
}
