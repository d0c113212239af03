/*
 * Puts widgets into a test world, drives them with a simulated pointer and keyboard, and checks
 * their layout, text and callbacks. Show adds a widget and runs one step, so it has its size and
 * place before a test measures it or points at it. Callbacks write to the shared log, which shows
 * both what was called and how often. Time moves when a test calls Step or Pass, so holding a
 * button or scrolling a list takes an exact span.
 */
namespace Cindervale.Tests.Engine;

public sealed class WidgetTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Create();
    private readonly List<string> log = [];

    private Pointer Pointer => world.World.Pointer;

    public void Dispose() => world.Dispose();

    [Fact]
    public void ARowSharesSpareRoomByWeightAndSqueezesTextWhenThereIsNone()
    {
        var (one, three, text) = (new Node().Grow(), new Node().Grow(3), new Label(TextStyle.Body).Saying(new string('W', 40)));
        Show(new Column { new Row(10) { new Node().Sized(80), one, three }, new Row(0) { new Node().Sized(300), text } }.Wide(500));

        // The first row has 500 - 80 - 2 * 10 = 400 to spare, shared 1 to 3. In the second the
        // fixed 300 leaves 200 for the text, which is drawn smaller to fit.
        Assert.Equal((100, 300), (one.Size.X, three.Size.X));
        Assert.Equal(200, text.Size.X, 0.1);
        Assert.True(text.DrawnSize < TextStyle.Body.Size);
    }

    [Fact]
    public void APlayersTextIsNeverReadAsMarkupOrAFormat()
    {
        const string Name = "<size=99>{0}</size>";
        var label = new Label(TextStyle.Body);
        label.SetMarkup($"<color=#ff0000>{Markup.Escape(Name)}</color> <3");

        Assert.Equal($"{Name} <3", label.Text);
        // Equal heights show that the size tag inside the name was not obeyed; at size 99 the
        // label would be taller.
        Assert.Equal(label.Measure().Y, new Label(TextStyle.Body).Saying(Name).Measure().Y);
    }

    [Fact]
    public void SwitchingTheLanguageRewordsEveryTermInPlaceButNotAPlayersText()
    {
        var term = new Label("LevelUp", TextStyle.Body);
        var withArgument = new Label(TextStyle.Body);
        withArgument.SetTerm("SignInWith", "Google");
        var worked = new Label(() => Loc.Get("OK") + "!", TextStyle.Body);
        var typed = new Label(TextStyle.Body).Saying("OK");
        var hidden = new Label("Confirm", TextStyle.Body).Hidden();
        Show(new Column { term, withArgument, worked, typed, hidden });

        Loc.Language = Localization.Korean;
        world.Step();
        Assert.Equal(["레벨 업", "Google 계정으로 로그인", "확인!", "OK"], new[] { term, withArgument, worked, typed }.Select(label => label.Text));
        // Hidden during the switch, this label must still show the new language as soon as it
        // appears.
        hidden.Active = true;
        Assert.Equal("확인", hidden.Text);

        Loc.Language = Localization.English;
        Assert.Equal("Level up", term.Text);
    }

    [Fact]
    public void AButtonHiddenWhileHeldIsReleasedOnceAndNotClicked()
    {
        var button = Show(new Button("OK", () => log.Add("click")) { Released = () => log.Add("release") });
        Pointer.Move(button.CanvasCenter);
        Pointer.Down();
        button.Active = false;
        // The release is reported when the button is hidden, before the pointer goes up; the later
        // Up must add neither a second release nor a click.
        Assert.Equal(["release"], log);
        Pointer.Up();
        Assert.Equal(["release"], log);
    }

    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(1.05, 3)]
    public void ARepeatingButtonActsOnceOnATapAndKeepsOnWhileHeld(double seconds, int clicks)
    {
        var button = Show(new Button("OK", () => log.Add("click")).Repeating(delay: 0.5f, interval: 0.25f));
        Pointer.Move(button.CanvasCenter);
        Pointer.Down();
        world.Pass(seconds);
        Pointer.Up();
        // A second more after the release, in which a button that went on repeating would add
        // clicks. Held for 1.05 s, it passes 0.5, 0.75 and 1.0 s, which makes 3.
        world.Pass(1);
        Assert.Equal(clicks, log.Count);
    }

    [Fact]
    public void ALongListKeepsFewRowsAndDraggingItPressesNone()
    {
        // Rows are 60, 90 or 120 tall by key, so the list cannot find its place by multiplying one
        // height.
        var list = new CustomListAdapter<Button>(() => new Button("OK", () => log.Add("click")), (key, row) => row.Tall(60 + key % 3 * 30).Caption.Text = $"{key}");
        list.RefreshAdapter(1000);
        Show(list.Sized(400, 500));

        Pointer.Move(list.CanvasCenter);
        Pointer.Down();
        Pointer.Move(list.CanvasCenter + new Vector2(0, 200));
        Pointer.Up();
        world.Pass(2);
        Assert.Empty(log);
        Assert.NotEqual("0", list.GetVisibleList()[0].Caption.Text);

        list.ScrollToEnd();
        var last = list.GetVisibleList()[^1];
        Assert.Equal("999", last.Caption.Text);
        Assert.Equal(500 - list.Padding.Bottom, last.Frame.Bottom, 0.5);
        // Rows average 90, so about six fill the height of 500. A handful of children for a
        // thousand keys shows that rows are made for what is in view.
        Assert.InRange(list.Children.Count, 5, 10);

        list.RefreshAdapter([7, 8]);
        Assert.Equal(["7", "8"], list.GetVisibleList().Select(row => row.Caption.Text));
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointerAndStopsAtItsStart()
    {
        var list = new CustomListAdapter<Button>(() => new Button("OK", () => log.Add("click")), (key, row) => row.Tall(60).Caption.Text = $"{key}");
        list.RefreshAdapter(100);
        Show(list.Sized(400, 500));

        Pointer.Move(list.CanvasCenter);
        Pointer.Scroll(-3);
        world.Pass(1);
        var scrolled = int.Parse(list.GetVisibleList()[0].Caption.Text);
        Assert.InRange(scrolled, 1, 20);

        // Far more than was scrolled before, so the list must stop at row 0 with its top padding
        // and not run past it.
        Pointer.Scroll(50);
        world.Pass(1);
        Assert.Equal("0", list.GetVisibleList()[0].Caption.Text);
        Assert.Equal(list.Padding.Top, list.GetVisibleList()[0].Frame.Y, 0.5);

        // The list is 500 tall, so 400 from its centre is outside it and the wheel must leave it
        // alone.
        Pointer.Move(list.CanvasCenter + new Vector2(0, 400));
        Pointer.Scroll(-3);
        world.Pass(1);
        Assert.Equal("0", list.GetVisibleList()[0].Caption.Text);
        Assert.Empty(log);
    }

    [Fact]
    public void AFieldEditsAtItsCaretAndStopsAtItsLength()
    {
        var field = Show(new InputField("OK", maxLength: 5).Wide(300));
        var keyboard = world.World.Keyboard;
        field.Focus();
        keyboard.Type("a😀\nc");
        keyboard.Press(Key.Left);
        keyboard.Press(Key.Backspace);
        keyboard.Type("한글입니다");
        // The line break is dropped, and Backspace takes the whole emoji though it is two chars,
        // leaving "a" and "c" with the caret between. Three of the five syllables then fill the
        // field to its five.
        Assert.Equal("a한글입c", field.Text);
    }

    [Fact]
    public void ATriggerHearsOfAnOverlapOnceUntilTheyPart()
    {
        var target = new Trigger("Monster", 50, 50) { X = 200 };
        Show(new Layer { target, new Trigger("Skill", 50, 50) { Entered = other => log.Add(other.Tag) } });
        // Both are 50 wide, so they overlap below a distance of 50: 51 is apart, 49 enters, 0
        // stays inside, 60 parts and 10 enters again, which makes two entries.
        foreach (var x in new[] { 51, 49, 0, 60, 10 })
        {
            target.X = x;
            world.Step();
        }

        Assert.Equal(["Monster", "Monster"], log);
    }

    private T Show<T>(T node) where T : Node
    {
        world.World.Root.Add(node.Around(Anchor.Center));
        world.Step();
        return node;
    }
}
