namespace Nightward.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Brightness of screenshots: `shots FILE...` (mean grey and the share of pixels above 15 %).
        if (args.Length > 0 && args[0] == "shots")
        {
            foreach (string path in args.Skip(1)) Console.WriteLine($"{Path.GetFileName(path)}: {Raylib.PictureStats.Measure(path)}");
            return 0;
        }
        // A contact sheet of screenshots at half size: `sheet OUT.png COLUMNS FILE...`.
        if (args.Length > 3 && args[0] == "sheet")
        {
            Sheet.Make(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Skip(3).ToArray());
            return 0;
        }
        bool All(string name) => args.Length == 0 || args.Contains(name, StringComparer.OrdinalIgnoreCase);
        if (All("ui")) UiBench.Run();
        if (All("audio") || All("animation")) AudioAnimationBench.Run();
        if (All("audio") || All("occlusion")) OcclusionBench.Run();
        if (All("nav")) Navigation.NavBench.Run();
        if (All("physics")) PhysicsBench.Run();
        if (All("doctor")) DoctorBench.Run();
        if (All("host")) HostBench.Run();
        if (All("use")) InteractBench.Run();
        if (All("player")) PlayerBench.Run();
        if (All("atmosphere")) AtmosphereBench.Run();
        if (All("noise")) NoiseBench.Run();
        if (All("alloc")) AllocBench.Run();
        // Window frames need a display, so they run only when asked for by name.
        if (args.Contains("torch", StringComparer.OrdinalIgnoreCase)) RenderBench.Run(nightVision: false, boxes: false, flashlight: true);
        if (args.Contains("render", StringComparer.OrdinalIgnoreCase))
        {
            RenderBench.Run(nightVision: false, boxes: true);
            RenderBench.Run(nightVision: false, boxes: false);
            RenderBench.Run(nightVision: false, boxes: false, flashlight: true);
            RenderBench.Run(nightVision: true, boxes: false);
        }
        // Each case in its own process: the warm-up and the caches are once per process.
        if (args.Contains("loading", StringComparer.OrdinalIgnoreCase))
            LoadingBench.Run(menuSeconds: args.Contains("quick") ? 1.5 : 4, fresh: args.Contains("fresh"));
        if (args.Contains("bake", StringComparer.OrdinalIgnoreCase)) BakeBench.Run();
        return 0;
    }
}
