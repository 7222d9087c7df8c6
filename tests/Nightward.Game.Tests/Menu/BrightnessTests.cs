using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Menu;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Menu;

public class BrightnessTests
{
    [Fact]
    public void TheFirstStart_AsksForTheBrightness_ThenStoresIt_AndShowsTheMenu()
    {
        var game = new GameHarness(settings: StoredSettings.InMemory());
        game.Runtime.Display.OfferBrightnessCalibration = true;   // as the window host sets it
        game.Frame();
        Assert.True(game.Find("BrightnessScreen").ActiveInHierarchy);
        Assert.False(game.Find("MainMenu").ActiveSelf);

        // The slider shows at once: the display takes its value while the player moves it.
        game.Get<Slider>("BrightnessSlider").Value = 1.6f;
        game.Frame();
        Assert.Equal(1.6f, game.Runtime.Display.Brightness);
        Assert.False(game.Settings.HasKey(SettingKeys.Brightness));

        game.Tap("BrightnessContinue");
        game.Frame();
        Assert.Equal(1.6f, game.Settings.GetFloat(SettingKeys.Brightness, 0f));
        Assert.False(game.Find("BrightnessScreen").ActiveInHierarchy);
        Assert.True(game.Find("MainMenu").ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0.7f)]     // a brightness already stored: the menu comes straight up
    [InlineData(false, null)]    // a test, a headless run or a chosen scene: never asked
    public void TheBrightnessScreen_IsNotShown_WhenStoredOrNotOffered(bool offered, float? stored)
    {
        var settings = StoredSettings.InMemory();
        if (stored is { } b) settings.SetFloat(SettingKeys.Brightness, b);
        var game = new GameHarness(settings: settings);
        game.Runtime.Display.OfferBrightnessCalibration = offered;
        game.Frame();
        Assert.False(game.Find("BrightnessScreen").ActiveInHierarchy);
        Assert.True(game.Find("MainMenu").ActiveSelf);
        // What was stored is on the display from the start of the run.
        Assert.Equal(stored ?? 1f, game.Runtime.Display.Brightness);
    }

    [Fact]
    public void AStoredBrightness_OutOfRange_IsClampedOnTheDisplay()
    {
        var settings = StoredSettings.InMemory();
        settings.SetFloat(SettingKeys.Brightness, 9f);
        var game = new GameHarness(settings: settings);
        Assert.Equal(Engine.Rendering.DisplaySettings.MaxBrightness, game.Runtime.Display.Brightness);
    }
}
