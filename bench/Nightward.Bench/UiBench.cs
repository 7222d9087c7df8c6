using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>The screen UI on the real menu: building the draw list, and whole menu frames (routing,
/// language switches, flickers), in time and managed bytes per call once warm.</summary>
internal static class UiBench
{
    public static void Run()
    {
        var settings = StoredSettings.InMemory();
        var runtime = new Runtime(new RuntimeOptions { Settings = settings, ScreenWidth = 1920, ScreenHeight = 1080 });
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        var scene = runtime.Scenes.LoadImmediately(Game.GameSetup.MenuScene);
        for (int i = 0; i < 120; i++) runtime.Frame(1f / 60f);

        var items = new List<UiDrawItem>();
        Measure("ui: draw list of the menu", 20_000, () => runtime.Ui.BuildDrawList(scene, items));
        Console.WriteLine($"    {items.Count} items");
        Measure("ui: menu frame (routing, switches, flickers)", 20_000, () => runtime.Frame(1f / 60f));
    }

}
