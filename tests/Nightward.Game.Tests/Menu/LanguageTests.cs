/*
 * Drives the menu and the ending scene on in-memory settings and checks that the number under
 * "Translate" (1 English, 2 Russian) decides which object of each language pair is active. Stored
 * prepares the settings before the harness is built, because the scene reads them as it starts,
 * and AssertShown then compares the active flags. A tap changes the setting first and the menu
 * objects follow in the next frame, so the tests run a frame between the tap and the check. The
 * last two tests cover the volume slider and the way Escape and Enter move through the settings
 * panel and the quit question.
 */
using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Menu;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Menu;

public class LanguageTests
{
    private static readonly string[] EnglishObjects = { "TitleEng", "MenuEng", "SettingsEng" };
    private static readonly string[] RussianObjects = { "TitleRus", "MenuRus", "SettingsRus" };

    /// <summary>
    /// With null the key is not written at all, so the scene meets the settings of a first start; a
    /// number stands for a language chosen earlier.
    /// </summary>
    private static StoredSettings Stored(int? language)
    {
        var s = StoredSettings.InMemory();
        if (language is { } n) s.SetInt("Translate", n);
        return s;
    }

    /// <summary>
    /// Takes both lists because a switch that shows one language but forgets to hide the other must
    /// fail too. ActiveSelf is the object's own flag, so a label under a closed panel can still
    /// count as shown.
    /// </summary>
    private static void AssertShown(GameHarness game, string[] shown, string[] hidden)
    {
        foreach (var name in shown) Assert.True(game.Find(name).ActiveSelf, $"{name} should be shown");
        foreach (var name in hidden) Assert.False(game.Find(name).ActiveSelf, $"{name} should be hidden");
    }

    [Fact]
    public void TheFirstStart_StoresEnglish_AndTheMenuShowsEnglish()
    {
        var game = new GameHarness(settings: Stored(null));
        game.Frame();
        Assert.Equal(1, game.Settings.GetInt("Translate"));
        AssertShown(game, EnglishObjects, RussianObjects);
    }

