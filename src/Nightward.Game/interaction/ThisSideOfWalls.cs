namespace Nightward.Game.Interaction;

/// <summary>Where a thing leaves the player's hands (a drop, a throw): the point in front of him,
/// but never inside his own body, never up where he could not reach it again from the floor, and
/// never inside or beyond a wall or door between his eye and it.</summary>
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

    /// <summary>
    /// <paramref name="at"/> moved out of the player's capsule: looking steeply down, the point in
    /// front of the eye lies inside his own body, and a thing started there strikes him (and makes
    /// its noise at his hand). It goes straight ahead of him instead, <paramref name="clearance"/>
    /// beyond his radius, at the same height. With <paramref name="sidestep"/>, when something stands
    /// right in front of him (he is pressed against a wardrobe) it goes to his right, his left or
    /// behind him, whichever has room, so it can fall to the floor instead of wedging between him
    /// and the furniture.
    /// </summary>
    public static Vector3 ClearOfPlayer(Scene scene, Vector3 at, float clearance, bool sidestep = false)
    {
        var cam = scene.MainCamera;
        if (cam is null || BodyOf(cam.Transform) is not { } body) return at;
        Vector3 axis = body.Transform.TransformPoint(body.Center);
        float reach = body.WorldRadius + clearance;
        Vector2 off = new(at.X - axis.X, at.Z - axis.Z);
        if (off.LengthSquared() >= reach * reach) return at;
        Vector3 f = cam.Transform.Forward;
        Vector2 ahead = new(f.X, f.Z);
        if (ahead.LengthSquared() < 1e-6f) ahead = new Vector2(body.Transform.Forward.X, body.Transform.Forward.Z);
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector2.UnitY;
        ahead = Vector2.Normalize(ahead);
        Vector3 Around(Vector2 dir) => new(axis.X + dir.X * reach, at.Y, axis.Z + dir.Y * reach);
        if (!sidestep) return Around(ahead);

        Vector3 eye = cam.Transform.Position;
        Vector2 right = new(ahead.Y, -ahead.X);
        foreach (var dir in stackalloc[] { ahead, right, -right, -ahead })
        {
            Vector3 p = Around(dir);
            Vector3 to = p - eye;
            float length = to.Length();
            // Room for the thing itself beyond the point, as far again as the clearance.
            if (!scene.Physics.Raycast(eye, to / length, out _, length + clearance)) return p;
        }
        return Around(ahead);
    }

    /// <summary>
    /// <paramref name="at"/> held no higher than <paramref name="belowEye"/> under the eye: looking
    /// up, the point in front of the eye rises over his head, and a thing let go there lands on top
    /// of a wardrobe, out of reach of the use button from the floor.
    /// </summary>
    public static Vector3 WithinReach(Scene scene, Vector3 at, float belowEye)
    {
        var cam = scene.MainCamera;
        if (cam is null) return at;
        float top = cam.Transform.Position.Y - belowEye;
        return at.Y > top ? new Vector3(at.X, top, at.Z) : at;
    }

    private static CharacterController? BodyOf(Transform camera)
    {
        for (Transform? t = camera; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CharacterController>() is { } cc) return cc;
        return null;
    }
}
