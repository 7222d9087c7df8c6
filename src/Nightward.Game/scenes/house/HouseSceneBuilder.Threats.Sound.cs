using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>
    /// Sound through walls: every wall, floor and ceiling slab of the house muffles what is heard
    /// through it, and each hinged door seals its doorway while it stands shut. Open doorways and
    /// arches, the stair opening and the steam passage let sound through untouched.
    /// </summary>
    private static void BuildSoundThroughWalls(House h)
    {
        var walls = new List<GameObject>();
        Collect(h.Root.Transform, walls);
        // Each room builds its own half of a wall it shares, so most walls come twice, overlapping:
        // a wall is one wall to the ear, however it was built.
        var kept = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var go in walls)
        {
            var box = go.GetComponent<BoxCollider>()!;
            Vector3 c = go.Transform.Position + box.Center, half = box.Size * 0.5f;
            const float e = 0.01f;
            if (kept.Exists(k => c.X >= k.Min.X - e && c.X <= k.Max.X + e && c.Y >= k.Min.Y - e && c.Y <= k.Max.Y + e
                && c.Z >= k.Min.Z - e && c.Z <= k.Max.Z + e)) continue;
            kept.Add((c - half, c + half));
            var o = go.AddComponent<AudioOccluder>();
            o.Size = box.Size;
            o.Center = box.Center;
        }

        foreach (var d in Doorways)
        {
            if (!d.HasDoor || d.Name == "ExitDoorway" || h.Get(d.Name) is not { } door || door.GetComponent<Door>() is null) continue;
            var seal = h.Scene.CreateObject(d.Name + "Seal", door.Transform.Parent);
            seal.Transform.Position = d.Center + new Vector3(0f, d.Height / 2, 0f);
            var o = seal.AddComponent<AudioOccluder>();
            o.Size = d.Axis == WallAxis.X ? new Vector3(d.Width, d.Height, Wall) : new Vector3(Wall, d.Height, d.Width);
            door.AddComponent<DoorSeal>().doorway = o;
        }
    }

    /// <summary>The static boxes that make the rooms' shells: walls (with their lintels), floors and
    /// ceilings. They stand unturned, so their world boxes are their colliders' own.</summary>
    private static void Collect(Transform t, List<GameObject> into)
    {
        foreach (var child in t.Children)
        {
            var go = child.GameObject;
            string n = go.Name;
            if ((n.StartsWith("Wall-", StringComparison.Ordinal) || n == "Floor" || n == "Ceiling") && go.GetComponent<BoxCollider>() is not null)
                into.Add(go);
            Collect(child, into);
        }
    }
}
