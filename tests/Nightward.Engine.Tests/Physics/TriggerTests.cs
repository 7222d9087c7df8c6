/*
 * Checks when trigger hooks fire, on which objects, and when they must stay silent. Most tests
 * place a volume, move something into it, and read the strings gathered by HookLog components.
 * Reports come from physics steps, so tests that compare exact events run single 0.02 s frames,
 * and the others use Frames with counts or looser checks. CrateThroughZone supplies the shared
 * starting scene, with the crate still outside the zone.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A kinematic crate moved into a trigger volume, held there, and moved out.</summary>
    private static (TestWorld W, Rigidbody Crate, BoxCollider Zone, HookLog ZoneLog, HookLog CrateLog) CrateThroughZone()
    {
        Rigidbody crate = null!;
        BoxCollider zone = null!;
        var w = new TestWorld(s =>
        {
            zone = Build.Trigger(s, "Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
            crate = Build.Body(s, "Crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        });
        // The logs are attached after the world is built, zone first and crate second, matching
        // the order of the tuple. The crate starts at the origin and the zone spans z 4 to 6, so
        // nothing overlaps yet.
        return (w, crate, zone, zone.GameObject.AddComponent<HookLog>(), crate.GameObject.AddComponent<HookLog>());
    }

    [Fact]
    public void Triggers_ReportEnterThenStayEveryStepThenExit_ToBothSides()
    {
        var (w, crate, _, zoneLog, crateLog) = CrateThroughZone();
        w.Frames(3);
        Assert.Empty(zoneLog.Events);

        crate.Transform.Position = new Vector3(0, 0, 5);
        w.Runtime.Frame(0.02f); // exactly one physics step
        // The step that finds the overlap reports Enter alone. Stay begins with the following
        // step, which is why ten more frames give exactly ten of them.
        Assert.Equal(new[] { "Enter:Crate" }, zoneLog.Events);
        Assert.Equal(new[] { "Enter:Zone" }, crateLog.Events);

        for (int i = 0; i < 10; i++) w.Runtime.Frame(0.02f);
        Assert.Equal(10, zoneLog.Count("Stay:Crate"));
        Assert.Equal(10, crateLog.Count("Stay:Zone"));

        crate.Transform.Position = new Vector3(0, 0, 10);
        w.Runtime.Frame(0.02f);
        w.Runtime.Frame(0.02f);
        Assert.Equal(1, zoneLog.Count("Exit:Crate"));
        // Two steps have run since the crate left, so this also shows that nothing follows the
        // Exit.
        Assert.Equal("Exit:Crate", zoneLog.Events[^1]);
        Assert.Equal(1, crateLog.Count("Exit:Zone"));
        Assert.Equal(1, zoneLog.Count("Enter:Crate"));
    }

    [Fact]
    public void Triggers_NoStepsAtTimeScaleZero_NoReports()
    {
        var (w, crate, _, zoneLog, _) = CrateThroughZone();
        // The crate is already inside the zone when time stops, so an Enter would be due at the
        // next step; with a scale of zero that step does not come.
        crate.Transform.Position = new Vector3(0, 0, 5);
        w.Runtime.Time.TimeScale = 0f;
        w.Frames(10);
        Assert.Empty(zoneLog.Events);
    }

    [Theory]
    [InlineData("zone off")]
    [InlineData("zone object off")]
    [InlineData("crate off")]
    [InlineData("crate destroyed")]
    public void Triggers_ASideThatLeavesTheWorld_EndsSilently_AndEntersAgainOnReturn(string how)
    {
        var (w, crate, zone, zoneLog, crateLog) = CrateThroughZone();
        crate.Transform.Position = new Vector3(0, 0, 5);
        w.Frames(3);
        // The Enter and Stay events from the normal overlap are dropped, so whatever appears later
        // was caused by the change below.
        zoneLog.Events.Clear();
        crateLog.Events.Clear();

        switch (how)
        {
            case "zone off": zone.Enabled = false; break;
            case "zone object off": zone.GameObject.SetActive(false); break;
            case "crate off": crate.GameObject.SetActive(false); break;
            default: Component.Destroy(crate.GameObject); break;
        }
        w.Frames(5);
        // Leaving by being switched off or destroyed gives no Exit, so code that counts Enter
        // against Exit cannot rely on the two balancing.
        Assert.Empty(zoneLog.Events);
        Assert.Empty(crateLog.Events);

        if (how == "crate destroyed") return;
        // Everything is switched on whichever case ran, since setting a state that already holds
        // changes nothing here. The old overlap was forgotten, so the return counts as a new Enter
        // and not as a Stay.
        zone.Enabled = true;
        zone.GameObject.SetActive(true);
        crate.GameObject.SetActive(true);
        w.Runtime.Frame(0.02f);
        Assert.Equal(new[] { "Enter:Crate" }, zoneLog.Events);
    }

    [Fact]
    public void Triggers_SeeTheCharacterController_ButStaticsNeverReportAgainstStatics()
    {
        CharacterController player = null!;
        HookLog zoneLog = null!, playerLog = null!, wallZoneLog = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            zoneLog = Build.Trigger(s, "Hide", new Vector3(0, 1, 3), new Vector3(2, 2, 2)).GameObject.AddComponent<HookLog>();
            wallZoneLog = Build.Trigger(s, "WallZone", new Vector3(10, 1, 0), new Vector3(2, 2, 2)).GameObject.AddComponent<HookLog>();
            // The wall stands inside WallZone, and neither has a body or a controller. That pair
            // overlaps the whole time and must still produce no event.
            Build.Box(s, "Wall", new Vector3(10, 1, 0), new Vector3(0.2f, 2, 2));
            player = Build.Player(s, Vector3.Zero);
            playerLog = player.GameObject.AddComponent<HookLog>();
            player.GameObject.AddComponent<Walker>().Velocity = new Vector3(0, 0, 3);
        });
        w.Frames(150); // 2.5 s at 3 units/s: through the zone and out
        Assert.Equal(1, zoneLog.Count("Enter:Player"));
        // Zone depth plus capsule width is 2 + 0.8 = 2.8 units, which takes about 0.9 s at this
        // speed, or some 46 steps. The limit of 5 leaves plenty of room.
        Assert.True(zoneLog.Count("Stay:Player") > 5);
        Assert.Equal(1, zoneLog.Count("Exit:Player"));
        Assert.Equal(1, playerLog.Count("Enter:Hide"));
        Assert.Empty(wallZoneLog.Events);
    }

    [Fact]
    public void Triggers_OnAChildOfABody_ReportToTheBodysObjectToo_AndTwoTriggersMeetWhenOneRidesABody()
    {
        Rigidbody piece = null!;
        HookLog pieceLog = null!, fieldLog = null!, doctorLog = null!;
        var w = new TestWorld(s =>
        {
            var doctor = Build.Trigger(s, "Doctor", new Vector3(0, 0, 5), new Vector3(1, 2, 1));
            doctorLog = doctor.GameObject.AddComponent<HookLog>();
            piece = Build.Body(s, "Piece", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), kinematic: true);
            pieceLog = piece.GameObject.AddComponent<HookLog>();
            // The noise trigger sits on a child object with no body of its own, so it belongs to
            // the body of the piece above it.
            var field = s.CreateObject("Noise", piece.Transform).AddComponent<SphereCollider>();
            field.IsTrigger = true;
            field.Radius = 1f;
            fieldLog = field.GameObject.AddComponent<HookLog>();
        });
        w.Frames(2);
        Assert.Empty(fieldLog.Events); // a body's trigger does not report against its own collider

        // The field reaches 3.6 + 1 = 4.6, past the Doctor's face at 4.5, while the piece itself
        // ends at 3.65.
        piece.Transform.Position = new Vector3(0, 0, 3.6f); // the noise field reaches the Doctor, the piece does not
        w.Runtime.Frame(0.02f);
        Assert.Equal(new[] { "Enter:Noise" }, doctorLog.Events);
        Assert.Equal(new[] { "Enter:Doctor" }, fieldLog.Events);
        // The field's contact also arrives at the parent that holds the body. The Doctor sees a
        // single Enter, naming the field and not the piece.
        Assert.Equal(new[] { "Enter:Doctor" }, pieceLog.Events);
    }

    [Fact]
    public void Triggers_ADynamicBodyFallingThroughAZone_IsReported()
    {
        HookLog zoneLog = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            // The zone spans y 1.5 to 2.5, between the crate's start at 4 and the floor. The crate
            // needs roughly 0.2 s to pass, around ten steps, and comes to rest with its top at
            // 0.4, clear of the zone.
            zoneLog = Build.Trigger(s, "Zone", new Vector3(0, 2, 0), new Vector3(2, 1, 2)).GameObject.AddComponent<HookLog>();
            Build.Body(s, "Crate", new Vector3(0, 4, 0), new Vector3(0.4f, 0.4f, 0.4f));
        });
        w.Frames(120);
        Assert.Equal(1, zoneLog.Count("Enter:Crate"));
        Assert.Equal(1, zoneLog.Count("Exit:Crate"));
    }

    /// <summary>A noise field riding on a body (a trigger sphere, hearing nothing itself) and what
    /// it may meet, only one side of each pair listening.</summary>
    [Theory]
    [InlineData("static zone listens")]     // the field moves into a listening trigger volume
    [InlineData("kinematic body listens")]  // a listening kinematic crate (a Doctor) walks into the field
    [InlineData("field listens")]           // the field's body listens, the wall it reaches does not
    public void Triggers_AreReported_WhenOnlyOneSideListens(string arrangement)
    {
        Rigidbody piece = null!;
        Collider other = null!;
        var w = new TestWorld(s =>
        {
            piece = Build.Body(s, "Piece", Vector3.Zero, new Vector3(0.3f, 0.1f, 0.1f), kinematic: true);
            var field = piece.GameObject.CreateChild("Field").AddComponent<SphereCollider>();
            field.IsTrigger = true;
            field.Radius = 2f;
            // Each arrangement pairs the moving field with a different kind of partner at z = 8: a
            // static trigger, a kinematic body or a plain static box.
            other = arrangement switch
            {
                "static zone listens" => Build.Trigger(s, "Other", new Vector3(0, 0, 8), new Vector3(1, 1, 1)),
                "kinematic body listens" => Build.Body(s, "Other", new Vector3(0, 0, 8), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true).GetComponent<BoxCollider>()!,
                _ => Build.Box(s, "Other", new Vector3(0, 0, 8), new Vector3(1, 1, 1)),
            };
        });
        // One log is added, so the other side has no listener. When the field listens, the log
        // goes on the piece, which holds the body, and not on the Field child.
        var log = (arrangement == "field listens" ? piece.GameObject : other.GameObject).AddComponent<HookLog>();
        w.Frames(3);
        Assert.Empty(log.Events);

        // The field now ends at 8.5, beyond the nearest faces at 7.5 or 7.75, while the piece
        // stops at 6.55 and touches nothing itself.
        piece.Transform.Position = new Vector3(0, 0, 6.5f); // the field's edge now reaches into the other
        w.Runtime.Frame(0.02f);
        w.Runtime.Frame(0.02f);
        // Two steps have run, so a Stay may already follow the Enter; the check therefore looks
        // for the event in the list instead of comparing the whole list.
        Assert.Contains(arrangement == "field listens" ? "Enter:Other" : "Enter:Field", log.Events);

        piece.Transform.Position = Vector3.Zero;
        w.Runtime.Frame(0.02f);
        w.Runtime.Frame(0.02f);
        Assert.Contains(arrangement == "field listens" ? "Exit:Other" : "Exit:Field", log.Events);
    }
}
