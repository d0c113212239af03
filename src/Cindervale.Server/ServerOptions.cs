using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Server;

/// <summary>How to run a <see cref="GameServer"/>. The defaults suit one embedded in the game.</summary>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>Addresses to listen on, separated by semicolons. Port 0 takes any free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Seeds the rolls of game rules. Tokens never come from it.</summary>
    public int? Seed { get; init; }

    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;

    /// <summary>Started alone for other players, rather than inside one player's game.</summary>
    public bool IsShared { get; init; }

    /// <summary>Whether a commit waits for the disk. Only a throwaway server may turn this off.</summary>
    public bool SurvivesPowerLoss { get; init; } = true;
}
