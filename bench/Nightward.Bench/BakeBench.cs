using System.Diagnostics;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Bench;

/// <summary>
/// The lamps' light bake of the real house, as it runs while the house loads in a window: wall
/// time and CPU time over all threads, the atlas and what it holds. Headless (the bake needs no
/// display). <c>dotnet run -c Release --project bench/Nightward.Bench bake</c>.
/// </summary>
internal static class BakeBench
{
    /// <summary>The first layer as a picture (its three lamps as red, green and blue, opaque), to look at.</summary>
    private static void SaveAtlas(Texture2D atlas, string path)
    {
        var pixels = (byte[])atlas.Pixels.Clone();
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        Raylib.PictureStats.SavePng(pixels, atlas.Width, atlas.Height, path);
    }

    public static void Run()
    {
        var runtime = new Runtime(new RuntimeOptions { StrictHooks = false });
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        for (int round = 0; round < 3; round++)
        {
            var scene = runtime.Scenes.LoadImmediately(Game.GameSetup.HouseScene);
            string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            var baked = scene.Lighting.Bake();
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
            int statics = 0, triangles = 0, slots = 0, channels = 0;
            var renderers = scene.Tracked<MeshRenderer>();
            foreach (var go in scene.AllObjects)
            {
                var r = go.GetComponent<MeshRenderer>();
                if (r is null || !r.Static || r.Mesh is null) continue;
                statics++;
                triangles += r.Mesh.Triangles.Length / 3;
                if (r.Lightmap is { } slot) { slots++; channels += slot.Lamps.Count; }
            }
            if (round == 0 && Environment.GetEnvironmentVariable("NIGHTWARD_LIGHTMAP_PNG") is { Length: > 0 } png && baked is not null)
                SaveAtlas(baked.Layer0, png);
            Console.WriteLine($"bake round {round + 1} (load average {load}, {Environment.ProcessorCount} cores): {scene.Lighting.LastBakeMilliseconds:0} ms wall, {cpu:0} ms cpu; " +
                              $"{statics} static renderers, {triangles} triangles, {baked?.Lamps.Count ?? 0} lamps, atlas {baked?.Layer0.Width}x{baked?.Layer0.Height}" +
                              $"{(baked?.Layer1 is null ? "" : " (2 layers)")}, {(slots > 0 ? (double)channels / slots : 0):0.0} lamps per surface");
        }
    }
}
