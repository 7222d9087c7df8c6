/*
 * Checks how pausing in the house ties together the pause panel, the pause button, the time scale,
 * the cursor and the Exit and Settings buttons. Each test builds its own house through the House
 * helper, then acts by keys, taps or direct calls and runs frames so that the scripts can react.
 * The rules under test are that an open panel means time scale 0 and a hidden pause button, and
 * that a note, a catch or a death scene keeps the pause button away.
 */
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Game.Flow;
using NoteObject = Nightward.Game.Interaction.NoteObject;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Flow;

public sealed class PauseTests
{
    /// <summary>
    /// The language goes into in-memory settings before the harness is made, so the scene starts
    /// with it and nothing is read from a real store. 1 shows the English texts and 2 the Russian
    /// ones.
    /// </summary>
    private static GameHarness House(int language = 1)
    {
        var settings = Engine.Storage.StoredSettings.InMemory();
        settings.SetInt("Translate", language);
        var game = new GameHarness(GameSetup.HouseScene, settings: settings);
        game.Frames(2);
        game.FirstDoctorHome();
        return game;
    }

    private static GameObject Panel(GameHarness game) => game.Find(HouseSceneBuilder.PausePanelName);

    [Fact]
    public void Escape_Pauses_AndEscapeOnTheOpenPanel_Resumes_OnePressOneThing()
    {
        var game = House();
        game.PressKey(Key.Escape);
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(game.Find(HouseSceneBuilder.PauseButtonName).ActiveSelf);

        // The same key now has to close the panel. If one press were handled twice, the panel
        // would close and open again and the next assert would fail.
        game.PressKey(Key.Escape);
        Assert.False(Panel(game).ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(game.Find(HouseSceneBuilder.PauseButtonName).ActiveSelf);
    }

    [Fact]
    public void WhilePaused_TheHudsKeysPressNothingUnderThePanel()
    {
        var game = House();
        var seat = game.Get<SeatPlayer>("MainCamera");
        game.PressKey(Key.Escape);
        game.PressKey(Key.C);
        // The key C, which crouches in play, must have no effect here. The second half repeats it
        // after resuming, so this assert cannot pass merely because the key does nothing.
        Assert.False(seat.is_Seat);
        Assert.True(Panel(game).ActiveSelf);

        // Back in play the same key crouches.
        game.PressKey(Key.Escape);
        game.PressKey(Key.C);
        Assert.True(seat.is_Seat);
    }

    [Fact]
    public void PausingTwice_StaysPaused_AndResume_AlwaysSetsFullSpeed()
    {
        var game = House();
        var pause = game.Get<PauseManager>("Flow");
        pause.PauseButton();
        // The second call comes with the panel already open; a handler that toggled would resume
        // here and the scale would not be 0.
        pause.PauseButton();
        game.Frame();
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // A scale of 0.5 is forced in under the open panel, to show that Resume writes 1 and does
        // not keep the value it finds.
        game.Runtime.Time.TimeScale = 0.5f;
        Assert.True(game.Tap("Resume"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Exit_WhilePaused_ShowsTheLoadingScreenAtOnce_AndTheMenuRunsAtFullSpeed()
    {
        var game = House();
        game.Tap(HouseSceneBuilder.PauseButtonName);
        game.Frame();
        Assert.True(game.Tap("Exit"));
        Assert.True(game.Find("PauseLoadingScreen").ActiveSelf);
        // The panel stays open under the loading screen, yet the time scale is back at 1 in the
        // same press, before another frame runs.
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.MenuScene, 120));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // The panel that held the keys is gone with the house: the menu's Enter plays.
        game.PressKey(Key.Enter);
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.OpeningScene, 240));
    }

