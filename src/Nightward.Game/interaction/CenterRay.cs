namespace Nightward.Game.Interaction;

/// <summary>
/// The aim of every use tap: the ray from the main camera through the middle pixel of the screen.
/// Every tap operation and the use button cast it the same way, fresh on each call, and act on the
/// nearest collider only. Components are looked up on the hit collider's own object, never on its
/// parents or children, and tags are compared exactly (see <see cref="GameObject.CompareTag"/>).
/// </summary>
public static class CenterRay
{
    /// <summary>The middle pixel: width / 2 and height / 2 in whole pixels (a 1081-pixel-wide
    /// screen aims at x = 540), from the bottom-left corner, at depth 0.</summary>
    public static Vector3 ScreenPoint(Screen screen) => new(screen.Width / 2, screen.Height / 2, 0f);

    /// <summary>The ray itself, or false when the scene has no main camera.</summary>
    public static bool Ray(Scene scene, out Ray ray)
    {
        var cam = scene.MainCamera;
        if (cam is null)
        {
            ray = default;
            return false;
        }
        ray = cam.ScreenPointToRay(ScreenPoint(scene.Runtime.Screen));
        return true;
    }

    /// <summary>Casts the ray up to <paramref name="distance"/> against the default ray-cast layers
    /// (trigger volumes as the physics world is set). False when nothing is hit within the length
    /// or there is no main camera.</summary>
    public static bool Cast(Scene scene, float distance, out RaycastHit hit)
    {
        if (!Ray(scene, out var ray) || !(distance > 0f))
        {
            hit = default;
            return false;
        }
        return scene.Physics.Raycast(ray, out hit, distance);
    }

    /// <summary>The same cast from a component's scene.</summary>
    public static bool Cast(Component caller, float distance, out RaycastHit hit) => Cast(caller.Scene, distance, out hit);
}
