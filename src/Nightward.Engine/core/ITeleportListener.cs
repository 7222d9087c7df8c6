namespace Nightward.Engine;

/// <summary>
/// A component that keeps its own idea of its object's pose (the player's look keeps target
/// rotations and puts them back every frame) implements this to hear that the object was moved from
/// outside its own logic — by a scripted test aid or a teleport — and take the new pose as its own.
/// </summary>
public interface ITeleportListener
{
    void OnTeleported();
}

public static class Teleport
{
    /// <summary>Moves an object to a world position (and, when given, a yaw in degrees, keeping its tilt)
    /// and tells the components on it that keep their own pose.</summary>
    public static void To(GameObject go, System.Numerics.Vector3 position, float? yaw = null)
    {
        var t = go.Transform;
        if (yaw is { } y)
        {
            var e = t.EulerAngles;
            t.SetPositionAndRotation(position, Quat.Euler(e.X, y, e.Z));
        }
        else
        {
            t.Position = position;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITeleportListener l && !comps[i].IsDestroyed) l.OnTeleported();
    }
}
