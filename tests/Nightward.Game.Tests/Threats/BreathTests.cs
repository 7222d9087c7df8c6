/*
 * Checks three components driven by distance or sight: PlayerBreath, which sets a volume from how
 * far the Doctor is, BreathRaycastPlayer, which swaps two breathing objects when its rays meet
 * him, and HandDistancePlayer, which hides hand objects near the player. The volume and hand tests
 * build a small ThreatWorld from a scene callback, while the ray tests go through FanRig, which
 * supplies a camera and a Doctor with a body. Results are read from volumes and active flags, so
 * frames must run between moving an object and asserting on it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Physics;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Doctor;

namespace Nightward.Game.Tests.Threats;

/// <summary>The player's breathing by the Doctor's distance and sight, and the hand prints.</summary>
public sealed class BreathTests
{
    /// <summary>
    /// Each limit belongs to the louder step: 8 m gives 0.1 while 8.01 m is silent, and 3 m gives
    /// 0.6 while 3.01 m still gives 0.5. Between limits the volume is flat, so 6.5 m reads the same
    /// 0.2 as 7 m.
    /// </summary>
    [Theory]
    [InlineData(8.01f, 0f)]
    [InlineData(8f, 0.1f)]
    [InlineData(7f, 0.2f)]
    [InlineData(6.5f, 0.2f)]
    [InlineData(5f, 0.4f)]
    [InlineData(3.01f, 0.5f)]
    [InlineData(3f, 0.6f)]
    [InlineData(0f, 0.6f)]
    public void TheBreathingGrows_InSixSteps_AsTheDoctorComesWithin8m(float d, float volume)
    {
        // Filled in by the scene callback below, so these are null until the ThreatWorld has run
        // it.
        AudioSource breath = null!;
        GameObject doctor = null!;
        var w = new ThreatWorld(s =>
        {
            var player = s.CreateObject("Player");
            breath = player.CreateChild("Breath").AddComponent<AudioSource>();
            doctor = ThreatWorld.At(s, "Doctor", new Vector3(0f, 0f, d));
            var ears = player.AddComponent<PlayerBreath>();
            (ears.breath, ears.doctor) = (breath.GameObject, doctor);
        });
        w.Frame();
        Assert.Equal(volume, breath.Volume);
    }

    [Fact]
    public void TheLastActiveDoctorWins_EvenIfAnotherIsNearer_AndWithNoneTheLastDistanceStands()
    {
        AudioSource breath = null!;
        PlayerBreath ears = null!;
        var ds = new GameObject[3];
        var w = new ThreatWorld(s =>
        {
            var player = s.CreateObject("Player");
            breath = player.CreateChild("Breath").AddComponent<AudioSource>();
            // Only the middle Doctor is near (2 m) and the third starts inactive, so once the
            // third wakes, field order and nearness disagree about who counts.
            for (int i = 0; i < 3; i++) ds[i] = ThreatWorld.At(s, $"Doctor{i + 1}", new Vector3(0f, 0f, i == 1 ? 2f : 7.5f), active: i != 2);
            ears = player.AddComponent<PlayerBreath>();
            (ears.breath, ears.doctor, ears.doctor2, ears.doctor3) = (breath.GameObject, ds[0], ds[1], ds[2]);
        });
        w.Frame();
        Assert.Equal(0.6f, breath.Volume);   // the second (2 m), not the first (7.5 m)
        ds[2].SetActive(true);
        w.Frame();
        Assert.Equal(0.1f, breath.Volume);   // the third (7.5 m) is later in the order than the nearer second
        // With nobody active, the distance keeps the third Doctor's 7.5 m and the volume keeps the
        // 0.1 that goes with it, instead of falling silent.
        foreach (var d in ds) d.SetActive(false);
        w.Frame();
        Assert.Equal(7.5f, ears.distance);
        Assert.Equal(0.1f, breath.Volume);
    }

    /// <summary>The real player and the first Doctor (with his body) 10 m ahead, blind and still,
    /// and a fan of rays on the player's camera as the house wires it.</summary>
    private static (DoctorRig Rig, BreathRaycastPlayer Fan, GameObject Near, GameObject Sight) FanRig(Action<Scene>? world = null, bool doctorActive = true)
    {
        var rig = new DoctorRig(Vector3.Zero, 0f, world, new DoctorAt(1, new Vector3(0f, 0f, 10f), 180f, doctorActive));
        HouseSceneBuilder.AddDoctorBody(rig.Doctor());
        rig.Blind();
        // With his brain off he stays where a test puts him, so angle and range change only when
        // the test moves him.
        rig.Brain().Enabled = false;
        var near = rig.Player.CreateChild("Breath");
        var sight = rig.Player.CreateChild("BreathPanic");
        // Starting with the sight breathing off means a test that finds it on has seen a real
        // switch.
        sight.SetActive(false);
        var fan = rig.Camera.CreateChild("BreathSight").AddComponent<BreathRaycastPlayer>();
        (fan.doctor, fan.BreathDistance, fan.BreathRaycast) = (rig.Doctor(), near, sight);
        return (rig, fan, near, sight);
    }

    [Fact]
    public void ADoctorInTheFan_SwitchesToTheBreathingForADoctorInSight_AndBackWhenHeIsOutOfIt()
    {
        var (rig, fan, near, sight) = FanRig();
        rig.Frames(3);
        Assert.Same(rig.Doctor().Transform, fan.target);
        Assert.True(sight.ActiveSelf);
        Assert.False(near.ActiveSelf);
        // 30° off to the side: inside the ±35° fan, still seen.
        rig.Doctor().Transform.Position = new Vector3(5f, 0f, 8.66f);
        // The move keeps him 10 m away (5² + 8.66² ≈ 100), so only the angle differs from the
        // first check.
        rig.Frames(3);
        Assert.True(sight.ActiveSelf);
        // Behind the player: no ray meets him.
        rig.Doctor().Transform.Position = new Vector3(0f, 0f, -6f);
        rig.Frames(3);
        Assert.False(sight.ActiveSelf);
        Assert.True(near.ActiveSelf);
    }

    [Fact]
    public void AWallBetween_BlocksTheFan()
    {
        // The wall stands halfway to the Doctor, who is straight ahead at 10 m, where the fan
        // finds him when nothing is between.
        var (rig, _, near, sight) = FanRig(s => DoctorRig.Box(s, "Wall", new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.2f)));
        rig.Frames(3);
        Assert.False(sight.ActiveSelf);
        Assert.True(near.ActiveSelf);
    }

    [Fact]
    public void BeyondItsRange_TheBreathingStaysAsItWas_AndADoctorAwayAtTheStartIsNeverLookedFor()
    {
        var (rig, _, near, sight) = FanRig();
        rig.Frames(3);
        Assert.True(sight.ActiveSelf);
        // He is behind the player here too, but at 6 m that switched the sight breathing off; at
        // 40 m the last state is kept.
        rig.Doctor().Transform.Position = new Vector3(0f, 0f, -40f);
        rig.Frames(3);
        Assert.True(sight.ActiveSelf);       // 40 m: nothing is cast, nothing changes

        // He wakes 10 m ahead, in plain view of the fan, yet the target stays null because he was
        // inactive when the fan started.
        var (late, fan, _, lateSight) = FanRig(doctorActive: false);
        late.Frames(2);
        late.Doctor().SetActive(true);
        late.Frames(3);
        Assert.Null(fan.target);
        Assert.False(lateSight.ActiveSelf);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.51f, true)]
    public void TheHands_AreHiddenWithin1point5m(float d, bool shown)
    {
        var hands = new GameObject[7];
        var w = new ThreatWorld(s =>
        {
            ThreatWorld.At(s, "Player", new Vector3(0f, 0f, d));
            var wall = s.CreateObject("Hands");
            var h = wall.AddComponent<HandDistancePlayer>();
            // The player has to be created before this lookup by name.
            h.player = s.Find("Player");
            for (int i = 0; i < 7; i++) hands[i] = wall.CreateChild($"Hand{i + 1}");
            (h.hand, h.hand2, h.hand3, h.hand4, h.hand5, h.hand6, h.hand7) = (hands[0], hands[1], hands[2], hands[3], hands[4], hands[5], hands[6]);
        });
        w.Frame();
        // One distance decides for all seven hands, and exactly 1.5 m still counts as hidden.
        Assert.All(hands, h => Assert.Equal(shown, h.ActiveSelf));
    }
}
