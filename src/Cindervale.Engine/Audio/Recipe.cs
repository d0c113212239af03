namespace Cindervale.Engine.Audio;

/// <summary>How to make one sound: layers of notes, mixed and put in a room.</summary>
public sealed record Recipe
{
    public required IReadOnlyList<Layer> Layers { get; init; }

    /// <summary>The peak that the mix is scaled to, so no recipe can clip.</summary>
    public float Level { get; init; } = 0.4f;

    public float Reverb { get; init; }

    /// <summary>Seconds that one step of a score lasts, unless its layer says otherwise.</summary>
    public double Step { get; init; } = 0.1;

    /// <summary>Ends with its longest score; what still rings then is heard under the beginning.</summary>
    public bool Loop { get; init; }
}

/// <summary>One instrument's line in a recipe.</summary>
public sealed record Layer
{
    public required string Instrument { get; init; }

    /// <summary>Lines of a <see cref="Score"/>, played one after another.</summary>
    public required IReadOnlyList<string> Notes { get; init; }

    public double? Step { get; init; }

    /// <summary>Seconds before the first step.</summary>
    public double At { get; init; }

    public float Gain { get; init; } = 1;

    /// <summary>From -1 (left) to 1 (right).</summary>
    public float Pan { get; init; }

    /// <summary>Semitones that each note glides while it is held.</summary>
    public double Slide { get; init; }
}
