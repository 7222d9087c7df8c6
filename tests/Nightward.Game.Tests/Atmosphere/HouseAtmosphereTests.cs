/*
 * Runs the real house scene in a GameHarness and checks how its scares, lamps, flashlight and
 * random placement behave once wired together. A test takes a harness, places the player with
 * LookAt or a teleport, acts through Use or by setting component fields, then advances frames and
 * reads objects by name. The tests about seeds build the harness from a scene index and a seed,
 * and read the outcome through WhereThingsLie, which turns positions back into place numbers 1 to
 * 5. Frames must run before anything is read, because the draws and triggers take effect during a
 * frame.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Rendering;
using Nightward.Game.Atmosphere;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Interaction;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Atmosphere;

/// <summary>The scares, the lights and the placement as the real house wires them.</summary>
public class HouseAtmosphereTests
{
    /// <summary>The house as documented, the Doctor kept out of the way (he starts in the basement).</summary>
    private static GameHarness QuietHouse()
    {
        var g = HouseRouteTests.House();
        g.Find("Doctor").SetActive(false);
        // The walking ghost would take a player who stands by her window to aim.
        g.Find(HouseSceneBuilder.GhostName).SetActive(false);
        return g;
    }

    [Fact]
    public void TheExitDoor_WithTheKeyAndTheTrapArmed_SpringsTheTrap_AndTheMenuLoadsAboutSixSecondsLater()
    {
        // The full house rather than QuietHouse: the trap has to switch the Doctor off itself, and
        // with him already off that check would prove nothing.
        var g = HouseRouteTests.House();
        var exit = g.Get<KeyExit>("KeyExit");
        exit.key = true;   // the exit key from the vault
        HouseRouteTests.LookAt(g, new Vector3(12.3f, 0f, 1.5f), new Vector3(12f, 1.2f, 0.1f));
        var gun = g.Get<Animator>("SpringGun");
        var fpc = g.Get<Nightward.Game.Player.FirstPersonController>("Player");

        HouseRouteTests.Use(g);
        // The clock is read once the use has been handled, so both time ranges below count from
        // the moment the trap sprang.
        float sprung = g.Runtime.Time.TimeSinceStart;
        Assert.True(g.Find("ExitTrapScene").ActiveSelf);
        Assert.False(exit.GameObject.ActiveSelf);
        Assert.False(g.Find("Doctor").ActiveSelf);
        // The trap scene is active at once, but the door, the controller and the outer trap are
        // checked only after a frame in which the newly active sequence has been updated.
        g.Frame();
        Assert.False(g.Find("ExitDoor").ActiveSelf);
        Assert.False(fpc.Enabled);
        Assert.False(g.Find("ExitTrap").ActiveSelf);   // its own gun plays the rest

        Assert.True(g.RunUntil(() => gun.IsInState("Fire"), 400));
        // The gun is triggered at about 4.3 s; the rest of the range leaves the animator a few
        // frames to enter Fire.
        Assert.InRange(g.Runtime.Time.TimeSinceStart - sprung, 4.25f, 4.45f);
        Assert.True(g.RunUntil(() => g.Find("TrapBlood").ActiveSelf, 60));
        Assert.True(g.RunUntil(() => g.SceneIndex == GameSetup.MenuScene, 120));
        Assert.InRange(g.Runtime.Time.TimeSinceStart - sprung, 5.95f, 6.1f);
    }

    /// <summary>
    /// Each name must have a matching object called name plus "Placement" in the house, because
    /// WhereThingsLie builds that name. The order also fixes the rows of the table in the seed
    /// test, where "StudyKey" is appended as the last row.
    /// </summary>
    private static readonly string[] Drawn = { "Crowbar", "Canister", "CableCoil", "Valve", "Teddy", "CodeNote1", "CodeNote2" };

    /// <summary>Where each drawn item and the study key lie once the house has run its first frame (places 1 to 5).</summary>
    private static Dictionary<string, int> WhereThingsLie(GameHarness g)
    {
        var found = new Dictionary<string, int>();
        foreach (string item in Drawn)
        {
            var placing = g.Get<PlacedItem>(item + "Placement");
            var at = g.Find(item).Transform.Position;
            var points = new[] { placing.point1, placing.point2, placing.point3, placing.point4, placing.point5 };
            // A match at points[2] gives place 3. Without a point within a millimetre FindIndex
            // returns -1, so place becomes 0 and disagrees with a draw of 1 to 5.
            int place = Array.FindIndex(points, p => Vector3.Distance(p!.Transform.Position, at) < 1e-3f) + 1;
            Assert.True(place == placing.Drawn, $"{item}: drew place {placing.Drawn}, lies at {place}");
            found[item] = place;
        }
        // The key is not moved like the other items: five key objects lie ready and one is
        // switched on, so its index tells the place.
        var keys = g.Get<RandomSpawnKey>("StudyKeyPlacement");
        var objects = new[] { keys.key, keys.key2, keys.key3, keys.key4, keys.key5 };
        Assert.Single(objects, k => k!.ActiveSelf);
        found["StudyKey"] = Array.FindIndex(objects, k => k!.ActiveSelf) + 1;
        return found;
    }

    [Fact]
    public void OverSeeds1To200_TheStudyKeyAndEveryPlacedItem_TurnUpAtEachOfTheirFivePlaces()
    {
        // One row per name and one column per place; column 0 stays empty so that a place number
        // can be used as the index directly.
        var seen = new int[Drawn.Length + 1, 6];
        var names = Drawn.Append("StudyKey").ToArray();
        // The upper bound is exclusive, so the seeds are 1 to 200. Each seed builds its own
        // harness, which leaves the table as the only thing the threads write in common.
        Parallel.For(1, 201, new ParallelOptions { MaxDegreeOfParallelism = 4 }, seed =>
        {
            var g = new GameHarness(GameSetup.HouseScene, seed: seed);
            g.Frame();
            Assert.Equal(seed, g.Runtime.Random.Seed);
            var lie = WhereThingsLie(g);
            // Incrementing an array element is a read followed by a write, so two seeds finishing
            // together could lose a count without the lock.
            lock (seen)
                for (int i = 0; i < names.Length; i++) seen[i, lie[names[i]]]++;
        });
        // An even draw would give about 40 of 200 runs per place. The floor of 15 is loose enough
        // for chance, yet catches a place that is hardly ever drawn.
        for (int i = 0; i < names.Length; i++)
            for (int place = 1; place <= 5; place++)
                Assert.True(seen[i, place] >= 15, $"{names[i]} at place {place} in {seen[i, place]} of 200 runs");
    }

    [Fact]
    public void ASeed_ReplaysTheSameDraws_FromTheHouseOrFromThePlayButton_AndALaterRunGetsAFreshOne()
    {
        // Folds the draws into one string, so a single comparison covers them and a failure shows
        // which one differs. It must run after the first frame of the house, as WhereThingsLie
        // needs the things placed.
        static string Draws(GameHarness g)
        {
            var lie = WhereThingsLie(g);
            var s = string.Join(",", lie.Select(kv => $"{kv.Key}{kv.Value}"));
            return s + $" scare{g.Get<RandomScrimmerDay1>("ScreamerChooser").RandomZ} ghost{g.Get<PodvalScrimmerRandom>("BasementGhostChooser").RandomZ}"
                + $" lamp{g.Get<RandomTriggerLampLight>("LampChooser").RandomZ} seed{g.Runtime.Random.Seed}";
        }

        var direct = new GameHarness(GameSetup.HouseScene, seed: 4242);
        direct.Frame();
        var viaMenu = new GameHarness(GameSetup.MenuScene, seed: 4242);
        viaMenu.Frames(5);   // the menu has its own life before Play
        Assert.True(viaMenu.Tap("Play"));
        Assert.True(viaMenu.RunUntil(() => viaMenu.SceneIndex == GameSetup.HouseScene, 60 * 60));
        // The wait ends as soon as the house is the current scene; its things are placed during
        // the frame that follows.
        viaMenu.Frame();
        Assert.Equal(Draws(direct), Draws(viaMenu));
        Assert.Equal(4242, viaMenu.Runtime.Random.Seed);

        // Back to the menu and in again: a new run, a new seed, which replays in a process of its own.
        viaMenu.Runtime.Scenes.LoadScene(GameSetup.HouseScene);
        // Two frames, so that the requested load is carried out and the new house has placed its
        // things before they are read.
        viaMenu.Frames(2);
        int fresh = viaMenu.Runtime.Random.Seed;
        Assert.NotEqual(4242, fresh);
        Assert.InRange(fresh, 1, GameRandom.MaxDrawnSeed);
        // This harness starts straight in the house, with no menu and no earlier run behind it, so
        // equal draws show that the seed alone decides them.
        var again = new GameHarness(GameSetup.HouseScene, seed: fresh);
        again.Frame();
        Assert.Equal(Draws(again), Draws(viaMenu));
    }

    [Fact]
    public void EveryPlace_CanBeReachedAndAimedAt_FromWhereThePlayerStandsForIt_DrawersOpened()
    {
        var g = QuietHouse();
        var misses = new List<string>();
        foreach (var draw in HouseWay.Draws.Where(d => d.Kind != WayDrawKind.Fixed))
        {
            for (int place = 2; place <= 5; place++)
            {
                // Places count from 1 and the array from 0, so place 2 is Places[1].
                var spot = draw.Places[place - 1];
                HouseDraws.Place(g, draw.Item, place);
                g.Frame();
                // A key has a separate object for each place, so place 3 is the item's name
                // followed by 3. A placed item is one object that was moved.
                var thing = draw.Kind == WayDrawKind.RandomSpawnKey ? g.Find(place == 1 ? draw.Item : draw.Item + place) : g.Find(draw.Item);
                var drawer = spot.Drawer is { } d ? g.Get<InteractionFurnTransform>(d) : null;
                if (drawer is not null)
                {
                    drawer.InteractionTrue = true;
                    // The drawer needs time to slide out. The thing's position is read after this,
                    // so the aim follows it to where the open drawer has carried it.
                    g.Seconds(0.6f);
                }
                // At the top of the thing: a key lying on the mantel's edge is aimed at from above, as a player would.
                float top = thing.GetComponent<Engine.Physics.BoxCollider>()!.Size.Y / 2 - 0.005f;
                // top is half the height of the box less 5 mm: a box 0.10 high gives 0.045, a
                // point just below its upper face, where the ray still meets the collider.
                HouseRouteTests.LookAt(g, spot.From, thing.Transform.Position + new Vector3(0f, top, 0f));
                // Once he has stopped bobbing from the move, aim again: small things want a steady hand.
                g.Frames(30);
                HouseRouteTests.Aim(g, thing.Transform.Position + new Vector3(0f, top, 0f));
                // The first thing hit has to be the item itself; furniture in front of it counts
                // as a miss. Misses are collected instead of asserted, so one run names every
                // place that fails.
                bool hit = CenterRay.Cast(g.Scene, HouseSceneBuilder.UseReach, out var aim) && aim.GameObject == thing;
                if (!hit) misses.Add($"{draw.Item} at {place} ({spot.Area}): aim on {(aim.Collider is null ? "nothing" : aim.GameObject.Name)}");
                if (drawer is not null) drawer.InteractionTrue = false;
            }
            // Back to place 1 before the next item, so that an item already tried does not stay at
            // its last place and get in the way.
            HouseDraws.Place(g, draw.Item, 1);
            g.Frame();
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void AnItemInADrawer_SlidesOutWithIt()
    {
        var g = HouseRouteTests.House();
        HouseDraws.Place(g, "Valve", 4);   // the third kitchen drawer
        g.Frame();
        var valve = g.Find("Valve");
        var drawer = g.Get<InteractionFurnTransform>("KitchenDrawer3");
        // Read after the placing frame, when the valve already lies in the shut drawer. The
        // expected travel is Point2 minus Point1, the drawer's own slide, so the valve has to move
        // exactly as far.
        var shut = valve.Transform.Position;
        drawer.InteractionTrue = true;
        g.Seconds(1f);
        Assert.True(Vector3.Distance(shut + (drawer.Point2!.Position - drawer.Point1!.Position), valve.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheFlashlightInTheHand_Fails_TheHandShakesIt_TheBeamGutters_AndItComesBackAt2()
    {
        var g = QuietHouse();
        HouseRouteTests.LookAt(g, new Vector3(14.3f, 0f, 4.6f), "Flashlight");   // from the hall, facing its shelf
        HouseRouteTests.Use(g);
        var failure = g.Get<LightBreak>("FlashlightBreak");
        var beam = g.Get<Light>("FlashlightLight");
        var hand = g.Get<Animator>("FlashlightHand");
        // Skips the long wait: the failure starts once time reaches RandomZ, which is now only a
        // few frames away.
        failure.time = failure.RandomZ - 0.1f;

        Assert.True(g.RunUntil(() => hand.IsInState("Break"), 30));
        var seen = new HashSet<float>();
        while (failure.on)
        {
            g.Frame();
            // Rounded to two decimals so that tiny changes do not count: 1.231 and 1.234 are both
            // 1.23. More than ten different values then mean a visible flicker.
            seen.Add(MathF.Round(beam.Intensity, 2));
        }
        Assert.True(seen.Count > 10, $"the beam gutters while it fails: {string.Join(" ", seen)}");
        Assert.Equal(2f, beam.Intensity);
        Assert.True(g.RunUntil(() => hand.IsInState("Still"), 60));
    }

    [Fact]
    public void InTheHouse_TheRadioTurnsOnThePlayer_TheWindowScreamerShowsItsFace_AndTheArmedLampGoesOut()
    {
        var g = QuietHouse();
        var lamps = g.Get<RandomTriggerLampLight>("LampChooser");
        // RandomZ runs from 1 to 5, hence the minus one. Taking the drawn zone lets the test work
        // with whichever lamp this run has armed.
        var zone = new[] { lamps.lamp1, lamps.lamp2, lamps.lamp3, lamps.lamp4, lamps.lamp5 }[lamps.RandomZ - 1]!;
        var lit = zone.GetComponent<TriggerLamplIGHT>()!.lightLamp!;
        var player = g.Find("Player");

        // Takes a point on the floor and lifts it by the height of the player's origin, so that
        // his feet end up there. The four frames give the trigger zones time to notice him.
        void Walk(Vector3 feet)
        {
            Teleport.To(player, feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f), 0f);
            g.Frames(4);
        }

        Walk(new Vector3(6f, 0f, 1.5f));
        Assert.False(g.Find("Radio").ActiveSelf);
        Assert.True(g.Find("RadioScreamer").ActiveSelf);

        Walk(new Vector3(2.2f, 0f, 4.2f));
        Assert.True(g.Find("ScreamerWindowApparition").ActiveSelf);

        Walk(zone.Transform.Position with { Y = 0f });   // the lamps are all upstairs
        Assert.False(lit.ActiveSelf);
        // The dead lamp is found by the lit lamp's name plus "Out", a naming rule the house scene
        // has to keep.
        Assert.True(g.Find(lit.Name + "Out").ActiveSelf);
    }
}
