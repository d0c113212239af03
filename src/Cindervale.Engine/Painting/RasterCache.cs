namespace Cindervale.Engine.Painting;

/// <summary>
/// Rasterises each drawing once per size, packs the pictures onto shared sheets, and forgets the longest unused when they outgrow
/// their budget, a sheet at a time.
/// </summary>
public sealed class RasterCache
{
    private const long BudgetBytes = 48 << 20;

    // A new screen asks for dozens of pictures at once: on every core they would take the ones the driver draws the frame on.
    private static readonly TaskScheduler Background =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(2, Environment.ProcessorCount / 4)).ConcurrentScheduler;

    private readonly Lock gate = new();
    private readonly Dictionary<(Drawing Drawing, int Width), Raster> rasters = [];
    private readonly Dictionary<Drawing, Raster> latest = [];
    private readonly HashSet<Drawing> pending = [];
    private readonly List<Raster> unpacked = [];
    private readonly HashSet<RasterSheet> sheets = [];
    private long bytes, uses, usesAtLastSweep;
    private int rasterised, unpackedAtLastLook;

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
    private void LoadInBackground(Drawing drawing, int width) =>
        Task.Factory.StartNew(() => Load(drawing, width), CancellationToken.None, TaskCreationOptions.DenyChildAttach, Background)
            .ContinueWith(load => Failed?.Invoke(load.Exception!), TaskContinuationOptions.OnlyOnFaulted);

    private Raster Load(Drawing drawing, int width)
    {
        var raster = drawing.Rasterize(width);
        Interlocked.Increment(ref rasterised);
        lock (gate)
        {
            raster.LastUse = ++uses;
            pending.Remove(drawing);
            if (!rasters.TryAdd(raster.Key, raster))
                return raster;
            latest[drawing] = raster;
            bytes += raster.Bytes;
            if (!raster.IsAlone)
                unpacked.Add(raster);
            if (bytes > BudgetBytes)
                Trim();
        }

        return raster;
    }

    /// <summary>
    /// Packs the pictures made since the last call onto sheets once a call finds none new, so that the pictures a screen asked
    /// for, made over a few frames, share one. Only the thread that draws may call it, since their own images are let go at once.
    /// </summary>
    public void Pack()
    {
        lock (gate)
        {
            var isSettled = unpacked.Count == unpackedAtLastLook;
            unpackedAtLastLook = unpacked.Count;
            if (unpacked.Count == 0 || !isSettled)
                return;
            var own = unpacked.Select(raster => raster.Pixels).ToList();
            bytes -= unpacked.Sum(raster => (long)raster.Bytes);
            Pack(unpacked);
            unpacked.Clear();
            unpackedAtLastLook = 0;
            foreach (var pixels in own)
                pixels.Dispose();
        }
    }

    /// <summary>
    /// Forgets the pictures that were not drawn since the call before, such as those of a popup closed meanwhile, and packs
    /// the rest of a sheet anew when they leave it more than half empty. Only the thread that draws may call it, since their
    /// pixels are let go at once.
    /// </summary>
    public void ForgetUnused()
    {
        lock (gate)
        {
            foreach (var raster in rasters.Values.Where(raster => raster.Sheet is null && IsUnused(raster)).ToList())
            {
                Forget(raster);
                raster.Pixels.Dispose();
            }

            var (emptied, kept) = (new List<RasterSheet>(), new List<Raster>());
            foreach (var sheet in sheets.Where(sheet => sheet.Rasters.Where(IsUnused).Sum(raster => (long)raster.Bytes) * 2 > sheet.Bytes).ToList())
            {
                kept.AddRange(sheet.Rasters.Where(raster => !IsUnused(raster)));
                foreach (var raster in sheet.Rasters.Where(IsUnused))
                    Forget(raster);
                Forget(sheet);
                emptied.Add(sheet);
            }

            var parts = emptied.SelectMany(sheet => sheet.Rasters).Select(raster => raster.Pixels.Alone).ToList();
            Pack(kept);
            foreach (var image in parts.Concat(emptied.Select(sheet => sheet.Image)))
                image.Dispose();
            usesAtLastSweep = uses;
        }
    }

    private bool IsUnused(Raster raster) => raster.LastUse <= usesAtLastSweep;

    private void Pack(List<Raster> loose)
    {
        foreach (var sheet in RasterSheet.Pack(loose))
        {
            sheets.Add(sheet);
            bytes += sheet.Bytes;
        }
    }

    // A sheet goes whole, as its pixels are let go only with the last of its pictures.
    private void Trim()
    {
        var alone = rasters.Values.Where(raster => raster.Sheet is null).Select(raster => (raster.LastUse, Rasters: (List<Raster>)[raster], Sheet: (RasterSheet?)null));
        var units = alone.Concat(sheets.Select(sheet => (sheet.LastUse, sheet.Rasters, Sheet: (RasterSheet?)sheet)));
        foreach (var unit in units.OrderBy(unit => unit.LastUse).ToList().TakeWhile(_ => bytes > BudgetBytes * 3 / 4))
        {
            foreach (var raster in unit.Rasters)
                Forget(raster);
            if (unit.Sheet is { } sheet)
                Forget(sheet);
        }
    }

    // Another thread may be drawing an image, so the collector disposes of it.
    private void Forget(Raster raster)
    {
        if (rasters.GetValueOrDefault(raster.Key) != raster)
            return;
        rasters.Remove(raster.Key);
        if (raster.Sheet is null)
            bytes -= raster.Bytes;
        unpacked.Remove(raster);
        if (ReferenceEquals(latest.GetValueOrDefault(raster.Drawing), raster))
            latest.Remove(raster.Drawing);
    }

    private void Forget(RasterSheet sheet)
    {
        if (sheets.Remove(sheet))
            bytes -= sheet.Bytes;
    }
}
