/*
 * Checks the components that retune a Doctor's eyes according to light: those that follow the
 * player's flashlight and the lamp that goes by a Doctor's distance. Each test builds a DoctorRig,
 * attaches eyes and tuners, steps a frame or more so their updates run, then reads distance and
 * angle back from the eye. The flashlight tests use bare eye objects, while the lamp test uses the
 * rig's own Doctors with their brains switched off.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Doctor;

namespace Nightward.Game.Tests.Doctor;

public sealed class TunerTests
{
    /// <summary>
    /// The player goes about 35 m from the origin, where unplaced objects stand, which is beyond an
    /// eye's starting range of 33.
    /// </summary>
    private static (DoctorRig Rig, GameObject Flashlight) Room()
    {
        var rig = new DoctorRig(new Vector3(-25f, 0f, -25f));
        return (rig, rig.Commons.Flashlight);
    }

    public static TheoryData<string, bool, int, float> Flashlight => new()
    {
        // tuner, lit → distance, angle (−1: the width the scene set is kept)
        { nameof(FlashlightDoctorPlayer), true, 50, 120f },
        { nameof(FlashlightDoctorPlayer), false, 33, 60f },
        { nameof(FlashlightDoctor3), true, 50, 120f },
        { nameof(FlashlightDoctor3), false, 33, 60f },
        { nameof(FlahligDocPla), true, 50, 120f },
        { nameof(FlahligDocPla), false, 33, 60f },
        { nameof(FlashlightDoctor2), true, 30, -1f },
        { nameof(FlashlightDoctor2), false, 8, -1f },
    };

    [Theory]
    [MemberData(nameof(Flashlight))]
    public void AFlashlightTuner_WidensItsEyeWhileTheLightIsOn(string tuner, bool lit, int distance, float angle)
    {
        var (rig, flashlight) = Room();
        var eyeObject = rig.Scene.CreateObject("Eye");
        // Each tuner is paired with the eye type it acts on. The last arm catches every other
        // name, so a new data row without its own arm here and below would run as
        // FlashlightDoctor2.
        VisionFan eye = tuner switch
        {
            nameof(FlashlightDoctorPlayer) => eyeObject.AddComponent<EnemyVision>(),
            nameof(FlashlightDoctor3) => eyeObject.AddComponent<EnemyVision3>(),
            nameof(FlahligDocPla) => eyeObject.AddComponent<EnemyVision4>(),
            _ => eyeObject.AddComponent<EnemyVision2>(),
        };
        // 33.3 is neither the starting 40 nor a width in the table, so finding it again proves
        // that the tuner left the angle alone.
        eye.angle = 33.3f;
        // An assignment yields the assigned value, so every arm adds its tuner and returns the
        // same flashlight.
        GameObject light = tuner switch
        {
            nameof(FlashlightDoctorPlayer) => eyeObject.AddComponent<FlashlightDoctorPlayer>().flashlight = flashlight,
            nameof(FlashlightDoctor3) => eyeObject.AddComponent<FlashlightDoctor3>().flashlight = flashlight,
            nameof(FlahligDocPla) => eyeObject.AddComponent<FlahligDocPla>().flashlight = flashlight,
            _ => eyeObject.AddComponent<FlashlightDoctor2>().flashlight = flashlight,
        };
        light.SetActive(lit);
        rig.Frame();
        Assert.Equal(distance, eye.distance);
        Assert.Equal(angle < 0f ? 33.3f : angle, eye.angle);
    }

    [Fact]
    public void ATuner_LeavesAnEyeOfAnotherKindAlone_AndDoesNothingWithoutAFlashlight()
    {
        var (rig, flashlight) = Room();
        var eyeObject = rig.Scene.CreateObject("Eye");
        var rear = eyeObject.AddComponent<EnemyVision2>();
        eyeObject.AddComponent<FlashlightDoctorPlayer>().flashlight = flashlight;
        var mainObject = rig.Scene.CreateObject("Main");
        var main = mainObject.AddComponent<EnemyVision>();
        mainObject.AddComponent<FlashlightDoctorPlayer>().flashlight = null;
        // With the light on, a tuner that did act would leave 50 and 120, so an unchanged 33 and
        // 40 means neither did.
        flashlight.SetActive(true);
        rig.Frames(2);
        Assert.Equal((33, 40f), (rear.distance, rear.angle));
        Assert.Equal((33, 40f), (main.distance, main.angle));
    }

    [Fact]
    public void ALamp_TunesTheFirstActiveDoctorsEyes_WideWithin5m_NarrowBeyond()
    {
        // Doctor 3 stands nearer than Doctor 2, and Doctor 1 is off, so the result shows that
        // order among the active ones decides, not distance.
        var rig = new DoctorRig(new Vector3(-25f, 0f, -25f), doctors: new[]
        {
            new DoctorAt(1, new Vector3(10f, 0f, 10f), Active: false),
            new DoctorAt(2, new Vector3(3f, 0f, 0f)),
            new DoctorAt(3, new Vector3(1f, 0f, 0f)),
        });
        // Standing still, blind: their eyes' objects are off, so their own flashlight tuners are too.
        foreach (int n in new[] { 1, 2, 3 })
        {
            rig.Blind(n);
            rig.Brain(n).Enabled = false;
        }
        var lamp = rig.Scene.CreateObject("Lamp").AddComponent<LampTriggerDoctorVision>();
        (lamp.doctor, lamp.vision, lamp.vision2) = (rig.Doctor(1), rig.Part("EyeFront", 1), rig.Part("EyeBack", 1));
        (lamp.doctor2, lamp.visionDoc2, lamp.vision2Doc2) = (rig.Doctor(2), rig.Part("EyeFront", 2), rig.Part("EyeBack", 2));
        (lamp.doctor3, lamp.visionDoc3, lamp.vision2Doc3) = (rig.Doctor(3), rig.Part("EyeFront", 3), rig.Part("EyeBack", 3));

        rig.Frame();
        var main2 = rig.MainEye(2);
        var rear2 = rig.Part("EyeBack", 2).GetComponent<EnemyVision2>()!;
        Assert.Equal(3f, lamp.distance2, 2);
        Assert.Equal((33, 120f), (main2.distance, main2.angle));
        Assert.Equal((8, 20f), (rear2.distance, rear2.angle));
        // Still zero because the lamp stopped at Doctor 2 and did not measure the third.
        Assert.Equal(0f, lamp.distance3);
        Assert.Equal((33, 40f), (rig.MainEye(1).distance, rig.MainEye(1).angle));

        // 7 m is past the 5 m limit, so the same eye drops from 33 and 120 to 22 and 60.
        rig.Doctor(2).Transform.Position = new Vector3(7f, 0f, 0f);
        rig.Frame();
        Assert.Equal((22, 60f), (main2.distance, main2.angle));

        // With the second gone too, the third is the active one; his main eye is not a plain one.
        rig.Doctor(2).SetActive(false);
        rig.Frame();
        Assert.Equal(1f, lamp.distance3, 1);
        var rear3 = rig.Part("EyeBack", 3).GetComponent<EnemyVision2>()!;
        Assert.Equal((8, 20f), (rear3.distance, rear3.angle));
    }
}
