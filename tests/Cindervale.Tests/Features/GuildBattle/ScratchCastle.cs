/*
 * Takes a new guild member through the castle-war screens into a fight at castle 2, then prints to
 * stderr, over twenty passes of the game's clock, what the battle popup holds and how many opening
 * requests went out.
 */
using Cindervale.Game.Features.GuildBattle.CastleWar;
namespace Cindervale.Tests.Features.GuildBattle;
public sealed class ScratchCastle
{
    [Fact]
    public void Scratch()
    {
        using var game = GuildBossJourneys.Member(diamonds: 400_000, name: "Sieger");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle2");
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        for (var i = 0; i < 20; i++)
        {
            game.Pass(1);
            // Null while no battle popup exists, which prints as "none".
            var b = game.All<PopGuildPVPBattle>().FirstOrDefault();
            Console.Error.WriteLine($"{i}: battle={(b is null ? "none" : $"active={b.ActiveInTree} hp={b.player?.hp} castle={GameData.Instance.guildBossCurrentDamage}")} sent={game.Link.Sent(Paths.SetGuildPVPInitDamage).Count}");
        }
    }
}
