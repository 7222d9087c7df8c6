/*
 * Plays the valve puzzle in two presses of the use button. The first, aimed at the socket with the
 * valve in the hands, removes the socket and swaps the held valve for the fitted wheel. The
 * second, after a frame and aimed at that wheel, sets off its turn and switches off the steam and
 * the blocker.
 */
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class ValveTests
{
    [Fact]
    public void TheSocket_WithoutTheValve_OnlySaysAWheelIsMissing()
    {
        var rig = new PuzzleRig();
        var socket = rig.Ahead("ValveSocket", "Par");
        rig.Hold(Held.Lom);
        rig.Tap();

        Assert.Equal(new[] { "ValveEng" }, rig.HintsShown(rig.Valve.text, rig.Valve.text2));
        Assert.True(socket.Exists());
        Assert.False(rig.FittedValve.ActiveSelf);
        Assert.True(rig.Steam.ActiveSelf);
        Assert.True(rig.Hand(Held.Lom).ActiveSelf);
    }

    [Fact]
    public void TheValve_IsFittedOnTheSocket_ThenTurnsOnce_AndTheSteamAndTheBlockerGo()
    {
        var rig = new PuzzleRig();
        var socket = rig.Ahead("ValveSocket", "Par");
        rig.Hold(Held.Valve);
        // Hold sets hand objects alone, so the drop button is turned on here for its later off
        // state to prove something.
        rig.Items.Drop.SetActive(true);
        rig.Tap();

        Assert.False(socket.Exists());
        Assert.True(rig.FittedValve.ActiveSelf);
        Assert.False(rig.Hand(Held.Valve).ActiveSelf);
        Assert.False(rig.Items.Drop.ActiveSelf);
        Assert.True(rig.Steam.ActiveSelf, "fitting alone does not stop the steam");
        Assert.Empty(rig.HintsShown(rig.Valve.text, rig.Valve.text2));

        // The aim now rests on the fitted wheel.
        rig.W.Frame();
        var wheel = rig.FittedValve;
        rig.Tap();

        Assert.True(wheel.GetComponent<Animator>()!.IsTriggerSet("Go"));
        Assert.False(rig.Steam.ActiveSelf);
        Assert.False(rig.Blocker.ActiveSelf);
        Assert.Null(wheel.GetComponent<UseScript>());
    }

    [Fact]
    public void WithNoWheelToShowOnThePipe_TheValveStaysInTheHands()
    {
        var rig = new PuzzleRig();
        // With nothing to show on the pipe, the press must use up neither the socket nor the
        // valve, or the valve would be lost.
        rig.Valve.valve = null;
        var socket = rig.Ahead("ValveSocket", "Par");
        rig.Hold(Held.Valve);
        rig.Tap();

        Assert.True(socket.Exists());
        Assert.True(rig.Hand(Held.Valve).ActiveSelf);
    }
}
