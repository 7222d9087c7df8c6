/*
 * Checks that sounds in the house become caption lines with the right words, direction arrow and
 * lifetime. House writes the caption and language settings first, then starts the house scene and
 * waits until the first Doctor is home; StepAt places him around the player's eyes and fires one
 * footstep. The lifetime test silences him and plays from an audio source of its own, so that
 * nothing else adds lines. The last test needs no running game: it compares the caption table with
 * the names in the sound catalogue.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Storage;
using Nightward.Game.Comfort;
using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Menu;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Comfort;

public class CaptionTests
{
    private static GameHarness House(bool captions, int language = 1)
    {
        // The settings are filled before the harness exists, so the scene already starts with
        // them.
        var settings = StoredSettings.InMemory();
        settings.SetInt(SettingKeys.Captions, captions ? 1 : 0);
        settings.SetInt(SettingKeys.Translate, language);
        var g = new GameHarness(GameSetup.HouseScene, settings: settings);
        g.Frames(2);
        g.FirstDoctorHome();
        g.Frame();   // he starts in the frame after he comes home
        return g;
    }

    /// <summary>Stands the Doctor <paramref name="offset"/> from the player's eyes (in the player's
    /// own axes: +X his right, +Z ahead) and lets him take a step.</summary>
    private static void StepAt(GameHarness g, Vector3 offset)
    {
        var eyes = g.Find("MainCamera").Transform;
        var doctor = g.Find("Doctor");
        var flat = Vector3.Normalize(new Vector3(eyes.Forward.X, 0f, eyes.Forward.Z));
        // Flattening the view direction keeps an upward or downward look from tilting the offset.
        // Looking along +Z gives flat (0, 0, 1) and right (1, 0, 0).
        var right = new Vector3(flat.Z, 0f, -flat.X);
        doctor.Transform.Position = eyes.Position + right * offset.X + Vector3.UnitY * offset.Y + flat * offset.Z;
        // The step is called directly, without waiting for his walk to reach one; the frame after
        // it lets the caption appear.
        doctor.GetComponent<AIDoctor>()!.footstep(1);
        g.Frame();
    }

    [Theory]
    [InlineData(6f, 0f, 0f, 1, "Heavy footsteps  →")]
    [InlineData(-6f, 0f, 0f, 1, "←  Heavy footsteps")]
    [InlineData(0f, 0f, -6f, 2, "↓  Тяжёлые шаги")]
    [InlineData(0f, -3.2f, 5f, 1, "↑  Heavy footsteps (below)")]
    public void TheDoctorsStep_IsCaptioned_WithTheWayItComesFrom(float x, float y, float z, int language, string expected)
    {
        var g = House(captions: true, language);
        StepAt(g, new Vector3(x, y, z));
        // The last line is the one to read, because his own walking may have added earlier ones.
        Assert.Equal(expected, g.Get<Captions>("CaptionLines").Shown[^1]);
    }

    [Fact]
    public void ALineStaysAWhile_ThenGoes_AndNothingShowsWithCaptionsOff()
    {
        var g = House(captions: true);
        g.Find("Doctor").SetActive(false);   // his own steps in the basement are captioned too
        var captions = g.Get<Captions>("CaptionLines");
        var eyes = g.Find("MainCamera").Transform;
        var box = g.Scene.CreateObject("StepSound");
        var steps = box.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.SpatialBlend = 1f;
        steps.MaxDistance = 20f;
        void Step(float ahead)
        {
            box.Transform.Position = eyes.Position + eyes.Forward * ahead;
            steps.PlayOneShot(Sounds.DoctorStep(2));
            g.Frame();
        }

        Step(4f);
        Assert.Single(captions.Shown);
        // Half a second short of the hold time the line must still stand; the further second below
        // ends about half a second past it.
        g.Seconds(Captions.HoldSeconds - 0.5f);
        Assert.Single(captions.Shown);
        g.Seconds(1f);
        Assert.Empty(captions.Shown);

        // A sound too far off to be heard says nothing either.
        Step(40f);
        // 40 is twice the source's MaxDistance of 20.
        Assert.Empty(captions.Shown);

        // Switched off in the running game, so the same step at 4 that was captioned above now has
        // to stay silent.
        GameOptions.Of(g.Runtime).SetCaptions(false);
        Step(4f);
        Assert.Empty(captions.Shown);
    }

    [Fact]
    public void EverySoundOfTheGameThatCarriesMeaning_HasACaption()
    {
        string[] meaningful =
        {
            "doctor-step-0", "doctor-step-3", "doctor-groan", "door-open", "door-close", "impact-2", "cable-clatter",
            "chase-sting", "chase-loop", "scream", "breath-calm", "breath-fast", "break", "steam-hiss", "generator-hum",
            "safe-unlock", "valve-squeak", "metal-snip", "heartbeat",
        };
        foreach (var name in meaningful) Assert.True(CaptionTable.Find(name) is not null, $"{name} has no caption");
        foreach (var (name, _, make) in Sounds.Catalogue)
            Assert.Equal(make().Name, name);   // the table goes by these names: they must be the clips' own
        // These two are expected to have no caption, so adding one for either fails here.
        Assert.Null(CaptionTable.Find("house-drone"));
        Assert.Null(CaptionTable.Find("switch-click"));
    }
}
