using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cindervale.Server.Features.Saves;

/// <summary>
/// A delta as the writer binds it, made before the writer: each value as the text of its JSON, so that it keeps the form the game
/// wrote it in, the keys it touches and removes, and how many characters it writes.
/// </summary>
internal sealed record SaveRows(string Written, int WrittenCount, string Touched, string? Removed, long Characters)
{
    // Buffers grown past this by a large save go with it, so that no thread holds on to a large one.
    private const int KeptBytes = 64 * 1024;

    // A preparation runs on one thread from start to end, so each thread keeps its buffers and writers from one save to the next.
    [ThreadStatic] private static Buffers? buffers;

    public static SaveRows Of(SaveDelta delta)
    {
        var (rows, writer, value, valueWriter) = buffers ??= new Buffers();
        var removed = delta.Removed.Count > 0 ? delta.Removed.ToHashSet(StringComparer.Ordinal) : null;
        var (count, characters) = (0, 0L);
        rows.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartObject();
        foreach (var (key, node) in delta.Changed)
        {
            if (removed?.Contains(key) == true) continue;

            value.ResetWrittenCount();
            valueWriter.Reset();
            if (node is null) valueWriter.WriteNullValue();
            else node.WriteTo(valueWriter);
            valueWriter.Flush();
            writer.WriteString(key, value.WrittenSpan);
            characters += Length(key) + Length(value.WrittenSpan);
            count++;
        }

        writer.WriteEndObject();
        writer.Flush();
        var written = Encoding.UTF8.GetString(rows.WrittenSpan);
        var touched = ListOf([.. delta.Changed.Select(entry => entry.Key), .. removed ?? []]);
        var made = new SaveRows(written, count, touched, removed is not null ? ListOf(removed) : null, characters);
        if (rows.Capacity > KeptBytes || value.Capacity > KeptBytes) buffers = null;
        return made;
    }

    private static string ListOf(IEnumerable<string> keys)
    {
        var (buffer, writer, _, _) = buffers!;
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartArray();
        foreach (var key in keys) writer.WriteStringValue(key);
        writer.WriteEndArray();
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // The rows' text is read by SQLite alone, which unescapes "\u0022" five times slower than "\"": every value of the game's holds
    // quotes. The values themselves keep the form they were always stored in.
    private static readonly JsonWriterOptions Bound = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private sealed record Buffers(ArrayBufferWriter<byte> Rows, Utf8JsonWriter Writer, ArrayBufferWriter<byte> Value, Utf8JsonWriter ValueWriter)
    {
        public Buffers()
            : this(new ArrayBufferWriter<byte>(4096), new ArrayBufferWriter<byte>(256))
        {
        }

        private Buffers(ArrayBufferWriter<byte> rows, ArrayBufferWriter<byte> value)
            : this(rows, new Utf8JsonWriter(rows, Bound), value, new Utf8JsonWriter(value))
        {
        }
    }

    /// <summary>A text's length as SQL's <c>length</c> counts it, and so as the stored sizes count it: characters up to the first NUL.</summary>
    internal static long Length(string text)
    {
        var end = text.IndexOf('\0');
        var characters = 0L;
        foreach (var _ in text.AsSpan(0, end < 0 ? text.Length : end).EnumerateRunes()) characters++;
        return characters;
    }

    // The same of JSON's text as UTF-8, which holds no NUL: every byte that does not continue a character begins one.
    private static long Length(ReadOnlySpan<byte> utf8)
    {
        var continuing = 0;
        foreach (var one in utf8)
            if ((one & 0xC0) == 0x80) continuing++;
        return utf8.Length - continuing;
    }
}
