using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Every active node of a class, in drawing order.</summary>
    public IReadOnlyList<T> All<T>(Node? within = null) where T : Node
    {
        World.Enter();
        World.Layout();
        var found = new List<T>();
        Collect(within ?? World.Root);
        return found;

        void Collect(Node node)
        {
            if (!node.Active)
                return;
            if (node is T match)
                found.Add(match);
            for (var i = 0; i < node.Children.Count; i++)
                Collect(node.Children[i]);
        }
    }

    /// <summary>The topmost active node of a class.</summary>
    public T Find<T>(Func<T, bool>? where = null, Node? within = null) where T : Node =>
        All<T>(within).LastOrDefault(where ?? (_ => true)) ?? throw new InvalidOperationException($"No such {typeof(T).Name} is showing. {Describe()}");

    public bool IsOpen<T>() where T : Node => All<T>().Count > 0;

    /// <summary>The topmost control that has this name, or else says this term or text; of several, one that is not covered.</summary>
    public Pressable Control(string name, Node? within = null)
    {
        var named = All<Pressable>(within).Where(control => control.Name == name);
        var saying = All<Label>(within).Where(label => label.Term == name || label.Text == name).Select(label => label.Closest<Pressable>());
        var found = saying.OfType<Pressable>().Concat(named).ToList();
        return found.FindLast(CanTap) ?? found.LastOrDefault() ?? throw new InvalidOperationException($"No control '{name}' is showing. {Describe()}");
    }

    /// <summary>Whether a label shows this term's wording, or holds this text.</summary>
    public bool Shows(string termOrText, Node? within = null)
    {
        var labels = All<Label>(within);
        var text = Loc.Has(termOrText) ? Markup.Strip(Loc.Get(termOrText)) : termOrText;
        return labels.Any(label => label.Term == termOrText || label.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Lets popups settle, writes artifacts/screens/(en|ko)/name.png, and fails if anything on it does not fit.</summary>
    public void Shoot(string name, double settleSeconds = 0.4)
    {
        Pass(settleSeconds);
        World.Enter();
        Photo.Take(World, $"{(Loc.IsKorean ? "ko" : "en")}/{name}");
        ThrowIfFaulted();
        if (World.Assets.Fonts.HasFirstChoice && LayoutAudit.Complaints(All<Node>()).Distinct().ToList() is [_, ..] complaints)
            throw new InvalidOperationException($"On '{name}': {string.Join("; ", complaints)}");
    }

    /// <summary>Photographs a popup by itself.</summary>
    public void ShootPopup(string name, Action open, double settleSeconds = 0.6)
    {
        World.Enter();
        PopupController.Instance.CloseAll();
        open();
        Shoot(name, settleSeconds);
    }

    private string Describe() =>
        $"Open: [{string.Join(", ", All<PopupCommon>().Select(popup => popup is PopupMessage message ? $"message '{message.Text}'" : $"{popup}"))}]";
}
