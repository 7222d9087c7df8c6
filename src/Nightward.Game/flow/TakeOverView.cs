namespace Nightward.Game.Flow;

/// <summary>
/// A view that takes over from another when its object comes on: the object moves to where the
/// other view stands (its position, and its heading without tilt), and the other view's object is
/// switched off, so the new camera under this object carries on from the same spot.
/// </summary>
public sealed class TakeOverView : Component
{
    public Transform? from;                    // the view to carry on from
    public GameObject? hide;                   // switched off as this one takes over

    protected override void OnEnable()
    {
        if (from.Exists())
        {
            var forward = from!.Forward with { Y = 0f };
            float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI : 0f;
            Transform.SetPositionAndRotation(from.Position, Quat.Euler(0f, yaw, 0f));
        }
        hide.SetActiveSafe(false);
    }
}
