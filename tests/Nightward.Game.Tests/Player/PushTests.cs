/*
 * Checks how a walking player acts on rigid bodies. Each test builds a PlayerRig whose world
 * callback adds one box through Body and keeps it in a local, which is null until that callback
 * has run. Some frames then pass so the player settles, the virtual joystick is held forward,
 * which walks him along +Z, and the positions or velocities of both are compared.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;

namespace Nightward.Game.Tests.Player;

/// <summary>Loose rigid bodies the player walks into are shoved; what he stands on and kinematic
/// bodies are not.</summary>
public class PushTests
{
    private static Rigidbody Body(Scene s, string name, Vector3 center, Vector3 size, float mass, bool kinematic = false, bool gravity = true)
    {
        var go = PlayerRig.Box(s, name, center, size);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void ABodyTouchedAtTheSide_TakesATenthOfThePlayersVelocityAsAnImpulse(float mass)
    {
        // Floating at chest height with no gravity: nothing but the shove moves it.
        Rigidbody crate = null!;
        // The crate spans y 0.8 to 1.4 and its near face is at z 0.9, so he meets its side and
        // cannot step onto it.
        var rig = new PlayerRig(world: s => crate = Body(s, "Crate", new Vector3(0f, 1.1f, 1.2f), new Vector3(0.6f, 0.6f, 0.6f), mass, gravity: false));
        rig.Frames(20);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        // One physics step a frame, so the step that touches is the frame's only move.
        for (int i = 0; i < 60 && crate.Velocity == Vector3.Zero; i++) rig.Runtime.Frame(Time.FixedStep);

        // The impulse is a tenth of his velocity and is divided by the mass: at 5 m/s a 2 kg crate
        // gains 0.25 m/s and a 5 kg one 0.1 m/s.
        Vector3 expected = rig.Capsule.Velocity * 0.1f / mass;
        // Without this, a player who never moved would expect zero and match an untouched crate.
        Assert.True(rig.Capsule.Velocity.Z > 0.5f);
        Assert.Equal(expected.Z, crate.Velocity.Z, 3);
        Assert.Equal(expected.X, crate.Velocity.X, 3);
    }

    [Fact]
    public void WalkingIntoACrateTooTallToClimb_ThePlayerStopsAtIt_WithoutBouncingOrDraggingItBack()
    {
        Rigidbody crate = null!;
        var rig = new PlayerRig(world: s => crate = Body(s, "Crate", new Vector3(0f, 0.3f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f), 1f));
        rig.Frames(20);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        // Half a second is enough to reach the crate's near face at z 1.2, so the track below
        // records only the time spent pressed against it.
        rig.Seconds(0.5f);
        var track = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Frame();
            track.Add(rig.Player.Transform.Position.Z);
        }
        // The spread over 30 frames shows any bounce, which the last position alone would miss.
        Assert.True(track.Max() - track.Min() < 0.01f, $"the player moved between z {track.Min()} and {track.Max()}");
        Assert.InRange(track[^1], 0.8f, 0.85f);
        Assert.True(crate.Transform.Position.Z > 1.49f, $"crate pulled to z {crate.Transform.Position.Z}");
    }

    [Fact]
    public void ABodyThePlayerStandsOn_IsNotPushed_NeitherStandingNorWalkingOnIt()
    {
        // Light enough that a shove would show; the player starts a skin above it.
        Rigidbody slab = null!;
        // The slab's top is at y 0.5 and it reaches from z -3 to 3, so a 2 m walk from z -1.5 ends
        // near 0.5, well inside the edge.
        var rig = new PlayerRig(world: s => slab = Body(s, "Slab", new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 6f), 2f),
            feet: new Vector3(0f, 0.52f, -1.5f));
        rig.Frames(40);
        Assert.True(rig.Capsule.IsGrounded);
        // Taken only after 40 frames, so the slab's own settling does not count as a push.
        var at = slab.Transform.Position;
        rig.Frames(30);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        rig.Seconds(0.4f);   // 2 m along the top, still on it
        Assert.True(rig.Player.Transform.Position.Y > 0.9f, $"player at {rig.Player.Transform.Position}, slab at {slab.Transform.Position}");
        Assert.True(Vector3.Distance(at, slab.Transform.Position) < 0.01f, $"the slab moved to {slab.Transform.Position}");
    }

    [Fact]
    public void AKinematicBody_IsNeverPushed()
    {
        Rigidbody door = null!;
        var rig = new PlayerRig(world: s => door = Body(s, "Door", new Vector3(0f, 1f, 1.2f), new Vector3(1f, 2f, 0.1f), 10f, kinematic: true));
        rig.Frames(20);
        var at = door.Transform.Position;
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        rig.Seconds(1f);
        // Compared exactly, with no tolerance, since even a tiny shove would be wrong here.
        Assert.Equal(at, door.Transform.Position);
        // A second of walking would carry him past z 1 if the door, whose near face is at z 1.15,
        // did not hold him.
        Assert.True(rig.Player.Transform.Position.Z < 1f);
    }
}
