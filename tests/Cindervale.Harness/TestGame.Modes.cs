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

    /// <summary>Fills in the guild's founding form as a player does, up to its last Yes; the guild is founded once the reply is in.</summary>
    public void AskToFoundGuild(string name, string description)
    {
        OpenPage("TabGuild", "TabGuild");
        Tap("GuildTabFound");
        Type(name, Find<InputField>(field => field.Name == "GuildNamePlaceholder"));
        Type(description, Find<InputField>(field => field.Name == "GuildDescPlaceholder"));
        Tap("GuildCheckName");
        Settle();
        Tap("OK");
        Tap("GuildCreate");
        Tap("Yes");
    }

    /// <summary>Founds a guild by taps and waits until the player leads it.</summary>
    public void FoundGuild(string name, string description)
    {
        AskToFoundGuild(name, description);
        PassUntil(() => GameData.Instance.guildId > 0);
        Settle();
    }
}
