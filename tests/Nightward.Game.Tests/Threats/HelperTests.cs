/*
 * Small scenes built in code check the scripts that help or announce the Doctor, one behaviour at
 * a time. A rig method passes a build callback to ThreatWorld and returns the objects the test
 * will steer; the test then sets flags or positions, steps frames and reads components back.
 * Doctor brains are switched off wherever they are added, so chase and decoy flags change only
 * through the test or the script under test. State is written before the frames run because the
 * scripts react while a frame is stepped; the decoy's tap is the exception and acts inside the
 * call. Waits stop just short of a cue, then just past it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;

namespace Nightward.Game.Tests.Threats;

/// <summary>What helps the Doctor: doors he opens, the boards, the late Doctor, the chase music,
/// the scare zones and the decoy event.</summary>
public sealed class HelperTests
{
    /// <summary>A door (closed, unlocked) at the origin with a DoctorDoors on a child sound object,
    /// and the three Doctors, all inactive and far away.</summary>
    private static (ThreatWorld World, Door Door, DoctorDoors Opener, AudioSource Sound, GameObject[] Doctors) DoorRig(float sceneDistance = 100f)
    {
        // These locals are filled by the callback, which runs while ThreatWorld is being
        // constructed. They are therefore set by the time the tuple is returned, and the null!
        // only quiets the compiler until then.
        Door door = null!;
        DoctorDoors opener = null!;
        var doctors = new GameObject[3];
        var w = new ThreatWorld(s =>
        {
            var leaf = s.CreateObject("Door");
            door = leaf.AddComponent<Door>();
            door.SetSwing(90f, 180f);
            var child = leaf.CreateChild("DoctorOpens");
            var src = child.AddComponent<AudioSource>();
            src.PlayOnAwake = true;
            // The source starts disabled so that a test can read the Doctor's shove from Enabled
            // alone: true after a frame means the opener switched it on.
            src.Enabled = false;
            opener = child.AddComponent<DoctorDoors>();
            opener.door = leaf;
            opener.distance = sceneDistance;
            // The door is at the origin and the Doctors move only along x, so a Doctor's x is also
            // his distance. Parked at 50 and inactive, they cannot open the door until a test both
            // moves and activates one.
            for (int i = 0; i < 3; i++) doctors[i] = ThreatWorld.At(s, $"Doctor{i + 1}", new Vector3(50f, 0f, 0f), active: false);
            (opener.doctor, opener.doctor2, opener.doctor3) = (doctors[0], doctors[1], doctors[2]);
        });
        return (w, door, opener, opener.GetComponent<AudioSource>()!, doctors);
    }

    /// <summary>
    /// The rows sit on either side of the 2 m limit and on it. At 1.99 the door opens and the sound
    /// stays on, at 2.01 nothing happens, and at exactly 2 the opening and the silencing both apply
    /// in one frame. The locked row stands at 0.5 m, so that only the lock can be what keeps the
    /// door shut.
    /// </summary>
    [Theory]
    //          Doctor at, locked → the door opens, its sound ends the frame on
    [InlineData(1.99f, false, true, true)]
    [InlineData(2f, false, true, false)]      // both steps: opened, and the sound is off again
    [InlineData(2.01f, false, false, false)]
    [InlineData(0.5f, true, false, false)]    // a locked door never opens for him
    public void TheActiveDoctor_OpensAClosedUnlockedDoor_Within2m(float at, bool locked, bool opens, bool soundOn)
    {
        var (w, door, opener, sound, doctors) = DoorRig();
        door.isLocked = locked;
        // The second Doctor is used while the first and third stay inactive, so the case also
        // shows that the opener passes over an empty first slot.
        doctors[1].Transform.Position = new Vector3(at, 0f, 0f);
        doctors[1].SetActive(true);
        w.Frame();
        // The rig left distance at 100, so a match with the Doctor's position proves the opener
        // measured him this frame, for a locked door as well.
        Assert.Equal(at, opener.distance, 4);
        Assert.Equal(opens, door.isOpen);
        Assert.Equal(soundOn, sound.Enabled);
    }

    [Fact]
    public void TheFirstActiveDoctor_IsTheOneMeasured()
    {
        var (w, door, opener, _, doctors) = DoorRig();
        // The third Doctor stands nearer, at 1 m. Choosing the nearest or the last active one
        // would give 1 and open the door; taking the first gives 6 and leaves it shut.
        doctors[0].Transform.Position = new Vector3(6f, 0f, 0f);
        doctors[2].Transform.Position = new Vector3(1f, 0f, 0f);
        doctors[0].SetActive(true);
        doctors[2].SetActive(true);
        w.Frame();
        Assert.Equal(6f, opener.distance, 4);
        Assert.False(door.isOpen);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(2.5f, false)]
    public void WithNoDoctorActive_TheSceneDistanceStands_AndOpensTheDoorWhenItIs2OrLess(float sceneDistance, bool opens)
    {
        var (w, door, opener, _, _) = DoorRig(sceneDistance);
        w.Frame();
        // Compared without a tolerance, because with no active Doctor nothing is measured and the
        // value must come through the frame untouched. The same stored value then decides the
        // door: 0 and 2 open it, 2.5 does not.
        Assert.Equal(sceneDistance, opener.distance);
        Assert.Equal(opens, door.isOpen);
    }

    /// <summary>Three kinematic boards and a barrier object; the boarded door's three components off.</summary>
    private static (ThreatWorld World, GameObject[] Boards, GameObject Door, GameObject Blocker, GameObject Barrier) BoardRig()
    {
        var boards = new GameObject[3];
        GameObject door = null!, blocker = null!, barrier = null!;
        var w = new ThreatWorld(s =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A board counts as fixed while its body is kinematic, and tests free one by
                // clearing that flag. The centres are 1 m apart and the boards 0.3 m high, so they
                // do not overlap when the scene starts.
                boards[i] = ThreatWorld.At(s, $"Board{i + 1}", new Vector3(0f, 5f + i, 0f));
                boards[i].AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 0.03f);
                boards[i].AddComponent<Rigidbody>().IsKinematic = true;
            }
            door = s.CreateObject("BoardedDoor");
            // The three components start disabled on the same object as the script that watches
            // the boards; their coming on is how the tests see the door being freed.
            door.AddComponent<Door>().Enabled = false;
            door.AddComponent<DoctorDoors>().Enabled = false;
            door.AddComponent<UseScript>().Enabled = false;
            blocker = s.CreateObject("Blocker");
            blocker.AddComponent<NavMeshObstacle>();
            var boarded = door.AddComponent<wtwtwtw>();
            (boarded.d1, boarded.d2, boarded.d3, boarded.navOb) = (boards[0], boards[1], boards[2], blocker);
            // The barrier watches the same three boards through its own references, independently
            // of the door. It has no separate target: the object carrying the script is the one
            // that disappears.
            barrier = s.CreateObject("Barrier");
            var barred = barrier.AddComponent<tutjjt>();
            (barred.d1, barred.d2, barred.d3) = (boards[0], boards[1], boards[2]);
        });
        return (w, boards, door, blocker, barrier);
    }

    [Fact]
    public void TwoBoardsLoose_ChangeNothing_TheThirdOpensTheBoardedDoorAndTheBarrier()
    {
        var (w, boards, door, blocker, barrier) = BoardRig();
        // The first and third go before the middle one, so neither the order of release nor the
        // last slot alone can pass for all three being loose.
        boards[0].GetComponent<Rigidbody>()!.IsKinematic = false;
        boards[2].GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Frames(2);
        // Joined with || under Assert.False, so a single component coming on early fails the test.
        // The later check uses && under Assert.True, so there one staying off fails it.
        Assert.False(door.GetComponent<Door>()!.Enabled || door.GetComponent<DoctorDoors>()!.Enabled || door.GetComponent<UseScript>()!.Enabled);
        Assert.True(blocker.Exists());
        Assert.True(barrier.Exists());

        boards[1].GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Frame();
        Assert.True(door.GetComponent<Door>()!.Enabled && door.GetComponent<DoctorDoors>()!.Enabled && door.GetComponent<UseScript>()!.Enabled);
        Assert.False(blocker.Exists());
        Assert.False(barrier.Exists());

        // They stay on: something switching one off sees it on again the next frame.
        door.GetComponent<Door>()!.Enabled = false;
        w.Frame();
        Assert.True(door.GetComponent<Door>()!.Enabled);
    }

    [Theory]
    [InlineData("unwired")]
    [InlineData("gone")]
    [InlineData("no body")]
    public void ABoardThatIsNotThere_IsNotLoose_SoTheDoorAndTheBarrierStayAsTheyAre(string third)
    {
        var (w, boards, door, blocker, barrier) = BoardRig();
        // Three different ways to lack a third board: an empty reference, a destroyed object, and
        // an object still there without its Rigidbody. The empty reference has to be made in both
        // scripts, since each holds its own; the other two act on the shared board and reach both
        // at once.
        switch (third)
        {
            case "unwired":
                door.GetComponent<wtwtwtw>()!.d3 = null;
                barrier.GetComponent<tutjjt>()!.d3 = null;
                break;
            case "gone":
                Component.Destroy(boards[2]);
                break;
            case "no body":
                Component.Destroy(boards[2].GetComponent<Rigidbody>()!);
                break;
        }
        // With the other two boards loose, the missing one alone decides. Were it counted as
        // loose, the door would come on and both blocker and barrier would vanish within these
        // frames.
        boards[0].GetComponent<Rigidbody>()!.IsKinematic = false;
        boards[1].GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Frames(3);
        Assert.False(door.GetComponent<Door>()!.Enabled || door.GetComponent<DoctorDoors>()!.Enabled || door.GetComponent<UseScript>()!.Enabled);
        Assert.True(blocker.Exists());
        Assert.True(barrier.Exists());
    }

    [Fact]
    public void TheStudyDoorsBlocker_StaysWhileItIsLocked_AndGoesWithTheLock()
    {
        GameObject blocker = null!;
        Door door = null!;
        var w = new ThreatWorld(s =>
        {
            var go = s.CreateObject("StudyDoor");
            door = go.AddComponent<Door>();
            door.isLocked = true;
            blocker = s.CreateObject("Blocker");
            go.AddComponent<NavDoorDoctor>().navOb = blocker;
        });
        // Frames are run with the lock on first, so that the blocker's later removal can be put
        // down to the unlocking and not to the script merely starting.
        w.Frames(3);
        Assert.True(blocker.Exists());
        door.isLocked = false;
        w.Frames(2);
        Assert.False(blocker.Exists());
    }

    [Fact]
    public void TheLateDoctor_ComesIn30sLater_StandsStillWhilePaused_AndIsBroughtInOnce()
    {
        GameObject doctor = null!, late = null!;
        var w = new ThreatWorld(s =>
        {
            doctor = ThreatWorld.At(s, "Doctor", Vector3.Zero, active: false);
            late = s.CreateObject("LateDoctor");
            late.AddComponent<SpawnDoctor>().doctor = doctor;
        });
        // Only scaled time counts towards the 30 s: 10 s, then 60 s paused that add nothing, then
        // 19.9 s make 29.9, and the last 0.2 s reach 30.1. If the pause counted, he would already
        // be there at the first check.
        w.Seconds(10f);
        w.TimeScale = 0f;
        w.Seconds(60f);
        Assert.False(doctor.ActiveSelf);
        w.TimeScale = 1f;
        w.Seconds(19.9f);
        Assert.False(doctor.ActiveSelf);
        w.Seconds(0.2f);
        Assert.True(doctor.ActiveSelf);
        // The object that carried the timer is gone once the Doctor is active, so nothing is left
        // to bring him in a second time.
        Assert.False(late.Exists());
    }

    /// <summary>
    /// In the first row Doctors 1 and 3 are active and only 1 chases; the third is read last, so
    /// his calm turns the music off. In the third row Doctor 1 chases but is inactive, and the
    /// active third one turns it on.
    /// </summary>
    [Theory]
    //        active (1, 2, 3), chasing (1, 2, 3) → music on
    [InlineData(true, false, true, true, false, false, false)]   // the last active decides, even if not chasing
    [InlineData(true, false, false, true, false, false, true)]
    [InlineData(false, false, true, true, false, true, true)]    // an inactive chaser is skipped
    [InlineData(false, true, false, false, false, false, false)]
    public void TheChaseMusic_FollowsTheLastActiveDoctor(bool a1, bool a2, bool a3, bool c1, bool c2, bool c3, bool on)
    {
        GameObject music = null!;
        var brains = new AIDoctor[3];
        var w = new ThreatWorld(s =>
        {
            // The music starts in the opposite state to the expected one, so the final check
            // passes only if the script really switched it.
            music = ThreatWorld.At(s, "ChaseMusic", Vector3.Zero, active: !on);
            var f = s.CreateObject("Cue").AddComponent<FalseAudio>();
            var ds = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                ds[i] = s.CreateObject($"Doctor{i + 1}");
                brains[i] = ds[i].AddComponent<AIDoctor>();
                brains[i].Enabled = false;
            }
            (f.doctor, f.doctor2, f.doctor3, f.audioObject) = (ds[0], ds[1], ds[2], music);
            ds[0].SetActive(a1);
            ds[1].SetActive(a2);
            ds[2].SetActive(a3);
        });
        (brains[0]._attakPlayer, brains[1]._attakPlayer, brains[2]._attakPlayer) = (c1, c2, c3);
        w.Frame();
        // The || chain binds tighter than the ?:, so with a Doctor active the row's value is
        // expected, and with none the music would have to keep its starting state.
        Assert.Equal(a1 || a2 || a3 ? on : !on, music.ActiveSelf);
    }

    /// <summary>A zone around the origin with a Player-tagged body outside it that the test moves in
    /// and out; the zone's "set" object has an animator with a "go" trigger.</summary>
    private static (ThreatWorld World, qtwtq Zone, GameObject Walker, Animator Set, GameObject Sound, GameObject Signal) ZoneRig()
    {
        qtwtq zone = null!;
        GameObject walker = null!, sound = null!, signal = null!;
        Animator set = null!;
        var w = new ThreatWorld(s =>
        {
            var z = s.CreateObject("Zone");
            var box = z.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The box reaches 1 m from the origin on each axis. The walker, a sphere of radius
            // 0.3, is wholly outside at x = 10 and wholly inside at the origin.
            box.Size = new Vector3(2f, 2f, 2f);
            zone = z.AddComponent<qtwtq>();
            var c = new AnimatorController("set");
            // No transition uses the trigger, so once the zone sets it nothing in the animator
            // consumes it; it stays readable until the test resets it.
            c.AddTrigger("go");
            c.DefaultState = c.AddState("Still", new AnimationClip("still", 1f));
            set = s.CreateObject("Chair").AddComponent<Animator>();
            set.Controller = c;
            sound = ThreatWorld.At(s, "Sound", Vector3.Zero, active: false);
            // The signal starts on and the sound off, each the reverse of what the zone should
            // make of it, so a change in either is the zone's doing.
            signal = ThreatWorld.At(s, "Signal", Vector3.Zero, active: true);
            (zone.set, zone.audioG, zone.trigger) = (set.GameObject, sound, signal);
            walker = ThreatWorld.At(s, "Walker", new Vector3(10f, 0f, 0f));
            walker.Tag = "Player";
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        return (w, zone, walker, set, sound, signal);
    }

    private static void Step(ThreatWorld w, GameObject walker, Vector3 to)
    {
        walker.Transform.Position = to;
        // Several frames follow a move so that physics can report the overlap and the zone can
        // answer it. They cost 0.05 s of the zone's clock, which the timing below has to allow
        // for.
        w.Frames(3);
    }

    [Fact]
    public void AScareZone_SetsGo_ThenSoundsAndSignals0point9sLater_AndASecondEntryStartsItOver()
    {
        var (w, zone, walker, set, sound, signal) = ZoneRig();
        w.Frame();
        Assert.False(signal.ActiveSelf);     // kept off while idle

        Step(w, walker, Vector3.Zero);
        Assert.True(set.IsTriggerSet("go"));
        // Cleared by hand so that the next check on the trigger can succeed only through the
        // second entry.
        set.ResetTrigger("go");
        w.Seconds(0.5f);
        Step(w, walker, new Vector3(10f, 0f, 0f));
        Step(w, walker, Vector3.Zero);       // in again before the sound: the clock starts over
        Assert.True(set.IsTriggerSet("go"));
        float restarted = zone.time;
        // The clock starts from 1 on entry, and three frames add 0.05, hence the upper bound of
        // 1.06. Had the second entry not restarted it, the first 0.5 s and six further frames
        // would have brought it to about 1.6.
        Assert.InRange(restarted, 1f, 1.06f);

        w.Seconds(qtwtq.SoundAt - restarted - 0.05f);
        Assert.False(sound.ActiveSelf);
        w.Seconds(0.1f);
        Assert.True(sound.ActiveSelf);
        // Zero is the idle value, so the zone is ready for another entry once it has sounded.
        Assert.Equal(0f, zone.time);
        w.Frame();
        Assert.False(signal.ActiveSelf);     // the signal is on for one frame only
        Assert.True(sound.ActiveSelf);       // the sound stays on
    }

    [Fact]
    public void AScareZone_IgnoresAnythingButThePlayer()
    {
        var (w, zone, walker, set, _, _) = ZoneRig();
        // The same walk as in the test above with only the tag changed, so the tag must be what
        // keeps the clock at zero.
        walker.Tag = "Untagged";
        Step(w, walker, Vector3.Zero);
        Assert.Equal(0f, zone.time);
        Assert.False(set.IsTriggerSet("go"));
    }

    /// <summary>The decoy event: the main camera looking at a "Camod" box 1.5 m ahead, the player,
    /// the event camera, its sounds and three Doctors (brains off, so only the event moves their flags).</summary>
    private static (ThreatWorld World, GoCamod Event, GameObject Player, GameObject Camera, GameObject[] Sounds, AIDoctor[] Brains, GameObject Decoy) DecoyRig()
    {
        GoCamod go = null!;
        GameObject player = null!, camera = null!, decoy = null!;
        var sounds = new GameObject[5];
        var brains = new AIDoctor[3];
        var w = new ThreatWorld(s =>
        {
            player = ThreatWorld.At(s, "Player", Vector3.Zero);
            var eye = player.CreateChild("MainCamera");
            eye.Tag = "MainCamera";
            eye.AddComponent<Camera>();
            var chest = ThreatWorld.At(s, "Camod", new Vector3(0f, 0f, 1.5f));
            chest.Tag = "Camod";
            chest.AddComponent<BoxCollider>().Size = Vector3.One;
            chest.AddComponent<UseScript>();
            go = chest.AddComponent<GoCamod>();
            go.distance = 2f;
            camera = ThreatWorld.At(s, "EventCamera", Vector3.Zero, active: false);
            for (int i = 0; i < 5; i++) sounds[i] = ThreatWorld.At(s, $"Sound{i + 1}", Vector3.Zero, active: false);
            (go.audioGo1, go.audioGo2, go.audioGo3, go.audioGo4, go.audioGo5) = (sounds[0], sounds[1], sounds[2], sounds[3], sounds[4]);
            decoy = ThreatWorld.At(s, "Decoy", new Vector3(20f, 0f, 0f));
            var point = ThreatWorld.At(s, "Point", new Vector3(3f, 0f, 3f));
            (go.cameraCamod, go.player, go.doctorShoot, go.point) = (camera, player, decoy, point);
            var ds = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                // The second Doctor is left inactive on purpose: the event should send the other
                // two and pass him over.
                ds[i] = ThreatWorld.At(s, $"Doctor{i + 1}", new Vector3(-20f, 0f, 0f), active: i != 1);
                brains[i] = ds[i].AddComponent<AIDoctor>();
                brains[i].Enabled = false;
            }
            (go.doctor, go.doctor2, go.doctor3) = (ds[0], ds[1], ds[2]);
        });
        w.Frames(3);
        return (w, go, player, camera, sounds, brains, decoy);
    }

    [Fact]
    public void TheDecoy_Plays11sOnItsCamera_SoundsOnCue_SendsTheActiveDoctors_AndHappensOnce()
    {
        var (w, go, player, camera, sounds, brains, decoy) = DecoyRig();
        // No frame runs between the tap and the checks below, so the camera swap, the fifth sound
        // and the player's move to the point must all happen inside this call.
        go.ButtonFlashlight();
        Assert.True(camera.ActiveSelf);
        Assert.False(player.ActiveSelf);
        Assert.True(sounds[4].ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 3f), player.Transform.Position);

        // Measured from the tap: 1.4, 4.1, 6.4 and 9.1 s.
        float[] cues = { 1.4f, 4.1f, 6.4f, 9.1f };
        float t = 0f;
        for (int i = 0; i < 4; i++)
        {
            // Stops 0.05 s before the cue, then steps 0.1 s across it. For the first cue that is
            // 1.35 s and then 1.45 s; the next wait is 4.1 - 1.45 - 0.05 = 2.6 s. These are whole
            // numbers of 1/60 s frames (81, 6, 156), so rounding up adds no drift from cue to cue.
            w.Seconds(cues[i] - t - 0.05f);
            Assert.False(sounds[i].ActiveSelf);
            w.Seconds(0.1f);
            Assert.True(sounds[i].ActiveSelf);
            t = cues[i] + 0.05f;
        }
        // The Doctors are sent between 10.45 s and 10.55 s, while the event camera is still on;
        // the further 0.5 s passes the end at 11 s.
        w.Seconds(10.45f - t);
        Assert.Null(brains[0].objectGo);
        w.Seconds(0.1f);
        foreach (var b in new[] { brains[0], brains[2] })
        {
            Assert.Same(decoy, b.objectGo);
            Assert.True(b._objectGo && b._noAttak);
        }
        Assert.Null(brains[1].objectGo);     // inactive: not sent
        w.Seconds(0.5f);
        Assert.True(player.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        w.Frame();
        Assert.False(go.Exists());           // gone: the event cannot start again
    }

    [Fact]
    public void TheDecoy_StandsStillWhilePaused_AndATapThatMissesDoesNothing()
    {
        var (w, go, player, camera, sounds, _, _) = DecoyRig();
        // With the collider off the tap finds nothing to hit. A time of -1 means the event has not
        // started, so a miss must leave it there.
        go.GetComponent<BoxCollider>()!.Enabled = false;
        w.Frames(2);
        go.ButtonFlashlight();
        Assert.Equal(-1f, go.time);
        Assert.False(camera.ActiveSelf);

        go.GetComponent<BoxCollider>()!.Enabled = true;
        w.Frames(2);
        go.ButtonFlashlight();
        w.Seconds(1f);
        w.TimeScale = 0f;
        float frozen = go.time;
        // Twenty seconds would carry a running event past the 4.1 s cue and its end at 11 s. The
        // clock, the second sound and the hidden player all show that none of it passed.
        w.Seconds(20f);
        Assert.Equal(frozen, go.time);
        Assert.False(sounds[1].ActiveSelf);
        Assert.False(player.ActiveSelf);
    }
}
