/*
 * Follows a wire trap from a press of the use button to its cut look. The tap sets the trap flag
 * and removes the UseScript marker at once, while ob and ob2 change in TrapObject's own frame
 * step, so checks before and after a Frame call expect different things.
 */
using Nightward.Engine;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class TrapTests
{
    private static (PuzzleRig Rig, TrapObject Trap) Rig()
    {
        var rig = new PuzzleRig();
        var trap = rig.Ahead("ExitTrap", "Clipper").AddComponent<TrapObject>();
        // ob is the look of the armed trap and starts on; ob2 is the cut look and starts off.
        trap.ob = rig.W.Flag("Wires", active: true);
        trap.ob2 = rig.W.Flag("WiresCut");
        rig.W.Frame();
        return (rig, trap);
    }

    [Fact]
    public void Cutting_DisarmsTheTrap_ShowsTheCutLookFromTheNextFrame_AndTakesTheMarker()
    {
        var (rig, trap) = Rig();
        rig.Hold(Held.Clipper);
        rig.Tap();

        Assert.True(trap.trap);
        Assert.Null(trap.GetComponent<UseScript>());
        Assert.True(rig.Hand(Held.Clipper).ActiveSelf, "the cutter stays in the hands");
        Assert.True(trap.ob!.ActiveSelf, "the look changes in the trap's own frame step");
        Assert.False(trap.ob2!.ActiveSelf);

        rig.W.Frame();
        Assert.False(trap.ob.ActiveSelf);
        Assert.True(trap.ob2.ActiveSelf);
        // And it stays cut: the step re-applies the look every frame.
        trap.ob.SetActive(true);
        rig.W.Frame();
        Assert.False(trap.ob.ActiveSelf);
    }

    [Fact]
    public void WithoutTheCutter_TheTrapSaysWhatItNeeds_AndStaysArmed()
    {
        var (rig, trap) = Rig();
        // Another item is held, so the refusal is shown to depend on the cutter and not just on
        // empty hands.
        rig.Hold(Held.Lom);
        rig.Tap();
        rig.W.Frame();

        Assert.False(trap.trap);
        Assert.NotNull(trap.GetComponent<UseScript>());
        Assert.True(trap.ob!.ActiveSelf);
        Assert.Equal(new[] { "CutterEng" }, rig.HintsShown(rig.Cutter.text, rig.Cutter.text2));
    }
}
