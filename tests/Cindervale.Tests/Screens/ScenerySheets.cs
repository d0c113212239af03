/*
 * Composes landscapes, heroes and skill effects without starting a game and saves them as contact
 * sheets under art. Scene builds the common setting, Cast adds an attack and an effect frozen at
 * one moment, and each test lays the results out in a grid.
 */
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Tests.Screens;

/// <summary>Landscapes, hero and skills put together as the battle shows them.</summary>
public class ScenerySheets
{
    private static readonly Vector2 HeroPlace = new(130, Landscape.FeetHeight);

    [Fact]
    public void Landscapes()
    {
        using var world = TestWorld.Create();
        // The inner index runs over all names, not over the page: the seventh landscape opens page
        // 2 and wears costume 6 with weapon 18.
        foreach (var (page, names) in Landscape.Names.Index().Chunk(6).Index())
            Photo.Take(new Grid(3, 6) { names.Select(entry => Scene(entry.Item, costume: entry.Index)) }, $"art/landscapes{page + 1}");
    }

    [Fact]
    public void Skills()
    {
        using var world = TestWorld.Create();
        float[] moments = [0.15f, 0.33f, 0.5f, 0.72f];
        foreach (var (page, skills) in Enumerable.Range(0, 10).Chunk(5).Index())
        {
            // Frames are ordered skill by skill, so with four columns each row follows one skill
            // through its moments, 20 frames a page.
            var frames = skills.SelectMany(skill => moments.Select(moment => Cast(skill, moment)));
            Photo.Take(new Grid(moments.Length, 6) { frames }, $"art/skill-casts{page + 1}");
        }
    }

    private static Landscape Cast(int skill, float moment)
    {
        var scene = Scene("meadow", costume: 0);
        // Hero and effect start from the same moment, so the pose matches the stage of the effect.
        scene.Children.OfType<HeroFigure>().Single().Animator.Play("Attack1", moment);
        scene.Add(new Effect($"skill-{skill}") { Position = HeroPlace }).Animator.Play("Play", moment);
        return scene;
    }

    // Scrolled so that the seam of every strip is in view.
    private static Landscape Scene(string name, int costume)
    {
        var scene = new Landscape(name);
        scene.Scroll(2801);
        scene.Add(new HeroFigure(costume) { Position = HeroPlace }).Hold($"weapons/{costume * 3}");
        return scene;
    }
}
