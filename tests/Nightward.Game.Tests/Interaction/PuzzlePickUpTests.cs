/*
 * Presses the use button once in front of a lying puzzle item, for the combinations of held items
 * that ItemRig.Refusals supplies. A taken item leaves the scene and turns on its hand object and
 * the drop button; a refusal leaves the held object active.
 */
using Nightward.Engine;

namespace Nightward.Game.Tests.Interaction;

public class PuzzlePickUpTests
{
    /// <summary>The puzzle items against everything the player could be holding.</summary>
    public static TheoryData<string, Held, Held, bool> Refusals()
        => ItemRig.Refusals(("UpCode1", Held.Code1), ("UpCode2", Held.Code2), ("ClipperUp", Held.Clipper), ("UpValve", Held.Valve));

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APuzzleItem_IsTaken_OnlyWhileNoOtherItemIsInTheHands(string tag, Held hand, Held holding, bool taken)
    {
        var rig = new PuzzleRig();
        rig.Items.Hold(holding);
        var item = rig.Items.Lying(tag);
        rig.Tap();

        Assert.Equal(taken, !item.Exists());
        // An item already in the hands is refused, yet its hand object is active, so taken alone
        // would be too narrow.
        Assert.Equal(taken || holding == hand, rig.Hand(hand).ActiveSelf);
        Assert.Equal(taken, rig.Items.Drop.ActiveSelf);
        if (!taken) Assert.True(rig.Hand(holding).ActiveSelf);
        // Picking up is quiet: no hint of any puzzle.
        Assert.Empty(rig.HintsShown(rig.Codes.text, rig.Codes.text3, rig.Valve.text, rig.Cutter.text));
    }
}
