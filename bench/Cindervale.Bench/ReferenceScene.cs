namespace Cindervale.Bench;

/// <summary>
/// The scene that every frame figure is also given as a multiple of, so that a figure means the same on a faster or slower
/// machine: 100 sprites of ten pictures that drift on every frame, over 60 labelled panels with a shaded fill and an outline, drawn
/// through the game's own painter.
/// </summary>
internal sealed class ReferenceScene : IDisposable
{
    private const int Sprites = 100, Pictures = 10, Columns = 6, Rows = 10;
    private const float Side = 72, Drift = 40;

    // Written out here rather than taken from the game's kit, so that the reference stays the same when the game's look changes.
    private static readonly Skin Panel = new(Color.Hex(0x43355f), 16) { Shade = Color.Hex(0x382b52), Outline = Color.Hex(0x1a1226), OutlineWidth = 3 };
    private static readonly TextStyle Caption = new(25, Color.Hex(0xfff6e5));

    private readonly TestWorld world = TestWorld.Create();
    private readonly List<Node> sprites = [];
    private Scene? scene;

    public ReferenceScene()
    {
        var panels = new Grid(Columns, gap: 10).Pad(14).Fill();
        for (var i = 0; i < Columns * Rows; i++)
            panels.Add(new Label(Caption) { Text = $"Panel {i + 1}" }.Skinned(Panel).Tall(116));
        var field = new Layer().Fill();
        for (var i = 0; i < Sprites; i++)
            sprites.Add(field.Add(new Picture($"pets/{i % Pictures * 6}", Side) { Pivot = Anchor.Center }));
        world.World.Root.Add(new Node { panels, field }.Fill());
        world.Step();
    }

    public World World => world.World;

    /// <summary>The scene as the window draws it; what the caller does next is done in <paramref name="then"/>.</summary>
    public Scene Scene(World then) => scene ??= new Scene(World, Step, then);

    /// <summary>Moves every sprite a little, as a step of the game would.</summary>
    public void Step()
    {
        world.Step();
        var time = (float)world.World.StepCount / World.StepsPerSecond;
        for (var i = 0; i < sprites.Count; i++)
        {
            var home = new Vector2(60 + i % 10 * 70, 90 + i / 10 * 125);
            sprites[i].Position = home + Drift * new Vector2(MathF.Cos(time + i), MathF.Sin(1.3f * time + i));
        }
    }

    public void Dispose() => world.Dispose();
}
