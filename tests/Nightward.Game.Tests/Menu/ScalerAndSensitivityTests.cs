/*
 * Checks two components: a scaler that makes a camera render into a smaller texture, and a
 * settings component that carries a slider's value into the player's look sensitivity. The scaler
 * tests build a bare runtime with one camera and read the texture after a frame; a spy component
 * samples the camera's target in the middle of rendering. The sensitivity tests go through Rig,
 * which builds slider and settings as part of the player's world and links the player before the
 * first frame is run.
 */
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Menu;
using Nightward.Game.Player;
using Nightward.Game.Tests.Player;

namespace Nightward.Game.Tests.Menu;

public class ResolutionScalerTests
{
    /// <summary>
    /// The rows for 9 and 11 belong together: rounding half up would give 5 for 4.5, and cutting
    /// off the fraction would give 5 for 5.5, so only half-to-even passes both. With scale 3, 1280
    /// / 3 = 426.67 becomes 427, while 720 / 3 is exactly 240.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2f, 960, 540)]
    [InlineData(9, 9, 2f, 4, 4)]        // 4.5 goes to the even neighbour
    [InlineData(11, 11, 2f, 6, 6)]      // 5.5 goes to the even neighbour
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 3f, 427, 240)]
    [InlineData(1280, 720, 0f, 1280, 720)]           // a divisor that makes no sense counts as 1
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    public void TheSmallView_IsTheScreenDividedByTheScale_RoundedHalfToEven(int w, int h, float scale, int ew, int eh)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        ResolutionScaler? scaler = null;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("scaler", scene =>
        {
            var cam = scene.CreateObject("Cam");
            cam.AddComponent<Camera>();
            scaler = cam.AddComponent<ResolutionScaler>();
            scaler.Scale = scale;
        }));
        runtime.Frame(1f / 60f);
        Assert.Equal((ew, eh), (scaler!.texture!.Width, scaler.texture.Height));
        // Nothing here assigns the camera: the scaler finds the one on its own object.
        Assert.Same(scaler.GetComponent<Camera>(), scaler.cameraComponent);
    }

    [Fact]
    public void TheCamera_DrawsIntoTheSmallView_OnlyBetweenItsRenderHooks_AndAResizeMakesANewView()
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        Camera? cam = null;
        ResolutionScaler? scaler = null;
        RenderTexture? seenDuringRender = null;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("scaler", scene =>
        {
            var go = scene.CreateObject("Cam");
            cam = go.AddComponent<Camera>();
            scaler = go.AddComponent<ResolutionScaler>();
            // Added after the scaler, because the spy must look at the target once the scaler has
            // set it.
            go.AddComponent<TargetSpy>().Seen = t => seenDuringRender = t;
        }));
        runtime.Frame(1f / 60f);
        Assert.Same(scaler!.texture, seenDuringRender);
        // The target is lent to the camera for the rendering only; after the frame it has none
        // again.
        Assert.Null(cam!.TargetTexture);

        runtime.Screen.SetSize(1280, 720);
        runtime.Frame(1f / 60f);
        // Scale is left at its default, which divides by 2: 1280 x 720 gives 640 x 360.
        Assert.Equal((640, 360), (seenDuringRender!.Width, seenDuringRender.Height));

        scaler.Enabled = false;
        runtime.Frame(1f / 60f);
        Assert.Null(cam.TargetTexture);
    }

    /// <summary>Records the camera's target while the camera renders (after the scaler's pre-render hook).</summary>
    private sealed class TargetSpy : Component
    {
        public Action<RenderTexture?>? Seen;
        protected override void OnPostRender() { }
        protected override void OnPreRender() => Seen?.Invoke(GetComponent<Camera>()!.TargetTexture);
    }
}

public class SensitivityTests
{
    /// <summary>
    /// The stored settings must be filled before this call, because the rig is built on them.
    /// sceneValue plays the slider position saved in the scene, which a stored value may replace.
    /// </summary>
    private static (PlayerRig Rig, Settings Settings, Slider Slider) Rig(StoredSettings stored, float sceneValue = 0.25f)
    {
        Settings? settings = null;
        Slider? slider = null;
        var rig = new PlayerRig(world: scene =>
        {
            var go = scene.CreateObject("SensitivitySlider");
            slider = go.AddComponent<Slider>();
            slider.Min = 0.05f;
            slider.Max = 1.5f;
            slider.Value = sceneValue;
            settings = go.AddComponent<Settings>();
            settings.MouseSlider = slider;
        }, settings: stored);
        // The world callback runs inside the rig's constructor, before rig.Player can be reached,
        // so the link is made here, still ahead of the first frame.
        settings!.player = rig.Player;
        return (rig, settings, slider!);
    }

    [Fact]
    public void TheFirstStart_Stores04_ButTheLookUsesTheSlidersSceneValue()
    {
        var stored = StoredSettings.InMemory();
        var (rig, _, _) = Rig(stored);
        rig.Frame();
        // Two different numbers tell the two paths apart: 0.4 is stored for a later start, while
        // this run keeps the slider's 0.25 on both axes.
        Assert.Equal(0.4f, stored.GetFloat("Mouse"));
        Assert.Equal(0.25f, rig.Controller.m_MouseLook.XSensitivity);
        Assert.Equal(0.25f, rig.Controller.m_MouseLook.YSensitivity);
    }

    [Fact]
    public void ALaterStart_TakesTheStoredValue_AndOnlyBackStoresAChange()
    {
        var stored = StoredSettings.InMemory();
        stored.SetFloat("Mouse", 0.9f);
        var (rig, settings, slider) = Rig(stored);
        rig.Frame();
        Assert.Equal(0.9f, rig.Controller.m_MouseLook.XSensitivity);

        slider.Value = 0.6f;
        rig.Frame();
        Assert.Equal(0.6f, rig.Controller.m_MouseLook.YSensitivity);    // at once, before Back
        // The look already uses 0.6, but the store keeps the old 0.9 until Back is called.
        Assert.Equal(0.9f, stored.GetFloat("Mouse"));

        settings.Back();
        Assert.Equal(0.6f, stored.GetFloat("Mouse"));
    }
}
