namespace Cindervale.Harness;

/// <summary>
/// Random trouble on a game's line: a request lost on its way, a reply lost on its way back, a request held until let go, or a
/// refusal. The fault journeys draw from it between their actions.
/// </summary>
public sealed class LineTroubles(TestLink link, Random random, string[] paths, Func<string, bool> neverRefused)
{
    private readonly List<Action> held = [];

    /// <summary>Plans one trouble on a path drawn at random.</summary>
    public void Strike()
    {
        var path = paths[random.Next(paths.Length)];
        switch (random.Next(4))
        {
            case 0:
                link.LoseRequest(path);
                break;
            case 1:
                link.LoseReply(path);
                break;
            case 2:
                held.Add(link.Hold(path));
                break;
            default:
                // A resent request takes a status as final, so a refusal there is not a trouble of the line.
                if (neverRefused(path)) break;
                link.Refuse(path, random.Next(2) == 0 ? Status.RESULT_ERROR_NO_OP : Status.RESULT_ERROR_NETWORK);
                break;
        }
    }

    /// <summary>Now and then lets the oldest held request through.</summary>
    public void MaybeRelease()
    {
        if (held.Count > 0 && random.Next(3) == 0) Release(held[0]);
    }

    public void ReleaseAll() => held.ToList().ForEach(Release);

    private void Release(Action release)
    {
        held.Remove(release);
        try
        {
            release();
        }
        catch (InvalidOperationException)
        {
            // That request was never sent.
        }
    }
}
