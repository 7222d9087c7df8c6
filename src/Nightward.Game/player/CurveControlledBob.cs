namespace Nightward.Game.Player;

/// <summary>
/// The walking head bob: the camera follows a keyed curve sideways and up and down, the curve
/// advancing with the distance walked. Stepped once per physics step.
/// </summary>
[Serializable]
public sealed class CurveControlledBob
{
    public float HorizontalBobRange = 0.33f;   // sideways amplitude, camera local x
    public float VerticalBobRange = 0.33f;     // up-and-down amplitude, camera local y
    public AnimationCurve Bobcurve = new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f),
        new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));
    public float VerticaltoHorizontalRatio = 1f; // speed of the vertical cycle against the sideways one
    public float Intensity = 1f;               // the player's head-bob setting, 0..1, on both amplitudes

    internal float m_CyclePositionX;
    internal float m_CyclePositionY;
    internal float m_BobBaseInterval;          // bob distance that moves the curve on by one time unit
    internal Vector3 m_OriginalCameraPosition;
    internal float m_Time;                     // time of the curve's last key

    /// <summary>Remembers the camera's resting place and the interval that paces the curve.</summary>
    public void Setup(Camera camera, float bobBaseInterval)
    {
        m_BobBaseInterval = bobBaseInterval;
        m_OriginalCameraPosition = camera.Transform.LocalPosition;
        m_Time = Bobcurve.Length > 0 ? Bobcurve[Bobcurve.Length - 1].Time : 0f;
    }

    /// <summary>The camera's local position for this step of the bob at <paramref name="speed"/>
    /// (bob units per second); advances the cycles by one step of <paramref name="deltaTime"/>.</summary>
    public Vector3 DoHeadBob(float speed, float deltaTime = Engine.Time.FixedStep)
    {
        float xPos = m_OriginalCameraPosition.X + Bobcurve.Evaluate(m_CyclePositionX) * HorizontalBobRange * Intensity;
        float yPos = m_OriginalCameraPosition.Y + Bobcurve.Evaluate(m_CyclePositionY) * VerticalBobRange * Intensity;

        float advance = speed * deltaTime / m_BobBaseInterval;
        m_CyclePositionX += advance;
        m_CyclePositionY += advance * VerticaltoHorizontalRatio;

        if (m_CyclePositionX > m_Time) m_CyclePositionX -= m_Time;
        if (m_CyclePositionY > m_Time) m_CyclePositionY -= m_Time;

        return new Vector3(xPos, yPos, 0f);
    }
}
