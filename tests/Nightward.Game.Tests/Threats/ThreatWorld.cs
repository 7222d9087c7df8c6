using Nightward.Engine;

namespace Nightward.Game.Tests.Threats;

/// <summary>A headless runtime with one small scene of the test's own, stepped at 1/60 s a frame
/// (or the frame time given), for the Doctor's helpers, the ghost kit and the breathing.</summary>
internal sealed class ThreatWorld
{
    public const float Dt = 1f / 60f;

    public ThreatWorld(Action<Scene> build, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, StrictHooks = true });
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("threats", build));
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public float TimeScale
    {
        get => Runtime.Time.TimeScale;
        set => Runtime.Time.TimeScale = value;
    }

    public void Frame(float dt = Dt) => Runtime.Frame(dt);

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>Frames adding up to <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    public static GameObject At(Scene scene, string name, System.Numerics.Vector3 position, bool active = true)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.SetActive(active);
        return go;
    }
}
