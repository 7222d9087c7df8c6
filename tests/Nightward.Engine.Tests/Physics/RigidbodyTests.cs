/*
 * Checks how rigid bodies move and how their collisions are reported. RigidbodyTests covers
 * gravity, forces, kinematic movement, teleports and copies of templates; CollisionTests covers
 * the collision hook and fast bodies against thin geometry. Tests set up bodies through Build,
 * change them through the Rigidbody or its Transform, run frames and read the pose back from the
 * Transform. Expected values are mostly ranges, because the solver's result is not exact.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBodies_FallWithWorldGravity_AndWriteTheirPoseToTheTransform()
    {
        Rigidbody crate = null!, floating = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            crate = Build.Body(s, "Crate", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
            floating = Build.Body(s, "Balloon", new Vector3(3, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
            floating.UseGravity = false;
        });
        w.Frames(3);
        Assert.True(crate.Transform.Position.Y < 2f);
        // Two seconds are ample for a fall that takes about 0.6 s. At rest the centre of a crate
        // 0.5 high sits at 0.25, the middle of the accepted range.
        w.Frames(120);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(2f, floating.Transform.Position.Y, 3);

        // Gravity and UseGravity are both changed while the world is running and must affect a
        // body that has been hanging still. Half a second at 5 units/s² lifts it by about 0.6,
        // past the 2.5 checked below.
        w.Scene.Physics.Gravity = new Vector3(0, 5f, 0);
        floating.UseGravity = true;
        w.Frames(30);
        Assert.True(floating.Transform.Position.Y > 2.5f);
    }

    [Fact]
    public void Impulses_ChangeMomentumAtOnce_ForcesOverTheStep()
    {
        Rigidbody piece = null!, pushed = null!;
        var w = new TestWorld(s =>
        {
            piece = Build.Body(s, "Piece", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), mass: 0.5f);
            pushed = Build.Body(s, "Pushed", new Vector3(5, 0, 0), new Vector3(0.1f, 0.1f, 0.1f), mass: 2f);
            piece.UseGravity = pushed.UseGravity = false;
        });
        piece.AddForce(new Vector3(0, 0, 15), ForceMode.Impulse);
        // No frame has run yet: the impulse changes the velocity inside AddForce, by 15 / 0.5 =
        // 30.
        Assert.Equal(30f, piece.Velocity.Z, 3);
        // A single step adds 4 / 2 × 0.02 = 0.04 units/s. If the force kept acting over all ten
        // frames the speed would be about 0.33, above the accepted range.
        pushed.AddForce(new Vector3(4, 0, 0)); // 4 N on 2 kg for one 0.02 s step or so
        w.Frames(10);
        Assert.InRange(pushed.Velocity.X, 0.01f, 0.1f);
        Assert.Equal(30f, piece.Velocity.Z, 0);
    }

    [Fact]
    public void KinematicBodies_FollowTheirTransform_AndShoveDynamicBodies()
    {
        Rigidbody door = null!, crate = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            door = Build.Body(s, "Slider", new Vector3(0, 0.5f, -2), new Vector3(2, 1, 0.2f), kinematic: true);
            crate = Build.Body(s, "Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        });
        // Lets the crate settle on the floor before the slider reaches it.
        w.Frames(30);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 take the slider from -2 to 1, with one 0.02 s frame per move so
            // that it advances steadily at 2.5 units/s. Its front face ends at 1.1, so a crate
            // pushed ahead of it should be centred near 1.35; the check at 1.2 leaves some slack.
            door.Transform.Position += new Vector3(0, 0, 0.05f);
            w.Runtime.Frame(0.02f);
        }
        Assert.Equal(1f, door.Transform.Position.Z, 3);
        Assert.True(crate.Transform.Position.Z > 1.2f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void TurningKinematicOff_HandsTheBodyToTheSimulation_AndTeleportsMoveDynamicBodies()
    {
        Rigidbody board = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            board = Build.Body(s, "Board", new Vector3(0, 2, 0), new Vector3(1, 0.1f, 0.3f), kinematic: true);
        });
        w.Frames(30);
        // Half a second has passed without the board falling, so gravity leaves a kinematic body
        // alone.
        Assert.Equal(2f, board.Transform.Position.Y, 3);
        board.IsKinematic = false;
        w.Frames(90);
        Assert.True(board.Transform.Position.Y < 0.2f);

        // Writing to the transform of a dynamic body must move the body itself. After one step it
        // is at the new x and slightly below y = 3; had the simulation kept its own pose, the
        // board would be back near the floor.
        board.Transform.Position = new Vector3(4, 3, 0);
        w.Runtime.Frame(0.02f);
        Assert.Equal(4f, board.Transform.Position.X, 2);
        Assert.True(board.Transform.Position.Y is < 3f and > 2.5f);
    }

    [Fact]
    public void Copies_OfATemplate_GetTheirOwnBodies()
    {
        GameObject template = null!;
        Scene scene = null!;
        var w = new TestWorld(s =>
        {
            scene = s;
            Build.Floor(s);
            // The template carries a collider and a body of its own but must not count as
            // simulated: BodyCount below is 2, one for each copy.
            template = GameObject.CreateTemplate("Cable");
            template.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.4f);
            template.AddComponent<Rigidbody>().Mass = 0.2f;
        });
        var a = scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity, null);
        var b = scene.Instantiate(template, new Vector3(2, 1, 0), Quaternion.Identity, null);
        // An impulse of 3 on a mass of 0.2 gives 15 units/s to the first copy. The second has to
        // stay in place, which shows that the copies do not share a body.
        a.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 3), ForceMode.Impulse);
        w.Frames(30);
        Assert.Equal(2, w.Scene.Physics.BodyCount);
        Assert.True(a.Transform.Position.Z > 1f);
        Assert.Equal(0f, b.Transform.Position.Z, 2);
        Assert.Equal(2f, b.Transform.Position.X, 2);
    }
}

public class CollisionTests
{
    [Fact]
    public void CollisionEnter_ReachesBothObjects_WithTheImpactSpeed()
    {
        Rigidbody piece = null!;
        HookLog floorLog = null!, pieceLog = null!;
        var w = new TestWorld(s =>
        {
            floorLog = Build.Floor(s).GameObject.AddComponent<HookLog>();
            piece = Build.Body(s, "Piece", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f), mass: 0.3f);
            // Gravity would add to the speed on the way down; without it the impact speed stays at
            // the 10 units/s set below.
            piece.UseGravity = false;
            pieceLog = piece.GameObject.AddComponent<HookLog>();
        });
        piece.Velocity = new Vector3(0, -10, 0);
        w.Frames(30);
        Assert.Equal(1, floorLog.Count("Hit:Piece"));
        Assert.Equal(1, pieceLog.Count("Hit:Floor"));
        Assert.Equal(10f, floorLog.ImpactSpeeds[0], 0); // 10 units/s: an impact sound at scale 1
        Assert.Equal(10f, pieceLog.ImpactSpeeds[0], 0);
        // The normal is given from the receiver's side and points towards it from the other
        // object: up for the piece, down for the floor.
        Assert.Equal(Vector3.UnitY, pieceLog.Normals[0], new ApproxVector(0.05f));
        Assert.Equal(-Vector3.UnitY, floorLog.Normals[0], new ApproxVector(0.05f));
    }

    [Fact]
    public void CollisionEnter_FiresOncePerTouch_NotWhileResting()
    {
        HookLog crateLog = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            crateLog = Build.Body(s, "Crate", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.AddComponent<HookLog>();
        });
        w.Frames(180);
        // The crate drops 0.25 onto the floor and may bounce once, so a second hit is allowed if
        // it is slow. Resting contact over three seconds must add no more.
        Assert.InRange(crateLog.Count("Hit:Floor"), 1, 2);
        Assert.All(crateLog.ImpactSpeeds.Skip(1), v => Assert.True(v < 0.5f));
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("wall")]
    public void FastBodies_DoNotTunnel_ThroughThinGeometry(string what)
    {
        Rigidbody piece = null!;
        var w = new TestWorld(s =>
        {
            if (what == "floor") Build.Box(s, "Floor", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
            else Build.Box(s, "Wall", new Vector3(0, 1, 5), new Vector3(10, 4, 0.1f));
            piece = Build.Body(s, "Piece", new Vector3(0, 1, 0), new Vector3(0.05f, 0.05f, 0.2f), mass: 0.3f);
        });
        // At 30 units/s the piece covers 0.6 per 0.02 s step, six times the thickness of the
        // obstacle, so checking overlaps at step ends alone could miss it. The limits below are
        // the middle planes of the floor and the wall.
        piece.Velocity = what == "floor" ? new Vector3(0, -30, 0) : new Vector3(0, 0, 30);
        w.Frames(60);
        var p = piece.Transform.Position;
        if (what == "floor") Assert.True(p.Y > -0.05f, $"fell to {p.Y}");
        else Assert.True(p.Z < 5f, $"flew to {p.Z}");
    }
}
