/*
 * Checks what a tap on the exit door does, depending on the key and the trap, and how the escape
 * scene is loaded. Fixture registers a small Escape scene under KeyExit.EscapeScene and wires a
 * KeyExit to a door, a trap, three doctors, the hints and the loading screen. Tests set key and
 * trap, call ButtonFlashlight as the use button would, and run frames so that the load can
 * advance. The active scene's index tells whether the player got out.
 */
using System.Globalization;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class ExitTests
{
    /// <summary>The escape scene, built in steps that report the given fractions, one a frame.</summary>
    private sealed class Escape(params float[] steps) : SceneBuilder
    {
        public override string Name => "Escaped";

        /// <summary>
        /// As an iterator it does nothing until the load advances it; each yielded fraction ends
        /// one step, so the number of steps sets how many frames the load lasts.
        /// </summary>
        public override IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("Dawn");
            foreach (float s in steps) yield return s;
        }
    }

    private sealed class Fixture
    {
        public readonly UseWorld W;
        public readonly KeyExit Exit;
        public readonly TrapObject Trap;
        public readonly GameObject Door;
        public readonly GameObject[] Doctors;

        /// <summary>
        /// The escape scene is registered before the exit can ask for it, and one frame runs at the
        /// end so that tests tap a world already under way.
        /// </summary>
        public Fixture(params float[] buildSteps)
        {
            W = new UseWorld();
            W.Runtime.Scenes.Register(KeyExit.EscapeScene, new Escape(buildSteps));
            Door = W.Ahead("ExitDoor", 1f, "ExitDoor", marker: true, size: 1f);
            Trap = W.Flag("ExitTrap", active: true).AddComponent<TrapObject>();
            Exit = W.Add<KeyExit>();
            Exit.distance = 2f;
            Exit.trap = Trap.GameObject;
            Exit.sceneTrap = W.Flag("ExitTrapScene");
            Exit.loadingScreen = W.Flag("LoadingScreen");
            Exit.slider = W.Scene.CreateObject("LoadingSlider").AddComponent<Slider>();
            Exit.text = W.Scene.CreateObject("LoadingText").AddComponent<Text>();
            (Exit.textKey, Exit.textKey2) = (W.HintText("NeedKeyEng"), W.HintText("NeedKeyRus"));
            // Two doctors start switched on and the third off, so AnyDoctor turns false just when
            // the exit has switched off both active ones.
            Doctors = new[] { W.Flag("Doctor", active: true), W.Flag("Doctor2", active: true), W.Flag("Doctor3") };
            (Exit.doc1, Exit.doc2, Exit.doc3) = (Doctors[0], Doctors[1], Doctors[2]);
            W.Frame();
        }

        public bool HintShown => Exit.textKey!.GetComponent<Engine.Animation.Animator>()!.IsTriggerSet("Go");
        public bool AnyDoctor => Array.Exists(Doctors, d => d.ActiveSelf);
        /// <summary>
        /// The fixture's own scene reads -1, which is how the tests tell that no load took place.
        /// </summary>
        public int Scene => W.Runtime.Scenes.Active!.BuildIndex;
    }

    public enum Outcome { NeedsKey, TrapSprung, Escaping }

    /// <summary>
    /// Without the key the state of the trap makes no difference, hence two rows with the same
    /// outcome; with it, the trap alone decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, Outcome.NeedsKey)]
    [InlineData(false, true, Outcome.NeedsKey)]
    [InlineData(true, false, Outcome.TrapSprung)]
    [InlineData(true, true, Outcome.Escaping)]
    public void TheExitDoor_WantsTheKey_ThenSpringsAnArmedTrap_OrLetsThePlayerOut(bool key, bool trapCut, Outcome outcome)
    {
        var f = new Fixture(0.5f);
        f.Exit.key = key;
        f.Trap.trap = trapCut;
        f.Exit.ButtonFlashlight();

        Assert.Equal(outcome == Outcome.NeedsKey, f.HintShown);
        Assert.Equal(outcome == Outcome.NeedsKey, f.AnyDoctor);
        Assert.Equal(outcome == Outcome.TrapSprung, f.Exit.sceneTrap!.ActiveSelf);
        Assert.Equal(outcome != Outcome.TrapSprung, f.Exit.GameObject.ActiveSelf);
        Assert.Equal(outcome == Outcome.Escaping, f.Exit.loadingScreen!.ActiveSelf);

        // Enough frames for the one-step build to finish, and for a load wrongly started in the
        // other cases to show.
        f.W.Frames(10);
        Assert.Equal(outcome == Outcome.Escaping ? KeyExit.EscapeScene : -1, f.Scene);
    }

    [Fact]
    public void TheExitKey_IsTakenFromWhereItLies_AndTheHintStops()
    {
        var f = new Fixture(0.5f);
        // Pushed back half a unit so that the ray meets the key, one unit ahead, before the door.
        f.Door.Transform.Position += new System.Numerics.Vector3(0f, 0f, 0.5f);
        var key = f.W.Ahead("ExitKey", 1f, "ExitKey", marker: true, size: 0.3f);
        f.Exit.ButtonFlashlight();
        Assert.True(f.Exit.key);
        Assert.False(key.Exists());
        Assert.False(f.HintShown);

        f.W.Frame();
        f.Exit.ButtonFlashlight();    // now the door
        Assert.False(f.HintShown);
        // The trap was not cut, so springing it proves that the second tap reached the door and
        // found the key taken.
        Assert.True(f.Exit.sceneTrap!.ActiveSelf);
    }

    [Fact]
    public void ASprungTrap_LeavesTheExitSwitchedOff_ForGood()
    {
        var f = new Fixture(0.5f);
        f.Exit.key = true;
        f.Exit.ButtonFlashlight();
        // With the trap scene hidden again and the trap cut, key and trap would now let the player
        // out; what holds him is that the exit's own object was switched off.
        f.Exit.sceneTrap!.SetActive(false);
        f.Trap.trap = true;

        f.Exit.ButtonFlashlight();    // the use button still calls it
        f.W.Frames(5);
        Assert.False(f.Exit.sceneTrap.ActiveSelf);
        Assert.False(f.Exit.loadingScreen!.ActiveSelf);
        Assert.Equal(-1, f.Scene);
    }

    [Fact]
    public void TheLoadingScreen_FollowsTheLoad_AndMoreTapsStartNoSecondLoad()
    {
        // Percent text varies by culture, some putting a space before the sign, so one is fixed
        // here and put back in the finally block for the tests that follow.
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var f = new Fixture(0.5f, 0.5f);
            f.Exit.key = true;
            f.Trap.trap = true;
            f.Exit.ButtonFlashlight();
            Assert.Equal("0%", f.Exit.text!.Value);

            // The build reports half (the manager's 0.45) at the end of the first frame; the
            // routine shows it in the next.
            f.W.Frame();
            // Key and cut trap still hold, so this tap would start another load if the exit did
            // not refuse it while one is running.
            f.Exit.ButtonFlashlight();
            f.W.Frame();
            // The manager's 0.45 is shown as half, so its progress is scaled up before it reaches
            // the text and the slider.
            Assert.Equal("50%", f.Exit.text.Value);
            Assert.Equal(0.5f, f.Exit.slider!.Value);

            f.W.Frames(5);
            Assert.Equal(KeyExit.EscapeScene, f.Scene);
            Assert.Single(f.W.Runtime.Scenes.Active!.RootObjects, o => o.Name == "Dawn");
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }
}
