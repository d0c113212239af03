/*
 * Renders the same scene through two painters, one with KeepsPanels set and one that draws afresh,
 * and demands the same picture from both within a small rounding allowance. The kept painter lives
 * through a whole test, because its PanelsRedrawn count adds up and the tests compare its value
 * between renders. Equal pictures show that nothing stale was shown, and the count shows whether
 * panels were reused or drawn again. Rendering does not advance the game: game.Step, Pass and Tap
 * do, so two renders with none of these between them see an unchanged scene.
 */
using Cindervale.Game.Features.Upgrades.Hero;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class KeptPanelTests
{
    // Blending a kept picture onto the screen rounds once more than drawing straight onto it.
    private const int Rounding = 2;

    /// <summary>
    /// Each name picks a case of the switch in the test below, and also goes into the failure
    /// message and the name of the saved photo.
    /// </summary>
    public static TheoryData<string> Changes => ["tab", "coins", "fade", "raise", "language"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptPanelLooksAsIfDrawnAfreshAndIsDrawnAnewOnlyWhenItChanges(string change)
    {
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "120", ["BestStage"] = "120", ["Level"] = "800", ["CoinCount"] = "5000" });
        game.Pass(2);
        using var kept = new Painter { KeepsPanels = true };

        AssertLooksFresh(game.World, kept, change);
        var drawn = kept.PanelsRedrawn;
        // Without this floor a painter that kept nothing would pass the next check, since its
        // count would stand at 0 before and after.
        Assert.True(drawn >= 4, $"only {drawn} panels were kept");
        AssertLooksFresh(game.World, kept, change);
        Assert.Equal(drawn, kept.PanelsRedrawn);

        var ui = UiScript.Instance;
        var bottom = game.World.Root.Descendants().OfType<BottomManager>().Single();
        switch (change)
        {
            case "tab":
                game.Tap("TabGear");
                break;
            case "coins":
                GameData.Instance.CoinCount += 1e6;
                ui.SetCoinCount();
                break;
            case "fade":
                bottom.Alpha = 0.5f;
                break;
            case "raise":
                bottom.Y += 40;
                break;
            case "language":
                // Switches to whichever of the two languages is not in use, so the case makes a
                // change from either start.
                Loc.Language = Loc.IsKorean ? Localization.English : Localization.Korean;
                break;
        }

        game.Step();
        AssertLooksFresh(game.World, kept, change);
        Assert.True(kept.PanelsRedrawn > drawn, $"nothing was drawn anew after the {change}");
    }

    [Fact]
    public void APanelThatChangesOnEveryFrameIsDrawnStraightOnUntilItStandsStill()
    {
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "120", ["BestStage"] = "120" });
        game.Pass(2);
        using var kept = new Painter { KeepsPanels = true };

        // The draw page's rays turn all the time.
        game.Tap("TabShop");
        var redrawn = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            game.Step();
            AssertLooksFresh(game.World, kept, "restless");
            redrawn.Add(kept.PanelsRedrawn);
        }

        // The counts add up, so the fifth equal to the eighth means that frames six to eight kept
        // nothing new, while the picture checks in the loop show that they still came out right.
        Assert.Equal(redrawn[4], redrawn[^1]);

        game.Tap("TabHero");
        game.Step();
        AssertLooksFresh(game.World, kept, "settling");
        AssertLooksFresh(game.World, kept, "settled");
        // Read after two renders of the unchanged page, which gives the painter time to keep it
        // again; the third render must then add nothing.
        var settled = kept.PanelsRedrawn;
        AssertLooksFresh(game.World, kept, "kept");
        Assert.True(settled > redrawn[^1], "the still page was not kept again");
        Assert.Equal(settled, kept.PanelsRedrawn);
    }

    [Fact]
    public void ASkillSlotKeepsItsFrameAndIconWhileItsCoolDownTurnsOverThem()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "100" });
        game.Tap("TabSkills");
        game.Tap(game.Find<ListSkill>().buttonIncrease);
        var hero = CharacterData.Instance;
        game.PassUntil(() => hero.CurrentMana < hero.Mana);
        game.Pass(0.3);
        var slot = game.Control("SkillSlot0");
        using var kept = new Painter { KeepsPanels = true };
        using var fresh = new Painter();

        using var first = Picture(slot, fresh);
        for (var i = 0; i < 6; i++)
        {
            game.Pass(0.1);
            using var expected = Picture(slot, fresh);
            using var actual = Picture(slot, kept);
            Assert.Equal(0, Differences(expected, actual));
        }

        using var last = Picture(slot, fresh);
        // Shows that the slot did change during the loop. If it had stood still, the single redraw
        // below would prove nothing about the cool-down.
        Assert.True(Differences(first, last) > 0, "the cool-down did not turn");
        Assert.Equal(1, kept.PanelsRedrawn);
    }

    private static void AssertLooksFresh(World world, Painter kept, string change)
    {
        using var fresh = new Painter();
        using var expected = Picture(world, fresh);
        using var actual = Picture(world, kept);
        var wrong = Differences(expected, actual);
        if (wrong > 0)
        {
            Photo.Take(world, $"faults/kept-panel-{change}");
            Assert.Fail($"{wrong} channels differ from the picture drawn afresh");
        }
    }

    /// <summary>
    /// Counts channels, not pixels, so one pixel can add up to four. A channel off by 2 passes and
    /// one off by 3 counts. The loop runs over the length of the expected picture, so both bitmaps
    /// must have the same size.
    /// </summary>
    private static int Differences(SKBitmap expected, SKBitmap actual)
    {
        var wanted = expected.GetPixelSpan();
        var got = actual.GetPixelSpan();
        var wrong = 0;
        for (var i = 0; i < wanted.Length; i++)
        {
            if (Math.Abs(wanted[i] - got[i]) > Rounding)
                wrong++;
        }

        return wrong;
    }

    // A node alone, where its parent would put it.
    private static SKBitmap Picture(Node node, Painter painter)
    {
        var bitmap = new SKBitmap((int)World.CanvasWidth, (int)World.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        // Clears to transparent, so the area outside the node is equal in both pictures.
        canvas.Clear();
        painter.Render(node, canvas);
        return bitmap;
    }

    private static SKBitmap Picture(World world, Painter painter)
    {
        var bitmap = new SKBitmap((int)World.CanvasWidth, (int)World.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        painter.Render(world, canvas, bitmap.Width, bitmap.Height);
        return bitmap;
    }
}
