using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Waits for the curtain, then opens a tab and one of its pages.</summary>
    public void OpenPage(string tab, string? page = null)
    {
        PassUntil(() => !UiScript.Instance.IsSwitching());
        Tap(tab);
        if (page is not null)
            Tap(page);
    }

    public Node Named(string name) => Find<Node>(node => node.Name == name);

    /// <summary>Gives up the running mode and waits for the stage to return.</summary>
    public void GiveUp()
    {
        PassUntil(() => !UiScript.Instance.IsSwitching());
        Pass(2.1);
        Tap("GiveUp");
        Tap("Yes");
        AwaitStage();
    }

    public void AwaitStage() => PassUntil(() => !UiScript.Instance.isPlayingDungeon, 90);
}
