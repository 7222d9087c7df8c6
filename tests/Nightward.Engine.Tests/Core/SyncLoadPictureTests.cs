/*
 * Pins the order of drawing and scene switching within one frame. A recording renderer stands in
 * for the screen, so the test can tell which scene each Frame call drew and whether its flag
 * object was showing.
 */
using Nightward.Engine;

namespace Nightward.Engine.Tests.Core;

public sealed class SyncLoadPictureTests
{
    private sealed class Recorder : IRenderer
    {
        public List<(string Scene, bool Flag)> Frames { get; } = new();
        /// <summary>
        /// Reads as false both when the object isn't found and when it is inactive, so scenes
        /// without a flag can be recorded too.
        /// </summary>
        public void Render(Scene scene) => Frames.Add((scene.Name, scene.Find("Flag")?.ActiveSelf ?? false));
    }

    [Fact]
    public void ALoadOfAWholeScene_SwitchesAfterTheFramesPicture_SoWhatTheFrameShowedIsOnScreenWhileItBuilds()
    {
        var recorder = new Recorder();
        var rt = new Runtime(new RuntimeOptions { Renderer = recorder });
        rt.Scenes.Register(0, new DelegateSceneBuilder("opening", s => s.CreateObject("Flag").SetActive(false)));
        rt.Scenes.Register(1, new DelegateSceneBuilder("house", s => { }));
        var opening = rt.Scenes.LoadImmediately(0);

        // A skip: the loading text comes on and the load is asked for in the same moment.
        opening.Find("Flag", includeInactive: true)!.SetActive(true);
        rt.Scenes.LoadScene(1);
        rt.Frame(1f / 60f);

        // Exactly one entry: LoadImmediately has drawn nothing by itself.
        Assert.Equal([("opening", true)], recorder.Frames);
        Assert.Equal("house", rt.Scenes.Active!.Name);
        rt.Frame(1f / 60f);
        Assert.Equal("house", recorder.Frames[^1].Scene);
    }
}
