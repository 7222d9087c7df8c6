namespace Nightward.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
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
        if (args.Contains("render", StringComparer.OrdinalIgnoreCase))
        {
            RenderBench.Run(nightVision: false, boxes: true);
            RenderBench.Run(nightVision: false, boxes: false);
            RenderBench.Run(nightVision: true, boxes: false);
        }
        return 0;
    }
}
