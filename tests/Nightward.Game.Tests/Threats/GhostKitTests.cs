/*
 * Exercises the ghost components in small simulated scenes, advancing frames or seconds and then
 * reading positions, colours, triggers and timers. Tests of the walking ghost share Walker, which
 * puts her on the DoctorRig floor with a player who holds still, and PlaceAt, which sets an exact
 * gap. The spawn, flight, kill and breath tests use a bare ThreatWorld, with KillRig preparing the
 * kill scene. Tests that need an exact distance switch off her agent first, since it would
 * otherwise carry her away from where she was put. GhostTriggerProbe reads her animator triggers
 * from inside the frame, for the walking test.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game.Content;
using Nightward.Game.Ghost;
using Nightward.Game.Tests.Doctor;

namespace Nightward.Game.Tests.Threats;

/// <summary>The ghost kit: her place, her walk, her fade, the flying ghost, the kill and her breath.</summary>
public sealed class GhostKitTests
{
    /// <summary>The real player on the rig's floor and the walking ghost as the house makes her
    /// (figure, animator, agent, feet, fade), <paramref name="apart"/> metres north of him.</summary>
    private static (DoctorRig Rig, GameObject Ghost, WalkGhostPlayer Feet, PlayerGhostDostance Fade, GhostFigure.Built Figure) Walker(float apart)
    {
        var rig = new DoctorRig(Vector3.Zero);
        // The player holds still where he is put, so distances are exact.
        rig.Player.GetComponent<Nightward.Game.Player.FirstPersonController>()!.Enabled = false;
        GameObject ghost = rig.Scene.CreateObject("Ghost");
        ghost.Transform.Position = new Vector3(0f, 0f, apart);
        ghost.AddComponent<GhostAnimReset>();
        // The figure is built before the fade is wired, because the fade takes its four parts and
        // the object it hides from the result.
        var figure = GhostFigure.Build(ghost);
        ghost.AddComponent<Animator>().Controller = GhostClips.Walker;
        ghost.AddComponent<NavMeshAgent>();
        var feet = ghost.AddComponent<WalkGhostPlayer>();
        (feet.player, feet.ghostAnim) = (rig.Player, ghost);
        var fade = ghost.AddComponent<PlayerGhostDostance>();
        (fade.player, fade.ghost) = (rig.Player, figure.Figure);
        (fade.tops, fade.body, fade.Bottom, fade.hair) = (figure.Tops, figure.Body, figure.Bottom, figure.Hair);
        return (rig, ghost, feet, fade, figure);
    }

    /// <summary>Puts the ghost exactly <paramref name="d"/> from the player's origin, level with it.</summary>
    private static void PlaceAt(DoctorRig rig, GameObject ghost, float d)
    {
        // Using the player's own X and height leaves the whole gap on Z, so the distance in three
        // dimensions is exactly d.
        Vector3 p = rig.Player.Transform.Position;
        ghost.Transform.Position = new Vector3(p.X, p.Y, p.Z + d);
    }

    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2f, true)]
    [InlineData(7f, true)]
    [InlineData(7.01f, false)]
    public void SheWalksToThePlayer_From2To7m_AndStandsOtherwise(float d, bool walks)
    {
        // She starts at 10 m, outside the walking range, and is moved to the tested distance only
        // after two settling frames.
        var (rig, ghost, feet, _, _) = Walker(10f);
        var agent = ghost.GetComponent<NavMeshAgent>()!;
        rig.Frames(2);
        agent.Enabled = false;               // hold her where she is put: only the decision counts
        PlaceAt(rig, ghost, d);
        // Added last, so its Update reads the triggers after WalkGhostPlayer has set them in the
        // same frame.
        var probe = ghost.AddComponent<GhostTriggerProbe>();
        rig.Frame();
        Assert.Equal(d, feet.distance, 3);
        Assert.Equal(walks, probe.Walk);
        Assert.Equal(!walks, probe.Idle);
        Assert.Equal(WalkGhostPlayer.Speed, agent.Speed);
        // Standing is expressed as a destination at her own position, not as a missing one.
        // Heights are left out of the comparison below, and 5 cm of slack is allowed.
        var target = walks ? rig.Player.Transform.Position : ghost.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(target.X, 0f, target.Z), new Vector3(agent.Destination.X, 0f, agent.Destination.Z)) < 0.05f);
    }

    [Fact]
    public void SheComesOnAt0point3MetresASecond()
    {
        // Beginning at 6 m keeps her inside the 2 to 7 m walking range throughout, as she covers
        // little more than a metre in the test.
        var (rig, ghost, _, _, _) = Walker(6f);
        rig.Frames(30);
        var from = ghost.Transform.Position;
        // Four seconds at 0.3 m/s make 1.2 m, and the range leaves some room below that and little
        // above.
        rig.Seconds(4f);
        Assert.InRange(Vector3.Distance(from, ghost.Transform.Position), 1.0f, 1.25f);
        Assert.True(ghost.GetComponent<Animator>()!.IsInState("Walk"));
    }

    /// <summary>
    /// Each limit belongs to the nearer step: 5 m already gives 0.6, 4 m gives 0.4 and 2 m gives 0.
    /// Being invisible and being switched off are separate, since at 1.51 m she is fully
    /// transparent but still active, and only at 1.5 m is the figure deactivated.
    /// </summary>
    [Theory]
    //          distance, ghost shown, alpha
    [InlineData(8f, true, 0.7f)]
    [InlineData(6f, true, 0.7f)]
    [InlineData(5f, true, 0.6f)]
    [InlineData(4f, true, 0.4f)]
    [InlineData(3f, true, 0.2f)]
    [InlineData(2f, true, 0f)]
    [InlineData(1.51f, true, 0f)]
    [InlineData(1.5f, false, 0f)]
    public void HerPartsFade_StepByStep_AndSheIsGoneWithin1point5(float d, bool shown, float alpha)
    {
        var (rig, ghost, _, fade, figure) = Walker(10f);
        ghost.GetComponent<NavMeshAgent>()!.Enabled = false;
        // Both the agent and the feet are off, so nothing moves her between placing and measuring.
        ghost.GetComponent<WalkGhostPlayer>()!.Enabled = false;
        PlaceAt(rig, ghost, d);
        rig.Frame();
        Assert.Equal(shown, figure.Figure.ActiveSelf);
        foreach (var part in new[] { figure.Tops, figure.Body, figure.Bottom, figure.Hair })
        {
            // The colour is read from each part's own material. Red, green and blue must be 0, and
            // alpha is rounded to four places so that float noise does not matter.
            var c = part.GetComponent<MeshRenderer>()!.Material.Color;
            Assert.Equal((0f, 0f, 0f, alpha), (c.R, c.G, c.B, MathF.Round(c.A, 4)));
        }
    }

    [Theory]
    [InlineData(8f, 0.7f)]   // coming from afar, the gap keeps the far look
    [InlineData(4.5f, 0.6f)] // backing away, it keeps the near one
    public void BetweenFiveAndSix_TheColourOfTheLastStepStays(float from, float kept)
    {
        var (rig, ghost, _, _, figure) = Walker(10f);
        ghost.GetComponent<NavMeshAgent>()!.Enabled = false;
        ghost.GetComponent<WalkGhostPlayer>()!.Enabled = false;
        PlaceAt(rig, ghost, from);
        // This first frame sets the look to be kept: 8 m gives 0.7, while 4.5 m falls in the 5 m
        // step and gives 0.6. At 5.5 m no step applies, so the same place shows either alpha
        // depending on where she came from.
        rig.Frame();
        PlaceAt(rig, ghost, 5.5f);
        rig.Frames(2);
        Assert.Equal(kept, PlayerGhostDostance.AlphaOf(figure.Body), 4);
    }

    [Fact]
    public void EachGhost_FadesThroughItsOwnMaterials()
    {
        var (rig, ghost, _, _, figure) = Walker(10f);
        ghost.GetComponent<NavMeshAgent>()!.Enabled = false;
        PlaceAt(rig, ghost, 3f);
        // The second figure gets no fade component, so its alpha should remain that of
        // GhostArt.Shade. If the two figures shared materials, the first one's fade to 0.2 would
        // show on it as well.
        var other = GhostFigure.Build(rig.Scene.CreateObject("OtherGhost"));
        rig.Frame();
        Assert.Equal(0.2f, PlayerGhostDostance.AlphaOf(figure.Tops), 3);
        Assert.Equal(GhostArt.Shade.A, PlayerGhostDostance.AlphaOf(other.Tops), 3);
        // A part's pieces on other joints share the part's instance: the sleeves fade with the bodice.
        var sleeve = figure.Figure.Transform.Find("Pelvis/Spine/ArmL/SleeveL")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(figure.Tops.GetComponent<MeshRenderer>()!.Material, sleeve.Material);
    }

    [Fact]
    public void SheIsPlacedOnceAtTheDrawnPlace_AndEveryPlaceComesUp()
    {
        var drawn = new HashSet<int>();
        // Each seed gets a fresh world and one draw. The seeds are fixed, so the set of places
        // drawn is the same on each run.
        for (int seed = 1; seed <= 40; seed++)
        {
            SpawnRandomWalkGhost spawn = null!;
            GameObject ghost = null!;
            var points = new GameObject[4];
            var w = new ThreatWorld(s =>
            {
                ghost = ThreatWorld.At(s, "Ghost", Vector3.Zero);
                for (int i = 0; i < 4; i++) points[i] = ThreatWorld.At(s, $"P{i + 1}", new Vector3(i + 1, 0f, 0f));
                spawn = s.CreateObject("Spawn").AddComponent<SpawnRandomWalkGhost>();
                (spawn.ghost, spawn.point1, spawn.point2, spawn.point3, spawn.point4) = (ghost, points[0], points[1], points[2], points[3]);
            }, seed);
            w.Frame();
            // The points stand at X = 1 to 4 and the ghost starts at 0, so her X names the place
            // drawn, and 0 would mean she was not moved.
            int place = (int)ghost.Transform.Position.X;
            Assert.InRange(place, 1, 4);
            drawn.Add(place);
            Assert.Equal(0, spawn.RandomZ);
            // Moved far from all four points, she must stay there; a component that placed her
            // again in a later frame would pull her back.
            ghost.Transform.Position = new Vector3(9f, 0f, 9f);
            w.Frames(3);
            Assert.Equal(new Vector3(9f, 0f, 9f), ghost.Transform.Position);
        }
        // Sorted first, because a HashSet promises no order.
        Assert.Equal(new[] { 1, 2, 3, 4 }, drawn.OrderBy(x => x));
    }

    [Fact]
    public void TheFlyingGhost_FacesThePlayer_AndNeverFliesPastHim_EvenInALongFrame()
    {
        GameObject flyer = null!, target = null!;
        var w = new ThreatWorld(s =>
        {
            target = ThreatWorld.At(s, "Eyes", new Vector3(1f, 1.6f, 0f));
            // Flyer and target share X and height, so the flight runs straight along -Z and facing
            // him means looking along -Z.
            flyer = ThreatWorld.At(s, "Flyer", new Vector3(1f, 1.6f, 4f));
            flyer.AddComponent<GoGhostPlayer>().player = target.Transform;
        });
        w.Frame(1f / 60f);
        Assert.InRange(Vector3.Dot(flyer.Transform.Forward, -Vector3.UnitZ), 0.999f, 1.001f);
        // The flight speed is 10 m/s, so one frame of 1/60 s takes 0.167 m off the 4 m.
        Assert.Equal(4f - 10f / 60f, flyer.Transform.Position.Z, 3);
        w.Frame(1f / 3f);                    // 3.3 m of flight for 3.8 m to go
        w.Frame(1f / 3f);                    // and more than is left
        // After the second frame about 0.5 m is left, and the third could cover 3.33 m. The step
        // must therefore be cut to the remaining distance for her to end exactly on the target.
        Assert.Equal(target.Transform.Position, flyer.Transform.Position);
    }

    [Fact]
    public void TheFlyingGhost_IsGoneAtThePlayersTouch_AndPassesThroughAnythingElse()
    {
        GameObject flyer = null!, walker = null!;
        var w = new ThreatWorld(s =>
        {
            flyer = ThreatWorld.At(s, "Flyer", Vector3.Zero);
            flyer.AddComponent<Rigidbody>().IsKinematic = true;
            var c = flyer.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.25f;
            flyer.AddComponent<GhostPlayerDead>();
            walker = ThreatWorld.At(s, "Walker", new Vector3(5f, 0f, 0f));
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        // Still untagged, the walker overlaps her here and must have no effect.
        walker.Transform.Position = Vector3.Zero;
        w.Frames(3);
        Assert.True(flyer.Exists());
        // He leaves before getting the tag, so that his return is a new contact. At 5 m the two
        // spheres, 0.25 m and 0.3 m in radius, are well apart.
        walker.Transform.Position = new Vector3(5f, 0f, 0f);
        w.Frames(3);
        walker.Tag = "Player";
        walker.Transform.Position = Vector3.Zero;
        w.Frames(3);
        Assert.False(flyer.Exists());
    }

    /// <summary>The kill on a trigger sphere at the origin, with its four objects, and a Player body to walk in.</summary>
    private static (ThreatWorld World, GhostTriggerEnter Kill, GameObject Ghost, GameObject[] Ends, GameObject Walker) KillRig()
    {
        GhostTriggerEnter kill = null!;
        GameObject ghost = null!, walker = null!;
        var ends = new GameObject[3];
        var w = new ThreatWorld(s =>
        {
            ghost = ThreatWorld.At(s, "Ghost", Vector3.Zero);
            ghost.AddComponent<Rigidbody>().IsKinematic = true;
            var reach = ghost.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            // With the walker's 0.3 m radius, contact begins when the centres are 1.8 m apart: the
            // tests use 1 m for inside and 6 m for outside.
            reach.Radius = 1.5f;
            var c = new AnimatorController("ghost");
            c.AddTrigger("Dead");
            c.DefaultState = c.AddState("Idle", new AnimationClip("idle", 1f));
            ghost.AddComponent<Animator>().Controller = c;
            kill = ghost.AddComponent<GhostTriggerEnter>();
            // The three end objects start inactive, so finding them active later shows that the
            // kill has finished.
            for (int i = 0; i < 3; i++) ends[i] = ThreatWorld.At(s, $"End{i + 1}", Vector3.Zero, active: false);
            (kill.ghost, kill.anim, kill.ghostDead, kill.audio1, kill.audio2) = (ghost, ghost, ends[0], ends[1], ends[2]);
            walker = ThreatWorld.At(s, "Player", new Vector3(6f, 0f, 0f));
            walker.Tag = "Player";
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        return (w, kill, ghost, ends, walker);
    }

    [Fact]
    public void TheKill_EndsOneScaledSecondAfterTheLastContact_AndNeverWhilePaused()
    {
        var (w, kill, ghost, ends, walker) = KillRig();
        walker.Transform.Position = new Vector3(1f, 0f, 0f);
        w.Frames(3);
        Assert.True(ghost.GetComponent<Animator>()!.IsTriggerSet("Dead") || ghost.GetComponent<Animator>()!.IsInState("Idle"));
        // The clock counts from 1 on contact, not from 0, and the kill ends when it reaches 2.
        Assert.True(kill.time >= 1f);

        // After 0.6 s the clock is well past 1.1, so the range checked after the second contact
        // can only be met if it went back to 1.
        w.Seconds(0.6f);
        walker.Transform.Position = new Vector3(6f, 0f, 0f);
        w.Frames(3);
        walker.Transform.Position = new Vector3(1f, 0f, 0f);
        w.Frames(3);                         // a second contact: the second starts again
        float again = kill.time;
        Assert.InRange(again, 1f, 1.1f);

        w.TimeScale = 0f;
        // Five seconds at time scale 0 would be far more than enough to finish the kill, yet the
        // clock must not move at all.
        w.Seconds(5f);
        Assert.Equal(again, kill.time);
        Assert.All(ends, e => Assert.False(e.ActiveSelf));

        w.TimeScale = 1f;
        // Stops 0.05 s short of 2: if the clock stood at 1.05, this runs 0.9 s to about 1.95. The
        // next 0.1 s crosses the limit, when the end objects come on and the ghost is destroyed.
        w.Seconds(2f - again - 0.05f);
        Assert.True(ghost.Exists() && ghost.ActiveSelf);
        w.Seconds(0.1f);
        Assert.All(ends, e => Assert.True(e.ActiveSelf));
        Assert.False(ghost.Exists());
    }

    [Fact]
    public void HerBreath_FadesInStepsOverTenSeconds_ThenSwitchesOffAtFullVolume()
    {
        GameObject breath = null!;
        AudioSource source = null!;
        var w = new ThreatWorld(s =>
        {
            breath = s.CreateObject("GhostBreath");
            source = breath.AddComponent<AudioSource>();
            source.Volume = 0.5f;               // the scene's own volume for the first cycle
            breath.AddComponent<GhostBreathPlayer>();
        });
        w.Seconds(1.9f);
        // Nothing writes the volume in the first 2 s, so the 0.5 set in the scene is still there.
        Assert.Equal(0.5f, source.Volume);
        foreach (var (at, volume) in new[] { (2.1f, 0.8f), (4.1f, 0.6f), (6.1f, 0.4f), (8.1f, 0.2f) })
        {
            // The wait is worked out from the component's own clock, so rounding to whole frames
            // does not add up from one step to the next. Each reading falls 0.1 s after a change,
            // for example 0.8 at 2.1 s.
            w.Seconds(at - breath.GetComponent<GhostBreathPlayer>()!.time);
            Assert.Equal(volume, source.Volume);
        }
        // Takes the clock from 8.1 s past 10 s, where the cycle ends: the object switches itself
        // off, with its volume back at 1 and its clock at 0, ready for the next activation.
        w.Seconds(2f);
        Assert.False(breath.ActiveSelf);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, breath.GetComponent<GhostBreathPlayer>()!.time);
        breath.SetActive(true);
        w.Seconds(1f);
        Assert.Equal(1f, source.Volume);    // from the second cycle on, full for the first 2 s
    }
}

/// <summary>Records the ghost's "walk" and "idle" as her feet left them this frame (added after them).</summary>
internal sealed class GhostTriggerProbe : Component
{
    /// <summary>
    /// Overwritten each frame, so they describe only the latest one.
    /// </summary>
    public bool Walk, Idle;

    protected override void Update()
    {
        // Needs an Animator on the same object, and only reads the triggers, leaving them set for
        // the animator.
        var a = GetComponent<Animator>()!;
        (Walk, Idle) = (a.IsTriggerSet("walk"), a.IsTriggerSet("idle"));
    }
}
