using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Pvp.Arena;

namespace Cindervale.Bench;

/// <summary>A fight of one of the modes with other players, kept going in the real window: when one ends, the next begins.</summary>
internal abstract class BusyFight : IDisposable
{
    protected BusyFight(TestGame game)
    {
        Game = game;
        Scene = Scene.Of(game);
    }

    public TestGame Game { get; }

    public Scene Scene { get; }

    public abstract string Name { get; }

    /// <summary>True while the fighters are at it: not before the first blow, nor once it is decided.</summary>
    public abstract bool IsFighting { get; }

    /// <summary>Starts the next fight if this one has ended, and waits, undrawn, for its first blow.</summary>
    public void KeepFighting()
    {
        Game.World.Enter();
        if (!IsFighting)
            Restart();
    }

    public void Dispose() => Game.Dispose();

    protected abstract void Restart();
}

/// <summary>
/// The guild boss's practice fight, the duel at its busiest: five items used by the automatic routine, so that their effects and
/// both sides' buff icons are on show, and a late hero who fights long.
/// </summary>
internal sealed class BusyDuel : BusyFight
{
    private static readonly int[] Items = [2, 24, 10, 17, 6];

    private BusyDuel(TestGame game) : base(game)
    {
    }

    public override string Name => "guild boss duel";

    public override bool IsFighting => Game.All<PopGuildBossBattlePractice>() is [{ IsDecided: false } battle] && !battle.Descendants().OfType<GuildBattleReady>().Any(ready => ready.ActiveInTree)
        && !Game.Shows("GuildBattleResult");

    public static BusyDuel Start()
    {
        var game = TestGame.SignedIn(new()
        {
            ["DungeonNormalBestStage"] = "100",
            ["DiamondCount"] = "400000",
            ["Level"] = "3000",
            ["CurrentStage"] = "345",
            ["ManaLevel"] = "300",
        }, name: "Raider");
        game.FoundGuild("Raiders", "Benchmark guild");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("EnterRaid");
        game.Settle();
        game.Tap("Practice");
        foreach (var (item, slot) in Items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
        }

        var duel = new BusyDuel(game);
        duel.Enter();
        return duel;
    }

    protected override void Restart()
    {
        if (Game.Shows("GuildBattleResult"))
        {
            Game.Tap("GuildBattleResultClose");
            Game.Settle();
        }

        Enter();
    }

    private void Enter()
    {
        Game.Tap("Enter");
        Game.Settle();
        Game.PassUntil(() => Game.IsOpen<PopGuildBossBattlePractice>(), 5);
        Game.PassUntil(() => IsFighting, 10);
    }
}

/// <summary>An arena fight between two late heroes of like strength, so that it lasts, with every burst and combo on show.</summary>
internal sealed class BusyArena : BusyFight
{
    private BusyArena(TestGame game) : base(game)
    {
    }

    public override string Name => "arena fight";

    public override bool IsFighting => Cindervale.Game.Battle.GameScript.Instance.Arena is not null && !Game.IsOpen<PopupStartPVP>() && !Game.IsOpen<PopupEndPVP>();

    public static BusyArena Start()
    {
        var game = TestGame.SignedIn(Hero("3000"));
        game.Server.NewPlayer("Wren").Save(Hero("2800"));
        game.OpenPage("TabCompete", "TabArena");
        var arena = new BusyArena(game);
        arena.Challenge();
        return arena;
    }

    protected override void Restart()
    {
        if (Game.IsOpen<PopupEndPVP>())
            Game.Tap("Confirm");
        Game.Settle();
        // The way back to the stage draws its curtain first, and no mode is entered through it.
        Game.PassUntil(() => !Cindervale.Game.Ui.UiScript.Instance.IsSwitching(), 10);
        Challenge();
    }

    private static JsonObject Hero(string attack)
    {
        var save = new JsonObject
        {
            ["AttackLevel"] = attack,
            ["Level"] = "3000",
            ["BestStage"] = "345",
            ["DungeonNormalBestStage"] = "95",
            ["DungeonNormalCurrentStage"] = "95",
            ["ComboSaveAttackLevel"] = "1000",
            ["ManaLevel"] = "300",
        };
        for (var i = 0; i < 10; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", "9", $"{i * 6}");
        return save;
    }

    private void Challenge()
    {
        GameData.Instance.ChallengeCountPVP = Math.Max(GameData.Instance.ChallengeCountPVP, 1);
        Game.Tap("ChallengeArena");
        Game.PassUntil(Game.IsOpen<PopupStartPVP>);
        Game.Tap("Fight");
        Game.PassUntil(() => IsFighting, 10);
        Game.Pass(1);
    }
}
