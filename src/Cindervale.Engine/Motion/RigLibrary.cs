/*
 * Builds a rig from an SVG picture and a JSON motion file, and keeps it by key. Each top-level
 * group becomes a joint with a drawing of its own, and the picture's data-motion attribute names
 * the file that holds the clips. Motions are cached apart from rigs, so pictures that name the
 * same motion share its clips.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace Cindervale.Engine.Motion;

/// <summary>Reads a picture's top-level groups as joints, and the motion file it names as its clips.</summary>
public sealed class RigLibrary(ArtLibrary art, string motionFolder)
{
    private readonly ConcurrentDictionary<string, Rig> rigs = new();
    private readonly ConcurrentDictionary<string, KeyframeClip[]> motions = new();

    public Rig this[string key] => rigs.GetOrAdd(key, static (key, library) => library.ReadRig(key), this);

    public bool IsFigure(string key) => art[key].Source.Attribute("data-motion") is not null;

    private Rig ReadRig(string key)
    {
        var whole = art[key];
        var source = whole.Source;
        var groups = source.Elements().Where(IsGroup).ToList();
        // Goes into the picture of every joint, so that what a group refers to outside itself is
        // still there when it is drawn alone.
        var shared = source.Elements().Where(element => !IsGroup(element)).ToList();
        var origin = Point(source, "data-origin") ?? whole.Size * new Vector2(0.5f, 1);
        var motion = (string?)source.Attribute("data-motion");
        return new Rig(whole.Size, origin, [.. groups.Select(ReadJoint)], motion is null ? [] : Motion(motion));

        Joint ReadJoint(XElement group)
        {
            var parent = (string?)group.Attribute("data-parent");
            // A copy, so the artwork's own tree stays as it was. The opacity comes off because the
            // joint carries it instead.
            var alone = new XElement(group);
            alone.SetAttributeValue("data-opacity", null);
            // A parent id that no group has gives -1, the same as no parent. A group without child
            // elements becomes a socket.
            return new Joint(
                (string?)group.Attribute("id") ?? "",
                parent is null ? -1 : groups.FindIndex(other => (string?)other.Attribute("id") == parent),
                Point(group, "data-pivot") ?? origin,
                (float?)group.Attribute("data-opacity") ?? 1,
                group.HasElements ? art.FromSvg(new XElement(source.Name, source.Attributes(), shared, alone)) : null);
        }
    }

    private KeyframeClip[] Motion(string name) => motions.GetOrAdd(name, _ =>
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(motionFolder, name + ".json")))!;
        var own = Entries(file["clips"]).Select(clip => ReadClip(clip.Key, clip.Value!));
        // UnionBy keeps the first clip of each name, so a file's own clips override those of its
        // base. Bases may have bases, but the chain must end.
        return [.. own.UnionBy((string?)file["base"] is { } inherited ? Motion(inherited) : [], clip => clip.Name)];
    });

    private static KeyframeClip ReadClip(string name, JsonNode clip) =>
        new(name, (float)clip["length"]!, Entries(clip["tracks"]).ToDictionary(track => track.Key, track => ReadTrack(track.Value!)))
        {
            Loops = (bool?)clip["loop"] ?? false,
            SpeedParameter = (string?)clip["speed"],
            Next = (string?)clip["next"],
            Events = [.. Entries(clip["events"]).SelectMany(entry => Times(entry.Value!).Select(time => (entry.Key, time)))],
        };

    /// <summary>
    /// A key is [time, value] or [time, value, ease]. A missing channel becomes an empty array,
    /// which the track reads as being at rest.
    /// </summary>
    private static Track ReadTrack(JsonNode track) => new(channel => [.. (track[channel]?.AsArray() ?? []).Select(key => new Keyframe(
        (float)key![0]!, (float)key[1]!, key.AsArray().Count > 2 ? Enum.Parse<Ease>((string)key[2]!) : Ease.InOutSine))]);

    /// <summary>
    /// An event has one time or a list: "step": [0.1, 0.4] becomes two events named step.
    /// </summary>
    private static IEnumerable<float> Times(JsonNode node) => node is JsonArray times ? times.Select(time => (float)time!) : [(float)node];

    private static JsonObject Entries(JsonNode? node) => node?.AsObject() ?? [];

    private static bool IsGroup(XElement element) => element.Name.LocalName == "g";

    /// <summary>
    /// Takes "10 20" or "10,20". With both separators, "10, 20" splits into three parts and counts
    /// as absent, so the caller's default applies.
    /// </summary>
    private static Vector2? Point(XElement element, string attribute) =>
        ((string?)element.Attribute(attribute))?.Split(' ', ',') is [var x, var y]
            ? new Vector2(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture))
            : null;
}
