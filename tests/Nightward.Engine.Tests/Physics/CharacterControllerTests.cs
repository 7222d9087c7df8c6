/*
 * Checks how a CharacterController moves through a scene: steps, slopes, walls, ledges, low
 * ceilings, changes of height, teleports and the hits it reports. A test furnishes a scene,
 * attaches a Walker that drives the player at a set velocity, runs a number of frames and then
 * looks at position, grounded state and collision flags. Most of the walking goes along +Z, so the
 * player's z tells how far it got. The transform is the capsule's centre, so feet are half the
 * height below it, and a change of height moves both ends. Tests that change height or velocity
 * first run some frames so that the player has settled on the floor.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A player on a floor walking +Z at <paramref name="speed"/>, with gravity, in a
    /// scene that <paramref name="build"/> furnishes.</summary>
    private static (TestWorld W, CharacterController Player, Walker Walk) Walking(float speed, Action<Scene> build, Vector3? feet = null)
    {
        // Both are assigned in the scene callback, which has to run inside the TestWorld
        // constructor for the returned tuple to be filled.
        CharacterController player = null!;
        Walker walk = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            build(s);
            // The player comes after the floor and the furnishing, with its feet at the origin
            // unless the test says otherwise.
            player = Build.Player(s, feet ?? Vector3.Zero);
            walk = player.GameObject.AddComponent<Walker>();
            walk.Velocity = new Vector3(0, 0, speed);
        });
        return (w, player, walk);
    }

    /// <summary>Three steps of <paramref name="rise"/> each, 0.4 deep, starting at z = 1.</summary>
    private static void Stairs(Scene s, float rise)
    {
        for (int i = 0; i < 3; i++)
        {
            float h = rise * (i + 1);
            // Each step is a box standing on the floor, not a floating slab. With a rise of 0.2
            // the tops are at 0.2, 0.4 and 0.6, and the front faces at z = 1, 1.4 and 1.8.
            Build.Box(s, "Step" + i, new Vector3(0, h / 2, 1.2f + 0.4f * i), new Vector3(3, h, 0.4f));
        }
        // Begins at z = 2.2, where the last step ends, and is level with that step's top, so there
        // is no fourth rise.
        Build.Box(s, "Landing", new Vector3(0, rise * 3 / 2, 5.2f), new Vector3(3, rise * 3, 6f));
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)] // just under the step offset
    [InlineData(0.3f, true)]  // exactly the step offset
    [InlineData(0.4f, false)]
    public void Stairs_ClimbsStepsUpToTheStepOffset_AndIsBlockedByHigherOnes(float rise, bool climbs)
    {
        var (w, player, _) = Walking(3f, s => Stairs(s, rise));
        w.Frames(150);
        if (climbs)
        {
            // Past z = 2.2 the player is on the landing, so 3 means that all three steps were
            // climbed.
            Assert.True(player.Transform.Position.Z > 3f, $"stopped at z {player.Transform.Position.Z}");
            Assert.InRange(Build.Feet(player), rise * 3, rise * 3 + 0.05f); // feet float a skin above the landing
            Assert.True(player.IsGrounded);
        }
        else
        {
            // The first riser stands at z = 1, and the capsule's centre cannot reach it without
            // climbing.
            Assert.True(player.Transform.Position.Z < 1f, $"got to z {player.Transform.Position.Z}, feet {Build.Feet(player)}");
            Assert.Equal(0f, Build.Feet(player), 1);
            Assert.True((player.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    /// <summary>A ramp of <paramref name="degrees"/> rising along +Z from z = 1, made of a turned box.</summary>
    private static void Ramp(Scene s, float degrees)
    {
        float rad = degrees * MathF.PI / 180f, length = 6f, thick = 0.5f;
        // The box's top face starts at (y 0, z 1) and rises along +Z.
        Vector3 up = new(0, MathF.Cos(rad), -MathF.Sin(rad));
        Vector3 along = new(0, MathF.Sin(rad), MathF.Cos(rad));
        // From the foot of the slope, half the length up along it and half the thickness down into
        // the box. At 30 degrees the centre comes to about (0, 1.28, 3.72).
        Vector3 centre = new Vector3(0, 0, 1) + along * (length / 2) - up * (thick / 2);
        var ramp = Build.Box(s, "Ramp", centre, new Vector3(3, thick, length));
        // The angle is negative because a positive turn about x would tip the +Z end down.
        ramp.Transform.Rotation = Quat.Euler(-degrees, 0, 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_BelowTheLimitAreWalkedUp_SteeperOnesAreNot(float degrees, bool climbs)
    {
        var (w, player, _) = Walking(3f, s => Ramp(s, degrees));
        w.Frames(120);
        float feet = Build.Feet(player);
        if (climbs)
        {
            // At 30 degrees a height of 1.5 takes 3 units of slope, well beyond what a single step
            // up could give.
            Assert.True(feet > 1.5f, $"feet at {feet}");
            Assert.True(player.IsGrounded);
        }
        else
        {
            // At the foot of the steep ramp the player may still gain up to one step offset;
            // anything more would be climbing.
            Assert.True(feet < player.StepOffset + 0.05f, $"feet at {feet}");
            Assert.True(player.Transform.Position.Z < 1.5f, $"z {player.Transform.Position.Z}");
        }
    }

    [Fact]
    public void ASolidThatDoesNotBlockControllers_IsWalkedThroughAndNeverPushesOut_ButRaysStillMeetIt()
    {
        BoxCollider figure = null!;
        var (w, player, _) = Walking(3f, s =>
        {
            figure = Build.Box(s, "Figure", new Vector3(0, 1f, 2f), new Vector3(1f, 2f, 0.6f));
            figure.BlocksControllers = false;
        });
        w.Frames(90);
        Assert.True(player.Transform.Position.Z > 3f, $"stopped at z {player.Transform.Position.Z}");
        // The player is already beyond the figure, so the ray from z = 0 meets the figure's front
        // at z = 1.7. Switching off BlocksControllers affects controllers only, not queries.
        Assert.True(w.Scene.Physics.Raycast(new Vector3(0, 1f, 0f), Vector3.UnitZ, out var hit, 5f) && hit.Collider == figure);

        // Standing inside it, the player stays on the floor instead of being lifted onto it.
        var (w2, inside, walk) = Walking(0f, s => Build.Box(s, "Figure", new Vector3(0, 1f, 0f), new Vector3(1f, 2f, 1f)).BlocksControllers = false);
        w2.Frames(30);
        // Neither lifted nor, by the next check, pushed out sideways: an overlap with such a solid
        // is not resolved at all.
        Assert.Equal(0f, Build.Feet(inside), 1);
        Assert.Equal(0f, inside.Transform.Position.Z, 2);
    }

    [Fact]
    public void Walls_AreSlidAlong_AndReported()
    {
        var (w, player, walk) = Walking(3f, s => Build.Box(s, "Wall", new Vector3(0, 1.5f, 2), new Vector3(10, 3, 0.2f)));
        var log = player.GameObject.AddComponent<HookLog>();
        walk.Velocity = new Vector3(3, 0, 3); // diagonally into the wall
        w.Frames(60);
        var p = player.Transform.Position;
        // The wall's near face is at z = 1.9, and the capsule's centre has to stay a radius away
        // from it, give or take 0.01.
        Assert.True(p.Z < 2f - 0.1f - player.Radius + 0.01f, $"z {p.Z}");
        // Proves that the wall was reached; otherwise the limit above would hold for a player that
        // never got there.
        Assert.True(p.Z > 1.4f);
        Assert.True(p.X > 2.5f, $"slid only to x {p.X}");
        Assert.True((player.CollisionFlags & CollisionFlags.Sides) != 0);
        // Velocity reports the movement achieved, not the one asked for: the part along the wall
        // remains 3, the part into it is gone.
        Assert.Equal(3f, player.Velocity.X, 1);
        Assert.Equal(0f, player.Velocity.Z, 1);
        Assert.Contains("Wall", log.HitNames);
        // Gravity presses the player onto the floor while it walks, so the floor is reported as a
        // hit too.
        Assert.Contains("Floor", log.HitNames);
    }

    /// <summary>
    /// Climbing a step involves room above the capsule. In all three cases the clearance is less
    /// than the step offset of 0.4, so raising the capsule by a full step would run into the slab
    /// although the way ahead on the level is free.
    /// </summary>
    [Theory]
    [InlineData(0.08f)]   // a crouching man under a table top
    [InlineData(0.2f)]
    [InlineData(0.35f)]   // just under the step offset of 0.4
    public void ALowCeiling_ThatTheCapsuleFitsUnder_DoesNotStopIt_EvenWithinAStepAboveIt(float clearance)
    {
        // A 1 m capsule (feet on the floor) and a slab whose underside is `clearance` above its top.
        const float height = 1f;
        var (w, player, _) = Walking(3f, s =>
        {
            // The 0.02 is the gap under the feet at the start. A clearance of 0.08 puts the
            // underside at 1.1, over a capsule whose top starts at 1.02.
            float bottom = height + 0.02f + clearance;
            Build.Box(s, "Slab", new Vector3(0, bottom + 0.05f, 3f), new Vector3(3, 0.1f, 2f));
        });
        player.Height = height;
        player.StepOffset = 0.4f;
        // Height changes around the centre, so after shrinking the capsule the centre has to be
        // set lower to bring the feet back near the floor.
        player.Transform.Position = new Vector3(0, height / 2 + 0.02f, 0);
        w.Frames(60);
        // The slab covers z from 2 to 4, so at 2.5 the player's centre is well under it.
        Assert.True(player.Transform.Position.Z > 2.5f, $"stopped at z {player.Transform.Position.Z}");
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Ledges_AreWalkedOff_AndGroundedTurnsFalse()
    {
        CharacterController player = null!;
        Walker walk = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s, top: -3f);
            Build.Box(s, "Ledge", new Vector3(0, -0.5f, -2), new Vector3(4, 1, 4)); // top at 0, ends at z 0
            player = Build.Player(s, new Vector3(0, 0, -1));
            walk = player.GameObject.AddComponent<Walker>();
            walk.Velocity = new Vector3(0, 0, 2);
        });
        bool wasGrounded = false, leftGround = false;
        for (int i = 0; i < 120 && !leftGround; i++)
        {
            // Frames run one at a time so that the loop stops in the very frame in which the
            // ground is lost.
            w.Runtime.Frame(0.02f);
            // Leaving the ground counts only after it was once touched, since the player may not
            // be grounded in its first frames.
            if (player.IsGrounded) wasGrounded = true;
            else if (wasGrounded) leftGround = true;
        }
        Assert.True(leftGround);
        // The ledge ends at z = 0. The player has to hold on up to the edge and let go soon after
        // it, not hover on.
        Assert.True(player.Transform.Position.Z > 0f && player.Transform.Position.Z < 0.6f);
        w.Frames(120);
        Assert.Equal(-3f, Build.Feet(player), 1);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Height_CanChangeAtAnyTime_AroundAFixedCentre()
    {
        CharacterController player = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            Build.Box(s, "Ceiling", new Vector3(0, 1.5f, 5), new Vector3(3, 0.2f, 4)); // underside at 1.4
            player = Build.Player(s, Vector3.Zero);
            player.GameObject.AddComponent<Walker>();
        });
        var walk = player.GetComponent<Walker>()!;
        // Lets the player settle on the floor before it starts to walk.
        w.Frames(10);
        walk.Velocity = new Vector3(0, 0, 3);
        w.Frames(60);
        // The low part begins at z = 3.
        Assert.True(player.Transform.Position.Z < 3f - 0.3f, "a standing player does not fit under the low ceiling");

        player.Height = 1f; // crouch: the capsule shrinks around its centre and drops to the floor
        w.Frames(90);
        // More than a unit in under the ceiling, so the lower capsule really fits.
        Assert.True(player.Transform.Position.Z > 4f, $"crouched player got to z {player.Transform.Position.Z}");
        Assert.Equal(0f, Build.Feet(player), 1);

        walk.Velocity = Vector3.Zero;
        w.Frames(10);
        // With the centre about 0.5 above the floor, a height of 1.8 puts the feet some 0.4 below
        // it until the overlap is resolved.
        player.Height = 1.8f; // stands up in the open: lifted out of the floor, not through it
        w.Frames(10);
        Assert.Equal(0f, Build.Feet(player), 1);
        Assert.True(player.IsGrounded);
        // That lift is a correction of position, and code that reads Velocity must not take it for
        // a jump.
        Assert.True(player.Velocity.Y < 1f, "standing up is not reported as a fast move");
    }

    /// <summary>
    /// Under a ceiling at 1.4 a capsule of 1.8 overlaps the floor or the duct wherever it stands.
    /// The rule tested is that the floor wins: the overlap stays at the head, and it must not hold
    /// the player when it walks away.
    /// </summary>
    [Fact]
    public void StandingUpUnderALowCeiling_KeepsTheFeetOnTheFloor_AndTheWayOutFree()
    {
        CharacterController player = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            Build.Box(s, "Duct", new Vector3(0, 2f, 0), new Vector3(4, 1.2f, 4)); // underside at 1.4
            player = Build.Player(s, Vector3.Zero, height: 1f);
            player.GameObject.AddComponent<Walker>();
        });
        w.Frames(20);
        Assert.Equal(0f, Build.Feet(player), 1);

        player.Height = 1.8f; // does not fit: the head goes into the duct, the feet stay down
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            // Half of the height of 1.8 is 0.9, so this is the height of the feet. Checking it in
            // each frame catches a slow sinking as well as a brief dip.
            Assert.True(player.Transform.Position.Y - 0.9f > -0.05f, $"frame {i}: the feet sank to {player.Transform.Position.Y - 0.9f}");
        }
        Assert.True(player.IsGrounded);

        // Walking out from under it, he comes out standing at his full height on the floor.
        player.GetComponent<Walker>()!.Velocity = new Vector3(0, 0, 3);
        w.Frames(90);
        // The duct ends at z = 2, so at 3 the whole capsule is clear of it.
        Assert.True(player.Transform.Position.Z > 3f, $"stopped at z {player.Transform.Position.Z}");
        Assert.Equal(0f, player.Transform.Position.Y - 0.9f, 1);
        Assert.True(player.IsGrounded);
    }

    /// <summary>
    /// The overlap between head and duct cannot be resolved here, and it must not switch off the
    /// collisions with the walls that the player walks into at the same time.
    /// </summary>
    [Fact]
    public void StandingUnderALowCeiling_TheWallsOfItsCornerStillHoldHim()
    {
        CharacterController player = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            Build.Box(s, "Duct", new Vector3(0, 2f, 0), new Vector3(4, 1.2f, 4));       // underside at 1.4
            Build.Box(s, "Wall", new Vector3(-2.1f, 1.5f, 0), new Vector3(0.2f, 3f, 6f)); // inner face at x -2
            Build.Box(s, "Wall", new Vector3(0, 1.5f, -2.1f), new Vector3(6f, 3f, 0.2f)); // inner face at z -2
            // Starts crouched and clear of both walls: 0.8 from one face and 1 from the other,
            // with a radius of 0.35.
            player = Build.Player(s, new Vector3(-1.2f, 0, -1f), height: 1f);
            player.Radius = 0.35f;
            player.GameObject.AddComponent<Walker>();
        });
        w.Frames(20);
        player.Height = 1.8f; // the head goes into the duct
        w.Frames(10);

        // Five units per second, pressing on both walls at once.
        player.GetComponent<Walker>()!.Velocity = new Vector3(-3, 0, -4); // into the corner
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            var p = player.Transform.Position;
            // With a radius of 0.35 the centre belongs at -1.65 or further in; the limit of -1.7
            // allows 0.05 of overlap.
            Assert.True(p.X > -2f + 0.3f && p.Z > -2f + 0.3f, $"frame {i}: through the walls to {p}");
        }
    }

    /// <summary>
    /// Between the bench's end at x = 0 and the wall at 0.45 there is less room than the capsule's
    /// width of 0.7, so no sideways push can free it. The way out is up.
    /// </summary>
    [Fact]
    public void StandingUpOnABenchsEdge_AgainstAWall_LiftsHimOntoTheBench_InsteadOfLeavingHimInIt()
    {
        CharacterController player = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            Build.Box(s, "Bench", new Vector3(-0.8f, 0.22f, 0f), new Vector3(1.6f, 0.44f, 0.5f)); // east end at x 0
            Build.Box(s, "Wall", new Vector3(0.55f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));      // west face at x 0.45
            player = Build.Player(s, new Vector3(0.1f, 0.46f, 0f), height: 1f);                   // crouched on the edge
            player.Radius = 0.35f;
            player.StepOffset = 0.4f;
            player.GameObject.AddComponent<Walker>();
        });
        w.Frames(30);
        Assert.Equal(0.44f, Build.Feet(player), 1);

        // The centre is about 0.94 up, so the longer capsule reaches down to about 0.04, some 0.4
        // deep in the bench.
        player.Height = 1.8f; // the bench pushes him into the wall, the wall back into the bench
        w.Frames(10);

        float feet = player.Transform.Position.Y - 0.9f;
        // The bench's top is at 0.44 and the floor at 0, so this tells standing on the bench from
        // standing in it.
        Assert.True(feet > 0.4f, $"his feet are at {feet}, inside the bench");
        Assert.True(player.IsGrounded);
    }

    /// <summary>
    /// Covers both sources for the place to return to. The two cases share the checks at the end,
    /// and differ only in whether the player had ground under it before it was lost.
    /// </summary>
    [Theory]
    [InlineData(true)]   // stood on the floor before: back where he stood
    [InlineData(false)]  // never stood anywhere: the nearest point of the navigation mesh
    public void AControllerPushedOutOfTheWorld_IsPutBackOnTheFloor(bool stoodBefore)
    {
        CharacterController player = null!;
        var log = new MemoryLogSink();
        // The runtime is built by hand here so that its log goes to a sink the test can read.
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = new Log(log) });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("void", s =>
        {
            // The player that never stood anywhere can be put back only if a navigation mesh
            // exists.
            s.Navigation.BakeOnLoad = true;
            Build.Floor(s);
            // The second case starts 30 below the floor, so it never touches the ground before the
            // rescue.
            player = Build.Player(s, new Vector3(2, stoodBefore ? 0 : -30, 1));
            player.GameObject.AddComponent<Walker>();
        }));
        for (int i = 0; i < 20; i++) runtime.Frame(1f / 60f);
        if (stoodBefore)
        {
            Assert.True(player.IsGrounded);
            player.Transform.Position = new Vector3(2, -4f, 1); // through the slab, as a bad push would
        }
        for (int i = 0; i < 60; i++) runtime.Frame(1f / 60f);

        Assert.Equal(0f, Build.Feet(player), 1);
        // Compared in whole units: the player returns near where it was, not to the exact spot.
        Assert.Equal(2f, player.Transform.Position.X, 0);
        Assert.True(player.IsGrounded);
        // Ties the good position to the rescue: the same position without this message would mean
        // that the player never fell.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Player fell out of the world at", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 5 units per second a frame of 0.02 s covers 0.1, twice the wall's thickness. Testing only
    /// the end position of each move could miss the wall.
    /// </summary>
    [Fact]
    public void ThinWalls_AreNotTunnelledThrough_At5UnitsPerSecond()
    {
        var (w, player, _) = Walking(5f, s => Build.Box(s, "Wall", new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.05f)));
        w.Frames(120);
        Assert.True(player.Transform.Position.Z < 3f - 0.4f, $"z {player.Transform.Position.Z}");
    }

    [Fact]
    public void Teleporting_ByTheTransform_Works()
    {
        var (w, player, walk) = Walking(0f, s => Build.Trigger(s, "Zone", new Vector3(10, 1, 10), new Vector3(2, 2, 2)));
        var log = player.GameObject.AddComponent<HookLog>();
        w.Frames(5);
        // At the default height of 1.8 a centre at 0.92 leaves the feet 0.02 above the floor,
        // inside the zone round (10, 1, 10).
        player.Transform.Position = new Vector3(10, 0.92f, 10);
        // A single frame has to do: the new position must hold and the zone must report the entry
        // at once.
        w.Runtime.Frame(0.02f);
        Assert.Equal(new Vector3(10, 0.92f, 10), player.Transform.Position, new ApproxVector(0.05f));
        Assert.Contains("Enter:Zone", log.Events);
        // The ray starts outside the zone and enters it at z = 9, before it reaches the player, so
        // naming the player also shows that this query passes over triggers.
        Assert.True(w.Scene.Physics.Raycast(new Vector3(10, 1, 5), Vector3.UnitZ, out var hit));
        Assert.Equal("Player", hit.GameObject.Name);
    }

    [Fact]
    public void Move_IsHarmless_WhenSwitchedOffOrGivenNaN()
    {
        var (w, player, walk) = Walking(0f, _ => { });
        // With the walker off, the calls to Move below are the only ones made on the player.
        walk.Enabled = false;
        w.Frames(3);
        var before = player.Transform.Position;
        // One NaN component voids the whole move: the valid -0.1 downward is not carried out
        // either.
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(float.NaN, -0.1f, 0)));
        Assert.Equal(before, player.Transform.Position);
        player.Enabled = false;
        Assert.Equal(CollisionFlags.None, player.Move(Vector3.UnitZ));
        // The refused move went along Z only, so that is the axis to compare.
        Assert.Equal(before.Z, player.Transform.Position.Z);
    }

    /// <summary>
    /// The crate is a body of mass 1000, so it hardly gives way and its front face stays near z =
    /// 1.7 while the player runs into it.
    /// </summary>
    [Fact]
    public void Hits_ReportPointNormalDirectionAndLength_ToTheControllersObject()
    {
        var (w, player, walk) = Walking(3f, s => Build.Body(s, "Crate", new Vector3(0, 0.6f, 2), new Vector3(1.2f, 1.2f, 0.6f), mass: 1000f));
        var hits = player.GameObject.AddComponent<HitKeeper>();
        w.Frames(40);
        var crate = hits.Seen.FirstOrDefault(h => h.Name == "Crate");
        // FirstOrDefault on value tuples yields a tuple of defaults when nothing matches, so a
        // null name is the sign that the crate was never hit.
        Assert.NotNull(crate.Name);
        // The normal points from the crate back to the player, against the walking direction.
        Assert.Equal(-Vector3.UnitZ, crate.Normal, new ApproxVector(0.05f));
        Assert.Equal(1.7f, crate.Point.Z, 1);
        Assert.True(crate.Direction.Z > 0.9f);
        // One frame at speed 3 covers 3 * 0.02 = 0.06; the reported length is that of a single
        // move, with 0.01 to spare.
        Assert.InRange(crate.Length, 0f, 3f * 0.02f + 0.01f);
        Assert.True(crate.Body);
    }

    /// <summary>
    /// Copies the values out of each hit as it is reported, so the test can examine them after the
    /// frames have run.
    /// </summary>
    private sealed class HitKeeper : Component
    {
        public readonly List<(string Name, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length, bool Body)> Seen = new();

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
            => Seen.Add((hit.GameObject.Name, hit.Point, hit.Normal, hit.MoveDirection, hit.MoveLength, hit.Rigidbody is not null));
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors that lie within a distance of each other; a distance equal to
/// the tolerance still counts as equal.
/// </summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare as equal must have the same hash code, and with a tolerance any two may
    /// be linked through others in between, so a constant is what keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
