namespace Cindervale.Engine.Audio;

/// <summary>A note's pitch in semitones (A4 is 69), and its start and length in steps.</summary>
public readonly record struct Note(int Pitch, int Start, int Length);

/// <summary>
/// Notes written a word to a step: "F#4" strikes a note, "D3+A3" a chord, "-" holds, "." rests, and "|" only marks bars for the reader.
/// </summary>
public sealed record Score(IReadOnlyList<Note> Notes, int Steps)
{
    private const string Octave = "C D EF G A B";

    public static Score Parse(IEnumerable<string> lines)
    {
        string[] words = [.. lines.SelectMany(line => line.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))];
        List<Note> notes = [];
        foreach (var (start, word) in words.Index().Where(step => step.Item is not ("." or "-")))
        {
            int length = 1 + words.Skip(start + 1).TakeWhile(next => next == "-").Count();
            notes.AddRange(word.Split('+').Select(name => new Note(PitchOf(name), start, length)));
        }

        return new Score(notes, words.Length);
    }

    private static int PitchOf(string name)
    {
        if (name is not [>= 'A' and <= 'G', .. var accidental and ("" or "#" or "b"), >= '0' and <= '9'])
            throw new FormatException($"'{name}' is not a note.");

        int shift = accidental switch { "#" => 1, "b" => -1, _ => 0 };
        return (name[^1] - '0' + 1) * Octave.Length + Octave.IndexOf(name[0]) + shift;
    }
}
