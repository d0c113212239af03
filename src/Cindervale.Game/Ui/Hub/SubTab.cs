namespace Cindervale.Game.Ui.Hub;

/// <summary>A tab over one page of the bottom panel. The page is built when it is first needed, and then kept.</summary>
public sealed class SubTab : Tab
{
    private readonly Node holder;
    private Func<Node>? build;

    public SubTab(string term, Node pages) : base(term)
    {
        holder = pages.Add(new Node().Hidden());
        Changed = isOn => holder.Active = isOn && Page is not null;
    }

    public Node? Page => field ??= build is null ? null : holder.Add(build());

    public void Opens(Func<Node> buildPage) => build = buildPage;
}
