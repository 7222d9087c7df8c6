using Nightward.Engine;

namespace Nightward.Testing;

/// <summary>
/// Steps a runtime at a fixed frame time: the one place every test fixture's Frame, Frames,
/// Seconds and RunUntil live, so they all count frames and time the same way.
/// </summary>
internal sealed class FrameRig
{
    /// <param name="runtime">The runtime to step.</param>
    /// <param name="dt">Seconds of real time per frame.</param>
    /// <param name="nearestFrame">How <see cref="Seconds"/> turns a time into frames: false (the
    /// default) runs whole frames until the time is covered; true runs the nearest number of frames.</param>
    public FrameRig(Runtime runtime, float dt, bool nearestFrame = false)
    {
        Runtime = runtime;
        Dt = dt;
        NearestFrame = nearestFrame;
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds of real time per frame.</summary>
    public float Dt { get; }

    public bool NearestFrame { get; }

    public void Frame() => Runtime.Frame(Dt);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Dt);
    }

    /// <summary>How many frames <see cref="Seconds"/> runs for <paramref name="seconds"/>.</summary>
    public int FramesFor(float seconds)
        => NearestFrame ? (int)MathF.Round(seconds / Dt) : (int)MathF.Ceiling(seconds / Dt - 1e-4f);

    /// <summary>Runs frames for <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void Seconds(float seconds) => Frames(FramesFor(seconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame);
    /// false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }
}
