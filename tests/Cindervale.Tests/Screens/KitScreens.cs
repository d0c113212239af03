/*
 * Shows the interface's building blocks together in one dialog, without signing in, and then the
 * quit question with a toast. The dialog is built by Sampler and added to the scene by hand, so
 * the test also has to remove it.
 */
namespace Cindervale.Tests.Screens;

public class KitScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void KitAndMessages(string language)
    {
        using var game = TestGame.Start(language);
        // The cover goes straight into the scene and not through PopupController, which is why it
        // is destroyed by hand before the popups below are shown.
        var sampler = game.World.Scene!.Add(new Cover(Skins.Veil) { Sampler().Around(Anchor.Center) });
        game.Shoot("kit");
        sampler.Destroy();

        PopupController.Instance.ShowPopupExit();
        PopupController.Instance.ShowPopupToast(Loc.Get("ListFailed"));
        game.Shoot("quit-question");
    }

    /// <summary>
    /// Controls are put into a chosen state as they are built: a progress bar at 3 of 5, a failed
    /// list, one price set with true and one with false. The grid runs through grades 0 to 6, so
    /// grade 3 shows "weapons/30".
    /// </summary>
    private static Dialog Sampler() => new("Reward")
    {
        new TabBar(["Equip", "Enhance", "Owned"], _ => { }).With(bar => bar.Tabs[1].Dot.Active = true),
        new Row(24)
        {
            new ItemFrame(190).Show("weapons/42", 4),
            new Column
            {
                new Label("Equipped", TextStyle.Heading).Left(),
                new Label("MessageAskQuitGame", TextStyle.Quiet).Wrapped().Left(),
                new ProgressBar(Palette.Gain).With(bar => bar.Show(3, 5)),
            }.Grow(),
        },
        new StatRow("Equipped").Show("+1.24K%", "+1.31K%"),
        new Grid(7, 4) { Enumerable.Range(0, 7).Select(grade => new ItemFrame(84).Show($"weapons/{grade * 10}", grade)) },
        new Row { new Checkbox("Auto") { IsOn = true }, new SliderBar { Value = 0.6f }.Grow(), new IconButton("icons/info", null) },
        new InputField("ListEmpty", 12),
        new Node { new ListStatus(() => { }).With(status => status.ShowFailed()) }.Tall(290).Skinned(Skins.Well),
        new Row(14)
        {
            new Button("Equip", null, Skins.Secondary).Tall(84).Grow().Holding(new GuideHand { Active = true }),
            new PriceButton("LevelUp", "rewards/SoulStone", null).With(button => button.SetPrice("1,240", true)).Grow(),
            new PriceButton("Buy", "rewards/Coin", null).With(button => button.SetPrice("64.20M", false)).Grow(),
        },
    };
}
