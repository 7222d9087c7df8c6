/*
 * Checks the light baker on small box-built scenes whose geometry gives the expected answers by
 * hand. One test queries the triangle tree directly; the others build rooms in a TestWorld, bake
 * them, then read the result from the scene's baked lighting and from each floor renderer's
 * lightmap. TwoRooms supplies the pair of rooms for two opposite tests, which differ only in
 * whether the dividing wall takes part in the bake. The door test builds its own rooms and turns
 * the door after the bake, so it also covers what stays live once baking is done.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Rendering.Lighting;

namespace Nightward.Engine.Tests.Rendering;

public sealed class LightBakeTests
{
    /// <summary>
    /// Expands the index list into three consecutive world-space corners per triangle. The tree
    /// receives positions only, so the corner order kept here is what can tell a front face from a
    /// back one.
    /// </summary>
    private static Vector3[] Corners(Mesh mesh, Matrix4x4 m)
    {
        var list = new List<Vector3>();
        foreach (int i in mesh.Triangles) list.Add(Vector3.Transform(mesh.Vertices[i], m));
        return list.ToArray();
    }

    [Fact]
    public void Tree_MeetsTheFrontOfABoxFromOutside_AndItsInsideFromWithin()
    {
        var tree = new TriangleBvh(Corners(MeshFactory.Box(new Vector3(2f, 2f, 2f)), Matrix4x4.Identity));

        // The box spans -1 to 1 on each axis. A ray from z = -5 along +Z meets the near face at z
        // = -1, so the distance is 5 - 1 = 4.
        Assert.True(tree.Intersect(new Vector3(0, 0, -5), Vector3.UnitZ, 100f, out var outside));
        Assert.Equal(4f, outside.Distance, 3);
        Assert.False(outside.BackFace);

        // From the centre the top face is 1 away and is met from behind, which must still count as
        // a hit: a ray starting inside a solid has to be recognisable by BackFace.
        Assert.True(tree.Intersect(Vector3.Zero, Vector3.UnitY, 100f, out var inside));
        Assert.Equal(1f, inside.Distance, 3);
        Assert.True(inside.BackFace);

        // The first segment runs through the middle of the box; the second passes at y = 2, one
        // unit above its top, and must stay clear.
        Assert.True(tree.Occluded(new Vector3(-5, 0, 0), new Vector3(5, 0, 0)));
        Assert.False(tree.Occluded(new Vector3(-5, 2, 0), new Vector3(5, 2, 0)));
        Assert.False(tree.Intersect(new Vector3(0, 0, -5), -Vector3.UnitZ, 100f, out _));
    }

    /// <summary>Two rooms side by side under one ceiling, a lamp in the west one; the wall between
    /// them static (baked as an occluder) or not.</summary>
    private static (MeshRenderer West, MeshRenderer East, Scene Scene) TwoRooms(bool wallIsStatic)
    {
        // Assigned inside the scene callback and read after it, hence the null! placeholders; the
        // bake below also needs the callback to have run.
        MeshRenderer west = null!, east = null!;
        var world = new TestWorld(s =>
        {
            var material = new Material(new Color(0.6f, 0.6f, 0.6f));
            MeshRenderer Box(string name, Vector3 center, Vector3 size, bool isStatic = true)
            {
                var go = s.CreateObject(name);
                go.Transform.Position = center;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Box(size);
                r.SharedMaterial = material;
                r.Static = isStatic;
                return r;
            }
            // The floors are 0.2 thick and centred at y = -0.1, so their tops lie at y = 0, where
            // the walls begin. The walls are 3 high and end at the ceiling's underside, 3.1 - 0.1
            // = 3, leaving no gap for light to leak through.
            west = Box("WestFloor", new Vector3(-2f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
            east = Box("EastFloor", new Vector3(2f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
            Box("Ceiling", new Vector3(0f, 3.1f, 0f), new Vector3(8.4f, 0.2f, 4.4f));
            // The only box whose static flag varies. It fills x from -0.1 to 0.1 across the full
            // depth of the rooms, so with it in the bake no straight line joins the two sides.
            Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f), wallIsStatic);
            Box("WestEnd", new Vector3(-4.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
            Box("EastEnd", new Vector3(4.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
            Box("North", new Vector3(0f, 1.5f, 2.1f), new Vector3(8.4f, 3f, 0.2f));
            Box("South", new Vector3(0f, 1.5f, -2.1f), new Vector3(8.4f, 3f, 0.2f));
            var lamp = s.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(-1f, 2f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Range = 8f;
        });
        world.Scene.Lighting.Bake(new LightBakeSettings { TexelsPerMetre = 4f, Threads = 2 });
        return (west, east, world.Scene);
    }

    /// <summary>
    /// Returns the highest decoded value of one channel near the upward-facing vertices of the
    /// mesh. It samples around the corners of the top face only, not across its whole area, so it
    /// answers whether light arrives there rather than how much the floor gets on average. UV2 is
    /// used on the page without scale or offset, so it must already address the baked page.
    /// </summary>
    private static float Brightest(MeshRenderer r, BakedLighting baked, int channel)
    {
        // The floor's top face: the texels under its lightmap coordinates.
        var mesh = r.Mesh!;
        var page = baked.Layer0;
        float best = 0f;
        for (int i = 0; i < mesh.UV2.Length; i++)
        {
            // Normals and UV2 run in parallel by vertex index; the threshold drops the box's sides
            // and underside.
            if (mesh.Normals[i].Y < 0.9f) continue;
            // A coordinate of exactly 1 would give x = Width, one past the last texel, so it is
            // clamped to Width - 1.
            int x = Math.Clamp((int)(mesh.UV2[i].X * page.Width), 0, page.Width - 1);
            int y = Math.Clamp((int)(mesh.UV2[i].Y * page.Height), 0, page.Height - 1);
            // A corner coordinate can land on a texel just outside the face, so the eight
            // neighbours are searched too.
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int px = Math.Clamp(x + dx, 0, page.Width - 1), py = Math.Clamp(y + dy, 0, page.Height - 1);
                    best = MathF.Max(best, LightBaker.Decode(page.Pixels[(py * page.Width + px) * 4 + channel]));
                }
        }
        return best;
    }

    [Fact]
    public void ALampBehindAWall_AddsNothingToTheFloorBeyondIt_WhileItLightsItsOwnRoom()
    {
        var (west, east, scene) = TwoRooms(wallIsStatic: true);
        var baked = scene.Lighting.Baked!;
        var lamp = Assert.Single(baked.Lamps);

        // The renderer must refer to the very lamp object in the baked list, not an equal copy.
        Assert.Same(lamp, Assert.Single(west.Lightmap!.Lamps));
        Assert.True(Brightest(west, baked, 0) > 0.1f, "the lamp's own floor is lit");
        // The far room keeps no channel for the lamp at all: no light of it reaches there.
        Assert.Empty(east.Lightmap!.Lamps);
        // The line from the lamp at (-1, 2, 0) to this point crosses x = 0 at y = 1.5, halfway up
        // the wall.
        Assert.True(baked.Occluded(lamp.Position, new Vector3(2f, 0.5f, 0f)));
        Assert.Equal(0f, baked.Visibility(lamp, new Vector3(2f, 1f, 0f), 0.3f));
    }

    [Fact]
    public void WithoutTheWallInTheBake_TheLampReachesTheOtherFloor()
    {
        // The same rooms with the wall left out of the bake (a moving thing): the light goes through.
        var (_, east, scene) = TwoRooms(wallIsStatic: false);
        var baked = scene.Lighting.Baked!;
        // The east floor now keeps the lamp that the walled bake left out, so the difference comes
        // from the wall alone.
        Assert.Same(baked.Lamps[0], Assert.Single(east.Lightmap!.Lamps));
        Assert.True(Brightest(east, baked, 0) > 0.02f);
        // The wall still stands in the scene, yet visibility is full because the query goes by the
        // baked occluders.
        Assert.Equal(1f, baked.Visibility(baked.Lamps[0], new Vector3(2f, 1f, 0f), 0.3f));
    }

    [Fact]
    public void ALampsLightThroughAShutDoor_ShowsOnlyAsTheDoorOpens()
    {
        // The two rooms with a doorway in the wall between them, and a door leaf hanging in it.
        MeshRenderer east = null!;
        GameObject door = null!;
        var world = new TestWorld(s =>
        {
            var material = new Material(new Color(0.6f, 0.6f, 0.6f));
            void Box(string name, Vector3 center, Vector3 size)
            {
                var go = s.CreateObject(name);
                go.Transform.Position = center;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Box(size);
                r.SharedMaterial = material;
                r.Static = true;
                if (name == "EastFloor") east = r;
            }
            Box("WestFloor", new Vector3(-2f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
            Box("EastFloor", new Vector3(2f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
            Box("Ceiling", new Vector3(0f, 3.1f, 0f), new Vector3(8.4f, 0.2f, 4.4f));
            // The two wall parts end at z = -0.5 and z = 0.5 and the lintel starts at y = 2.2,
            // leaving a doorway 1 wide and 2.2 high.
            Box("WallSouthPart", new Vector3(0f, 1.5f, -1.25f), new Vector3(0.2f, 3f, 1.5f));
            Box("WallNorthPart", new Vector3(0f, 1.5f, 1.25f), new Vector3(0.2f, 3f, 1.5f));
            Box("Lintel", new Vector3(0f, 2.6f, 0f), new Vector3(0.2f, 0.8f, 1f));
            Box("WestEnd", new Vector3(-4.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
            Box("EastEnd", new Vector3(4.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
            Box("North", new Vector3(0f, 1.5f, 2.1f), new Vector3(8.4f, 3f, 0.2f));
            Box("South", new Vector3(0f, 1.5f, -2.1f), new Vector3(8.4f, 3f, 0.2f));
            // The door: hinged at the doorway's north jamb, its leaf across the gap.
            door = s.CreateObject("Door");
            door.Transform.Position = new Vector3(0f, 0f, 0.5f);
            door.AddComponent<Nightward.Engine.Navigation.NavMeshObstacle>();
            var leaf = door.CreateChild("Leaf");
            // The parent sits on the hinge line at z = 0.5, so this offset centres the leaf at (0,
            // 1.1, 0) and it fills the doorway exactly. Turning the parent then swings the leaf
            // about its edge instead of its middle.
            leaf.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.5f);
            var lr = leaf.AddComponent<MeshRenderer>();
            lr.Mesh = MeshFactory.Box(new Vector3(0.05f, 2.2f, 1f));
            lr.SharedMaterial = material;
            var lamp = s.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(-1.5f, 1.2f, 0f);
            lamp.AddComponent<Light>().Range = 8f;
        });
        world.Scene.Lighting.Bake(new LightBakeSettings { TexelsPerMetre = 4f, Threads = 2 });

        // The far floor sees the lamp only through the door: one channel, the light through it.
        var through = Assert.Single(east.Lightmap!.Lamps);
        Assert.Same(door.Transform, through.Door);
        Assert.Equal(0f, through.Openness);
        // Openness follows the door's current rotation with no second bake. A quarter turn gives
        // 1, and 30 degrees gives 0.5, which agrees with the sine of the angle; a plain share of
        // 90 degrees would give 0.33 and fail.
        door.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Assert.Equal(1f, through.Openness);
        door.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        Assert.Equal(0.5f, through.Openness, 2);
    }
}
