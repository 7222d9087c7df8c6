namespace Nightward.Game.Interaction;

/// <summary>Where a thing leaves the player's hands (a drop, a throw): the point in front of him,
/// unless a wall or a door stands between his eye and it, as when he stands pressed against one.</summary>
internal static class ThisSideOfWalls
{
    /// <summary><paramref name="at"/>, or, with a solid between the main camera and it, a point
    /// <paramref name="gap"/> short of that solid on the line from the eye, so the thing never starts
    /// inside a wall and is never pushed out beyond it. <paramref name="blocked"/> tells whether it was
    /// moved.</summary>
    public static Vector3 Place(Scene scene, Vector3 at, float gap, out bool blocked)
    {
        blocked = false;
        var cam = scene.MainCamera;
        if (cam is null) return at;
        Vector3 eye = cam.Transform.Position;
        Vector3 to = at - eye;
        float length = to.Length();
        if (length < 1e-4f) return at;
        Vector3 dir = to / length;
        if (!scene.Physics.Raycast(eye, dir, out var hit, length + gap)) return at;
        blocked = true;
        return eye + dir * MathF.Max(0f, hit.Distance - gap);
    }
}