    [Fact]
    public void TheFirstStart_WithNoLanguageInTheScene_SwitchesNothingUntilAButtonIsTapped()
    {
        // A menu whose scene gives the number 0: the texts stay as the scene has them.
        var runtime = new Runtime(new RuntimeOptions { Settings = StoredSettings.InMemory() });
        // These are filled in by the builder callback, which LoadImmediately has run by the time
        // it returns.
        GameObject eng = null!, rus = null!;
        TranslateMenu translate = null!;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("menu", s =>
        {
            translate = s.CreateObject("Menu").AddComponent<TranslateMenu>();
            eng = s.CreateObject("Eng");
            rus = s.CreateObject("Rus");
            translate.menuEng = eng;
            translate.menuRus = rus;
        }));
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);
        // The default goes into the settings only. The component keeps the scene's 0, which
        // selects neither language, so both objects are still active after two frames.
        Assert.Equal(1, runtime.Settings.GetInt("Translate"));
        Assert.Equal(0, translate.number);
        Assert.True(eng.ActiveSelf && rus.ActiveSelf);

        // Called directly, since this small scene has no button to tap. It gives the component a
        // real language number, and the next frame switches the pair.
        translate.ButtonRus();
        runtime.Frame(1f / 60f);
        Assert.False(eng.ActiveSelf);
        Assert.True(rus.ActiveSelf);
    }

    [Fact]
    public void TappingRussian_SwitchesEveryMenuPairInTheNextFrame_AndTheLevelsStartInRussian()
    {
        var game = new GameHarness(settings: Stored(1));
        game.Frame();
        Assert.True(game.Tap("Russian"));
        Assert.Equal(2, game.Settings.GetInt("Translate"));
        game.Frame();
        AssertShown(game, RussianObjects, EnglishObjects);

        // Back to English works the same way.
        game.Tap("English");
        game.Frame();
        AssertShown(game, EnglishObjects, RussianObjects);

        // Labels that carry their own switch follow too, from the moment they are shown.
        game.Tap("Russian");
        game.Tap("Play");
        Assert.False(game.Find("LoadingEng").ActiveSelf);
        Assert.True(game.Find("LoadingRus").ActiveSelf);
    }

    [Fact]
    public void ALaterStart_ShowsTheStoredLanguage()
    {
        var game = new GameHarness(settings: Stored(2));
        game.Frame();
        AssertShown(game, RussianObjects, EnglishObjects);
        // The active flag alone would not show that the object called TitleRus really carries the
        // Russian title.
        Assert.Equal("Ночная палата", game.Get<Text>("TitleRus").Value);
    }

    [Theory]
    [InlineData(1, "EndingEng", "EndingRus")]
    [InlineData(2, "EndingRus", "EndingEng")]
    public void TheEnding_ShowsItsTextsInTheStoredLanguage(int language, string shown, string hidden)
    {
        var game = new GameHarness(GameSetup.EndingScene, settings: Stored(language));
        game.Frame();
        Assert.Equal(language, game.Get<TranslateGame>().number);
        AssertShown(game, new[] { shown }, new[] { hidden });
    }

    [Fact]
    public void ALevelStartedWithNoStoredLanguage_ReadsZeroAndSwitchesNothing()
    {
        var game = new GameHarness(GameSetup.EndingScene, settings: Stored(null));
        game.Frame();
        Assert.Equal(0, game.Get<TranslateGame>().number);
        AssertShown(game, new[] { "EndingEng" }, new[] { "EndingRus" }); // as built
        // Unlike the menu, this scene only reads the key: a missing one gives 0 and is not filled
        // in with a default.
        Assert.False(game.Settings.HasKey("Translate"));
    }

    [Fact]
    public void TheVolumeSlider_SetsTheMasterVolume_FromTheFirstFrame_AndAtOnceWhenMoved()
    {
        var game = new GameHarness();
        // Set before the first frame and different from the slider's 1, so the value checked below
        // can only have been written by that frame.
        game.Runtime.Audio.MasterVolume = 0.2f; // as a level left it
        game.Frame();
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);

        game.Tap("Settings");
        game.Frame();
        var volume = game.Get<Slider>("Volume");
        // The handle's parent is the track. Its screen rectangle turns a share of the slider into
        // a mouse position, so the point a quarter of the way along should read as 0.25.
        var track = volume.HandleRect!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        game.Input.Mouse = new System.Numerics.Vector2(track.X + track.Width * 0.25f, track.Center.Y);
        // The button is held over one whole frame and released in the next, because a press that
        // came and went between two frames would not be seen.
        game.Input.MouseDown = true;
        game.Frame();
        game.Input.MouseDown = false;
        game.Frame();
        Assert.Equal(0.25f, volume.Value, 3);
        Assert.Equal(0.25f, game.Runtime.Audio.MasterVolume, 3);
    }

    [Fact]
    public void TheSettingsPanel_OpensFromTheMenu_AndEscapeCloses_ItWhilePlayIsHiddenBehindIt()
    {
        var game = new GameHarness();
        game.Frame();
        game.Click("Settings");
        Assert.True(game.Find("SettingsPanel").ActiveInHierarchy);
        Assert.False(game.Get<Button>("Play").IsShown);
        game.PressKey(Engine.Input.Key.Enter);          // Play is not shown: nothing happens
        Assert.False(game.Find("LoadingScreen").ActiveSelf);
        game.PressKey(Engine.Input.Key.Escape);
        Assert.False(game.Find("SettingsPanel").ActiveSelf);
        Assert.True(game.Get<Button>("Play").IsShown);
        Assert.False(game.Runtime.QuitRequested);       // the same Escape does not quit as well

        game.PressKey(Engine.Input.Key.Escape);         // on the main page it asks first
        Assert.False(game.Runtime.QuitRequested);
        Assert.True(game.Find("QuitConfirm").ActiveSelf);
        game.PressKey(Engine.Input.Key.Escape);         // "Stay"
        Assert.False(game.Find("QuitConfirm").ActiveSelf);
        Assert.False(game.Runtime.QuitRequested);
        // The Escape before this one closed the question with "Stay", so it has to be opened again
        // before Enter has a "Quit" to press.
        game.PressKey(Engine.Input.Key.Escape);
        game.PressKey(Engine.Input.Key.Enter);          // "Quit", and Play under the question stays put
        Assert.True(game.Runtime.QuitRequested);
        Assert.False(game.Find("LoadingScreen").ActiveSelf);
    }
}
