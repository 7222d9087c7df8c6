using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class ToolTests
{
    /// <summary>The two tools as the house lays them out: each raised object sits under an owned
    /// holder; the button groups and buttons are plain objects.</summary>
    private sealed class Tools
    {
        public readonly UseWorld W = new();
        public readonly WeaponSwitching S;
        public readonly GameObject CableOwned, Cable, LightOwned, Light;

        /// <summary>
        /// number is the switch's starting count; with both tools owned, 1 goes with the cable tool
        /// raised and 2 with the flashlight.
        /// </summary>
        public Tools(bool cable, bool light, int number = 0)
        {
            CableOwned = W.Flag("CableToolOwned", cable);
            Cable = W.Scene.CreateObject("CableTool", CableOwned.Transform);
            Cable.SetActive(false);
            LightOwned = W.Flag("FlashlightOwned", light);
            // Unlike the cable tool, the flashlight is left on here, so it counts as raised when
            // owned; tests that need both tools down turn it off first.
            Light = W.Scene.CreateObject("Flashlight", LightOwned.Transform);
            S = W.Add<WeaponSwitching>();
            S.GameObject.AddComponent<Engine.Audio.AudioSource>();
            S.number = number;
            (S.weapon1, S.weapon2, S.weapon11, S.weapon22) = (Cable, Light, CableOwned, LightOwned);
            (S.buttonLightUp, S.button, S.buttonCableDown) = (W.Flag("LightButtons"), W.Flag("Switch"), W.Flag("CableButtons"));
            (S.LightUp, S.LightDown, S.CableUp, S.CableDown) = (W.Flag("LightUp"), W.Flag("LightDown", true), W.Flag("CableUp", true), W.Flag("CableDown"));
        }

        /// <summary>
        /// Asks IsActive() instead of ActiveSelf because the tool hangs under its owned holder, and
        /// a tool that is not owned must not count as raised.
        /// </summary>
        public bool CableRaised => Cable.IsActive();
        public bool LightRaised => Light.IsActive();
    }

    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(false, false, false, false, false)]
    public void TheButtonGroups_FollowWhatThePlayerOwns(bool cable, bool light, bool lightButtons, bool cableButtons, bool switchButton)
    {
        // Owning one tool shows that tool's button group, owning both shows the switch alone, and
        // owning none shows nothing.
        var t = new Tools(cable, light);
        t.W.Frame();
        Assert.Equal(lightButtons, t.S.buttonLightUp!.ActiveSelf);
        Assert.Equal(cableButtons, t.S.buttonCableDown!.ActiveSelf);
        Assert.Equal(switchButton, t.S.button!.ActiveSelf);
    }

    [Fact]
    public void WithBothTools_NothingIsRaisedUntilTheSwitch_ThenItCyclesCableLightCable()
    {
        var t = new Tools(cable: true, light: true);
        t.Light.SetActive(false);
        t.W.Frames(3);
        Assert.False(t.CableRaised);
        Assert.False(t.LightRaised);

        t.S.ButtonSwitching();
        t.W.Frame();
        Assert.True(t.CableRaised);
        Assert.False(t.LightRaised);
        Assert.Equal(1, t.S.number2);

        t.S.ButtonSwitching();
        t.W.Frame();
        Assert.False(t.CableRaised);
        Assert.True(t.LightRaised);
        Assert.Equal(0, t.S.number2);

        t.S.ButtonSwitching();
        t.W.Frame();
        // The third press brings the count back to 1 instead of on to 3, which raises the cable
        // tool again.
        Assert.Equal(1, t.S.number);
        Assert.True(t.CableRaised);
        Assert.False(t.LightRaised);
    }

    [Fact]
    public void TwoSwitchTapsInOneFrame_CountAsTwoSwitches_AndTheSwitchKeepsWorking()
    {
        var t = new Tools(cable: true, light: true, number: 2);
        t.S.ButtonSwitching();                          // a click and the key in the same frame
        t.S.ButtonSwitching();
        // By this frame both presses count: from 2 the switch goes to the cable tool and back to
        // 2, so the flashlight is up. Were the presses merged into one, the cable tool would be
        // up.
        t.W.Frame();
        Assert.Equal(2, t.S.number);
        Assert.True(t.LightRaised);

        t.S.ButtonSwitching();
        t.W.Frame();
        Assert.True(t.CableRaised);
        Assert.False(t.LightRaised);
    }

    [Fact]
    public void WithOnlyTheFlashlight_TheSwitchCountsButRaisesNoCableTool()
    {
        var t = new Tools(cable: false, light: true);
        t.S.ButtonSwitching();
        t.W.Frame();
        Assert.Equal(1, t.S.number);
        Assert.False(t.CableRaised);
    }

    [Fact]
    public void RaisingTheFlashlight_PutsTheCableToolAway()
    {
        var t = new Tools(cable: true, light: true);
        t.Light.SetActive(false);
        t.S.ButtonCableup();
        t.W.Frames(2);
        Assert.True(t.CableRaised);
        // Once the cable tool was up, the flashlight's pair offers "raise" again (from the next frame).
        Assert.True(t.S.LightUp!.ActiveSelf);
        Assert.False(t.S.LightDown!.ActiveSelf);

        // LightUp and LightDown take turns: the first shows while the flashlight is away, the
        // second while it is raised, so a press is checked through both the tool and its pair.
        t.S.ButtonLightUp();
        t.W.Frame();
        Assert.True(t.LightRaised);
        Assert.False(t.CableRaised);
        Assert.True(t.S.LightDown!.ActiveSelf);

        t.S.ButtonLightDown();
        t.W.Frame();
        Assert.False(t.LightRaised);
        Assert.True(t.S.LightUp!.ActiveSelf);
    }

    /// <summary>A cable shooter with a raised-tool flag, its ammunition mark and throw button, and
    /// a throw point at the eye looking along +Z.</summary>
    private sealed class Thrower
    {
        public readonly UseWorld W = new();
        public readonly CableShoot C;
        public readonly GameObject Piece;

        public Thrower(int bullets, bool raised)
        {
            C = W.Add<CableShoot>();
            C.bullet = bullets;
            C.distance = 2f;
            C.objCable = W.Flag("CableTool", raised);
            C.CableUp = W.Flag("CableAmmo");
            C.buttonShoot = W.Flag("Throw");
            var spawn = W.Scene.CreateObject("ThrowPoint");
            spawn.Transform.Position = UseWorld.Eye + new Vector3(0f, 0f, 0.5f);
            C.spawnPoint = spawn.Transform;
            // A template that CableShoot copies; the copy is what Thrown() finds, by the name with
            // "(Clone)" added.
            Piece = GameObject.CreateTemplate("Thrown");
            Piece.Tag = "Cable2";
            Piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.04f, 0.08f);
            var body = Piece.AddComponent<Rigidbody>();
            body.Mass = 1.5f;
            // Without gravity the piece stays level, so the throw's impulse alone sets its course.
            body.UseGravity = false;
            C.cable = Piece;
        }

        public GameObject? Thrown() => W.Scene.Find("Thrown(Clone)");
    }

    [Theory]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(0, true, false)]
    public void TheThrowButton_ShowsOnlyWithTheToolRaisedAndPiecesLeft(int bullets, bool raised, bool shown)
    {
        var t = new Thrower(bullets, raised);
        t.W.Frames(2);
        // The ammunition mark follows the piece count alone, while the throw button also needs the
        // raised tool: 2 pieces with the tool down show the mark but no button.
        Assert.Equal(bullets > 0, t.C.CableUp!.ActiveSelf);
        Assert.Equal(shown, t.C.buttonShoot!.ActiveSelf);
    }

    [Fact]
    public void AThrow_SpendsAPiece_AndSendsARealBodyAlongTheView()
    {
        var t = new Thrower(1, raised: true);
        t.C.ButtonCable();
        Assert.Equal(0, t.C.bullet);
        var piece = t.Thrown();
        Assert.NotNull(piece);
        t.W.Seconds(0.5f);
        // Impulse 15 on 1.5 kg: 10 units a second along the throw point's forward.
        Assert.Equal(10f, piece!.GetComponent<Rigidbody>()!.Velocity.Z, 1);
        // Half a second at 10 units a second is 5 units, from the start at 0.5 to about 5.5; half
        // a unit either way is tolerated.
        Assert.InRange(piece.Transform.Position.Z, 0.5f + 4.5f, 0.5f + 5.5f);

        // A press with no pieces left must neither take the count below 0 nor make a second body.
        t.C.ButtonCable();
        Assert.Equal(0, t.C.bullet);
        Assert.Single(t.W.Scene.AllObjects, o => o.Name == "Thrown(Clone)" && !o.IsDestroyed);
    }

    [Fact]
    public void AThrowWithNothingToThrow_SpendsNoPiece()
    {
        var t = new Thrower(2, raised: true);
        t.C.cable = null;
        t.C.ButtonCable();
        Assert.Equal(2, t.C.bullet);
    }

    [Theory]
    [InlineData("Cable", true)]
    [InlineData("Cable2", true)]
    [InlineData("cable", false)]
    [InlineData("CabelUp", false)]
    public void UsingAPiece_CollectsItAsAmmunition(string tag, bool collected)
    {
        var t = new Thrower(0, raised: false);
        var piece = t.W.Ahead("Piece", 1f, tag, marker: true, size: 0.2f);
        // A piece is taken by its exact tag, and Cable2 is the tag thrown pieces carry, so a throw
        // can be collected again. The piece leaves the scene as the count goes from 0 to 1.
        t.C.UpCableButton();
        Assert.Equal(collected ? 1 : 0, t.C.bullet);
        Assert.Equal(!collected, piece.Exists());
    }

    /// <summary>
    /// 2.9 and 3.1 sit either side of the reach of 3. The last case is well within it and fails on
    /// the tag alone, the reverse of the ammunition rule above, where "Cable" is taken and "cable"
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("cable", 2.9f, true)]
    [InlineData("cable", 3.1f, false)]
    [InlineData("Cable", 1f, false)]
    public void HandingControlBack_ReachesExactlyThreeUnits_AndNeedsTheLowerCaseTag(string tag, float distance, bool handsBack)
    {
        var w = new UseWorld();
        var back = w.Add<UsePlayerCable>();
        back.player = w.Flag("Player");
        back.playerNo = w.Flag("StandIn", true);
        back.buttonseat = w.Flag("Crouch");
        back.joystick = w.Flag("Joystick");
        // The aim starts on the near plane, 0.05 ahead of the eye.
        w.Ahead("StandInBody", distance + 0.05f, tag);
        back.ButtonGo();
        Assert.Equal(handsBack, back.player.ActiveSelf);
        Assert.Equal(!handsBack, back.playerNo.ActiveSelf);
        Assert.Equal(handsBack, back.buttonseat.ActiveSelf);
        Assert.Equal(handsBack, back.joystick.ActiveSelf);
    }
}
