/*
 * Exercises the loading screen behind the menu's Play button, from the percentage label alone to
 * the whole run from press to scene switch. The label cases call the static Fraction and
 * ProgressLabel directly; the others drive a GameHarness and read the bar, the label, the shown
 * objects and the scene index between frames. Exact decimals are compared under a pinned culture,
 * because the separator follows the current one.
 */
using System.Globalization;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Game.Flow;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Flow;

public class LoadingLevelTests
{
    /// <summary>A scene whose build reports the given fractions, one a frame.</summary>
    private sealed class SteppedBuilder(params float[] steps) : SceneBuilder
    {
        public override string Name => "Stepped";

        public override IEnumerable<float> Build(Scene scene)
        {
            // The lookup of this object at the end shows that the scene switched to is the one
            // built here, not just that the index changed.
            scene.CreateObject("Stepped");
            foreach (float s in steps) yield return s;
        }
    }

    private const int TestScene = 9;

    [Theory]
    [InlineData(0.45f, "50%")]
    [InlineData(0.9f / 8f, "12.5%")]        // decimals stay: never a rounded 13%
    [InlineData(0.3f, "33.33334%")]         // not a short decimal: seven significant digits
    [InlineData(0.9f, "100%")]
    [InlineData(0.95f, "100%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    [InlineData(-0.1f, "0%")]
    public void TheLabel_ShowsProgressOverNinetyPercent_InSinglePrecision(float progress, string expected)
    {
        // Fraction divides by 0.9 and clamps: 0.45 gives 0.5 and so 50%, 0.95 would give about
        // 1.06 and is held at 100%, and -0.1 is held at 0%.
        WithCulture("en-US", () => Assert.Equal(expected, LoadingLevel.ProgressLabel(LoadingLevel.Fraction(progress))));
    }

    [Fact]
    public void TheLabel_UsesTheCurrentCulturesDecimalSeparator()
    {
        WithCulture("ru-RU", () => Assert.Equal("12,5%", LoadingLevel.ProgressLabel(LoadingLevel.Fraction(0.9f / 8f))));
    }

    [Fact]
    public void TheRoutine_FillsTheBarFrameByFrame_WhileTheSceneBuilds_ThenTheSceneSwitches()
    {
        var game = new GameHarness(registerMore: s => s.Register(TestScene, new SteppedBuilder(0.5f, 0.125f)));
        var loading = game.Get<LoadingLevel>();
        var labels = new List<string>();
        var bars = new List<float>();

        WithCulture("en-US", () =>
        {
            loading.ButtonPlay(TestScene);
            labels.Add(loading.text!.Value);
            // The cap of 20 labels ends the loop if the switch does not come, so a broken load
            // fails the asserts instead of hanging.
            while (game.SceneIndex == 0 && labels.Count < 20)
            {
                game.Frame();
                labels.Add(loading.text!.Value);
                bars.Add(loading.slider!.Value);
            }
        });

        // Shown at once by the first step; the first frame's step comes before any build step;
        // then the build reports 0.45, 0.1125 and, once built, 0.9; the frame after, it switches.
        Assert.Equal(new[] { "0%", "0%", "50%", "12.5%", "100%" }, labels);
        // One entry fewer than the labels, since the bar is not sampled before the first frame.
        // The fourth frame shows 1, and the index has changed by the time the loop tests it again.
        Assert.Equal(new[] { 0f, 0.5f, 0.125f, 1f }, bars);
        Assert.Equal(TestScene, game.SceneIndex);
        Assert.NotNull(game.TryFind("Stepped"));
    }

    [Fact]
    public void PressingPlay_ShowsTheLoadingScreenAtOnce_AndHidesTheButton()
    {
        var game = new GameHarness();
        game.Frame();
        Assert.False(game.Find("LoadingScreen").ActiveSelf);

        Assert.True(game.Tap("Play"));

        // No frame has run: the routine's first step ran inside the press.
        Assert.True(game.Find("LoadingScreen").ActiveInHierarchy);
        Assert.False(game.Find("Play").ActiveSelf);
        Assert.Equal("0%", game.Get<Text>("LoadingText").Value);
        Assert.False(game.Tap("Play")); // a hidden button takes no second press
    }

    [Fact]
    public void ALoadThatIsDoneBeforeTheFirstCheck_EndsAtOnce_LeavingBarAndLabelAsTheSceneHasThem()
    {
        var game = new GameHarness();
        game.Frame();
        var loading = game.Get<LoadingLevel>();
        // With a finished operation in place of the real load, the routine has nothing to wait
        // for. The values set next would be overwritten if it still wrote progress.
        loading.startLoad = AsyncOperation.Completed;
        loading.slider!.Value = 0.3f;
        loading.text!.Value = "scene value";

        loading.ButtonPlay(GameSetup.OpeningScene);
        game.Frames(3);

        Assert.True(loading.loadingScreen!.ActiveInHierarchy);
        Assert.False(loading.button!.ActiveSelf);
        Assert.Equal(0.3f, loading.slider.Value);
        Assert.Equal("scene value", loading.text.Value);
    }

    [Fact]
    public void ALoadStartedWhileTheGameIsPaused_StillRunsAndSwitches()
    {
        var game = new GameHarness();
        game.Frame();
        // At scale 0 scaled time stands still, so the load has to advance by frames and not by
        // elapsed game time.
        game.Runtime.Time.TimeScale = 0f;
        game.Tap("Play");
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.OpeningScene, 60));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void EnterOnTheMenu_Plays_AndTheOpeningComesInBehindTheMovingLoadingBar()
    {
        var game = new GameHarness();
        game.Frames(2);
        game.PressKey(Key.Enter);
        Assert.False(game.Find("Play").ActiveSelf);

        // A set keeps only distinct labels, so two entries prove that the text changed during the
        // load.
        var percentages = new HashSet<string>();
        Assert.True(game.RunUntil(() =>
        {
            if (game.SceneIndex == GameSetup.MenuScene) percentages.Add(game.Get<Text>("LoadingText").Value);
            return game.SceneIndex == GameSetup.OpeningScene;
        }, 60));
        Assert.True(percentages.Count >= 2, "the bar should move while the opening builds");
    }

    [Fact]
    public void ClickingPlayWithTheMouse_TakesTheMenuToTheNextScene()
    {
        var game = new GameHarness();
        game.Frame();
        game.Click("Play");
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.OpeningScene, 60));
    }

    /// <summary>
    /// The culture is put back in a finally block, so a failed assert in the body does not leave
    /// its culture to later tests on the same thread.
    /// </summary>
    private static void WithCulture(string name, Action body)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { body(); }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
