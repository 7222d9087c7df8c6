/*
 * Checks the rules for taking items and for using them on things in the house: boards, the
 * generator, the power panel and the cable socket. Tests build an ItemRig, put something in the
 * hands with Hold, lay a tagged object ahead with Lying, and call Tap, which runs the pick-up
 * components one after another as a single press. Results are read from the hand objects, the drop
 * button, the hint triggers and whether the object still exists. Where a test taps again for a new
 * target, it steps a frame first.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class PickUpTests
{
    /// <summary>Every item of these components against everything the player could be holding.</summary>
    public static TheoryData<string, Held, Held, bool> Refusals()
    {
        // Four items with ten rows each, plus eight for the flashlight, make 48 cases. The
        // flashlight's rows are added by hand because it is taken whatever else is held, which the
        // shared table's rule would refuse.
        var data = ItemRig.Refusals(("LomUp", Held.Lom), ("CanistraUp", Held.Canistra), ("CabelUp", Held.Cabel), ("TadyUp", Held.Tady));
        foreach (var held in new[] { Held.Canistra, Held.Cabel, Held.Lom, Held.Tady, Held.Code1, Held.Code2, Held.Clipper, Held.Valve })
            data.Add("Flashlight", Held.Flashlight, held, true);
        return data;
    }

    /// <summary>
    /// Hold does not touch the drop button, so finding it on is the work of the pick-up. For
    /// example, a crowbar tapped with the cable in hand stays where it lies, its hand object and
    /// the drop button stay off, and the cable's hand object stays on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnItem_IsTaken_OnlyWhileNoOtherItemIsInTheHands(string tag, Held hand, Held holding, bool taken)
    {
        var rig = new ItemRig();
        rig.Hold(holding);
        var item = rig.Lying(tag);
        rig.Tap();

        Assert.Equal(taken, !item.Exists());
        Assert.Equal(taken || holding == hand, rig.Hands[hand].ActiveSelf);
        // The drop button comes with an item, never with the flashlight.
        Assert.Equal(taken && hand != Held.Flashlight, rig.Drop.ActiveSelf);
        // A refusal changes nothing in the hands.
        if (!taken) Assert.True(rig.Hands[holding].ActiveSelf);
        // The flashlight component also records the pick-up in its own flag, which stays false
        // while other items are tapped.
        if (tag == "Flashlight") Assert.Equal(taken, rig.Flashlight.destroyObject);
    }

    /// <summary>
    /// With no hand object to switch on, the tap must not use up the item, or the player would lose
    /// it for nothing.
    /// </summary>
    [Fact]
    public void APickUp_WithNoHandObjectWired_LeavesTheItemWhereItLies()
    {
        var rig = new ItemRig();
        rig.Lom.flashlightObject = null;
        var item = rig.Lying("LomUp");
        rig.Tap();
        Assert.True(item.Exists());
        Assert.False(rig.Drop.ActiveSelf);
    }

    /// <summary>
    /// Both items are within the reach of 2. Tap runs the flashlight's component before the
    /// crowbar's, so the crowbar's turn comes when the nearer item is already gone, and it must
    /// still not reach past it in the same press.
    /// </summary>
    [Fact]
    public void OneTap_TakesOnlyTheNearestItem_NotAlsoTheOneLyingBehindIt()
    {
        var rig = new ItemRig();
        var flashlight = rig.Lying("Flashlight", 1f);
        var crowbar = rig.Lying("LomUp", 1.5f);
        rig.W.Frame();
        rig.Tap();
        Assert.False(flashlight.Exists());
        Assert.True(crowbar.Exists());
        Assert.False(rig.Hands[Held.Lom].ActiveSelf);

        rig.W.Frame();
        rig.Tap();                                      // the next tap reaches it
        Assert.False(crowbar.Exists());
        Assert.True(rig.Hands[Held.Lom].ActiveSelf);
    }

    /// <summary>
    /// The tag "Lom" marks a board to pry, while "LomUp" is the crowbar itself. A kinematic body
    /// stands for the nails: physics does not move it until the crowbar clears the flag.
    /// </summary>
    private static GameObject Board(ItemRig rig)
    {
        var board = rig.Lying("Lom");
        var body = board.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return board;
    }

    /// <summary>
    /// Language 1 sets the first hint and language 2 the second; language 0 sets neither. The board
    /// keeps its UseScript in each case, so it can still be used later.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, false)]
    public void ANailedBoard_WithoutTheCrowbar_ShowsTheHint_AndStays(int language, bool english, bool russian)
    {
        var rig = new ItemRig(language);
        var board = Board(rig);
        rig.Tap();
        Assert.Equal(english, ItemRig.Shown(rig.Lom.text!));
        Assert.Equal(russian, ItemRig.Shown(rig.Lom.text2!));
        Assert.True(board.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(board.GetComponent<UseScript>());
    }

    [Fact]
    public void TheCrowbar_PriesABoardLoose_AndStaysInTheHands()
    {
        var rig = new ItemRig();
        rig.Hold(Held.Lom);
        var board = Board(rig);
        float y = board.Transform.Position.Y;
        rig.Tap();
        Assert.False(board.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(board.GetComponent<UseScript>());
        Assert.True(rig.Hands[Held.Lom].ActiveSelf);
        Assert.False(ItemRig.Shown(rig.Lom.text!));
        // With gravity near 9.8, 0.3 s of free fall is about 0.44, well past the 0.2 asked for.
        rig.W.Seconds(0.3f);
        Assert.True(board.Transform.Position.Y < y - 0.2f, "the freed board falls");
    }

    /// <summary>
    /// The first tap, with empty hands, gives the hint and no fuel. The second sets ben and removes
    /// the UseScript but leaves the canister in the hands, so the player still has to put it down.
    /// </summary>
    [Fact]
    public void TheCanister_FuelsTheGenerator_Once()
    {
        var rig = new ItemRig();
        var generator = rig.Lying("Canistra");
        var gen = generator.AddComponent<GeneratorCameras>();
        rig.Tap();
        Assert.False(gen.ben);
        Assert.True(ItemRig.Shown(rig.Canistra.text!));

        rig.Hold(Held.Canistra);
        rig.Tap();
        Assert.True(gen.ben);
        Assert.Null(generator.GetComponent<UseScript>());
        Assert.True(rig.Hands[Held.Canistra].ActiveSelf);
        rig.W.Frame();
        // A second use with the marker gone is the same tap on the same generator: nothing new.
        rig.Tap();
        Assert.True(gen.ben);
        Assert.True(rig.Hands[Held.Canistra].ActiveSelf);
    }

    /// <summary>
    /// The third hint has no second-language twin, so it is expected for languages 1, 2 and 0
    /// alike, and even with the canister in hand, while the two fuel hints stay unset.
    /// </summary>
    [Theory]
    [InlineData(1, Held.None)]
    [InlineData(2, Held.Lom)]
    [InlineData(0, Held.Canistra)]
    public void ThePowerPanel_ShowsItsOneHint_WhateverTheLanguageOrTheHands(int language, Held holding)
    {
        var rig = new ItemRig(language);
        rig.Hold(holding);
        rig.Lying("EnergyOn");
        rig.Tap();
        Assert.True(ItemRig.Shown(rig.Canistra.text3!));
        Assert.False(ItemRig.Shown(rig.Canistra.text!));
        Assert.False(ItemRig.Shown(rig.Canistra.text2!));
    }

    /// <summary>
    /// Goes through the real pick-up instead of Hold, because that is what turns the drop button
    /// on; otherwise its being off at the end would prove nothing.
    /// </summary>
    [Fact]
    public void FittingTheCable_UsesItUp_ShowsTheFittedCable_AndHidesTheDropButton()
    {
        var rig = new ItemRig();
        var cable = rig.Lying("CabelUp");
        rig.Tap();
        Assert.False(cable.Exists());
        Assert.True(rig.Drop.ActiveSelf);
        rig.W.Frame();

        var socket = rig.Lying("Cabel");
        rig.Tap();
        Assert.False(socket.Exists());
        Assert.False(rig.Hands[Held.Cabel].ActiveSelf);
        Assert.True(rig.FittedCable.ActiveSelf);
        Assert.False(rig.Drop.ActiveSelf);
        Assert.False(ItemRig.Shown(rig.Cabel.text!));
    }

    /// <summary>
    /// Without the cable the socket must survive the tap, since fitting is what removes it.
    /// </summary>
    [Fact]
    public void TheSocket_WithoutTheCable_ShowsTheHint()
    {
        var rig = new ItemRig(language: 2);
        var socket = rig.Lying("Cabel");
        rig.Tap();
        Assert.True(socket.Exists());
        Assert.True(ItemRig.Shown(rig.Cabel.text2!));
        Assert.False(rig.FittedCable.ActiveSelf);
    }
}
