namespace Cindervale.Desktop;

/// <summary>A reason the game cannot start that the player can put right, told in one line.</summary>
internal sealed class StartupException(string message) : Exception(message);
