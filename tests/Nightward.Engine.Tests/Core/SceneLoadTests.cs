/*
 * Checks scene loading from the outside: builders are registered on a fresh Runtime, a load is
 * requested, and Frame calls drive it to its end. An asynchronous load returns an operation whose
 * progress is sampled after each frame, while LoadScene leaves the old scene active until the
 * frame ends. LoadImmediately comes first where a test needs a scene to switch away from.
 */
using Nightward.Engine;

namespace Nightward.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class SteppedBuilder : SceneBuilder
    {
        private readonly int _steps;
        public SteppedBuilder(string name, int steps) { Name = name; _steps = steps; }
        public override string Name { get; }
        /// <summary>
        /// Creates one object before each yield, so the reported fraction covers work already done:
        /// four steps give 0.25, 0.5, 0.75 and 1. As an iterator, it creates nothing until it is
        /// enumerated.
        /// </summary>
        public override IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < _steps; i++)
            {
                scene.CreateObject($"{Name}-{i}");
                yield return (i + 1f) / _steps;
            }
        }
    }

    [Fact]
    public void AsyncLoad_ProgressAdvancesWhileBuilding_HoldsAt0_9_ThenSwitches()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, new SteppedBuilder("menu", 1));
        rt.Scenes.Register(2, new SteppedBuilder("house", 4));
        rt.Scenes.LoadImmediately(0);
        rt.Time.TimeScale = 0f; // loading works while paused

        var op = rt.Scenes.LoadSceneAsync(2);
        var seen = new List<float>();
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            rt.Frame(1f / 60f);
            seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, rt.Scenes.Active!.BuildIndex);
        Assert.True(seen.Count >= 5);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Contains(0.9f, seen);
        // The last sample comes from the frame that finished the load and reads 1, so it is left
        // out.
        Assert.True(seen.Take(seen.Count - 1).All(p => p <= 0.9f));
        Assert.Equal(0f, rt.Time.TimeScale); // global: survives the switch
        Assert.NotNull(rt.Scenes.Active.Find("house-3"));
        Assert.Null(rt.Scenes.Active.Find("menu-0"));
    }

    [Fact]
    public void A_SyncLoad_SwitchesAtTheEndOfTheFrame_AndOnlyStoredSettingsSurvive()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, new SteppedBuilder("menu", 1));
        rt.Scenes.Register(1, new SteppedBuilder("next", 1));
        var menu = rt.Scenes.LoadImmediately(0);
        // The reference is taken before the load because the menu's object can't be looked up
        // through the next scene.
        var obj = menu.Find("menu-0")!;
        rt.Settings.SetInt("Translate", 2);
        rt.Scenes.LoadScene(1);
        Assert.Same(menu, rt.Scenes.Active);
        rt.Frame(1f / 60f);
        Assert.Equal(1, rt.Scenes.Active!.BuildIndex);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(2, rt.Settings.GetInt("Translate"));
    }

    [Fact]
    public void LoadingAnUnknownBuildIndex_IsAClearError()
    {
        var rt = new Runtime();
        // The exception must come from the call itself; no frame is run here.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadSceneAsync(7));
        Assert.Contains("build index 7", e.Message);
    }
}
