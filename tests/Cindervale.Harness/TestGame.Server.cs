namespace Cindervale.Harness;

public sealed partial class TestGame
{
    public TestServer Server { get; }

    private bool isGreeted = true;

    /// <summary>This game's line to the server: what it sent, and the ways to break it.</summary>
    public TestLink Link { get; }

    public long UserId
    {
        get
        {
            World.Enter();
            return long.Parse(GameData.Instance.UserId);
        }
    }

    /// <summary>This player's save as the server holds it now.</summary>
    public JsonObject StoredSave => Server.SaveOf(UserId);

    /// <summary>A named guest who has signed in and stands in the game scene.</summary>
    /// <param name="save">What the account holds beforehand. Most values are saved as text: <c>new() { ["Level"] = "40" }</c>.</param>
    /// <param name="server">One that was configured beforehand or that others play on; the caller disposes of it.</param>
    /// <param name="isGreeted">Today's check-in is claimed and the event's quests were seen, so that neither opens by itself.</param>
    /// <param name="daysOld">How long ago the account was made: the server bounds a standing by what play of its days can reach.</param>
    public static TestGame SignedIn(
        JsonObject? save = null, string language = Localization.English, int seed = 1, TestServer? server = null, string name = "Rowan",
        bool isGreeted = true, int daysOld = 0)
    {
        var game = new TestGame(server, language, seed) { isGreeted = isGreeted };
        var account = game.Server.NewPlayer(name, daysOld);
        if (isGreeted)
        {
            account.Post(Paths.GetEventQuestList);
            save = save?.DeepClone().AsObject() ?? [];
            save["DailyRewardDayIndex"] ??= $"{new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).DayNumber}";
        }

        if (save is not null)
            account.Save(save);
        return game.PlayAs(account.LoginId);
    }

    /// <summary>Another player on this server. It becomes the current game.</summary>
    public TestGame SecondPlayer(string name, JsonObject? save = null) => SignedIn(save, seed: seed + 1, server: Server, name: name);

    /// <summary>This guest's account, signed in to from another installation. It becomes the current game.</summary>
    public TestGame SecondDevice() => new TestGame(Server, Localization.English, seed).PlayAs(Prefs.GetString(nameof(LoginData.LoginId)));

    /// <summary>A new installation on this game's server, at the title, as after its prefs were lost. It becomes the current game.</summary>
    public TestGame NewInstallation(Action<World>? provide = null)
    {
        var game = new TestGame(Server, Localization.English, seed);
        if (provide is not null) game.Provisions.Add(provide);
        return game.Launch(Scenes.Loading);
    }

    /// <summary>Kills the game without a last save and starts it again; unless told otherwise, signs in again too.</summary>
    public void Restart(bool signIn = true)
    {
        World.Dispose();
        Launch(Scenes.Loading);
        if (signIn)
            SignIn();
    }

    /// <summary>Taps through the sign-in screen, as a guest if it asks, for an account that has a name and needs no consent.</summary>
    public void SignIn()
    {
        PassUntil(() => Scenes.Current == Scenes.Loading);
        Settle();
        if (Shows("SignInGuest"))
        {
            Tap("SignInGuest");
            Tap("OK");
            Settle();
        }

        Tap("TapToStart");
        PassUntil(() => Scenes.Current == Scenes.Game);
        Settle();

        // The event's offers greet a strong player at every start; a greeted game has seen them.
        if (isGreeted) PopupController.Instance.Find<Cindervale.Game.Features.Events.Shop.PopupEventShop>()?.Parent?.Active = false;
    }

    /// <summary>Plays on until every request has been answered, those that the answers set off included.</summary>
    public void Settle()
    {
        Step();
        PassUntil(() => VTWWW.Instance.IsIdle);
    }

    /// <summary>Saves, and waits for the answer.</summary>
    public void Save()
    {
        World.Enter();
        CustomPrefab.Instance.SaveData();
        Settle();
    }

    private TestGame PlayAs(string guestId)
    {
        Prefs.SetString(nameof(LoginData.DeviceId), guestId);
        Launch(Scenes.Loading).SignIn();
        return this;
    }
}
