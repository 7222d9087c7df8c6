/*
 * Checks the player's night vision device: switching it, draining it, its battery icon, and
 * picking up the device and its batteries. A test builds a Fixture, sets the charge or the time
 * scale, calls PNV to press the switch or UpPNV to use what lies ahead, and steps frames. A press
 * changes OnOff at once, while the camera effect and the hum follow in a frame step, so a frame
 * has to pass before Seen reflects the switch.
 */
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class NightVisionTests
{
    private sealed class Fixture
    {
        public readonly UseWorld W;
        public readonly PNVplayer Nv;
        public readonly NightVisionEffect Effect;

        public Fixture(int language = 1)
        {
            W = new UseWorld(language: language);
            Effect = W.Camera.AddComponent<NightVisionEffect>();
            Nv = W.Add<PNVplayer>("Player");
            Nv.cameraPlayer = W.Camera;
            Nv.distance = 2f;
            Nv.audioPNV = W.Flag("Hum");
            Nv.button = W.Flag("NightVision");
            Nv.bateeryIcon = W.Flag("BatteryIcon");
            (Nv.text1, Nv.text2, Nv.text3, Nv.text4) = (W.HintText("NoDeviceEng"), W.HintText("NoDeviceRus"), W.HintText("ChargedEng"), W.HintText("ChargedRus"));
            W.Frame();
        }

        public bool Icon => Nv.bateeryIcon!.ActiveSelf;
        /// <summary>
        /// True takes both the camera effect and the hum.
        /// </summary>
        public bool Seen => Effect.Enabled && Nv.audioPNV!.ActiveSelf;

        public void Paused() => W.Runtime.Time.TimeScale = 0f;

        /// <summary>
        /// Reads the hints from their Go triggers, in field order; the array is empty when none is
        /// set.
        /// </summary>
        public string[] Hints()
        {
            var shown = new List<string>();
            foreach (var h in new[] { Nv.text1, Nv.text2, Nv.text3, Nv.text4 })
                if (h!.GetComponent<Engine.Animation.Animator>()!.IsTriggerSet("Go")) shown.Add(h.Name);
            return shown.ToArray();
        }
    }

    /// <summary>
    /// The limit is inclusive: 50 shows the icon and 50.001 does not.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.001f, false)]
    [InlineData(1f, true)]
    public void TheBatteryIcon_ShowsWhileOnAtFiftySecondsLeft(float charge, bool icon)
    {
        var f = new Fixture();
        f.Paused();                 // nothing drains: the charge stays exactly what is set
        f.Nv.battery = charge;
        f.Nv.PNV();
        f.W.Frame();
        Assert.True(f.Nv.OnOff);
        Assert.Equal(icon, f.Icon);
        Assert.Equal(charge, f.Nv.battery);

        // Switching off hides the icon at once.
        f.Nv.PNV();
        Assert.False(f.Nv.OnOff);
        Assert.False(f.Icon);
    }

    [Fact]
    public void AChargeReachingZero_SwitchesOff_WithTheEffectGoingTheNextFrame()
    {
        var f = new Fixture();
        f.Nv.battery = UseWorld.Dt;    // exactly one frame's drain left
        f.Nv.PNV();
        f.W.Frame();
        Assert.Equal(0f, f.Nv.battery);
        Assert.False(f.Nv.OnOff);
        Assert.False(f.Icon);
        Assert.True(f.Seen, "the effect and the hum follow the switch in the next frame step");

        f.W.Frame();
        Assert.False(f.Seen);
        // A further frame leaves the charge at zero and does not take it below.
        Assert.Equal(0f, f.Nv.battery);
    }

    /// <summary>
    /// On an empty device the press starts the warning clock at 1 and leaves the switch off. The
    /// icon is still up after 3.9 s of play and gone after 4.1 s; the 10 paused seconds between do
    /// not count.
    /// </summary>
    [Fact]
    public void PressingOnAnEmptyDevice_ShowsTheIconForFourSecondsOfPlay_AndStaysOff()
    {
        var f = new Fixture();
        f.Nv.battery = 0f;
        f.Nv.PNV();
        Assert.Equal(1f, f.Nv.time);
        Assert.False(f.Nv.OnOff);

        f.W.Seconds(3.9f);
        Assert.True(f.Icon);
        f.Paused();
        f.W.Seconds(10f);
        Assert.True(f.Icon, "paused, the warning stands still");
        f.W.Runtime.Time.TimeScale = 1f;
        f.W.Seconds(0.2f);
        Assert.False(f.Icon);
        Assert.Equal(0f, f.Nv.time);
        Assert.False(f.Nv.OnOff);
        Assert.False(f.Seen);
    }

    [Fact]
    public void TheCharge_DrainsByScaledPlayTimeOnly_WhileOn()
    {
        var f = new Fixture();
        f.W.Seconds(1f);
        Assert.Equal(1000f, f.Nv.battery);      // off: nothing drains
        f.Nv.PNV();
        f.Paused();
        f.W.Seconds(5f);
        Assert.Equal(1000f, f.Nv.battery);
        // A pause stops the drain but not the picture: the effect and the hum still come on in
        // frames stepped at scale zero.
        Assert.True(f.Seen);
        f.W.Runtime.Time.TimeScale = 0.5f;
        // Two seconds at half scale are one second of play, and the charge falls by one per
        // second: 1000 - 1 = 999, compared to two decimals because the drain is summed over many
        // frames.
        f.W.Seconds(2f);
        Assert.Equal(999f, f.Nv.battery, 2);
    }

    /// <summary>
    /// The charge starts at 1000, so a battery lowers it to 300 once the device is found. Without
    /// the device the charge stays and the hint says so in the chosen language. Language 0 still
    /// gets the charge but no hint.
    /// </summary>
    [Theory]
    [InlineData(1, true, "ChargedEng")]
    [InlineData(2, true, "ChargedRus")]
    [InlineData(1, false, "NoDeviceEng")]
    [InlineData(2, false, "NoDeviceRus")]
    [InlineData(0, true, "")]
    public void ABattery_SetsTheChargeTo300_ButOnlyOnceTheDeviceIsFound(int language, bool found, string hint)
    {
        var f = new Fixture(language);
        if (found)
        {
            var device = f.W.Ahead("Device", 1f, "PNV", marker: true);
            f.Nv.UpPNV();
            Assert.True(f.Nv.buttonBool);
            Assert.True(f.Nv.button!.ActiveSelf);
            Assert.False(device.Exists());
            // The device lay at the same distance, so a frame passes before the battery is put in
            // its place.
            f.W.Frame();
        }
        var battery = f.W.Ahead("Battery", 1f, "battery", marker: true);
        f.Nv.UpPNV();
        Assert.Equal(found ? 300f : 1000f, f.Nv.battery);
        Assert.Equal(hint.Length == 0 ? [] : new[] { hint }, f.Hints());
        Assert.True(battery.Exists(), "a battery stays where it is");

        // The same battery again: set, not added.
        f.Nv.battery = 120f;
        // Adding would give 120 + 300 = 420, so the expected 300 shows that the charge is set.
        // Without the device the 120 stays.
        f.Nv.UpPNV();
        Assert.Equal(found ? 300f : 120f, f.Nv.battery);
        Assert.Equal(found, f.Nv.button!.ActiveSelf);
    }
}
