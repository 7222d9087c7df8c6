using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Scenes.House;

namespace Nightward.Game.Tests.Player;

public class MovementTests
{
    /// <summary>Metres walked in one second with the stick held at <paramref name="stick"/>, once
    /// settled on the floor and under way (50 physics steps, give or take the one a frame boundary
    /// moves).</summary>
    private static float MetresInOneSecond(PlayerRig rig, Vector2 stick)
    {
        rig.Frames(20);
        rig.Joystick.SetVirtualInput(stick);
        rig.Frames(3);
        var from = rig.Player.Transform.Position;
        rig.Seconds(1f);
        var d = rig.Player.Transform.Position - from;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [InlineData(1f, 5f)]      // full deflection
    [InlineData(0.5f, 5f)]    // half deflection: the same speed, only the direction counts
    [InlineData(0.05f, 0f)]   // inside the stick's dead zone: at rest
    public void AnyDeflectionOfTheStick_WalksAtTheFullSpeed(float deflection, float metres)
    {
        var rig = new PlayerRig();
        Assert.InRange(MetresInOneSecond(rig, new Vector2(0f, deflection)), metres * 0.98f - 0.01f, metres * 1.02f + 0.01f);
        // Resting sticks still hold him to the floor.
        Assert.True(rig.Capsule.IsGrounded);
    }

    [Fact]
    public void Standing_WalksAtFive_AndCrouched_AtThree()
    {
        var standing = new PlayerRig();
        Assert.InRange(MetresInOneSecond(standing, Vector2.UnitY), 4.9f, 5.1f);

        var crouched = new PlayerRig();
        crouched.Seat.SeatButtonDown();
        Assert.InRange(MetresInOneSecond(crouched, Vector2.UnitY), 2.94f, 3.06f);
    }

    [Fact]
    public void TheStickWalksRelativeToWhereThePlayerFaces()
    {
        var rig = new PlayerRig(yaw: 90f);   // facing +x
        rig.Frames(20);
        var from = rig.Player.Transform.Position;
        rig.Joystick.SetVirtualInput(new Vector2(-1f, 0f));   // strafe left: towards +z
        rig.Seconds(0.5f);
        var d = rig.Player.Transform.Position - from;
        Assert.InRange(d.Z, 2.3f, 2.5f);
        Assert.Equal(0f, d.X, 2);
    }

    [Fact]
    public void CrouchedThePlayerFitsUnderALowTable_AndTheCameraIsBelowItsTop()
    {
        // A table top from 1.1 to 1.15 m, 2 m ahead.
        var rig = new PlayerRig(world: s => PlayerRig.Box(s, "TableTop", new Vector3(0f, 1.125f, 3f), new Vector3(2f, 0.05f, 1.6f)));
        rig.Seat.SeatButtonDown();
        rig.Frames(30);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        rig.Seconds(0.9f);   // 2.7 m: right under the middle of the top
        rig.Joystick.SetVirtualInput(Vector2.Zero);
        rig.Frame();
        Assert.InRange(rig.Player.Transform.Position.Z, 2.5f, 3.2f);
        Assert.InRange(rig.Camera.Transform.Position.Y, 0.8f, 1.05f);

        // Standing up there is not prevented; it is just a bad idea.
        rig.Seat.SeatButtonUp();
        rig.Frames(3);
        Assert.Equal(1.8f, rig.Capsule.Height);
    }

    [Fact]
    public void Crouched_TheSeamBetweenTwoFloors_DoesNotSlowThePlayer()
    {
        // Two rooms' floors meeting edge to edge at z = 1 (as under every doorway of the house).
        var rig = new PlayerRig(world: s =>
        {
            PlayerRig.Box(s, "FloorA", new Vector3(0f, -0.1f, -9f), new Vector3(20f, 0.2f, 20f));
            PlayerRig.Box(s, "FloorB", new Vector3(0f, -0.1f, 11f), new Vector3(20f, 0.2f, 20f));
        }, floor: false);
        rig.Seat.SeatButtonDown();
        Assert.InRange(MetresInOneSecond(rig, Vector2.UnitY), 2.94f, 3.06f);
    }

    [Fact]
    public void StandingAgain_TheCameraReturnsToEyeHeight_WithTheHeadBob()
    {
        var rig = new PlayerRig();
        rig.Frames(20);
        // (The capsule floats a skin of 0.02 above the floor.)
        Assert.InRange(rig.Camera.Transform.Position.Y, 1.63f, 1.68f);
        rig.Seat.SeatButtonDown();
        rig.Frames(30);
        Assert.InRange(rig.Camera.Transform.Position.Y, 1.0f, 1.03f);
        rig.Seat.SeatButtonUp();
        rig.Frames(60);
        Assert.InRange(rig.Camera.Transform.Position.Y, 1.63f, 1.68f);
    }

    [Fact]
    public void WalkingOffALedge_TheFallStartsFromRest_ThenGrowsWithTwiceTheGravity()
    {
        // A platform 1 m high ending 1 m ahead of the player.
        var rig = new PlayerRig(world: s => PlayerRig.Box(s, "Platform", new Vector3(0f, 0.5f, -4f), new Vector3(4f, 1f, 10f)),
            feet: new Vector3(0f, 1f, 0f));
        rig.Frames(30);
        Assert.True(rig.Capsule.IsGrounded);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        Assert.True(rig.RunUntil(() => !rig.Capsule.IsGrounded, 60));

        // The frame he is first in the air, the stick-to-ground speed is gone: he falls from rest.
        Assert.Equal(0f, rig.Controller.m_MoveDir.Y);
        var speeds = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            rig.Frame();
            speeds.Add(rig.Controller.m_MoveDir.Y);
        }
        // 9.81 × 2 × 0.02 s more each physics step (some frames have none).
        float perStep = -9.81f * 2f * Time.FixedStep;
        for (int i = 1; i < speeds.Count; i++)
        {
            float step = speeds[i] - speeds[i - 1];
            Assert.True(step == 0f || MathF.Abs(step - perStep) < 1e-3f || speeds[i] == 0f, $"step {i}: {step}");
        }
        Assert.True(speeds[^1] < 4f * perStep || rig.Capsule.IsGrounded);
    }

