/*
 * Checks the card the menu shows after a run: its title, figures, best time, and when no card
 * appears at all. Run plays a whole run in the house with a given length and number of catches,
 * leaves it through the next scene and ends in the menu, where the tests read the card's text
 * fields. The stored settings passed to Run carry the best time from one run to the next. The last
 * test covers the clock format alone.
 */
using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Comfort;
using Nightward.Game.Doctor;
using Nightward.Game.Menu;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Comfort;

public class RunCardTests
{
    /// <summary>A run in the house: <paramref name="seconds"/> of play, the flashlight taken and
    /// <paramref name="catches"/> catches, then <paramref name="next"/> takes over; the menu opens after.</summary>
    private static GameHarness Run(StoredSettings settings, float seconds, int catches, int next)
    {
        // The fixed seed is what the card's seed field is compared with.
        var g = new GameHarness(GameSetup.HouseScene, seed: 77, settings: settings);
        g.Frame();
        // Destroying the object counts as taking it: the card then shows one item found.
        Component.Destroy(g.Find("Flashlight"));
        for (int i = 0; i < catches; i++)
        {
            // A death: its scene comes on at the hand-over and goes at the continue.
            var death = g.Find($"DeathScene{Math.Min(i + 1, 3)}");
            // Catches 1, 2 and 3 use DeathScene1 to DeathScene3, and any further one would reuse
            // the third. The frame after each switch lets the scene be seen on and off, so that
            // catches count separately.
            death.SetActive(true);
            g.Frame();
            death.SetActive(false);
            g.Frame();
        }
        g.Seconds(seconds);
        g.Runtime.Scenes.LoadImmediately(next);
        // The card belongs to the menu, so an ending has to be followed by it; when the menu is
        // itself the next scene, it must not be loaded twice.
        if (next != GameSetup.MenuScene) g.Runtime.Scenes.LoadImmediately(GameSetup.MenuScene);
        g.Frame();
        return g;
    }

    private static string Value(GameHarness g, string name) => g.Get<Text>(name).Value;

    [Fact]
    public void AnEscape_ShowsItsFigures_AndKeepsTheBestTime_PerDifficulty()
    {
        var settings = StoredSettings.InMemory();
        var g = Run(settings, 3f, catches: 1, next: GameSetup.EndingScene);
        Assert.True(g.Find("RunCard").ActiveInHierarchy);
        Assert.Equal("You got out", Value(g, "RunTitle"));
        Assert.Equal("Normal", Value(g, "RunDifficulty"));
        Assert.Equal("0:03", Value(g, "RunTime"));
        Assert.Equal("1 / 3", Value(g, "RunCatches"));
        // Just the found count is fixed here; the total after the slash is left open.
        Assert.StartsWith("1 / ", Value(g, "RunItems"));
        Assert.Equal("77", Value(g, "RunSeed"));
        Assert.Equal("0:03   a new best!", Value(g, "RunBest"));
        float best = settings.GetFloat(SettingKeys.BestTime);
        // The stored time is a little over 3 s because the frames around the catch count too; the
        // card drops the fraction and reads 0:03.
        Assert.InRange(best, 3f, 3.2f);

        g.PressKey(Engine.Input.Key.Enter);
        Assert.False(g.Find("RunCard").ActiveInHierarchy);
        Assert.False(g.Find("LoadingScreen").ActiveSelf);       // the same Enter does not start a run

        // A slower escape keeps the old best; at Hard the best is its own.
        g = Run(settings, 6f, catches: 0, next: GameSetup.EndingScene);
        Assert.Equal("0:03", Value(g, "RunBest"));
        // Compared exactly: a slower run must not rewrite the stored value at all.
        Assert.Equal(best, settings.GetFloat(SettingKeys.BestTime));
        settings.SetInt(SettingKeys.Difficulty, 2);
        g = Run(settings, 6f, catches: 0, next: GameSetup.EndingScene);
        Assert.Equal("Hard", Value(g, "RunDifficulty"));
        Assert.Equal("0:06   a new best!", Value(g, "RunBest"));
        // Hard keeps its best under a key of its own, which is why 6 seconds can be a best
        // although Normal's stands at 3.
        Assert.True(settings.HasKey(SettingKeys.BestTimeHard));
    }

    [Fact]
    public void TheThirdCatch_EndsTheRunWithACard_ButLeavingTheHouseOtherwiseShowsNone()
    {
        // Going straight to the menu gives a card here because of the third catch; the same way
        // out after two catches, below, gives none.
        var g = Run(StoredSettings.InMemory(), 1f, catches: 3, next: GameSetup.MenuScene);
        Assert.True(g.Find("RunCard").ActiveInHierarchy);
        Assert.Equal("Caught for the third time", Value(g, "RunTitle"));
        Assert.Equal("3 / 3", Value(g, "RunCatches"));
        // No escape has been stored in these fresh settings, so there is no best time to show.
        Assert.Equal("—", Value(g, "RunBest"));

        g = Run(StoredSettings.InMemory(), 1f, catches: 2, next: GameSetup.MenuScene);
        Assert.False(g.Find("RunCard").ActiveInHierarchy);
    }

    [Fact]
    public void TheExitTrap_EndsTheRunWithACard_AndAnItemARecoveryZoneBroughtBack_IsNotFound()
    {
        var g = new GameHarness(GameSetup.HouseScene, seed: 77);
        g.Frame();
        // A recovery zone takes the canister away and leaves a fresh copy: nothing was found.
        var canister = g.Scene.AllObjects.First(o => o.Tag == "CanistraUp" && o.ActiveInHierarchy);
        g.Scene.Instantiate(canister, canister.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f), System.Numerics.Quaternion.Identity, null);
        Component.Destroy(canister);
        // Frames pass after the swap so that the run record has a chance to notice the missing
        // original before its count is read.
        g.Frames(2);
        Assert.Equal(0, RunRecord.Of(g.Runtime).ItemsFound);

        // The trap's scene being switched on is what marks this ending; no catch is needed for the
        // card.
        g.Find("ExitTrapScene").SetActive(true);
        g.Seconds(1f);
        g.Runtime.Scenes.LoadImmediately(GameSetup.MenuScene);
        g.Frame();
        Assert.True(g.Find("RunCard").ActiveInHierarchy);
        Assert.Equal("The trap at the door killed you", Value(g, "RunTitle"));
        Assert.Equal("77", Value(g, "RunSeed"));
    }

    /// <summary>
    /// Fractions are cut, not rounded (59.9 gives 0:59), and hours appear once needed: 3729 = 3600
    /// + 2 × 60 + 9 gives 1:02:09. NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(605f, "10:05")]
    [InlineData(3729f, "1:02:09")]
    [InlineData(float.NaN, "0:00")]
    public void Times_ReadAsMinutesAndSeconds(float seconds, string expected) => Assert.Equal(expected, RunCard.Clock(seconds));
}
