/*
 * Tests a swinging door together with the controller that opens, locks and unlocks it through the
 * use button. The Fixture puts one door in front of the camera with its collider, obstacle, sound
 * flags and hints. The controller changes the door's command at once, while the angle, collider,
 * sounds and obstacle follow in later frames, so tests run a frame between an action and those
 * checks. The swing eases towards its target, which makes the run times matter.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class DoorTests
{
    /// <summary>A door straight ahead of the camera, its hinge 1.2 units away, standing at
    /// <paramref name="closedYaw"/>; a door controller and hint texts in both languages.</summary>
    private sealed class Fixture
    {
        public readonly UseWorld W;
        public readonly Door Door;
        public readonly DoorController Doors;
        public readonly GameObject Open, Close, Hint1, Hint2;

        public Fixture(float closedYaw = 0f, float openYaw = 90f, int language = 1, bool locked = false, int id = 0)
        {
            W = new UseWorld(language: language);
            var go = W.Scene.CreateObject("Door");
            go.Tag = "Door";
            // The hinge sits so that the closed leaf's middle is straight ahead, 1.2 away.
            var turn = Quat.Euler(0f, closedYaw, 0f);
            // The leaf reaches from the hinge to 1 along its own X, so half a leaf, turned to the
            // closed angle, is taken off. At closedYaw 0 the hinge lands at X -0.5 from the eye;
            // the box's centre at height 1 cancels the -1.
            go.Transform.Position = UseWorld.Eye + new Vector3(0f, -1f, 1.2f) - Vector3.Transform(new Vector3(0.5f, 0f, 0f), turn);
            go.Transform.Rotation = turn;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 0.05f);
            box.Center = new Vector3(0.5f, 1f, 0f);
            go.AddComponent<UseScript>();
            go.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 2f, 0.2f);
            Door = go.AddComponent<Door>();
            Door.SetSwing(closedYaw, openYaw, 1f);
            Door.xyz = openYaw < closedYaw;
            // The closed band ends 1 degree from the closed angle and the open band begins 5
            // degrees before the open one. For a swing from 90 to 180 that gives closed 91 and
            // opend 175.
            Door.closed = Door.xyz ? closedYaw - 1f : closedYaw + 1f;
            Door.opend = Door.xyz ? openYaw + 5f : openYaw - 5f;
            Door.isLocked = locked;
            Door.id = id;
            Door.open = Open = W.Flag("DoorOpen");
            Door.close = Close = W.Flag("DoorClose");
            Doors = W.Add<DoorController>();
            Doors.textLocked = Hint1 = W.HintText("Locked1");
            Doors.textLocked2 = Hint2 = W.HintText("Locked2");
        }

        public BoxCollider Box => Door.GetComponent<BoxCollider>()!;
        public bool Obstacle => Door.GetComponent<NavMeshObstacle>()!.Enabled;
        public bool HintShown(GameObject text) => text.GetComponent<Animator>()!.IsTriggerSet("Go");

        /// <summary>Holds the door at a y angle (both targets there, so it stays) and runs a frame.</summary>
        public void StandAt(float y)
        {
            // With both targets equal the door has nowhere to go, whatever its command says, so
            // the frame only updates what depends on the angle.
            Door.SetSwing(y, y, 1f);
            Door.Transform.Rotation = Quat.Euler(0f, y, 0f);
            W.Frame();
        }

    }

    [Theory]
    // xyz false: closed 1, open band from 85.
    [InlineData(0f, 90f, 1f, 40f, 85f)]
    // xyz true (opens towards smaller angles): closed band from 179 up, open band at 95 and below.
    [InlineData(180f, 90f, 179.5f, 140f, 94.5f)]
    public void TheBands_SwitchTheCollider_AndTheSoundObjects(float closedYaw, float openYaw, float atClosed, float swinging, float atOpen)
    {
        var f = new Fixture(closedYaw, openYaw);
        f.StandAt(atClosed);
        Assert.True(f.Box.Enabled);
        Assert.True(f.Close.ActiveSelf);
        Assert.False(f.Open.ActiveSelf);

        f.StandAt(swinging);
        // Between the bands the collider is off. The opening sound is already on here and stays on
        // in the open band; the closing one belongs to the closed band alone.
        Assert.False(f.Box.Enabled);
        Assert.True(f.Open.ActiveSelf);
        Assert.False(f.Close.ActiveSelf);

        f.StandAt(atOpen);
        Assert.True(f.Box.Enabled);
        Assert.True(f.Open.ActiveSelf);
        Assert.False(f.Close.ActiveSelf);
    }

    [Fact]
    public void TheDoor_CoversTheSameShareOfWhatIsLeftEachFrame()
    {
        var f = new Fixture(90f, 180f);
        f.Door.isOpen = true;
        f.W.Frame();
        // The first frame covers a sixtieth of the 90 degrees, giving 91.5; the second covers a
        // sixtieth of the remaining 88.5, giving 92.975.
        Assert.Equal(90f + 90f / 60f, f.Door.Angle, 2);
        f.W.Frames(59);
        // 1 − (59/60)^60 of the swing after one second at speed 1: about 63 %.
        float share = (f.Door.Angle - 90f) / 90f;
        Assert.Equal(1f - MathF.Pow(59f / 60f, 60f), share, 2);
    }

    [Fact]
    public void ADoorToldToStandOpen_SwingsOpenByItself_SoundingAsItLeavesTheClosedBand()
    {
        var f = new Fixture(90f, 180f);
        f.Door.isOpen = true;
        f.W.Frame();
        Assert.True(f.Open.ActiveSelf);
        // One frame brings the door to 91.5, just past the closed limit of 91, so the collider is
        // already off.
        Assert.False(f.Box.Enabled);
        f.W.Seconds(3f);
        // The last degrees are slow: at 60 frames a second the door needs 172 frames to come
        // within 5 degrees of 180, so a much shorter run would not reach the band.
        Assert.True(f.Door.Angle >= f.Door.opend);
        Assert.True(f.Box.Enabled);
    }

    [Fact]
    public void ATap_TogglesAnUnlockedDoor_AndItsObstacleFollowsTheCommand()
    {
        var f = new Fixture(90f, 180f);
        f.W.Frame();
        Assert.False(f.Obstacle);
        f.Doors.UseButtonBoor();
        Assert.True(f.Door.isOpen);
        f.W.Frame();
        // The obstacle is on although the door has moved only a degree or so: it follows the
        // command, not the angle.
        Assert.True(f.Obstacle);
        Assert.False(f.HintShown(f.Hint1));
    }

    public static TheoryData<int, bool, bool> LockedCases => new()
    {
        // language, hint in English, hint in Russian
        { 1, true, false },
        { 2, false, true },
        { 0, false, false },
    };

    [Theory]
    [MemberData(nameof(LockedCases))]
    public void ALockedDoor_WithoutItsKey_OnlyShowsTheHint_InThePlayersLanguage(int language, bool english, bool russian)
    {
        var f = new Fixture(90f, 180f, language, locked: true, id: 7);
        // A key component on the controller's own object counts as carried. Its number does not
        // match the door's 7, so it must be neither accepted nor used up.
        var wrong = f.Doors.GameObject.AddComponent<Key>();
        wrong.id = 3;
        f.W.Frame();
        f.Doors.UseButtonBoor();
        f.W.Frame();
        Assert.False(f.Door.isOpen);
        Assert.True(f.Door.isLocked);
        // A shut but locked door keeps its obstacle on, unlike the shut unlocked door in the test
        // above.
        Assert.True(f.Obstacle);
        Assert.Equal(english, f.HintShown(f.Hint1));
        Assert.Equal(russian, f.HintShown(f.Hint2));
        Assert.Single(f.Doors.Keys);
    }

    [Fact]
    public void KeysAreTaken_UsedUpFirstIn_AndOneKeyOpensOneDoor()
    {
        var f = new Fixture(90f, 180f, locked: true, id: 4);
        f.W.Frame();
        // Two keys with the door's number, picked up one after the other.
        var first = KeyAhead(f, "First", 4);
        // The key lies at 0.6, in front of the door at 1.2, so this press takes the key and leaves
        // the door alone.
        f.Doors.UseButtonBoor();
        Assert.False(first.Exists());
        f.W.Frame();
        KeyAhead(f, "Second", 4);
        f.Doors.UseButtonBoor();
        f.W.Frame();
        Assert.Equal(2, f.Doors.Keys.Count);

        // With both keys gone from view the press now reaches the door. One press unlocks and
        // opens it and spends the key taken first, although both would fit.
        f.Doors.UseButtonBoor();
        Assert.False(f.Door.isLocked);
        Assert.True(f.Door.isOpen);
        Assert.False(f.HintShown(f.Hint1));
        var left = Assert.Single(f.Doors.Keys);
        Assert.Equal("Second", left.Name);
    }

    private static GameObject KeyAhead(Fixture f, string name, int id)
    {
        var key = f.W.Ahead(name, 0.6f, marker: true, size: 0.1f);
        key.AddComponent<Key>().id = id;
        return key;
    }

    [Fact]
    public void ADisabledDoor_IsToggledButStandsStill_UntilItIsEnabled()
    {
        var f = new Fixture(90f, 180f);
        f.Door.Enabled = false;
        f.W.Frame();
        f.Doors.UseButtonBoor();
        // The controller still sets the command on a disabled door, but the door's own update does
        // not run, so the angle stays at 90 until it is enabled.
        Assert.True(f.Door.isOpen);
        f.W.Seconds(1f);
        Assert.Equal(90f, f.Door.Angle, 3);

        f.Door.Enabled = true;
        f.W.Seconds(3f);
        Assert.True(f.Door.Angle > 170f);
    }

    [Fact]
    public void ATiltedDoor_KeepsItsTilt_WhileItTurns()
    {
        var f = new Fixture(90f, 180f);
        f.Door.Transform.Rotation = Quat.Euler(4f, 90f, 0f);
        f.Door.isOpen = true;
        f.W.Seconds(2f);
        // By now the door has turned to about 168 degrees, so a tilt still at 4 shows that only
        // the Y angle is rewritten.
        Assert.Equal(4f, f.Door.Transform.EulerAngles.X, 2);
    }
}
