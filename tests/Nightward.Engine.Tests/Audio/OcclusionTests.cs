using System.Numerics;
using Nightward.Engine.Audio;

namespace Nightward.Engine.Tests.Audio;

/// <summary>Sound through walls and doors: the muffling of a placed voice by the occluders on its
/// line to the listener.</summary>
public class OcclusionTests
{
    private const int Rate = 44100;

    /// <summary>A sine of <paramref name="freq"/> Hz at 0.5, two seconds long.</summary>
    private static AudioClip Tone(float freq)
    {
        var s = new float[Rate * 2];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * freq * i / Rate);
        return new AudioClip($"tone-{freq}", s, Rate);
    }

    /// <summary>The listener at (2, 1.5, 0) facing +Z and a wall across the room at z = 3 with a 1 m
    /// doorway straight ahead (x = 2) holding a door's occluder.</summary>
    private static (AudioWorld World, AudioSource Source, AudioOccluder Door) Room(float freq, Vector3 sourceAt)
    {
        AudioSource src = null!;
        AudioOccluder door = null!;
        var w = new AudioWorld(s =>
        {
            s.CreateObject("ears").AddComponent<AudioListener>().Transform.Position = new Vector3(2f, 1.5f, 0f);
            foreach (var (x, width) in new[] { (-0.5f, 4f), (3.5f, 2f) })
            {
                var wall = s.CreateObject("wall").AddComponent<AudioOccluder>();
                wall.Transform.Position = new Vector3(x, 1.5f, 3f);
                wall.Size = new Vector3(width, 3f, 0.2f);
            }
            door = s.CreateObject("door").AddComponent<AudioOccluder>();
            door.Transform.Position = new Vector3(2f, 1.1f, 3f);
            door.Size = new Vector3(1f, 2.2f, 0.05f);
            src = AudioWorld.Source(s, "src", Tone(freq));
            src.Loop = true;
            src.SpatialBlend = 1f;
            src.MinDistance = 10f;   // no distance falloff: only the muffling changes the level
            src.MaxDistance = 30f;
            src.Transform.Position = sourceAt;
        }, new ManualDevice());
        src.Play();
        Settle(w);
        return (w, src, door);
    }

    /// <summary>Half a second of frames: any change of muffling has glided to its end.</summary>
    private static void Settle(AudioWorld w)
    {
        for (int i = 0; i < 30; i++) w.Runtime.Frame(AudioWorld.Dt);
    }

    private static float Rms(AudioWorld w)
    {
        w.Mix(4096);   // let the filters and gains settle
        var b = w.Mix(8192);
        double sum = 0;
        for (int i = 0; i < b.Length; i++) sum += b[i] * (double)b[i];
        return (float)Math.Sqrt(sum / b.Length);
    }

    [Theory]
    //          tone, where,                  occluders, level against the open line
    [InlineData(100f, 0f, 1.5f, 6f, 1, 0.42f, 0.52f)]    // a wall: half as loud, lows pass
    [InlineData(4000f, 0f, 1.5f, 6f, 1, 0.0f, 0.04f)]    // ... and the highs are gone
    [InlineData(4000f, 2f, 1.5f, 6f, 1, 0.0f, 0.04f)]    // the closed door muffles like a wall
    [InlineData(4000f, 0f, 1.5f, 2f, 0, 0.95f, 1.05f)]   // this side of the wall: clear
    [InlineData(4000f, 2f, 1.5f, 3f, 0, 0.95f, 1.05f)]   // a sound on the door itself is heard from both sides
    public void A_SourceBehindAWallOrAClosedDoor_IsQuieterAndDull(float freq, float x, float y, float z, int occluders, float min, float max)
    {
        var (open, _, _) = Room(freq, new Vector3(-3f, 1.5f, 0f));   // beside the listener, nothing between
        float reference = Rms(open);
        var (w, src, _) = Room(freq, new Vector3(x, y, z));
        Assert.Equal(occluders, src.Occluders);
        Assert.InRange(Rms(w) / reference, min, max);
    }

    [Fact]
    public void OpeningTheDoor_LetsTheSoundThrough_AndClosingItMufflesItAgain()
    {
        var (w, src, door) = Room(4000f, new Vector3(2f, 1.5f, 6f));
        float shut = Rms(w);
        door.Blocking = false;
        Settle(w);
        Assert.Equal(0, src.Occluders);
        float open = Rms(w);
        Assert.True(open > 20f * shut, $"open {open}, shut {shut}");

        door.Blocking = true;
        w.Runtime.Frame(AudioWorld.Dt);
        Assert.Equal(1, src.Occluders);
    }

    [Fact]
    public void TheLine_IsCountedAgain_WhenTheListenerWalksThroughTheDoorway()
    {
        var (w, src, door) = Room(100f, new Vector3(2f, 1.5f, 6f));
        door.Blocking = false;
        var ears = w.Scene.Find("ears")!;
        ears.Transform.Position = new Vector3(-1f, 1.5f, 0f);
        w.Runtime.Frame(AudioWorld.Dt);
        Assert.Equal(1, src.Occluders);      // behind the wall, not the doorway
        ears.Transform.Position = new Vector3(2f, 1.5f, 0f);
        w.Runtime.Frame(AudioWorld.Dt);
        Assert.Equal(0, src.Occluders);      // now the open doorway is on the line
        ears.Transform.Position = new Vector3(2.1f, 1.5f, 0f);
        door.Blocking = true;
        w.Runtime.Frame(AudioWorld.Dt);
        Assert.Equal(1, src.Occluders);      // a small step, but the door shut: counted again
    }

    [Fact]
    public void A_FlatSound_IsNeverMuffled()
    {
        var (w, src, _) = Room(4000f, new Vector3(0f, 1.5f, 6f));
        float placed = Rms(w);
        src.SpatialBlend = 0f;
        Settle(w);
        Assert.Equal(0, src.Occluders);
        Assert.True(Rms(w) > 20f * placed);
    }

    [Theory]
    [InlineData(0f, 1f, 20000f)]
    [InlineData(1f, 0.5f, 900f)]
    [InlineData(2f, 0.25f, 540f)]
    public void EachOccluder_HalvesTheLevel_AndLowersTheCorner(float muffle, float gain, float cutoff)
    {
        Assert.Equal(gain, AudioOcclusion.Gain(muffle), 4);
        Assert.Equal(cutoff, AudioOcclusion.Cutoff(muffle), 0);
    }
}
