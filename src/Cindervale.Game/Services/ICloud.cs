namespace Cindervale.Game.Services;

/// <summary>What the online services share, and may have to install before they can run.</summary>
public interface ICloud
{
    Task CheckAndFixDependencies();
}

/// <summary>The stand-ins depend on nothing.</summary>
public sealed class LocalCloud : ICloud
{
    public Task CheckAndFixDependencies() => Task.CompletedTask;
}
