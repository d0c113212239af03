using System.CommandLine;

namespace Cindervale.Desktop;

/// <summary>What the command line asks for. With no <paramref name="Server"/> the game starts its own.</summary>
internal sealed record LaunchOptions(string DataFolder, Uri? Server)
{
    /// <summary>Null when the arguments only asked for the help or the version, which has then been printed.</summary>
    public static LaunchOptions? Parse(string[] args)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for saves, settings and the log",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(ApplicationData, "Cindervale"),
        };
        var server = new Option<string>("--server") { Description = "Play on this server instead of the built-in one", HelpName = "URL" };
        var command = new RootCommand("Cindervale, an idle action RPG.") { data, server };

        var parsed = command.Parse(args);
        if (parsed.Errors is [var error, ..])
            throw new StartupException($"{error.Message} Try --help.");
        if (parsed.Action is null)
            return new LaunchOptions(parsed.GetRequiredValue(data), parsed.GetValue(server) is { } url ? ServerAddress(url) : null);

        parsed.Invoke();
        return null;
    }

    private static string ApplicationData =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    // The sign-in travels in every request, so it may leave this computer only encrypted.
    private static Uri ServerAddress(string url) => (Uri.TryCreate(url, UriKind.Absolute, out var address) ? address : null) switch
    {
        { Scheme: "https" } or { Scheme: "http", IsLoopback: true } => address!,
        { Scheme: "http" } => throw new StartupException("A server on another computer needs an https:// address."),
        _ => throw new StartupException($"'{url}' is not a server address such as https://example.org."),
    };
}
