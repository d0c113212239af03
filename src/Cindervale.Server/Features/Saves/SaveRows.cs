using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Cindervale.Server.Features.Saves;

/// <summary>
/// A delta as the writer binds it, made before the writer: each value as the text of its JSON, so that it keeps the form the game
/// wrote it in, the keys it touches and removes, and how many characters it writes.
/// </summary>
internal sealed record SaveRows(string Written, int WrittenCount, string Touched, string? Removed, long Characters)
{
    public static SaveRows Of(SaveDelta delta)
    {
        var removed = delta.Removed.ToHashSet(StringComparer.Ordinal);
        ArrayBufferWriter<byte> rows = new(4096), value = new(256);
        using var writer = new Utf8JsonWriter(rows);
        using var valueWriter = new Utf8JsonWriter(value);
        var (count, characters) = (0, 0L);
        writer.WriteStartObject();
        foreach (var (key, node) in delta.Changed.Where(entry => !removed.Contains(entry.Key)))
        {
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
        var touched = ListOf([.. delta.Changed.Select(entry => entry.Key), .. removed], rows, writer);
        return new(written, count, touched, removed.Count > 0 ? ListOf(removed, rows, writer) : null, characters);
    }

    private static string ListOf(IEnumerable<string> keys, ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartArray();
        foreach (var key in keys) writer.WriteStringValue(key);
        writer.WriteEndArray();
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A text's length as SQL's <c>length</c> counts it, and so as the stored sizes count it: characters up to the first NUL.</summary>
    internal static long Length(string text)
    {
        var end = text.IndexOf('\0');
        return (end < 0 ? text : text[..end]).EnumerateRunes().LongCount();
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
