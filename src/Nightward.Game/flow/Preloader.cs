using System.Reflection;

namespace Nightward.Game.Flow;

/// <summary>
/// Gets the house ready while the player is still at the menu: on a background thread, once per
/// process, the house's pictures are painted (several at a time), its sounds and models made,
/// and the whole house is built once off screen, headless, with its lamps baked into the
/// lighting cache. When Play is pressed the real build then finds everything made, compiled and
/// baked, and the loading bar moves at once. Nothing here touches the game being played; a
/// failure only means the real load does the work itself.
/// </summary>
public static class Preloader
{
    private static int _started;
    private static Task? _task;

    /// <summary>The warm-up, once started (tests and benchmarks wait on it).</summary>
    public static Task? Running => _task;

    /// <summary>Starts the warm-up (the second and later calls do nothing).</summary>
    /// <param name="cacheFolder">Where the game keeps baked lighting; null bakes nothing ahead.</param>
    public static void Start(string? cacheFolder)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        _task = Task.Factory.StartNew(() => Warm(cacheFolder), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static void Warm(string? cacheFolder)
    {
        try
        {
            PaintPictures();
            var runtime = new Runtime(new RuntimeOptions
            {
                StrictHooks = false,
                Log = new Log(),
                Renderer = cacheFolder is null ? null : new BakeOnly(),
                CacheFolder = cacheFolder,
            });
            GameSetup.RegisterScenes(runtime.Scenes);
            var scene = runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
            // One frame runs every component's first steps too.
            runtime.Frame(1f / 60f);
        }
        catch (Exception)
        {
            // The real load will meet the same fault and report it where the player sees it.
        }
    }

    /// <summary>Every picture of the house at once: they take most of the build's time when painted one by one.</summary>
    private static void PaintPictures()
    {
        var pictures = typeof(Content.Textures).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Texture2D) && p.GetIndexParameters().Length == 0)
            .ToArray();
        Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) }, p =>
        {
            try { p.GetValue(null); }
            catch (TargetInvocationException) { }
        });
    }

    /// <summary>A renderer that draws nothing but asks for the lamps to be baked.</summary>
    private sealed class BakeOnly : IRenderer
    {
        public void Render(Scene scene) { }

        public bool BakesLighting => true;
    }
}
