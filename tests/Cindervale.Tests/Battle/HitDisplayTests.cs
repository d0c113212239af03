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

    /// <summary>
    /// Numbers over a boss as tall as the highest place a number starts from, by every lane and with the special slam, never cross
    /// what hangs over the battle: the stage title (with the panel raised for the guild page too), the event's pill on the left rail
    /// and the team rush's banner.
    /// </summary>
    [Theory]
    [InlineData("title", 500f)]
    [InlineData("raised title", 500f)]
    [InlineData("pill", 270f)]
    [InlineData("team rush banner", 375f)]
    public void DamageNumbersStayUnderWhatHangsOverTheBattle(string over, float x)
    {
        var save = Features.Pvp.TeamRushJourneys.Open();
        (save["CriticalHitRateLevel"], save["SpecialHitRateLevel"], save["CurrentStage"], save["BestStage"]) = ("1000", "1000", "121", "900");
        using var game = TestGame.SignedIn(save);
        GameData.Instance.IsOnHitText = true;
        PopupController.Instance.CloseAll();
        Node clear = over switch
        {
            "title" or "raised title" => game.Find<StagePanel>().textStage,
            "pill" => game.Find<Label>(label => label.Text == UiScript.Instance.eventShopController.Time).Parent!,
            _ => TeamRushBanner(game),
        };
        if (over == "raised title")
        {
            UiScript.Instance.OnMoveUpPanelAction(true);
            game.Pass(0.5);
        }

        var hits = GameScript.Instance.Hits;
        var crossed = new List<string>();
        for (var shown = 0; shown < 10; shown++)
        {
            hits.ShowNumber(new Hit(6762, IsSpecial: shown % 2 == 0), new Vector2(x, GameScript.GroundY + 230));
            for (var step = 0; step < 25; step++)
            {
                game.Pass(0.03);
                var (left, bottom, right, top) = Span(clear);
                foreach (var number in game.All<ShowText>().Where(text => text.Alpha > 0.05f))
                {
                    var (nLeft, nBottom, nRight, nTop) = Span(number);
                    if (nLeft < right && nRight > left && nBottom < top && nTop > bottom)
                        crossed.Add($"{number.Text} at {nBottom}..{nTop} over {bottom}..{top}");
                }
            }
        }

        Assert.Empty(crossed);
        // Under the roof, but still over the field.
        Assert.All(game.All<ShowText>(), number => Assert.True(Span(number).Bottom > GameScript.GroundY));
    }

    /// <summary>The hero's words are laid over the numbers, so that none runs across "Blessing!".</summary>
    [Fact]
    public void TheHerosCaptionsLieOverTheDamageNumbers()
    {
        using var game = TestGame.SignedIn();
        var battle = GameScript.Instance;
        var layers = battle.Children.ToList();
        Assert.True(layers.IndexOf(battle.playerCharacter.Captions) > layers.IndexOf(battle.Hits));
        Assert.Equal(battle.playerCharacter.Position, battle.playerCharacter.Captions.Position);
    }

    private static Node TeamRushBanner(TestGame game)
    {
        Features.Pvp.TeamRushJourneys.Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(() => UiScript.Instance.isPlayingTeamBattle, 10);
        game.Pass(1);
        return game.Find<Picture>(picture => picture.Key == "pvp/versus").Parent!;
    }

    /// <summary>Left, bottom, right and top on the canvas (y up).</summary>
    private static (float Left, float Bottom, float Right, float Top) Span(Node node)
    {
        var (corner, opposite) = (node.ToCanvas(Vector2.Zero), node.ToCanvas(node.Size));
        return (Math.Min(corner.X, opposite.X), Math.Min(corner.Y, opposite.Y), Math.Max(corner.X, opposite.X), Math.Max(corner.Y, opposite.Y));
    }
}
