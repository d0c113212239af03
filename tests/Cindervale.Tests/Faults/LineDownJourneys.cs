namespace Cindervale.Tests.Faults;

/// <summary>What a player sees of a line that goes down while nothing waits on it, and comes back.</summary>
public sealed class LineDownJourneys
{
    private static string NoReply => ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK);

    /// <summary>
    /// A background save that fails says so once, however often the autosave tries again meanwhile; once a save gets through,
    /// the box goes by itself, left untouched or not, and the change is stored.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_background_save_s_box_goes_by_itself_once_a_save_gets_through(bool isDismissed)
    {
        using var game = TestGame.SignedIn();
        game.Save();
        game.Link.LoseRequest(Paths.Save, times: 1000);
        GameData.Instance.IsChattingLocal = true;
        game.PassUntil(() => game.IsOpen<PopupMessage>(), CustomPrefab.AutosaveInterval + 5);
        Assert.Equal(NoReply, game.Find<PopupMessage>().Text);
        if (isDismissed) game.Tap("OK");

        // The autosave tries again soon, and the box neither comes back nor is raised again.
        var tries = game.Link.Sent(Paths.Save).Count;
        game.Pass(CustomPrefab.RetryAfterFailure * 3);
        Assert.True(game.Link.Sent(Paths.Save).Count >= tries + 2);
        Assert.Equal(!isDismissed, game.IsOpen<PopupMessage>());

        game.Link.Mend();
        bool IsStored() => (string?)game.StoredSave["IsChattingLocal"] == "1";
        game.PassUntil(IsStored, CustomPrefab.RetryAfterFailure + 2);
        game.Settle();
        Assert.False(game.IsOpen<PopupMessage>());

        // The next breakdown is told again.
        game.Link.LoseRequest(Paths.Save);
        CustomPrefab.Instance.SaveData();
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 2);
    }

    /// <summary>A box of something else is no save's to take back.</summary>
    [Fact]
    public void A_stored_save_leaves_another_message_standing()
    {
        using var game = TestGame.SignedIn();
        game.Link.LoseRequest(Paths.Save);
        CustomPrefab.Instance.SaveData();
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 2);
        PopupController.Instance.ShowMessage("Something else");
        game.Save();
        Assert.Equal("Something else", game.Find<PopupMessage>().Text);
    }

    /// <summary>A draw and a wanted entry whose save cannot reach the server say so in the box every paid request shows, and spend nothing.</summary>
    [Theory]
    [InlineData("draw")]
    [InlineData("wanted entry")]
    public void A_start_whose_save_fails_says_so_in_a_box_that_waits_for_OK(string start)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["DiamondCount"] = "100000" });
        var data = GameData.Instance;
        data.CastleKeyCount = data._CastleKeyCount = 30;
        game.Save();
        if (start == "draw")
        {
            game.OpenShop("TabDraws");
            game.Tap("DrawWeapon");
            game.Pass(0.3);
        }
        else
        {
            game.Tap(BottomManager.Instance.toggleAdventure);
            game.Tap("HudWanted");
            game.Pass(0.5);
        }

        game.Link.LoseRequest(Paths.Save, times: 50);
        game.Tap(start == "draw" ? "Draw10" : "WantedEnter");
        game.PassUntil(() => game.IsOpen<PopupMessage>(), VTWWW.Timeout + 2);
        Assert.Equal(NoReply, game.Find<PopupMessage>().Text);
        Assert.False(game.IsOpen<PopupToast>());
        game.Pass(5);
        Assert.True(game.IsOpen<PopupMessage>());
        Assert.Equal((100_000.0, 30.0), (data.DiamondCount, data.CastleKeyCount));
        game.Tap("OK");
        Assert.False(game.IsOpen<PopupMessage>());
    }

    /// <summary>
    /// Closing the window while a draw's save is lost: the draw gives its price back, then the game asks to quit unsaved, and the
    /// question stays until it is answered, whatever fails behind it; a notice it does not hold already comes after it.
    /// </summary>
    [Fact]
    public void Closing_during_a_lost_draw_asks_to_quit_and_no_later_notice_takes_the_question_s_place()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["DiamondCount"] = "100000" });
        game.Save();
        game.OpenShop("TabDraws");
        game.Tap("DrawWeapon");
        game.Pass(0.3);

        game.Link.LoseRequest(Paths.Save, times: 1000);
        game.Tap("Draw10");
        game.Pass(0.5);
        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.Shows("QuitUnsaved"), VTWWW.Timeout + PopupController.LeavingWait * 2 + 1);
        var tries = game.Link.Sent(Paths.Save).Count;
        game.Pass(CustomPrefab.AutosaveInterval);
        Assert.True(game.Link.Sent(Paths.Save).Count > tries);
        Assert.True(game.Shows("QuitUnsaved"));
        Assert.Equal(100_000.0, GameData.Instance.DiamondCount);

        PopupController.Instance.ShowMessage("Something else");
        Assert.True(game.Shows("QuitUnsaved"));
        game.Tap("No");
        Assert.Equal("Something else", game.Find<PopupMessage>().Text);
        game.Tap("OK");
        Assert.False(game.World.HasQuit);

        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.Shows("QuitUnsaved"), PopupController.LeavingWait * 2 + 1);
        game.Tap("Yes");
        Assert.True(game.World.HasQuit);
    }

    /// <summary>
    /// Closing the window while the line hangs asks to quit unsaved within moments: the answer on its way and the closing save each
    /// wait a few seconds, not a whole request's wait. Kept playing, requests wait as long as ever.
    /// </summary>
    [Fact]
    public void Closing_the_window_on_a_hanging_line_asks_within_moments_and_the_game_then_waits_as_usual()
    {
        using var game = TestGame.SignedIn();
        game.Link.Hold(Paths.Save);
        game.Link.Hold(Paths.Save);
        CustomPrefab.Instance.SaveData();
        game.Pass(0.5);

        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.Shows("QuitUnsaved"), PopupController.LeavingWait * 2 + 0.5);
        game.Tap("No");
        Assert.False(game.World.HasQuit);

        game.Link.Hold(Paths.Save);
        CustomPrefab.Instance.SaveData(() => { }, () => { });
        game.Pass(VTWWW.Timeout - 1);
        Assert.False(VTWWW.Instance.IsIdle);
        game.PassUntil(() => VTWWW.Instance.IsIdle, 2);
    }
}
