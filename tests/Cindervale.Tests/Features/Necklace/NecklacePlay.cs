using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

/// <summary>The taps that every ladder journey starts with.</summary>
internal static class NecklacePlay
{
    extension(TestGame game)
    {
        public void OpenHub()
        {
            game.OpenPage("TabExplore");
            game.Tap("HudNecklaceAdventure");
            game.Pass(0.5);
        }

        public PopNecklaceAdventureBattle AwaitDuel()
        {
            game.PassUntil(() => game.IsOpen<PopNecklaceAdventureBattle>());
            var battle = game.Find<PopNecklaceAdventureBattle>();
            game.Pass(1.5);
            return battle;
        }

        /// <summary>From the main screen into the duel of the current stage, with no options.</summary>
        public PopNecklaceAdventureBattle EnterDuel()
        {
            game.OpenHub();
            game.Tap("HubChallenge");
            game.Tap("Enter");
            return game.AwaitDuel();
        }

        /// <summary>Puts this week's ladder on the server as its fields, for a journey that starts high on it.</summary>
        public void StoreLadder(string fields)
        {
            var week = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
            game.Server.Query(db => db.Execute($"REPLACE INTO necklace_adventures (player_id, week, fields) VALUES ({game.UserId}, {week}, {fields})"));
        }

        /// <summary>Chest points on the ladder, as the server keeps it and as the game shows it.</summary>
        public void GiveChestPoints(int points)
        {
            game.Server.As(game.UserId, call =>
            {
                var ladder = Cindervale.Server.Features.Necklace.NecklaceLadder.Load(call);
                ladder.ChestPoint = points;
                ladder.Store(call);
                return 0;
            });
            GameData.Instance.necklaceAdventureChestPoint = points;
        }

        public void WinFirstStage()
        {
            game.EnterDuel();
            game.PassUntil(() => game.Shows("Victory"), 60);
            game.Tap("VictoryClose");
            game.Pass(0.5);
        }
    }
}
