namespace Nightward.Game.Flow;

/// <summary>
/// Turns a cut-scene camera to a face for a stretch of the scene, over what its clip says: from
/// <see cref="from"/> s after the scene came on the view eases round (over <see cref="ease"/> s)
/// until the face is in the middle, upright the way the head is held, and lets go quickly at
/// <see cref="until"/>. It acts just before the
/// camera draws, after the animators have placed everything.
/// </summary>
public sealed class LookAtFace : Component
{
    public Transform? face;                    // the point between the eyes
    public Transform? head;                    // whose up the picture keeps
    public float from;                         // seconds after the scene came on
    public float until = float.MaxValue;       // seconds after the scene came on, when the view lets go again
    public float ease = 1.5f;                  // seconds to come round
    public float time;                         // seconds since the scene came on

    protected override void OnEnable() => time = 0f;

    protected override void Update() => time += Time.DeltaTime;

    protected override void OnPreRender()
    {
        if (!face.Exists() || !head.Exists()) return;
        float e = MathF.Max(ease, 1e-3f);
        float w = MathF.Min(Mathf.Clamp01((time - from) / e), Mathf.Clamp01((until - time) / (e * 0.25f)));
        if (w <= 0f) return;
        w = w * w * (3f - 2f * w);
        var toFace = face!.Position - Transform.Position;
        if (toFace.LengthSquared() < 1e-6f) return;
        var look = Quat.LookRotation(Vector3.Normalize(toFace), head!.Up);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, look, w);
    }
}
