using Cindervale.Game.Battle;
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
}
