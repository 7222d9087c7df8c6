/*
 * Checks that the HUD follows the last input used: a key press hides the looks of the touch
 * controls and shows key prompts, and a touch does the reverse. Each HUD test loads the house,
 * gives some input, and then reads alphas, prompt texts and active flags through the small
 * helpers. Prompts appear only once a key has been pressed, so that press has to come before the
 * reading. The last test needs no input, as it measures the colliders the player aims at.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.UI;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;
using Nightward.Game.Tests.Interaction;
using Key = Nightward.Engine.Input.Key;

namespace Nightward.Game.Tests.Player;

/// <summary>The house's HUD with a keyboard and mouse (key prompts, no touch controls drawn) and
/// with a finger (the touch controls back).</summary>
public class DesktopHudTests
{
    private static float StickAlpha(GameHarness g) => g.Get<CanvasGroup>("Joystick").Alpha;

    private static float LookAlpha(GameHarness g, string button) => g.Get<HudControl>(button).look!.Alpha;

    /// <summary>The texts of the prompts shown in the corner column.</summary>
    private static List<string> CornerPrompts(GameHarness g)
        => g.Get<DesktopHud>().prompts.Where(p => p!.GameObject.IsActive()).Select(p => p!.text!.Value).ToList();

    private static string? UsePrompt(GameHarness g)
    {
        // Null stands for a prompt whose object is inactive, so a test can tell "not shown" from
        // "shown with other text".
        var p = g.Get<DesktopHud>().usePrompt!;
        return p.GameObject.IsActive() ? p.text!.Value : null;
    }

    [Fact]
    public void KeysShowPrompts_AFingerBringsTheTouchControlsBack_AndAKeyTakesThemAway()
    {
        var g = HouseRouteTests.House();
        // Z appears in none of the expected prompts: it switches the HUD to keys and leaves the
        // player standing, so the label still reads "Crouch".
        g.PressKey(Key.Z);
        Assert.Equal(0f, StickAlpha(g));
        Assert.Equal(0f, LookAlpha(g, "Crouch"));
        Assert.Equal(new[] { "C  Crouch", "Esc  Pause" }, CornerPrompts(g));
        Assert.True(g.Find("Crouch").IsActive(), "the button stays shown, so its key still presses it");

        // The finger is down for one frame and gone in the next, so the checks below show that the
        // touch controls stay after it lifts.
        g.Input.Touches[0] = new Vector2(700f, 500f);
        g.Frame();
        g.Input.Touches.Remove(0);
        g.Frame();
        Assert.Equal(1f, StickAlpha(g));
        Assert.Equal(1f, LookAlpha(g, "Crouch"));
        Assert.Empty(CornerPrompts(g));
        Assert.Null(UsePrompt(g));

        // This one press does two things: it brings the key prompts back and crouches the player,
        // which turns the label into "Stand up".
        g.PressKey(Key.C);
        Assert.Equal(0f, StickAlpha(g));
        Assert.Equal(new[] { "C  Stand up", "Esc  Pause" }, CornerPrompts(g));

        // Paused, the panel's keys are the only ones that do anything: no prompt shows under it.
        g.Tap("Pause");
        g.Frame();
        Assert.Empty(CornerPrompts(g));
        Assert.Null(UsePrompt(g));
        g.Tap("Resume");
        g.Frame();
        Assert.Equal(new[] { "C  Stand up", "Esc  Pause" }, CornerPrompts(g));
    }

    [Fact]
    public void APrompt_PrintsTheButtonsCurrentKey_InThePlayersLanguage()
    {
        var g = HouseRouteTests.House();
        g.Settings.SetInt("Translate", 2);
        // The key is changed after the house has loaded, so a prompt text fixed at load would fail
        // here.
        g.Get<Button>("Crouch").Shortcut = Key.LeftControl;
        g.PressKey(Key.Z);
        Assert.Equal(new[] { "Ctrl  Присесть", "Esc  Пауза" }, CornerPrompts(g));
        Assert.Equal("Ctrl", g.Get<HudControl>("Crouch").keyLabel!.Value);
    }

    [Theory]
    [InlineData("Flashlight", 14.3f, 0f, 4.6f, "E  Take")]
    [InlineData("KitchenDoor", 14.8f, 0f, 3.0f, "E  Open")]
    [InlineData("KitchenDrawer3", 20.2f, 0f, 6.55f, "E  Open")]
    public void TheUsePrompt_SaysWhatTheUseButtonWouldDo(string target, float x, float y, float z, string prompt)
    {
        var g = HouseRouteTests.House();
        // The door is aimed at through a fixed point, the others through their object's own
        // position; if the door moves in the house, this point has to move too.
        var at = target == "KitchenDoor" ? new Vector3(16f, 1.1f, 3.3f) : g.Find(target).Transform.Position;
        HouseRouteTests.LookAt(g, new Vector3(x, y, z), at);
        g.PressKey(Key.Z);
        Assert.Equal(prompt, UsePrompt(g));
        Assert.True(g.Find("AimRing").IsActive());
    }

    [Fact]
    public void EveryThingToTake_IsAimedAtOverAtLeastAHandsWidth_WithItsUndersideKept()
    {
        var g = HouseRouteTests.House();
        var flashlight = g.Get<BoxCollider>("Flashlight");
        Assert.True(flashlight.Size.X >= HouseSceneBuilder.AimWidth && flashlight.Size.Z >= HouseSceneBuilder.AimWidth);
        // The box may grow upwards only. For example, a prop 0.04 high has its underside at -0.02,
        // so a box 0.10 high needs its centre at 0.03.
        Assert.Equal(-Nightward.Game.Content.Props.FlashlightSize.Y / 2, flashlight.Center.Y - flashlight.Size.Y / 2, 4);
        foreach (var name in new[] { "CodeNote1", "StudyKey", "CablePiece1", "Valve" })
        {
            var box = g.Get<BoxCollider>(name);
            Assert.True(box.Size.X >= HouseSceneBuilder.AimWidth && box.Size.Y >= HouseSceneBuilder.AimHeight && box.Size.Z >= HouseSceneBuilder.AimWidth,
                $"{name}: {box.Size}");
        }
    }
}
