namespace Cindervale.Engine.Painting;

/// <summary>Rasterises each drawing once per size, and forgets the longest unused when they outgrow their budget.</summary>
public sealed class RasterCache
{
    private const long BudgetBytes = 48 << 20;

    private readonly Lock gate = new();
    private readonly Dictionary<(Drawing Drawing, int Width), Raster> rasters = [];
    private readonly Dictionary<Drawing, Raster> latest = [];
    private readonly HashSet<Drawing> pending = [];
    private long bytes, uses, usesAtLastSweep;
    private int rasterised;

    /// <summary>When set, a frame never waits for a picture: it is left out, or drawn at another size, until it is ready.</summary>
    public bool LoadsInBackground { get; set; }

    /// <summary>How many pictures were rasterised so far, each size of each counted apart.</summary>
    public int Rasterised => Volatile.Read(ref rasterised);

    /// <summary>Hears of a picture that could not be drawn in the background.</summary>
    public Action<Exception>? Failed { get; set; }

    /// <summary>Whether the last frame may have lacked a picture.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
                return pending.Count > 0;
        }
    }

    internal Raster? Get(Drawing drawing, int width)
    {
        lock (gate)
        {
            if (rasters.TryGetValue((drawing, width), out var raster))
            {
                raster.LastUse = ++uses;
                return raster;
            }

            if (LoadsInBackground)
            {
                if (pending.Add(drawing))
                    LoadInBackground(drawing, width);
                return latest.GetValueOrDefault(drawing);
            }
        }

        return Load(drawing, width);
    }

    // A drawing that fails stays pending, so it is reported once and not tried on every frame.
    private void LoadInBackground(Drawing drawing, int width) => Task.Run(() => Load(drawing, width))
        .ContinueWith(load => Failed?.Invoke(load.Exception!), TaskContinuationOptions.OnlyOnFaulted);

    private Raster Load(Drawing drawing, int width)
    {
        var raster = drawing.Rasterize(width);
        Interlocked.Increment(ref rasterised);
        lock (gate)
        {
            raster.LastUse = ++uses;
            pending.Remove(drawing);
            if (!rasters.TryAdd((drawing, width), raster))
                return raster;
            latest[drawing] = raster;
            bytes += raster.Bytes;
            if (bytes > BudgetBytes)
                Trim();
        }

        return raster;
    }

    /// <summary>
    /// Forgets the pictures that were not drawn since the call before, such as those of a popup closed meanwhile. Only the thread
    /// that draws may call it, since their pixels are let go at once.
    /// </summary>
    public void ForgetUnused()
    {
        lock (gate)
        {
            foreach (var (key, raster) in rasters.Where(entry => entry.Value.LastUse <= usesAtLastSweep).ToList())
            {
                Forget(key, raster);
                raster.Image.Dispose();
            }

            usesAtLastSweep = uses;
        }
    }

    private void Trim()
    {
        foreach (var (key, raster) in rasters.OrderBy(entry => entry.Value.LastUse).ToList().TakeWhile(_ => bytes > BudgetBytes * 3 / 4))
            Forget(key, raster);
    }

    // Another thread may be drawing an image, so the collector disposes of it.
    private void Forget((Drawing Drawing, int Width) key, Raster raster)
    {
        rasters.Remove(key);
        bytes -= raster.Bytes;
        if (ReferenceEquals(latest.GetValueOrDefault(key.Drawing), raster))
            latest.Remove(key.Drawing);
    }
}
