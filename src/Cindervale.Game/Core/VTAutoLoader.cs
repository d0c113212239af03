namespace Cindervale.Game.Core;

/// <summary>Builds its screen afresh whenever it is switched on and destroys it when switched off, so nothing of it lingers.</summary>
public sealed class VTAutoLoader(Func<Node> templateForLoad) : Node
{
    public Node? child { get; private set; }

    protected override void OnEnabled() => Add(child = templateForLoad());

    protected override void OnDisabled()
    {
        var old = child;
        child = null;
        old?.Destroy();
    }
}
