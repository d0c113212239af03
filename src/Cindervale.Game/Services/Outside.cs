using Cindervale.Engine.Audio;

namespace Cindervale.Game.Services;

/// <summary>What lies outside the game: for each service, the one the world was provided with, or else its local stand-in.</summary>
public static partial class Outside
{
    public static IAudioOutput Audio => Get<IAudioOutput, SilentOutput>();

    public static IDevice Device => Get<IDevice, LocalDevice>();

    public static IAnalytics Analytics => Get<IAnalytics, LocalAnalytics>();

    public static ISocialNetwork SocialNetwork => Get<ISocialNetwork, LocalSocialNetwork>();

    public static IPushService Push => Get<IPushService, SilentPush>();

    public static ICloud Cloud => Get<ICloud, LocalCloud>();

    public static IGamesService Games => Get<IGamesService, LocalGamesService>();

    public static ISignInService SignIn => Get<ISignInService, LocalSignIn>();

    internal static TService Get<TService, TStandIn>() where TService : class where TStandIn : TService, new()
    {
        if (World.Current.FindService<TService>() is null)
            World.Current.Provide<TService>(new TStandIn());
        return World.Current.Service<TService>();
    }
}
