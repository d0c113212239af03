using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Hud;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Tests.Battle;

public class HitDisplayTests
{
    [Theory]
    [InlineData(Localization.Korean, 745)]
    [InlineData(Localization.Korean, 5)]
    [InlineData(Localization.English, 745)]
    public void ADamageNumberByTheEdgeStaysWholeOnTheScreen(string language, float x)
    {
        using var game = TestGame.SignedIn(language: language);
        GameScript.Instance.Hits.ShowNumber(new Hit(1.4278401e57, IsSpecial: true, IsLucky: true), new Vector2(x, 700));
        foreach (var seconds in (double[])[0.05, 0.1, 0.3])
        {
            game.Pass(seconds);
            var number = game.All<ShowText>().Single(text => text.Active);
            var (left, right) = (number.ToCanvas(new(-number.Size.Y * 0.85f, 0)).X, number.ToCanvas(new(number.Size.X, 0)).X);
            Assert.InRange(left, 0, right);
            Assert.InRange(right, left, World.CanvasWidth);
        }
    }

    [Fact]
    public void NumbersOverABigBossEndTheirRiseUnderTheStageTitle()
    {
        using var game = TestGame.SignedIn(new() { ["CriticalHitRateLevel"] = "1000", ["SpecialHitRateLevel"] = "1000", ["CurrentStage"] = "121" });
        GameData.Instance.IsOnHitText = true;
        var title = game.Find<StagePanel>().textStage;
        var titleBottom = title.ToCanvas(new(0, title.Size.Y)).Y;
        var roof = UiScript.Instance.BattleRoof;
        Assert.InRange(roof, 0, titleBottom);

        // A boss stands as tall as the highest place a number starts from; every lane and the special slam are tried.
        var hits = GameScript.Instance.Hits;
        var highest = float.MinValue;
        for (var shown = 0; shown < 10; shown++)
        {
            hits.ShowNumber(new Hit(6762, IsSpecial: shown % 2 == 0), new Vector2(500, GameScript.GroundY + 230));
            for (var step = 0; step < 25; step++)
            {
                game.Pass(0.03);
                highest = game.All<ShowText>().Where(text => text.Active && text.Alpha > 0).Select(text => text.ToCanvas(Vector2.Zero).Y).Append(highest).Max();
            }
        }

        Assert.InRange(highest, GameScript.GroundY, roof);
    }
}
