using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

public class RoomPortalsTests
{
    // Three rooms in a row along +X (A | B | C, 4 m each), an arch between A and B, a door between B
    // and C, and room D north of A behind a plain wall. The eye stands in A looking east through the arch.
    private sealed class Rooms
    {
        public readonly RoomPortals Portals;
        public readonly Transform Door;

        public Rooms()
        {
            var world = new TestWorld(_ => { });
            Portals = world.Scene.CreateObject("Rooms").AddComponent<RoomPortals>();
            int a = Portals.AddRoom("A", new Vector3(0, 0, 0), new Vector3(4, 3, 4));
            int b = Portals.AddRoom("B", new Vector3(4, 0, 0), new Vector3(8, 3, 4));
            int c = Portals.AddRoom("C", new Vector3(8, 0, 0), new Vector3(12, 3, 4));
            Portals.AddRoom("D", new Vector3(0, 0, 4), new Vector3(4, 3, 8));
            Portals.AddOpening("Arch", a, b, Doorway(4f, 0), Doorway(4f, 1), Doorway(4f, 2), Doorway(4f, 3));
            Door = world.Scene.CreateObject("Door").Transform;
            Door.Position = new Vector3(8f, 0f, 2.5f);
            Portals.AddOpening("DoorC", b, c, Doorway(8f, 0), Doorway(8f, 1), Doorway(8f, 2), Doorway(8f, 3), Door);
        }

        // Corners of a 1 m × 2.2 m doorway in the wall x = const, round it.
        private static Vector3 Doorway(float x, int corner) => corner switch
        {
            0 => new Vector3(x, 0f, 1.5f),
            1 => new Vector3(x, 0f, 2.5f),
            2 => new Vector3(x, 2.2f, 2.5f),
            _ => new Vector3(x, 2.2f, 1.5f),
        };

        public void Look(Vector3 eye, Vector3 at)
        {
            var viewProj = Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY)
                * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.05f, 100f);
            Portals.Look(eye, viewProj);
        }

        public bool Sees(Vector3 center, float half = 0.3f) => Portals.MayBeSeen(center - new Vector3(half), center + new Vector3(half));
    }

    private static readonly Vector3 Eye = new(1f, 1.6f, 2f), East = new(11f, 1.6f, 2f);

    [Theory]
    [InlineData("in the eye's room", 2.5f, 1f, 2f, true)]
    [InlineData("through the arch", 6f, 1f, 2f, true)]
    [InlineData("beside the arch, behind its wall", 6f, 1f, 0.35f, false)]
    [InlineData("behind a plain wall", 2f, 1f, 6f, false)]
    [InlineData("behind the shut door", 10f, 1f, 2f, false)]
    [InlineData("outside every room", 20f, 1f, 2f, true)]
    public void A_View_Sees_Its_Room_And_The_Rooms_Through_Open_Doorways_Only(string what, float x, float y, float z, bool seen)
    {
        var rooms = new Rooms();
        rooms.Look(Eye, East);
        Assert.True(rooms.Portals.Culling);
        Assert.True(seen == rooms.Sees(new Vector3(x, y, z)), what);
    }

    [Fact]
    public void Opening_The_Door_Brings_The_Room_Back_And_Shutting_It_Hides_It_Again()
    {
        var rooms = new Rooms();
        var far = new Vector3(10f, 1f, 2f);
        rooms.Look(Eye, East);
        Assert.False(rooms.Sees(far));
        rooms.Door.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI / 180f);   // barely ajar
        rooms.Look(Eye, East);
        Assert.True(rooms.Sees(far));
        rooms.Door.Rotation = Quaternion.Identity;
        rooms.Look(Eye, East);
        Assert.False(rooms.Sees(far));
        rooms.Door.GameObject.SetActive(false);   // a door taken away leaves the doorway open
        rooms.Look(Eye, East);
        Assert.True(rooms.Sees(far));
    }

    [Fact]
    public void Things_Reaching_Out_Of_The_Rooms_Are_Always_Drawn_And_An_Eye_Outside_Hides_Nothing()
    {
        var rooms = new Rooms();
        rooms.Look(Eye, East);
        Assert.True(rooms.Portals.MayBeSeen(new Vector3(1f, 0f, 7f), new Vector3(1.5f, 1f, 8.5f)));   // D's corner poking outside
        rooms.Look(new Vector3(-5f, 1.6f, 2f), East);
        Assert.False(rooms.Portals.Culling);
        Assert.True(rooms.Sees(new Vector3(2f, 1f, 6f)));
        rooms.Portals.Enabled = false;
        rooms.Look(Eye, East);
        Assert.True(rooms.Sees(new Vector3(2f, 1f, 6f)));
    }

    [Fact]
    public void An_Eye_In_A_Doorway_Sees_Both_Rooms_Whichever_Way_It_Looks()
    {
        var rooms = new Rooms();
        // Just inside A, at the arch, looking north along the wall: B opens at the eye's right hand.
        var eye = new Vector3(3.85f, 1.6f, 2f);
        rooms.Look(eye, eye + Vector3.UnitZ);
        Assert.True(rooms.Sees(new Vector3(4.6f, 1f, 2.9f), 0.2f));
        // Behind a shut door, no such thing.
        var atDoor = new Vector3(7.85f, 1.6f, 2f);
        rooms.Look(atDoor, atDoor + Vector3.UnitZ);
        Assert.False(rooms.Sees(new Vector3(8.6f, 1f, 2.9f), 0.2f));
    }
}
