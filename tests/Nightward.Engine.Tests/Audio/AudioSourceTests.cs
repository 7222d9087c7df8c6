/*
 * Checks the life of voices when no audio device is present: how they start, end, get replaced and
 * are cut off. AudioWorld builds a scene, and its callback hands the source under test to the test
 * method. Play drives a source's one main voice, while PlayOneShot adds further voices beside it.
 * The tests let time pass and compare IsPlaying and the system's ActiveVoiceCount with what the
 * clip lengths predict.
 */
using Nightward.Engine.Audio;

namespace Nightward.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The waits in the tests are picked around this length: 0.4 s leaves it sounding, while 0.55 s
    /// or 0.6 s is past its end.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioWorld.Constant(0.5f);

    [Fact]
    public void IsPlaying_FollowsRealTime_WhenThereIsNoDevice()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", HalfSecond));
        src.Play();
        w.Seconds(0.4f);
        Assert.True(src.IsPlaying);
        w.Seconds(0.15f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_OneShot_Ends_WhileTheLoopingMainVoiceGoesOn()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", AudioWorld.Constant(0.2f)));
        src.Loop = true;
        src.Play();
        src.PlayOneShot(HalfSecond, 0.5f);
        Assert.Equal(2, w.Audio.ActiveVoiceCount);
        // The 0.5 s one-shot is over, though its source has Loop set: looping applies to the main
        // voice, which is by now past its third pass.
        w.Seconds(0.6f);
        Assert.Equal(1, w.Audio.ActiveVoiceCount);
        Assert.True(src.IsPlaying);
        src.Loop = false;
        // Clearing Loop lets the current pass play out. 0.25 s is longer than the whole 0.2 s
        // clip, so the voice has ended wherever in the pass it stood.
        w.Seconds(0.25f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_RestartsTheMainVoiceFromTheStart_InsteadOfLayering()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", HalfSecond));
        src.Play();
        w.Seconds(0.3f);
        src.Play();
        Assert.Equal(1, w.Audio.ActiveVoiceCount);
        w.Seconds(0.3f);
        Assert.True(src.IsPlaying); // 0.6 s after the first start, 0.3 s after the restart
        w.Seconds(0.25f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void SoundRunsInRealTime_EvenWhileTheGameIsPaused()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", HalfSecond));
        w.Runtime.Time.TimeScale = 0f;
        src.Play();
        // Time scale 0 would hold an animation still, but the voice runs to its end all the same.
        w.Seconds(0.6f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_SoundObject_PlaysEachTimeItIsActivated()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s =>
        {
            src = AudioWorld.Source(s, "creak", HalfSecond, playOnAwake: true);
            // Switched off while the scene is being built, so playOnAwake finds nothing to start
            // until the first activation.
            src.GameObject.SetActive(false);
        });
        w.Seconds(0.1f);
        Assert.False(src.IsPlaying);

        src.GameObject.SetActive(true);
        // Checked with no frame in between: activation itself starts the voice.
        Assert.True(src.IsPlaying);
        w.Seconds(0.6f);
        Assert.False(src.IsPlaying); // staying active does not replay it

        src.GameObject.SetActive(false);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_SourceWithoutPlayOnAwake_StaysQuietWhenActivated()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", HalfSecond, playOnAwake: false));
        // Kept well under the clip's 0.5 s, so a voice started by mistake would still be heard
        // here.
        w.Seconds(0.05f);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("switch off")]
    [InlineData("destroy")]
    public void TakingTheSourceOutOfPlay_StopsAllItsVoices(string how)
    {
        AudioSource src = null!;
        GameObject parent = null!;
        var w = new AudioWorld(s =>
        {
            parent = s.CreateObject("parent");
            src = parent.CreateChild("a").AddComponent<AudioSource>();
            src.Clip = HalfSecond;
            // Looping keeps the main voice from ending by itself, so the silence checked below can
            // come just from the way the source was taken out.
            src.Loop = true;
        });
        src.PlayOneShot(HalfSecond);
        // Nothing has called Play: one voice is the one-shot, the other the main voice, which a
        // source created with default settings starts by itself.
        Assert.Equal(2, w.Audio.ActiveVoiceCount);

        switch (how)
        {
            case "deactivate object": src.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "switch off": src.Enabled = false; break;
            default: Component.Destroy(src.GameObject); break;
        }
        // No frame has run since the switch, so the voices must be released at once, not at the
        // next update. That holds for a destroyed object too.
        Assert.False(src.IsPlaying);
        Assert.Equal(0, w.Audio.ActiveVoiceCount);

        // Play on a source out of play does nothing.
        src.Play();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void SwitchingScenes_LeavesNothingOfTheOldSceneSounding()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s =>
        {
            src = AudioWorld.Source(s, "drone", HalfSecond, playOnAwake: true);
            // A looping drone does not run out, so it can fall silent just because its scene was
            // replaced.
            src.Loop = true;
        });
        Assert.True(src.IsPlaying);
        w.Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("next", _ => { }));
        w.Seconds(0.05f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, w.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldOne_AndPlayStartsTheNew()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "doctor", HalfSecond));
        src.Play();
        src.Clip = AudioWorld.Constant(1f);
        Assert.False(src.IsPlaying);
        src.Play();
        // 0.8 s is past the old clip's 0.5 s but inside the new clip's 1 s, so a voice still
        // sounding must be playing the new one.
        w.Seconds(0.8f);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void MissingClips_AndBadValues_PlayNothingAndThrowNothing()
    {
        AudioSource src = null!;
        var w = new AudioWorld(s => src = AudioWorld.Source(s, "a", null));
        src.Play();
        src.PlayOneShot(null);
        src.PlayOneShot(HalfSecond, float.NaN);
        // Unusable values are stored as 0 and not kept or thrown: NaN for the volume, a negative
        // number for the pitch. The AudioClip constructor is stricter and throws on the zero it is
        // given.
        src.Volume = float.NaN;
        src.Pitch = -2f;
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Volume);
        Assert.Equal(0f, src.Pitch);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[10], 0));
    }

    [Fact]
    public void AFullPool_TakesOverTheQuietestVoice()
    {
        AudioSource loud = null!, quiet = null!;
        var w = new AudioWorld(s =>
        {
            // Neither source has a clip, so no main voice takes a place in the pool and the count
            // is made up of one-shots.
            loud = AudioWorld.Source(s, "loud", null);
            quiet = AudioWorld.Source(s, "quiet", null);
        });
        quiet.PlayOneShot(HalfSecond, 0.1f);
        // The quiet voice holds one place and MaxVoices - 1 loud ones fill the rest. The next loud
        // one pushes out the quiet voice at volume 0.1, and the last five leave the count at the
        // limit.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++) loud.PlayOneShot(HalfSecond);
        Assert.Equal(AudioSystem.MaxVoices, w.Audio.ActiveVoiceCount);
        Assert.False(quiet.IsPlaying);
        w.Seconds(0.6f);
        Assert.False(loud.IsPlaying);
    }

    [Fact]
    public void PlayingSilently_IsLoggedOnce()
    {
        var w = new AudioWorld(_ => { });
        // The scene is empty, so the message comes from the audio system running without a device,
        // not from a sound being played. Many updates must still give one line.
        w.Seconds(0.5f);
        Assert.Single(w.Log.Lines, l => l.Message.Contains("playing silently"));
    }
}