    [Fact]
    public void AJumpAskedForInTheAir_IsCarriedOutAtTheFirstStepOnTheGround()
    {
        var rig = new PlayerRig(feet: new Vector3(0f, 2f, 0f));
        rig.Frame();
        Assert.False(rig.Capsule.IsGrounded);
        rig.Input.Keys.Add(Nightward.Engine.Input.Key.Space);
        rig.Frame();
        rig.Input.Keys.Clear();
        Assert.True(rig.Controller.m_Jump);
        Assert.False(rig.Controller.m_Jumping);

        // He lands, and the very next physics step takes off again at the jump speed.
        Assert.True(rig.RunUntil(() => rig.Controller.m_Jumping, 120));
        Assert.False(rig.Controller.m_Jump);
        Assert.Equal(rig.Controller.m_JumpSpeed, rig.Controller.m_MoveDir.Y, 3);
        float lowest = rig.Player.Transform.Position.Y;
        rig.Frames(10);
        Assert.True(rig.Player.Transform.Position.Y > lowest + 0.2f);

        // And comes down again: a landing ends the jump.
        Assert.True(rig.RunUntil(() => !rig.Controller.m_Jumping, 120));
        Assert.True(rig.Capsule.IsGrounded);
    }

    [Fact]
    public void TheFirstFrameOnTheGround_CountsAsALanding_AndDipsTheCamera()
    {
        var rig = new PlayerRig();
        var dips = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Frame();
            dips.Add(rig.Controller.m_JumpBob.Offset());
        }
        Assert.Contains(dips, d => d > 0.04f);
        Assert.Equal(0f, dips[^1]);
        // And the landing thud played.
        Assert.Equal(Nightward.Game.Content.Sounds.JumpLand, rig.Player.GetComponent<Nightward.Engine.Audio.AudioSource>()!.Clip);
    }
}
