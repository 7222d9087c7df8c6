namespace Nightward.Game.Doctor;

/// <summary>
/// Widens an eye on the same object while the player's flashlight is lit and narrows it again
/// when it goes out, every frame. Each tuner of the family tunes one kind of eye; an object
/// without that kind of eye is left alone, and so is every eye while no flashlight is wired.
/// </summary>
public abstract class FlashlightTuner<TEye> : Component where TEye : VisionFan
{
    public GameObject? flashlight;             // the flashlight's light object; its active flag is read

    protected abstract int LitDistance { get; }
    protected abstract int DarkDistance { get; }

    /// <summary>The fan width while lit and while dark; null leaves the width alone.</summary>
    protected virtual float? LitAngle => 120f;
    protected virtual float? DarkAngle => 60f;

    protected override void Update()
    {
        if (flashlight is null || flashlight.IsDestroyed) return;
        var eye = GetComponent<TEye>();
        if (eye is null) return;
        bool lit = flashlight.ActiveInHierarchy;
        eye.distance = lit ? LitDistance : DarkDistance;
        if ((lit ? LitAngle : DarkAngle) is float width) eye.angle = width;
    }
}
