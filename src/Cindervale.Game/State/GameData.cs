namespace Cindervale.Game.State;

/// <summary>The player's state. Saved properties read and write the key store; the others last until the player signs out.</summary>
public sealed partial class GameData : VTSingleton<GameData>
{
    public readonly Signal stoppedAutoGetting = new();

    /// <summary>The current game time: set by the server's replies and counted on by the game clock.</summary>
    public long nowTime { get; set; }

    public string UserId { get; set; } = "-1";
    public string SupportId { get; set; } = "-1";

    public string UserName { get => NetworkHelper.UnicodeToString(Saved.Text("")); set => Saved.Set(value); }

    public double Level { get => Math.Max(1, Saved.Double(1)); set => Saved.Set(value); }
    public int BestLevel { get => Math.Max(1, Saved.Int(1)); set => Saved.Set(value); }
    public double Exp { get => Saved.Double(0); set => Saved.Set(value); }
    public int LevelRank { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>The experience between this level and the next.</summary>
    public double NeedExp => Math.Ceiling(Math.Pow(Level - 1, 3.5) / 7) + 10;

    /// <summary>The attack multiplier of the level rank.</summary>
    public double RankBenefit => Math.Pow(2, LevelRank);

    // The server's calendar, and the last day, week and month whose reset has run.
    public int GetServerCurrentDayIndex { get; set; }
    public int GetServerCurrentWeekIndex { get; set; }
    public int GetServerCurrentMonthIndex { get; set; }
    public int CurrentDayIndex { get => Saved.Int(-1); set => Saved.Set(value); }
    public int CurrentWeekIndex { get => Saved.Int(-1); set => Saved.Set(value); }
    public int CurrentMonthIndex { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>
    /// The day the save's daily uses belong to, numbered as the server numbers days: a request that spends one names it, since it
    /// may be answered after midnight.
    /// </summary>
    public int CountedDay => (CurrentWeekIndex * 7) + CurrentDayIndex;

    // Seconds left until the day, the week and the running event end.
    public long ResetRemainTime { get; set; }
    public long ResetRemainTeamRushTime { get; set; }

    /// <summary>The season's seconds as the clock last wrote them, before it took that second off.</summary>
    public long? ShownRemainTeamRushTime { get; set; }
    public long EventRemainTime { get; set; }

    /// <summary>The last game time the player was present; the offline reward counts from it.</summary>
    public long PauseTime { get => Saved.Long(0); set => Saved.Set(value); }

    /// <summary>The power-saving view is up.</summary>
    public bool isSafeMode { get; set; }

    /// <summary>The loading scene is on its way back to the title.</summary>
    public bool isBackToMain { get; set; }

    /// <summary>Something is repeating by itself, so the power-saving view stays away.</summary>
    public bool IsAutoGetting
    {
        get;
        set
        {
            field = value;
            if (!value) stoppedAutoGetting.Fire();
        }
    }
}
