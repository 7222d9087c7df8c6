/*
 * Checks the generator that powers the vault door, and the sound objects that play on being
 * switched on. The generator test wires a GeneratorCameras to plain flag objects and a real Door,
 * then gives it fuel and cable one after the other. The sound test loads a scene of Cue objects
 * and toggles them.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class GeneratorTests
{
    [Fact]
    public void TheGenerator_NeedsFuelAndTheCable_AndNeverStopsOnceRunning()
    {
        var w = new UseWorld();
        var g = w.Add<GeneratorCameras>("Generator");
        g.pro = w.Flag("FittedCable");
        g.obj = w.Flag("NoPower", active: true);
        g.audioGenerator = w.Flag("Hum");
        var door = w.Scene.CreateObject("VaultDoor").AddComponent<Door>();
        // Shut at 180 degrees and open at 270; the rotation set next starts the door at its shut
        // angle.
        door.SetSwing(180f, 270f);
        door.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        g.door = door.GameObject;

        // Fuel alone, with the cable object still off, must not start the generator, however long
        // it waits.
        g.ben = true;
        // Told to open while it has no power: the order is kept in the field, and the door obeys
        // it once it is enabled.
        door.isOpen = true;
        w.Seconds(1f);
        Assert.False(g.OnOff);
        Assert.False(door.Enabled);
        Assert.Equal(180f, door.Angle, 3);
        Assert.True(g.obj.ActiveSelf);
        Assert.False(g.audioGenerator.ActiveSelf);

        g.pro.SetActive(true);
        w.Frame();
        Assert.True(g.OnOff);
        Assert.True(door.Enabled);
        Assert.False(g.obj.ActiveSelf);
        Assert.True(g.audioGenerator.ActiveSelf);

        // Both needs are taken away again, so what keeps it running is its own state and not a
        // fresh check each frame.
        g.pro.SetActive(false);
        g.ben = false;
        w.Seconds(3f);
        Assert.True(g.OnOff);
        Assert.True(door.Angle > 260f, "the door swings to what it was told while the generator was off");
    }

    [Fact]
    public void ASoundObject_BuiltOn_IsQuietAtLoad_AndPlaysEachTimeItIsSwitchedOn()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        AudioSource? closed = null, open = null;
        // The builder runs inside LoadImmediately, so both variables are set by the time it
        // returns.
        rt.Scenes.LoadImmediately(new DelegateSceneBuilder("sounds", scene =>
        {
            closed = Cue(scene, "DoorClose", on: true);
            open = Cue(scene, "DoorOpen", on: false);
        }));
        Assert.False(closed!.IsPlaying);
        open!.GameObject.SetActive(true);
        Assert.True(open.IsPlaying);
        closed.GameObject.SetActive(false);
        closed.GameObject.SetActive(true);
        Assert.True(closed.IsPlaying);
    }

    private static AudioSource Cue(Scene scene, string name, bool on)
    {
        var go = scene.CreateObject(name);
        var src = go.AddComponent<AudioSource>();
        // Off, so that any playing comes from the SoundCue and not from the source itself.
        src.PlayOnAwake = false;
        src.Clip = new AudioClip(name, new float[44100]);
        go.AddComponent<SoundCue>();
        go.SetActive(on);
        return src;
    }
}
