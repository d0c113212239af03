using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cindervale.Server.Requests;

/// <summary>
/// A part that many replies carry the same: the text of its JSON, made once as replies are written, and written into each reply as
/// it stands, where building its nodes for every reply made most of a save's garbage.
/// </summary>
public sealed class SharedJson
{
    private static readonly JsonTypeInfo<SharedJson> Info =
        JsonMetadataServices.CreateValueInfo<SharedJson>(JsonSerializerOptions.Default, new Splicer());

    private readonly byte[] utf8;

    public SharedJson(JsonNode node)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text)) node.WriteTo(writer);
        utf8 = text.WrittenSpan.ToArray();
    }

    /// <summary>The part as a node for one reply: a node has only one parent, so each reply takes its own.</summary>
    public JsonNode Node => JsonValue.Create(this, Info)!;

    private sealed class Splicer : JsonConverter<SharedJson>
    {
        public override SharedJson Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, SharedJson value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.utf8, skipInputValidation: true);
    }
}

/// <summary>
/// A shared part that follows what it is made from (the running event, the second): made again when its key changes, and kept
/// for every reply while the key stands.
/// </summary>
public sealed class SharedJson<TKey>(Func<TKey, JsonNode> make) where TKey : notnull
{
    private Made? last;

    public JsonNode For(TKey key)
    {
        var made = last;
        if (made is null || !EqualityComparer<TKey>.Default.Equals(made.Key, key)) last = made = new(key, new SharedJson(make(key)));
        return made.Json.Node;
    }

    private sealed record Made(TKey Key, SharedJson Json);
}
