/*
 * Plays the house's puzzles from end to end on the real scene. LookAt and Use, shared from
 * HouseRouteTests, stand the player on a spot facing a target and use what is there, while
 * PressKey and the raw input drive the rest. Each test follows the order the puzzle demands and
 * reads the outcome from named objects and component fields. Tests set in the basement mostly
 * start from QuietHouse, so that the Doctor does not interfere.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;
using static Nightward.Game.Tests.Interaction.HouseRouteTests;
using Key = Nightward.Engine.Input.Key;

namespace Nightward.Game.Tests.Interaction;

/// <summary>The puzzles, notes, night vision and the exit of the real house, through its buttons and keys.</summary>
public class HousePuzzleTests
{
    private const float B = HouseMap.BasementFloor;

    private static readonly Vector3 AtSafe = new(21.9f, 0f, 9.2f);

    /// <summary>On the storage side of the steam passage, clear of the crate by the wall.</summary>
    private static readonly Vector3 BeforeSteam = new(15.1f, B, 8.2f);

    /// <summary>
    /// Aimed at through a marker object, because the cutter inside is a target of its own and the
    /// two must be told apart.
    /// </summary>
    private static Vector3 SafeDoor(GameHarness g) => g.Find("SafeIconAt").Transform.Position;

    /// <summary>The house with the Doctor kept out of the way: he starts in the basement.</summary>
    private static GameHarness QuietHouse()
    {
        var g = HouseRouteTests.House();
        g.Find("Doctor").SetActive(false);
        return g;
    }

    /// <summary>Whether the hint of that name was shown: "Go" set, or already taken by its fade.</summary>
    private static bool Hinted(GameHarness g, string name)
    {
        var a = g.Get<Engine.Animation.Animator>(name);
        // The animator clears a trigger once a transition takes it, so the trigger alone would
        // miss a hint already fading. A hint back in Hidden would read as not shown, so ask soon
        // after the use.
        return a.IsTriggerSet("Go") || !a.IsInState("Hidden");
    }

    /// <summary>Walks forward (W) for <paramref name="seconds"/> and tells how far east the player got.</summary>
    private static float WalkEast(GameHarness g, float seconds)
    {
        // The key stays down until it is removed, and the last frame lets the release be seen. The
        // player must already face positive X, or the result says nothing about the way ahead.
        g.Input.Keys.Add(Key.W);
        g.Seconds(seconds);
        g.Input.Keys.Remove(Key.W);
        g.Frame();
        return g.Find("Player").Transform.Position.X;
    }

    [Fact]
    public void TheSafe_TakesTheTwoNotesInOrder_SwingsOpen_AndGivesUpTheCutter()
    {
        var g = HouseRouteTests.House();
        var safe = g.Get<SafeCode>("Safe");
        LookAt(g, new Vector3(1.3f, 0f, 13.7f), "CodeNote1");
        Use(g);
        LookAt(g, AtSafe, SafeDoor(g));
        Use(g);
        // One note gives half the code: the first flag and the half-way hint, with the door still
        // shut.
        Assert.True(safe.code1);
        Assert.True(Hinted(g, "TextSafeHalfEng"));
        // The cutter cannot be reached through the shut door.
        LookAt(g, AtSafe, "WireCutter");
        // Passes if the use button is hidden, if the ray meets nothing within reach, or if it
        // meets something else, such as the door.
        Assert.False(g.Find("Use").IsActive() && CenterRay.Cast(g.Scene, HouseSceneBuilder.UseReach, out var hit) && hit.GameObject.Name == "WireCutter");

        g.PressKey(Key.G);
        LookAt(g, new Vector3(1.6f, 0f, 6.4f), "CodeNote2");
        Use(g);
        LookAt(g, AtSafe, SafeDoor(g));
        Use(g);
        Assert.True(safe.code2);
        // The code is accepted at once, but the cutter can be reached only after the door has had
        // time to swing.
        g.Seconds(2.5f);
        Assert.True(g.Find("SafeOpening").ActiveSelf);

        g.PressKey(Key.G);
        LookAt(g, AtSafe, "WireCutter");
        Use(g);
        Assert.True(g.Find("ClipperHand").IsActive());
        Assert.False(g.TryFind("WireCutter").Exists());
    }

    [Fact]
    public void TheSteam_BarsThePassage_UntilTheValveIsFittedAndTurned()
    {
        var g = QuietHouse();
        var socketSpot = new Vector3(14.8f, B, 9.3f);
        LookAt(g, socketSpot, "ValveSocket");
        Use(g);
        Assert.True(Hinted(g, "TextNeedValveEng"));
        // A try with empty hands must leave the socket in place, or the valve could not be fitted
        // later.
        Assert.True(g.Find("ValveSocket").Exists());

        LookAt(g, new Vector3(9.6f, 0f, 13.5f), "Valve");
        Use(g);
        LookAt(g, socketSpot, "ValveSocket");
        Use(g);
        // Fitting moves the valve from the hand to the pipe; the wheel is then a new object to aim
        // at, and a second use of it shuts off the steam.
        Assert.True(g.Find("FittedValve").IsActive());
        Assert.False(g.Find("ValveHand").IsActive());
        Assert.True(g.Find("Steam").ActiveSelf, "fitting alone does not stop the steam");
        LookAt(g, socketSpot, "FittedValve");
        Use(g);
        Assert.False(g.Find("Steam").ActiveSelf);
        Assert.False(g.Find("SteamBlock").ActiveSelf);
        Assert.False(g.Find("Use").IsActive(), "the wheel turns once");

        // The target is 3 units along X at eye level, so walking forward means walking east.
        LookAt(g, BeforeSteam, BeforeSteam + new Vector3(3f, 1.6f, 0f));
        // From x = 15.1 a clear second must carry him past 17, about 1.9 units; the barred passage
        // holds him below 15.6.
        float x = WalkEast(g, 1.0f);
        Assert.True(x > 17f, $"the way into the boiler room is clear (got to x = {x})");
    }

    [Fact]
    public void TheSteam_HoldsThePlayerOnTheStorageSide()
    {
        var g = QuietHouse();
        LookAt(g, BeforeSteam, BeforeSteam + new Vector3(3f, 1.6f, 0f));
        // Half a second longer than the walk that gets through, so a short result cannot come from
        // too little time.
        float x = WalkEast(g, 1.5f);
        Assert.True(x < 15.6f, $"the steam let the player through to x = {x}");
    }

    [Fact]
    public void ANote_PausesTheHouse_ItsTextComesWithX_AndEnterPutsItDown_WhileTheHudTakesNoKeys()
    {
        var g = HouseRouteTests.House();
        var note = g.Get<NoteObject>("Note1");
        LookAt(g, new Vector3(14.6f, 0f, 6.9f), "Note1");
        Use(g);
        Assert.True(g.Find("Note1Panel").ActiveSelf);
        // The note stops the house through the time scale, while the interface and its keys go on
        // working.
        Assert.Equal(0f, g.Runtime.Time.TimeScale);

        // The page covers the look field: the mouse does not swing the view round behind it.
        var player = g.Find("Player");
        // Kept as the baseline: the 50 pixels moved below would turn the view 20 degrees if they
        // reached the look field.
        float yaw = player.Transform.EulerAngles.Y;
        Assert.True(g.Runtime.Screen.CursorLocked);
        g.Input.Mouse += new Vector2(50f, 0f);
        g.Frame();
        Assert.Equal(yaw, player.Transform.EulerAngles.Y, 2);

        // The use button under the panel is shown, but takes no press: the use key puts the note
        // down instead (and a new use reads it again).
        Assert.True(g.Find("Use").IsActive());
        Assert.False(g.Tap("Use"));
        g.PressKey(Key.E);
        Assert.False(note.ReadNote);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Use(g);
        Assert.True(note.ReadNote);

        // X shows and hides the text, and the close button is away while it is up. Enter is tried
        // in both states to show that it works just in the second.
        g.PressKey(Key.X);
        Assert.True(g.Find("Note1TextEng").ActiveSelf);
        Assert.False(g.Find("Note1Close").ActiveSelf);
        g.PressKey(Key.Enter);
        Assert.True(note.ReadNote, "the note cannot be closed while its text is up");
        g.PressKey(Key.X);
        Assert.False(g.Find("Note1TextEng").ActiveSelf);
        g.PressKey(Key.Enter);
        Assert.False(note.ReadNote);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(g.Find("Note1Panel").ActiveSelf);
        g.Input.Mouse += new Vector2(10f, 0f);
        g.Frame();
        // Ten pixels at 0.4 degrees each make 4 degrees, so the view follows the mouse again.
        Assert.Equal(yaw + 4f, player.Transform.EulerAngles.Y, 2);
        // Turned back by the same amount, so that the note is in the middle of the view again and
        // the use button has a target for the last tap.
        g.Input.Mouse -= new Vector2(10f, 0f);
        g.Frame();
        Assert.True(g.Tap("Use"), "the HUD takes presses again");
    }

    [Fact]
    public void TheNightVisionSet_FromTheLowAlcove_SwitchesTheCamerasEffectWithN_AndTheBatteryRecharges()
    {
        var g = QuietHouse();
        var effect = g.Get<NightVisionEffect>("MainCamera");
        var pnv = g.Get<PNVplayer>();
        Assert.False(g.Find("NightVision").IsActive());
        // The key must do nothing before the set has been found.
        g.PressKey(Key.N);
        Assert.False(effect.Enabled);

        g.PressKey(Key.C);
        LookAt(g, new Vector3(9.6f, B, 7.6f), "NightVisionDevice");
        Use(g);
        Assert.True(g.Find("NightVision").IsActive());
        g.PressKey(Key.N);
        Assert.True(pnv.OnOff);
        Assert.True(effect.Enabled);
        Assert.True(g.Find("NightVisionHum").ActiveSelf);

        g.PressKey(Key.C);
        LookAt(g, new Vector3(9.3f, B + 1f, 14.0f), "Battery");
        Use(g);
        // Compared in whole units, since the set is still switched on and may have used a little
        // since the recharge.
        Assert.Equal(300f, pnv.battery, 0);
        Assert.True(Hinted(g, "TextNightVisionChargedEng"));
        // The key works as a switch, so the second press turns the effect off though the battery
        // is full.
        g.PressKey(Key.N);
        Assert.False(effect.Enabled);
    }

    [Fact]
    public void AThrownPiece_BreaksTheOldMirror()
    {
        var g = QuietHouse();
        LookAt(g, new Vector3(10.6f, B, 10.0f), "CablePiece1");
        Use(g);
        g.Frame();
        g.PressKey(Key.R);
        // The picked-up piece is not thrown by hand: the tool has to be out before T can launch
        // it.
        Assert.True(g.Find("CableToolHand").IsActive());
        LookAt(g, new Vector3(13.0f, B, 15.0f), g.Find("OldMirror").Transform.Position);
        g.PressKey(Key.T);
        g.Seconds(1.5f);
        // The whole mirror is destroyed and a broken one shown in its place, together with the
        // crash object.
        Assert.False(g.TryFind("OldMirror").Exists());
        Assert.True(g.Find("OldMirrorBroken").ActiveSelf);
        Assert.True(g.Find("MirrorCrash").ActiveSelf);
    }

    [Fact]
    public void TheExitDoor_WantsItsKey_SpringsTheArmedTrap_OrLetsThePlayerOutOnceItIsCut()
    {
        // The Doctor is left active here, so that finding him off at the end shows the exit
        // switched him off.
        var g = HouseRouteTests.House();
        var atDoor = new Vector3(12f, 0f, 1.6f);
        var doorAt = new Vector3(12f, 1.2f, 0.05f);
        LookAt(g, atDoor, doorAt);
        // Without the key the door just hints and stays usable, so the same door can be tried
        // again below.
        Use(g);
        Assert.True(Hinted(g, "TextNeedExitKeyEng"));

        LookAt(g, new Vector3(20.15f, B, 13.6f), "ExitKey");
        Use(g);
        Assert.True(g.Get<KeyExit>("KeyExit").key);

        // Cut the trap first (the cutter put in the hands as the safe would give it).
        g.Find("ClipperHand").SetActive(true);
        // This has to come before the door is used with the key in hand: an armed trap would
        // switch the exit off for good.
        LookAt(g, atDoor, g.Find("ExitTrap").Transform.Position + new Vector3(0f, 0.15f, 0f));
        Use(g);
        Assert.True(g.Get<TrapObject>("ExitTrap").trap);
        // The trap's flag is set by the use itself, but the cut wires appear on the next update.
        g.Frame();
        Assert.True(g.Find("TrapWiresCut").ActiveSelf);

        LookAt(g, atDoor, doorAt);
        Use(g);
        Assert.True(g.Find("ExitLoadingScreen").ActiveInHierarchy);
        Assert.False(g.Find("Doctor").ActiveSelf);
        // The load takes several frames; the limit makes a stuck one fail the test instead of
        // running on.
        Assert.True(g.RunUntil(() => g.SceneIndex == GameSetup.EndingScene, 300));
    }

    [Fact]
    public void WithTheTrapArmed_TheExitDoorSpringsIt_AndTheExitIsDoneWith()
    {
        var g = HouseRouteTests.House();
        // Given directly, which spares the trip to the basement; the trap is left armed.
        g.Get<KeyExit>("KeyExit").key = true;
        LookAt(g, new Vector3(12f, 0f, 1.6f), new Vector3(12f, 1.2f, 0.05f));
        Use(g);
        Assert.True(g.Find("ExitTrapScene").ActiveSelf);
        Assert.False(g.Find("KeyExit").ActiveSelf);
        Assert.False(g.Find("Doctor").ActiveSelf);
        Assert.False(g.Find("ExitLoadingScreen").ActiveSelf);
        // Long enough for a load started by mistake to show as a change of scene.
        g.Seconds(2f);
        Assert.Equal(GameSetup.HouseScene, g.SceneIndex);
    }
}
