/*
 * Checks the settings from storage to their effect in the game and back. Some tests fill the
 * stored settings first and start the house, to see the camera, player, display and buttons take
 * them; others start in the menu, work the settings screen by tap, key or pad, and read both the
 * live options and what was stored. Key bindings run through both halves: a stored code must move
 * the player, and a rebinding on the screen must be stored as the same kind of code. Settings have
 * to be in place before the harness is built when a test is about the start.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Rendering;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Comfort;
using Nightward.Game.Menu;
using Nightward.Game.Player;
using Nightward.Game.Tests.Player;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Comfort;

public class SettingsScreenTests
{
    /// <summary>
    /// Takes floats alone; whole-number settings are added by the caller with SetInt.
    /// </summary>
    private static StoredSettings Stored(params (string Key, float Value)[] floats)
    {
        var s = StoredSettings.InMemory();
        foreach (var (k, v) in floats) s.SetFloat(k, v);
        return s;
    }

    /// <summary>
    /// A few frames pass before returning, so that components have started and applied their
    /// settings.
    /// </summary>
    private static GameHarness HouseWith(StoredSettings settings)
    {
        var g = new GameHarness(GameSetup.HouseScene, settings: settings);
        g.Frames(3);
        return g;
    }

    [Fact]
    public void StoredChoices_AreOnThePlayerFromTheFirstFrames_EvenWrittenAsWholeNumbers()
    {
        var settings = Stored((SettingKeys.HeadBob, 0.25f), (SettingKeys.Brightness, 1.4f), (SettingKeys.RenderScale, 2f));
        settings.SetInt(SettingKeys.FieldOfView, 90);          // a hand-written "FieldOfView": 90
        settings.SetInt(SettingKeys.ReducedFlashing, 1);
        var g = HouseWith(settings);

        Assert.Equal(90f, g.Get<Camera>("MainCamera").FieldOfView);
        var fpc = g.Get<FirstPersonController>("Player");
        // One stored head-bob value drives both the walking and the jumping bob.
        Assert.Equal(0.25f, fpc.m_HeadBob.Intensity);
        Assert.Equal(0.25f, fpc.m_JumpBob.Intensity);
        Assert.Equal(1.4f, g.Runtime.Display.Brightness);
        Assert.True(g.Runtime.Display.ReducedFlashing);
        var scaler = g.Get<ResolutionScaler>("MainCamera");
        Assert.Equal(2f, scaler.Scale);
        // The scale divides the screen size: 1280 / 2 = 640. At scale 3 below, 1280 / 3 = 426.7
        // rounds to 427, and 720 / 3 = 240.
        Assert.Equal(640, scaler.texture!.Width);

        // A new choice shows at once: the scaler makes its view again.
        GameOptions.Of(g.Runtime).SetRenderScale(3f);
        Assert.Equal((427, 240), (scaler.texture!.Width, scaler.texture.Height));
        // Setting an option stores it as well, with no separate save.
        Assert.Equal(3f, g.Settings.GetFloat(SettingKeys.RenderScale));
    }

    [Fact]
    public void TheVolumeAndTheSensitivity_StartAsStored_AndOnlyBackStoresTheSensitivity()
    {
        var settings = Stored((SettingKeys.Volume, 0.3f));
        var g = new GameHarness(settings: settings);
        g.Frame();
        Assert.Equal(0.3f, g.Get<Slider>("Volume").Value);
        Assert.Equal(0.3f, g.Runtime.Audio.MasterVolume);
        Assert.Equal(Settings.DefaultSensitivity, settings.GetFloat(SettingKeys.Mouse));   // the first start

        g.Tap("Settings");
        g.Frame();
        g.Get<Slider>("MouseSensitivity").Value = 0.9f;
        g.Frame();
        // The slider has moved and a frame has passed, yet the store still holds the old value;
        // leaving by Back is what writes it.
        Assert.Equal(Settings.DefaultSensitivity, settings.GetFloat(SettingKeys.Mouse));
        g.Tap("Back");
        Assert.Equal(0.9f, settings.GetFloat(SettingKeys.Mouse));
    }

    [Fact]
    public void InvertedLook_MakesAnUpwardDragLookDown()
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt(SettingKeys.InvertY, 1);
        var g = HouseWith(settings);
        var camera = g.Find("MainCamera");
        var field = g.Get<RectTransform>("TouchField").ScreenRect.Center;
        g.Input.Touches[0] = field;
        // This frame just puts the finger down. The drag is the difference to the next frame's
        // position, so both frames are needed.
        g.Frame();
        g.Input.Touches[0] = field + new Vector2(0f, 50f);   // up
        g.Frame();
        // A forward Y of -0.3 is about 17 degrees below level, well clear of any small drift.
        Assert.True(camera.Transform.Forward.Y < -0.3f, $"the view looks down (forward {camera.Transform.Forward})");
    }

    [Fact]
    public void AReboundKey_WalksThePlayer_AndTheOldOneNoLonger()
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt("Bind.forward", 90);                  // Z, as docs/controls.md writes it
        var g = HouseWith(settings);
        var player = g.Find("Player");

        Vector3 start = player.Transform.Position;
        g.Input.Keys.Add(Key.Z);
        g.Seconds(0.5f);
        g.Input.Keys.Clear();
        // The dot product counts movement along his view alone, so sliding sideways would not pass
        // as walking forward.
        float walked = Vector3.Dot(player.Transform.Position - start, player.Transform.Forward);
        Assert.True(walked > 1.5f, $"Z walks forward ({walked:0.00} m)");

        // Lets him come to rest first, or leftover movement from Z would be blamed on W.
        g.Frames(10);
        start = player.Transform.Position;
        g.Input.Keys.Add(Key.W);
        g.Seconds(0.5f);
        g.Input.Keys.Clear();
        // Plain distance this time: W must not move him in any direction.
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.05f, "W is free now");
    }

    [Fact]
    public void ARebindingToAControlAnotherActionHas_IsRefused_AndSaid_AndAFreeOneIsStored()
    {
        var g = new GameHarness();
        g.Frame();
        g.Tap("Settings");
        g.Tap("TabControls");
        g.Frame();

        // The click makes the slot wait for a control, and the next key pressed is taken as the
        // answer.
        g.Click("Bind_forward_0");
        g.PressKey(Key.E);                                    // E is "Use"
        var bindings = GameOptions.Of(g.Runtime).Bindings;
        // A refusal has three signs: the old key stays, the message names the action that holds
        // the key, and nothing is stored.
        Assert.Equal(InputBinding.OfKey(Key.W), bindings.Get("forward", 0));
        Assert.Contains("Use", g.Get<Text>("Message").Value);
        Assert.False(g.Settings.HasKey("Bind.forward"));

        g.Click("Bind_forward_0");
        g.PressKey(Key.Z);
        Assert.Equal(InputBinding.OfKey(Key.Z), bindings.Get("forward", 0));
        // Stored as the same number that a hand-written setting uses for Z.
        Assert.Equal(90, g.Settings.GetInt("Bind.forward"));
        Assert.Equal("Z", g.Find("Bind_forward_0").GetComponentInChildren<Text>()!.Value);

        // A mouse button, then Delete empties the slot; reset brings the defaults back.
        g.Click("Bind_use_1");
        g.Input.MouseButtons.Add(1);
        // The button is down for one frame and released in the next, so it counts as a single
        // press.
        g.Frame();
        g.Input.MouseButtons.Clear();
        g.Frame();
        Assert.Equal(InputBinding.OfMouse(1), bindings.Get("use", 1));
        // The slot index counts from 0 but the stored name from 2: slot 0 has the bare key, slot 1
        // the ending ".2". Mouse buttons are stored as MouseBase plus the button number, which
        // keeps them apart from keys.
        Assert.Equal(BindingCodes.MouseBase + 1, g.Settings.GetInt("Bind.use.2"));
        g.Click("Bind_forward_0");
        g.PressKey(Key.Delete);
        // Delete is a command while a slot waits, so it clears the slot and is not bound itself.
        Assert.True(bindings.Get("forward", 0).IsNone);
        g.Tap("ResetBindings");
        Assert.Equal(InputBinding.OfKey(Key.W), bindings.Get("forward", 0));
        // Reset removes the stored entry; it does not write the default into it.
        Assert.False(g.Settings.HasKey("Bind.forward"));
    }

    [Fact]
    public void TheKeyboardAlone_WorksTheScreen_AndThePadToo()
    {
        var g = new GameHarness();
        g.Frame();
        g.Tap("Settings");
        g.Frame();
        var screen = g.Get<SettingsScreen>("SettingsPanel");
        var options = GameOptions.Of(g.Runtime);

        g.PressKey(Key.Down);
        g.PressKey(Key.Down);                                 // "Invert vertical look"
        // The selection starts at row 0, so two steps down reach row 2.
        Assert.Equal(2, screen.row);
        g.PressKey(Key.Enter);
        Assert.True(options.InvertY);
        Assert.Equal(1, g.Settings.GetInt(SettingKeys.InvertY));
        g.PressKey(Key.Up);
        g.PressKey(Key.Up);                                   // the volume: the arrows move it
        g.PressKey(Key.Left);
        // One press of Left takes 0.05 off the full volume of 1, and the change is stored at once.
        Assert.Equal(0.95f, g.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(0.95f, g.Settings.GetFloat(SettingKeys.Volume), 3);

        g.PressKey(Key.Tab);                                  // the picture page
        Assert.Equal(1, screen.page);
        g.PressKey(Key.Down);                                 // field of view
        for (int i = 0; i < 5; i++) g.PressKey(Key.Right);
        Assert.Equal(70f, options.FieldOfView);

        g.Input.PadButtons.Add(GamepadButton.RightShoulder);  // the controls page, by pad
        g.Frame();
        // The shoulder button is released with a frame of its own, so that the page turns once.
        g.Input.PadButtons.Clear();
        g.Frame();
        Assert.Equal(2, screen.page);
        g.PressKey(Key.Down);
        g.PressKey(Key.Right);
        // Column 0 is the action's first key and column 1 its second.
        Assert.Equal((1, 1), (screen.row, screen.column));    // "Back", its second key
        g.PressKey(Key.Right);
        g.PressKey(Key.Right);                                // past the pad slot: the right-hand column
        // From column 1 the first Right goes to the pad slot and the second leaves the row,
        // landing in the first column of row 11, ten rows further on in the count.
        Assert.Equal((11, 0), (screen.row, screen.column));

        g.PressKey(Key.Escape);                               // Back: the menu's main page again
        Assert.False(g.Find("SettingsPanel").ActiveSelf);
        Assert.True(g.Get<Button>("Play").IsShown);
    }

    [Fact]
    public void TheHudButtons_TakeTheBindings_AndAHeldCrouchStandsUpOnRelease()
    {
        var settings = StoredSettings.InMemory();
        // A letter's binding code is its character code, so 'K' can be written directly, just as
        // 90 means Z.
        settings.SetInt("Bind.crouch", 'K');
        settings.SetInt("Bind.crouch.2", BindingCodes.MouseBase + 2);
        settings.SetInt(SettingKeys.CrouchHold, 1);
        var g = HouseWith(settings);
        var crouch = g.Get<Button>("Crouch");
        Assert.Equal(Key.K, crouch.Shortcut);
        // Neither stored entry touches the pad, so its default button stays.
        Assert.Equal(GamepadButton.East, crouch.GamepadShortcut);
        // The button has one key shortcut, taken from the first slot; the mouse button in the
        // second slot arrives as an extra.
        Assert.Equal(new[] { InputBinding.OfMouse(2) }, crouch.ExtraShortcuts);
        Assert.Equal("K", g.Find("Crouch").Transform.Find("Key")!.GameObject.GetComponent<Text>()!.Value);

        var seat = g.Get<SeatPlayer>("MainCamera");
        g.Input.Keys.Add(Key.K);
        g.Frames(3);
        // With hold switched on, the crouch lasts as long as the key: down while K is held, up
        // again after its release below.
        Assert.True(seat.is_Seat);
        g.Input.Keys.Clear();
        g.Frames(2);
        Assert.False(seat.is_Seat);

        // Rebinding while in the house reaches the buttons at once.
        GameOptions.Of(g.Runtime).Bindings.TryBind(KeyBindings.IndexOf("use"), 0, InputBinding.OfKey(Key.U), out _);
        GameOptions.Of(g.Runtime).Bindings.TryBind(KeyBindings.IndexOf("read"), 0, InputBinding.OfKey(Key.J), out _);
        g.Frame();
        // The change must reach a HUD button and a note's button alike, and the note's label has
        // to be rewritten with the new key.
        Assert.Equal(Key.U, g.Get<Button>("Use").Shortcut);
        Assert.Equal(Key.J, g.Get<Button>("Note1Read").Shortcut);
        Assert.Equal("Read  [J]", g.Get<Text>("Note1ReadEng").Value);
    }
}
