using Cindervale.Game.Battle;

namespace Cindervale.Harness.Bots;

/// <summary>
/// A restless finger: taps, holds and drags whatever shows, anywhere, and presses back, at random. It keeps clear only of the
/// controls that end the session, so that what it proves is that every screen leads back to the battle.
/// </summary>
public sealed class RandomBot(TestGame game, int seed = 1)
{
    /// <summary>Controls that sign out, delete, quit or leave the game; a test of those is a journey of its own.</summary>
    private static readonly HashSet<string> Spared =
        ["DeleteAccount", "GoToTitle", "SignOut", "CustomerService", "GameUpdateNow"];

    private readonly Random rng = new(seed);
    private readonly Popups popups = Taught();

    /// <summary>The latest actions, for the message of a run that fails.</summary>
    public Queue<string> Recent { get; } = new();

    public int Actions { get; private set; }

    /// <summary>The popups that were on top after an action, by name, so that a run shows how far the finger got.</summary>
    public SortedSet<string> Seen { get; } = [];

    /// <summary>If set, notes where each purse is first spent.</summary>
    public Spending? Watch { get; init; }

    /// <summary>One random action, and a random pause after it.</summary>
    public void Act()
    {
        Actions++;
        game.World.Enter();
        if (game.World.HasQuit)
        {
            Remember("restart after quitting");
            game.Restart();
            return;
        }

        var where = Popups.Topmost(game)?.GetType().Name ?? OpenPage();
        Watch?.Before();
        Step();
        Watch?.After(Recent.LastOrDefault() ?? "", where);
    }

    /// <summary>The page of the bottom bar that is open, by the name of its tab.</summary>
    private string OpenPage() =>
        game.All<Toggle>().LastOrDefault(tab => tab.IsOn && tab.Name?.StartsWith("Tab", StringComparison.Ordinal) == true && tab.ActiveInTree)?.Name ?? "the battle";

    private void Step()
    {
        var controls = game.All<Pressable>().Where(control => control.Interactable && !IsSpared(control) && game.CanTap(control)).ToList();
        switch (rng.Next(10))
        {
            case < 5 when controls.Count > 0:
                var tapped = controls[rng.Next(controls.Count)];
                Remember($"tap {Describe(tapped)}");
                game.Tap(tapped);
                break;
            case 5 when controls.Count > 0:
                var held = controls[rng.Next(controls.Count)];
                var seconds = rng.NextDouble() * 2;
                Remember($"hold {Describe(held)} {seconds:F1} s");
                game.Hold(held, seconds);
                break;
            case 6:
                var (from, to) = (RandomPoint(), RandomPoint());
                if (IsSpared(game.World.Pointer.HitTest(from)?.Closest<Pressable>()))
                    break;
                Remember($"drag {from} to {to}");
                game.Drag(from, to);
                break;
            case 7:
                Remember("back");
                game.Back();
                break;
            default:
                var pause = rng.NextDouble() * 3;
                Remember($"wait {pause:F1} s");
                game.Pass(pause);
                break;
        }

        game.Pass(rng.NextDouble() * 0.5);
        if (Popups.Topmost(game) is { } open)
            Seen.Add(open.GetType().Name);
    }

    /// <summary>
    /// Closes whatever is open, as a player would, and fails unless the battle then runs: monsters fall, or the mode that was
    /// entered comes to its end.
    /// </summary>
    public void ReturnToBattle()
    {
        for (var tries = 0; Popups.Topmost(game) is not null || Scenes.Current != Scenes.Game || game.World.HasQuit; tries++)
        {
            if (tries > 60)
                throw new InvalidOperationException($"After {tries} tries the way back to the battle is still shut. Recently:\n{string.Join("\n", Recent)}");
            if (game.World.HasQuit)
                game.Restart();
            else if (Scenes.Current != Scenes.Game)
                game.Pass(1);
            else if (!popups.Handle(game, out _))
                game.Pass(1.6);
            game.Pass(0.4);
        }

        var kills = CharacterData.Instance.KilledMonsterCount;
        var inMode = UiScript.Instance.isPlayingDungeon;
        try
        {
            var before = game.All<Monster>().ToDictionary(monster => monster, monster => monster.hp);
            game.PassUntil(() => CharacterData.Instance.KilledMonsterCount > kills || inMode && !UiScript.Instance.isPlayingDungeon ||
                HitsLand(before), 180, "the battle runs");
        }
        catch (TimeoutException stopped)
        {
            var hub = UiScript.Instance;
            throw new InvalidOperationException(
                $"{stopped.Message} In a mode: {hub.isPlayingDungeon}, curtain: {hub.IsSwitching()}, stage {MonsterData.Instance.CurrentStage}, " +
                $"{game.All<Monster>().Count} monsters, speed {game.World.TimeScale}. Recently:\n{string.Join("\n", Recent)}", stopped);
        }

        Remember("back in the battle");
    }

    /// <summary>Whether the hero has hit a monster since the snapshot; one that has come since counts from its full life.</summary>
    private bool HitsLand(Dictionary<Monster, double> before) =>
        game.All<Monster>().Any(monster => monster.hp < before.GetValueOrDefault(monster, monster.maxHp));

    private static Popups Taught()
    {
        var popups = new Popups();
        return popups.Teach("PopupWanted", WantedBot.Leave)
            .Teach("PopupNecklaceBoss", (game, popup) => !IsDueling(game, popup) && popups.Dismiss(game, popup));
    }

    // A player on the way back watches a duel to its end: asking to give up and saying no only stops its clock each time.
    private static bool IsDueling(TestGame game, PopupCommon popup) =>
        game.All<Cindervale.Game.Features.Duel.DuelBattle>(popup).Any(duel => duel.ActiveInTree && !duel.IsDecided);

    private Vector2 RandomPoint() => new(rng.Next(0, 750), rng.Next(0, 1334));

    private static bool IsSpared(Node? control)
    {
        for (var node = control; node is not null; node = node.Parent)
        {
            if (node.Name is { } name && Spared.Contains(name))
                return true;
        }

        return false;
    }

    private void Remember(string what)
    {
        Recent.Enqueue($"{Actions} {what}");
        if (Recent.Count > 30)
            Recent.Dequeue();
    }

    private static string Describe(Node node) => node.Name ?? node.Parent?.Name ?? node.GetType().Name;
}