    [Fact]
    public void ACatchThatComesWhileTheMenuLoadsAfterExit_DoesNotSlowTheMenu()
    {
        var game = House();
        game.Tap(HouseSceneBuilder.PauseButtonName);
        game.Frame();
        Assert.True(game.Tap("Exit"));
        // The game runs on under the loading screen, and a Doctor reaches him there.
        Assert.True(game.Get<DeathScenes>("Flow").KillAsIfCaught());
        game.Frame();
        // Makes sure the catch has slowed the game before the switch; without that, the last
        // assert would hold even if nothing reset the scale.
        Assert.Equal(0.5f, game.Runtime.Time.TimeScale);
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.MenuScene, 120));
        // One frame runs in the menu before the scale is read, so the menu's own scripts have had
        // their turn.
        game.Frame();
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePauseButton_StaysHiddenDuringACatch_ADeathScene_AndANote()
    {
        var game = House();
        var button = game.Find(HouseSceneBuilder.PauseButtonName);
        var note = game.Get<NoteObject>("Note1");
        // Setting this flag opens the note, as NoteClose shuts it. The button is read two frames
        // later, once the change has worked through the scripts.
        note.ReadNote = true;
        game.Frames(2);
        Assert.False(button.ActiveSelf);
        note.NoteClose();
        game.Frames(2);
        Assert.True(button.ActiveSelf);

        game.Get<DeathScenes>("Flow").KillAsIfCaught();
        game.Frame();
        Assert.False(button.ActiveSelf);
        // Escape is tried while the button is hidden by the catch: the key must obey the same rule
        // as the button.
        game.PressKey(Key.Escape);
        Assert.False(Panel(game).ActiveSelf);
        Assert.True(game.RunUntil(() => game.Find("DeathScene1").ActiveSelf, 60 * 5));
        game.Frame();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void LosingTheWindowsFocus_Pauses_AndChangesNothingWhenAlreadyPaused()
    {
        var game = House();
        game.Runtime.Screen.Focused = false;
        game.Frame();
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        // Back and away again while paused: still just paused.
        game.Runtime.Screen.Focused = true;
        game.Frame();
        game.Runtime.Screen.Focused = false;
        game.Frame();
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        // A note is up: the game is already frozen, and the pause panel does not come over it.
        game.Tap("Resume");
        // Focus has to come back and be seen for two frames, so that taking it away again with the
        // note open counts as a new loss.
        game.Runtime.Screen.Focused = true;
        game.Get<NoteObject>("Note1").ReadNote = true;
        game.Frames(2);
        game.Runtime.Screen.Focused = false;
        game.Frame();
        Assert.False(Panel(game).ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Seed 1")]
    [InlineData(2, "Сид 1")]
    public void ThePanel_SpeaksTheStoredLanguage_AndShowsTheRunsSeed(int language, string seed)
    {
        var game = House(language);
        game.Tap(HouseSceneBuilder.PauseButtonName);
        game.Frame();
        // The two asserts together demand that exactly one of the language objects is on; the seed
        // line changes its word with the language but not its number.
        Assert.Equal(language == 1, game.Find("PauseEng").ActiveSelf);
        Assert.Equal(language == 2, game.Find("PauseRus").ActiveSelf);
        Assert.Equal(seed, game.Get<Text>("PauseSeed").Value);
    }

    [Fact]
    public void WhilePaused_TheCursorIsFree_AndAfterEscapeResumes_TheLookTakesItAgain()
    {
        var game = House();
        var screen = game.Runtime.Screen;
        Assert.True(screen.CursorLocked);
        // The key is held by hand, not through PressKey, so the cursor can be checked in the very
        // frame of the press. It must be released before the second Escape, or that would not be a
        // new press.
        game.Input.Keys.Add(Key.Escape);
        game.Frame();
        Assert.False(screen.CursorLocked);
        game.Input.Keys.Remove(Key.Escape);
        game.Frames(2);
        // A click on the panel does not capture the cursor while it is up.
        game.Input.MouseDown = true;
        game.Frame();
        game.Input.MouseDown = false;
        game.Frame();
        Assert.True(Panel(game).ActiveSelf);
        Assert.False(screen.CursorLocked);

        game.Input.Keys.Add(Key.Escape);
        game.Frame();
        Assert.False(Panel(game).ActiveSelf);
        game.Frame();
        game.Input.Keys.Remove(Key.Escape);
        game.Frames(2);
        Assert.True(screen.CursorLocked);
    }

    [Fact]
    public void TheSettingsButton_OpensTheSettingsPanelInPlaceOfThePausePanel_AndClosingItComesBack()
    {
        var game = House();
        // The Settings button is expected only if the scene has a settings panel, so this holds
        // for a house with or without one.
        bool hasPanel = game.TryFind(HouseSceneBuilder.SettingsPanelName) is not null;
        Assert.Equal(hasPanel, game.Find("Settings").ActiveSelf);

        // The same with a settings panel of the test's own.
        var pause = game.Get<PauseManager>("Flow");
        var settings = game.Scene.CreateObject("TestSettingsPanel");
        settings.SetActive(false);
        // The panel is handed over after the scene has started, so the manager has to read the
        // field when the button is used, not keep an earlier value.
        pause.settingsPanel = settings;
        pause.PauseButton();
        pause.SettingsButton();
        game.Frame();
        Assert.True(settings.ActiveSelf);
        Assert.False(Panel(game).ActiveSelf);
        Assert.False(game.Find(HouseSceneBuilder.PauseButtonName).ActiveSelf);
        // Only the panel is hidden here and the manager is not told. It has to notice by itself in
        // the next frame and bring the pause panel back, with time still stopped.
        settings.SetActive(false);
        game.Frame();
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }
}
