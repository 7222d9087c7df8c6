/*
 * Checks the scares in a bare UseWorld: screamer zones, one-shot triggers, the radio, the random
 * choosers, the pills and the exit trap. For the zones a Visitor starts at Outside, a frame
 * passes, and Step moves it to Inside, so that the contact happens at a known moment. Timed scares
 * are followed with Until, which advances the world to a given number of seconds after a recorded
 * start, and are checked shortly before and after each change. Screamer, Pills and ExitTrap build
 * the wired components, and Flag makes the objects that a scare switches on or off.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Game.Atmosphere;
using Nightward.Game.Tests.Interaction;
using static Nightward.Game.Tests.Atmosphere.AtmosRig;

namespace Nightward.Game.Tests.Atmosphere;

public class ScreamerTests
{
    /// <summary>
    /// Inside is also the centre of the zones, and Outside lies ten units further along Z, well
    /// clear of them.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 10f), Outside = new(0f, 1f, 20f);

    private static (UseWorld W, ScrimmerAudio Zone, GameObject Scr, GameObject Ghost, GameObject Audio) Screamer(float timeMax, float destroyTime)
    {
        var w = new UseWorld();
        var zone = Zone(w, "Zone", Inside).AddComponent<ScrimmerAudio>();
        var scr = w.Flag("Scr");
        var ghost = w.Flag("Ghost", active: true);   // a ghost the scene left on: the zone still decides
        var audio = w.Flag("Audio2");
        (zone.scr, zone.ghost, zone.audio2, zone.timeMax, zone.destroyTime) = (scr, ghost, audio, timeMax, destroyTime);
        return (w, zone, scr, ghost, audio);
    }

    [Theory]
    // timeMax, destroyTime, seconds after contact, ghost on, zone still there
    [InlineData(3f, 5f, 1.9f, true, true)]     // the apparition shows for timeMax - 1 = 2 s …
    [InlineData(3f, 5f, 2.1f, false, true)]
    [InlineData(3f, 5f, 3.9f, false, true)]    // … and the zone is gone destroyTime - 1 = 4 s after contact
    [InlineData(3f, 5f, 4.1f, false, false)]
    [InlineData(6f, 4f, 3.1f, true, false)]    // timeMax > destroyTime: the zone goes first, the apparition stays
    [InlineData(6f, 4f, 6f, true, false)]
    public void AScreamerZone_ShowsItsApparitionUntilTimeMax_AndGoesAtDestroyTime(float timeMax, float destroyTime, float after, bool ghostOn, bool zoneThere)
    {
        var (w, zone, scr, ghost, audio) = Screamer(timeMax, destroyTime);
        w.Frame();
        var player = Visitor(w, "Player", player: true, Outside);
        // One frame only, so that the loop below finds the frame of contact itself and does not
        // start counting late.
        Step(w, player, Inside, frames: 1);
        while (zone.Timer < 1f) w.Frame();
        // Timer stays under 1 until the contact and jumps to 1 with it. The seconds in the cases
        // therefore count from here, and each limit is reached one second sooner than its number
        // says.
        float contact = w.Runtime.Time.TimeSinceStart;
        Assert.True(scr.ActiveSelf && ghost.ActiveSelf && audio.ActiveSelf);

        Until(w, contact, after);
        Assert.Equal(ghostOn, ghost.ActiveSelf);
        Assert.Equal(zoneThere, zone.GameObject.Exists());
        // The zone never switches the screamer or the second sound off.
        Assert.True(scr.ActiveSelf && audio.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WithTimeMaxAtOrBelowZero_TheApparitionIsOffFromTheFirstFrame_BeforeAnyContact(float timeMax)
    {
        var (w, zone, scr, ghost, _) = Screamer(timeMax, 5f);
        w.Frame();
        // Timer is still 0, so a limit of 0 or less has already been reached and the ghost that
        // Screamer left on goes out. The zone stays, because destroyTime is 5.
        Assert.False(ghost.ActiveSelf);
        Assert.False(scr.ActiveSelf);
        Assert.True(zone.GameObject.Exists());
    }

    [Fact]
    public void WalkingInAgain_StartsTheTimerOver_AndBringsTheApparitionBack()
    {
        // A timeMax of 2 gives an apparition of one second, gone by the check at 1.5 s. A
        // destroyTime of 10 keeps the zone for nine seconds, long enough for the second visit.
        var (w, zone, _, ghost, _) = Screamer(2f, 10f);
        var player = Visitor(w, "Player", player: true, Outside);
        w.Frame();
        Step(w, player, Inside);
        w.Seconds(1.5f);
        Assert.False(ghost.ActiveSelf);
        // The player has to leave first, since the zone reacts to walking in and not to standing
        // there.
        Step(w, player, Outside);
        Step(w, player, Inside, frames: 2);
        Assert.True(ghost.ActiveSelf);
        // The timer was past 2 before he left. Two frames after the new contact it is just above 1
        // again, so it was started over and not continued.
        Assert.InRange(zone.Timer, 1f, 1.1f);
    }

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("player", false)]    // tags are exact
    public void ScreamerZonesAndOneShotTriggers_IgnoreAnythingButThePlayer(string tag, bool player)
    {
        var (w, zone, scr, _, _) = Screamer(3f, 5f);
        // Half a unit from the screamer zone, so that one step takes the visitor into both and a
        // single run tests the two components.
        var go = Zone(w, "Go", Inside + new Vector3(0f, 0f, 0.5f)).AddComponent<TriggerGo>();
        go.trigger = w.Flag("Chained");
        var visitor = Visitor(w, tag, player, Outside);
        w.Frame();
        Step(w, visitor, Inside, frames: 5);
        Assert.False(scr.ActiveSelf);
        Assert.False(go.trigger.ActiveSelf);
        Assert.True(zone.GameObject.Exists() && go.GameObject.Exists());
    }

    [Fact]
    public void AOneShotTrigger_SwitchesItsObjectOnAndGoes_WhenThePlayerWalksIn()
    {
        var w = new UseWorld();
        var go = Zone(w, "Go", Inside).AddComponent<TriggerGo>();
        var chained = w.Flag("ChainedScreamerZone");
        go.trigger = chained;
        // Created outside before the first frame, so the trigger goes off because he walks in and
        // not because he was there from the start.
        var player = Visitor(w, "Player", player: true, Outside);
        w.Frame();
        Step(w, player, Inside);
        Assert.True(chained.ActiveSelf);
        Assert.False(go.GameObject.Exists());
    }

    [Theory]
    [InlineData("Player", false, false)]    // tagged "Player" but no first-person controller: a thrown item, the Doctor
    [InlineData("Untagged", false, false)]
    [InlineData("Untagged", true, true)]    // the player himself, whatever his tag, his controller switched off
    public void TheRadio_TurnsOnlyForThePlayersController(string tag, bool player, bool turns)
    {
        var w = new UseWorld();
        var zone = Zone(w, "RadioZone", Inside).AddComponent<RadioScrimmer>();
        var song = w.Flag("Radio", active: true);
        var scream = w.Flag("RadioScreamer");
        (zone.radio, zone.radioScrimmer) = (song, scream);
        // The player argument decides whether the visitor has the controller, apart from its tag.
        // The cases combine the two freely to show that the tag plays no part.
        var visitor = Visitor(w, tag, player, Outside);
        w.Frame();
        Step(w, visitor, Inside, frames: 5);
        Assert.Equal(!turns, song.ActiveSelf);
        Assert.Equal(turns, scream.ActiveSelf);
        Assert.Equal(!turns, zone.GameObject.Exists());
    }

    [Fact]
    public void TheRandomScares_ComeUpAboutAThirdOfTheRunsEach_NeverAFourth_AndTheBasementGhostInOneOfThree()
    {
        var w = new UseWorld();
        // Slots 1 to 3 are the scares; slots 0 and 4 are there to catch a draw outside the range.
        var counts = new int[5];
        int ghosts = 0;
        const int runs = 1500;
        for (int seed = 1; seed <= runs; seed++)
        {
            w.Runtime.Random.Reseed(seed);
            var chooser = w.Add<RandomScrimmerDay1>();
            var zones = new[] { w.Flag("S1"), w.Flag("S2"), w.Flag("S3") };
            (chooser.scrim1, chooser.scrim2, chooser.scrim3) = (zones[0], zones[1], zones[2]);
            var basement = w.Add<PodvalScrimmerRandom>();
            // Starts switched on, so the component has to turn the ghost off in the runs where it
            // does not draw 2, and not merely leave it alone.
            basement.ghost = w.Flag("Ghost", active: true);
            w.Frame();
            counts[chooser.RandomZ]++;
            for (int i = 0; i < 3; i++) Assert.Equal(chooser.RandomZ == i + 1, zones[i].ActiveSelf);
            Assert.Equal(basement.RandomZ == 2, basement.ghost.ActiveSelf);
            if (basement.ghost.ActiveSelf) ghosts++;
            // The world serves all 1500 seeds, so each round clears away its objects before the
            // next one adds its own.
            foreach (var go in zones) Component.Destroy(go);
            Component.Destroy(chooser.GameObject);
            Component.Destroy(basement.GameObject);
            Component.Destroy(basement.ghost);
        }
        Assert.Equal(0, counts[0] + counts[4]);
        // An even draw gives 500 of 1500 runs, so 410 to 590 is accepted, for the ghost as well as
        // for each scare.
        for (int k = 1; k <= 3; k++) Assert.InRange(counts[k], runs / 3 - 90, runs / 3 + 90);
        Assert.InRange(ghosts, runs / 3 - 90, runs / 3 + 90);
    }

    [Fact]
    public void TheChosenScare_IsForcedOnEveryFrame_UntilItsZoneHasGone()
    {
        var w = new UseWorld();
        var chooser = w.Add<RandomScrimmerDay1>();
        var zones = new[] { w.Flag("S1"), w.Flag("S2"), w.Flag("S3") };
        (chooser.scrim1, chooser.scrim2, chooser.scrim3) = (zones[0], zones[1], zones[2]);
        w.Frame();
        var chosen = zones[chooser.RandomZ - 1];
        // Switched off behind the chooser's back; the next frame has to bring it on again.
        chosen.SetActive(false);
        w.Frame();
        Assert.True(chosen.ActiveSelf);
        Component.Destroy(chosen);
        w.Frames(2);   // nothing to switch on any more, and nothing else is touched
        Assert.All(zones.Where(z => z != chosen), z => Assert.False(z.ActiveSelf));
    }

    private static (UseWorld W, ScrimmersPeaceful Pills, FakeAdvertising Ads, GameObject S1, GameObject S2) Pills(bool supported = true, bool ready = false)
    {
        var ads = new FakeAdvertising { IsSupported = supported, Ready = ready };
        var w = new UseWorld(advertising: ads);
        var pills = w.Add<ScrimmersPeaceful>();
        (pills.scrimmer1, pills.scrimmer2, pills.distance, pills.gameId) = (w.Flag("Scrimmer1"), w.Flag("Scrimmer2"), 2f, "game-42");
        // The advertising service is started in the first frame, so that has already happened when
        // a test gets the parts back.
        w.Frame();
        return (w, pills, ads, pills.scrimmer1!, pills.scrimmer2!);
    }

    /// <summary>
    /// Puts the bottle one unit ahead, within the reach of 2 that Pills sets. The frame afterwards
    /// lets the new object settle into the scene before the button is pressed.
    /// </summary>
    private static GameObject Bottle(UseWorld w, string tag = "pills")
    {
        var b = w.Ahead("Pills", 1f, tag, marker: true);
        w.Frame();
        return b;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Pills_InitialiseTheAdvertisingService_OnlyWhereItIsSupported(bool supported, bool initialised)
    {
        var (_, _, ads, _, _) = Pills(supported);
        Assert.Equal(initialised, ads.IsInitialized);
        // TestMode can also be unset, so the check asks for an explicit false; the cast gives both
        // tuples the same type.
        if (initialised) Assert.Equal(("game-42", (bool?)false), (ads.GameId, ads.TestMode));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePills_ShowTheVideoWhenReady_SetOffTheFirstScreamer_AndAreTakenAway(bool ready)
    {
        var (w, pills, ads, s1, s2) = Pills(ready: ready);
        var bottle = Bottle(w);
        pills.PillsButtom();
        // When no video is ready nothing is shown, but the rest still happens: the screamer goes
        // off and the bottle is taken either way.
        Assert.Equal(ready ? new[] { "video" } : Array.Empty<string>(), ads.Shown);
        Assert.True(s1.ActiveSelf);
        Assert.False(s2.ActiveSelf);
        Assert.False(bottle.Exists());
    }

    [Fact]
    public void LaterPills_SetOffTheSecondScreamer_WhileTheFirstIsOn_AndTheFirstAgainOnceItIsOff()
    {
        var (w, pills, _, s1, s2) = Pills();
        Bottle(w);
        pills.PillsButtom();
        w.Frame();
        Bottle(w);
        pills.PillsButtom();
        Assert.True(s2.ActiveSelf);

        // Switching both off shows what decides the choice: whether the first screamer is on at
        // that moment, not how many pills were taken before.
        s1.SetActive(false);
        s2.SetActive(false);
        w.Frame();
        Bottle(w);
        pills.PillsButtom();
        Assert.True(s1.ActiveSelf);
        Assert.False(s2.ActiveSelf);
    }

    [Theory]
    [InlineData("Pills")]
    [InlineData("Untagged")]
    public void AnythingButPills_InTheAim_ChangesNothing(string tag)
    {
        // A video is ready here, so an object wrongly accepted as pills would show up in the list
        // of videos as well.
        var (w, pills, ads, s1, _) = Pills(ready: true);
        var thing = Bottle(w, tag);
        pills.PillsButtom();
        Assert.Empty(ads.Shown);
        Assert.False(s1.ActiveSelf);
        Assert.True(thing.Exists());
    }

    private sealed class Trap
    {
        public required UseWorld W;
        public required SceneExitTrap Sequence;
        public required Animator Gun;
        public required GameObject Door, Blood, Aaaa, Splash, Mechanism, Loading;
    }

    private static Trap ExitTrap()
    {
        var w = new UseWorld();
        // The sequence ends by loading the menu, so an empty scene is registered under index 0 to
        // give that load a target.
        w.Runtime.Scenes.Register(0, new DelegateSceneBuilder("menu", _ => { }));
        var gun = w.Scene.CreateObject("Gun").AddComponent<Animator>();
        var owner = w.Flag("ExitTrapScene");
        // The component sits on an object that is still switched off, so the sequence does not run
        // until a test activates its owner. The door starts on, because the sequence has to switch
        // it off.
        var trap = owner.AddComponent<SceneExitTrap>();
        var t = new Trap
        {
            W = w, Sequence = trap, Gun = gun, Door = w.Flag("ExitDoor", active: true), Blood = w.Flag("Blood"), Aaaa = w.Flag("AAAA"),
            Splash = w.Flag("BloodSound"), Mechanism = w.Flag("Mechanism"), Loading = w.Flag("Loading"),
        };
        (trap.trap, trap.door, trap.Blood, trap.soundAAAA, trap.soundBlood, trap.soundTrapScrip, trap.textLoading)
            = (gun.GameObject, t.Door, t.Blood, t.Aaaa, t.Splash, t.Mechanism, t.Loading);
        return t;
    }

    [Fact]
    public void TheExitTrap_PlaysItsSequence_AndLoadsTheMenuAtSixSeconds()
    {
        var t = ExitTrap();
        var w = t.W;
        w.Frame();
        Assert.True(t.Door.ActiveSelf);   // nothing happens while the sequence waits, switched off

        // Taken before the owner is activated, so the frame in which the sequence starts already
        // counts towards its time.
        float began = w.Runtime.Time.TimeSinceStart;
        t.Sequence.GameObject.SetActive(true);
        w.Frame();
        Assert.False(t.Door.ActiveSelf);

        // Each cue is tested just before and just after its time. Here 1.95 and 2.05 pin the
        // mechanism's sound to 2 s, give or take 0.05.
        Until(w, began, 1.95f);
        Assert.False(t.Mechanism.ActiveSelf);
        Until(w, began, 2.05f);
        Assert.True(t.Mechanism.ActiveSelf);

        Until(w, began, 4.25f);
        Assert.False(t.Gun.IsTriggerSet("Go"));
        // From 4.3 s "Go" is set in every frame, not once.
        for (int i = 0; i < 20; i++)
        {
            w.Frame();
            // Frames up to 4.32 s are skipped, which leaves about a frame of slack after the cue.
            if (w.Runtime.Time.TimeSinceStart - began < 4.32f) continue;
            Assert.True(t.Gun.IsTriggerSet("Go"), $"Go at {w.Runtime.Time.TimeSinceStart - began:0.00} s");
            // Cleared after each check, so the next frame passes only if the sequence has set the
            // trigger again.
            t.Gun.ResetTrigger("Go");
        }

        Until(w, began, 4.95f);
        Assert.False(t.Blood.ActiveSelf);
        Until(w, began, 5.05f);
        Assert.True(t.Blood.ActiveSelf && t.Aaaa.ActiveSelf && t.Splash.ActiveSelf);
        Assert.False(t.Loading.ActiveSelf);

        Until(w, began, 5.95f);
        // The test scene has build index -1, so this means that the menu has not been loaded yet.
        Assert.Equal(-1, w.Runtime.Scenes.Active!.BuildIndex);
        Until(w, began, 6.02f);
        Assert.Equal(SceneExitTrap.MenuScene, w.Runtime.Scenes.Active!.BuildIndex);
    }

    [Fact]
    public void WhilePaused_TheExitTrapAndTheScreamerZonesStandStill()
    {
        var t = ExitTrap();
        var w = t.W;
        var zone = Zone(w, "Zone", Inside).AddComponent<ScrimmerAudio>();
        var ghost = w.Flag("Ghost");
        (zone.ghost, zone.timeMax, zone.destroyTime) = (ghost, 1.5f, 3f);
        var player = Visitor(w, "Player", player: true, Outside);
        t.Sequence.GameObject.SetActive(true);
        w.Frame();
        // The contact has to come before the pause, so that the zone's timer is already running
        // when time stops.
        Step(w, player, Inside, frames: 3);
        Assert.True(ghost.ActiveSelf);

        w.Runtime.Time.TimeScale = 0f;
        float trapAt = t.Sequence.time, zoneAt = zone.Timer;
        // Ten seconds would be enough for the whole six-second trap and for both limits of the
        // zone, had either of them ignored TimeScale.
        w.Seconds(10f);
        Assert.Equal(trapAt, t.Sequence.time);
        Assert.Equal(zoneAt, zone.Timer);
        Assert.True(ghost.ActiveSelf && zone.GameObject.Exists());
        Assert.Equal(-1, w.Runtime.Scenes.Active!.BuildIndex);
        w.Runtime.Time.TimeScale = 1f;
    }
}
