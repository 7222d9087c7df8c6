using System.Collections;

namespace Nightward.Game.Player;

/// <summary>The dip of the camera on landing: down by <see cref="BobAmount"/> over
/// <see cref="BobDuration"/> seconds and back up over as long again, stepped once per physics step.</summary>
[Serializable]
public sealed class LerpControlledBob
{
    public float BobDuration;                  // seconds for each half of the dip
    public float BobAmount;                    // depth of the dip, camera units
    public float Intensity = 1f;               // the player's head-bob setting, 0..1

    internal float m_Offset;

    /// <summary>How far the camera is pushed down now.</summary>
    public float Offset() => m_Offset * Intensity;

    /// <summary>One dip, as a routine to run after each physics step (<see cref="Component.StartPhysicsRoutine"/>).</summary>
    public IEnumerator DoBobCycle()
    {
        const float step = Engine.Time.FixedStep;

        float t = 0f;
        while (t < BobDuration)
        {
            m_Offset = BobAmount * (t / BobDuration);
            t += step;
            yield return null;
        }

        t = 0f;
        while (t < BobDuration)
        {
            m_Offset = BobAmount * (1f - t / BobDuration);
            t += step;
            yield return null;
        }

        m_Offset = 0f;
    }
}
