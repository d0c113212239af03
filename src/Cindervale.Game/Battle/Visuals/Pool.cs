namespace Cindervale.Game.Battle.Visuals;

/// <summary>A layer that hands out its hidden children again. A member returns to the pool by hiding itself.</summary>
/// <param name="limit">Once this many are out, they are taken back in turn.</param>
public sealed class Pool<T>(Func<T> create, int limit = int.MaxValue) : Layer where T : Node
{
    private int turn;

    public T Take()
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i].Active)
                continue;
            Children[i].Active = true;
            return (T)Children[i];
        }
        return Children.Count < limit ? Add(create()) : (T)Children[turn = (turn + 1) % limit];
    }
}
