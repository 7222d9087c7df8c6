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
        // Two screenshots of a view compared pixel by pixel: `shotdiff A B`.
        if (args.Length == 3 && args[0] == "shotdiff")
        {
            Console.WriteLine($"{Path.GetFileName(args[1])} / {Path.GetFileName(args[2])}: {ShotDiff.Compare(args[1], args[2])}");
            return 0;
        }
        // A contact sheet of screenshots at half size: `sheet OUT.png COLUMNS FILE...`.
        if (args.Length > 7 && args[0] == "crop")
        {
            // `crop OUT X Y W H SCALE PNG...`: the same part of each, enlarged, side by side.
            int N(int i) => int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture);
            Sheet.Crop(args[1], new Raylib_cs.Rectangle(N(2), N(3), N(4), N(5)), N(6), args.Skip(7).ToArray());
            return 0;
        }
        if (args.Length > 3 && args[0] == "sheet")
        {
            Sheet.Make(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Skip(3).ToArray());
            return 0;
        }
        // Window frames need a display, so they run only when asked for by name. Words after
        // `render` pick views by name (see RenderBench); `night` and `boxes` run those cases instead,
        // `quick` takes fewer frames, `shots=DIR` saves a picture of each view, `ab` measures each
        // side also with every room drawn (the doorway culling off), in turns; `scale=N` draws the
        // view at 1/N of the window's size; `ab=lights` measures each side also with a room's
        // batch drawn with every light that reaches any of it; `ab=figure` measures the Doctor's view
        // raised also with his full skin (no coarse one in the view or the shadow), `ab=breakdown`
        // with him left out, left out of the shadow map, and unlit; `finish` makes each pass finish
        // before its clock stops (to tell issuing from waiting).
        if (args.Length > 0 && args[0].Equals("render", StringComparison.OrdinalIgnoreCase))
        {
            var words = args.Skip(1).ToList();
            bool Take(string word) => words.RemoveAll(w => w.Equals(word, StringComparison.OrdinalIgnoreCase)) > 0;
            RenderBench.ShotFolder = words.FirstOrDefault(w => w.StartsWith("shots=", StringComparison.Ordinal))?[6..];
            words.RemoveAll(w => w.StartsWith("shots=", StringComparison.Ordinal));
            bool night = Take("night"), boxes = Take("boxes");
            if (Take("quick")) RenderBench.Quick();
            RenderBench.AllLights = Take("ab=lights");
            RenderBench.FigureSides = Take("ab=figure");
            RenderBench.Breakdown = Take("ab=breakdown");
            RenderBench.Finish = Take("finish");
            RenderBench.AllRooms = Take("ab");
            if (words.FirstOrDefault(w => w.StartsWith("turns=", StringComparison.Ordinal)) is { } turns)
            {
                // `turns=RxF`: R rounds of F frames a side (short turns follow a shared machine's load closely).
                var rf = turns[6..].Split('x');
                RenderBench.Turns(int.Parse(rf[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(rf[1], System.Globalization.CultureInfo.InvariantCulture));
                words.Remove(turns);
            }
            if (words.FirstOrDefault(w => w.StartsWith("scale=", StringComparison.Ordinal)) is { } scale)
            {
                RenderBench.RenderScale = float.Parse(scale[6..], System.Globalization.CultureInfo.InvariantCulture);
                words.Remove(scale);
            }
            if (boxes) RenderBench.RunBoxes();
            if (night) RenderBench.RunNightVision(words.ToArray());
            if (!night && !boxes) RenderBench.Run(words.ToArray());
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
        // Window cases need a display, so they run only when asked for by name; each in its own
        // process: the warm-up and the caches are once per process.
        if (args.Contains("loading", StringComparer.OrdinalIgnoreCase))
            LoadingBench.Run(menuSeconds: args.Contains("quick") ? 1.5 : 4, fresh: args.Contains("fresh"));
        if (args.Contains("bake", StringComparer.OrdinalIgnoreCase)) BakeBench.Run();
        return 0;
    }
}
