namespace Cindervale.Protocol;

/// <summary>The names of what travels around a request's parameters.</summary>
public static class Wire
{
    /// <summary>The form's one field: the Base64 of the parameter object.</summary>
    public const string ParamsField = "params";

    /// <summary>Sent by the server at sign-in; every later request returns it as its bearer token.</summary>
    public const string SessionTokenHeader = "X-Session-Token";

    /// <summary>Counts a session's requests, so that the server can tell one that was overtaken on the way.</summary>
    public const string SequenceHeader = "X-Request-Sequence";

    /// <summary>Names a request that may be sent many times and is applied once.</summary>
    public const string RequestIdHeader = "X-Request-Id";

    /// <summary>Names the audit record inside a save, which is kept once however many saves carry it.</summary>
    public const string RecordIdHeader = "X-Record-Id";

    /// <summary>
    /// The saved key that names, joined by commas, the resent requests whose replies the save holds: what the server granted with
    /// them is seen, and a save may lower it.
    /// </summary>
    public const string SettledLettersKey = "SettledLetters";

    /// <summary>
    /// Names the day, counted from the calendar's first Monday, whose daily allowance a request uses: the day the game did it,
    /// which may be the day before the one it arrives on.
    /// </summary>
    public const string DayKey = "day";

    /// <summary>
    /// Sent with an HTTP error to say why: the server's storage has failed (<see cref="DiskFull"/>, <see cref="Damaged"/>), or a new
    /// account was refused (<see cref="SignUpsPaused"/>, <see cref="SignUpsFromHere"/>).
    /// </summary>
    public const string FaultHeader = "X-Server-Fault";

    public const string DiskFull = "disk-full";

    public const string Damaged = "damaged";

    /// <summary>Sent with a refused sign-up: the server keeps its disk for the accounts it has.</summary>
    public const string SignUpsPaused = "sign-ups-paused";

    /// <summary>Sent with a refused sign-up: the address has made as many accounts as it may for now.</summary>
    public const string SignUpsFromHere = "sign-ups-from-here";
}
