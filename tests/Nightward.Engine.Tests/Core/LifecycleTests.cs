/*
 * Pins down when component hooks run and when objects appear and vanish. Each test builds a small
 * scene in TestWorld, attaches Probe components that record their hook calls, and steps whole
 * frames between checks. Checks placed before a frame show what happens at once, such as Awake on
 * activation or a destroyed object reading as gone. Checks after a frame show what is deferred,
 * such as Start and the final removal.
 */
using Nightward.Engine;

namespace Nightward.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Start_RunsOnceBeforeTheFirstUpdate_AndAfterAwakeAndOnEnable()
    {
        Probe p = null!;
        var w = new TestWorld(s => p = s.CreateObject("a").AddComponent<Probe>());
        w.Frames(3);
        // Update and FixedUpdate repeat and are filtered out, leaving the one-time hooks in their
        // order.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, p.Calls.Where(c => c is not "Update" and not "FixedUpdate").ToArray());
        Assert.Equal(1, p.Starts);
        Assert.Equal(3, p.Updates);
        Assert.True(p.Calls.IndexOf("Start") < p.Calls.IndexOf("Update"));
    }

    [Fact]
    public void Start_ComesBeforeTheFirstPhysicsStep()
    {
        Probe p = null!;
        var w = new TestWorld(s => p = s.CreateObject("a").AddComponent<Probe>());
        // A long frame of 0.05 s has to hold at least two physics steps, and those run before the
        // first Update. Calls 0 and 1 are Awake and OnEnable, so Start must be at 2 and the first
        // step at 3.
        w.Frames(1, 0.05f);
        Assert.True(p.FixedUpdates >= 2);
        Assert.Equal("Start", p.Calls[2]);
        Assert.Equal("FixedUpdate", p.Calls[3]);
    }

    [Fact]
    public void InactiveObjectsAndTheirChildren_RunNoHooks_UntilActivated()
    {
        GameObject parent = null!;
        Probe child = null!;
        var w = new TestWorld(s =>
        {
            parent = s.CreateObject("parent");
            child = parent.CreateChild("child").AddComponent<Probe>();
            // The parent is switched off after the child got its Probe but still within the build,
            // and the child must not have had its Awake by then.
            parent.SetActive(false);
        });
        w.Frames(5);
        Assert.Equal(0, child.Awakes);
        Assert.Equal(0, child.Updates);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own switch is still on; only the parent makes it inactive in the hierarchy.
        Assert.True(child.GameObject.ActiveSelf);

        parent.SetActive(true);
        // No frame has run since SetActive, so Awake and OnEnable happen inside that call, while
        // Start waits for the next frame.
        Assert.Equal(1, child.Awakes);
        Assert.Equal(1, child.Enables);
        w.Frames(2);
        Assert.Equal(1, child.Starts);
        Assert.Equal(2, child.Updates);

        parent.SetActive(false);
        Assert.Equal(1, child.Disables);
        w.Frames(2);
        Assert.Equal(2, child.Updates);
    }

    [Fact]
    public void A_ComponentSwitchedOffBeforeItsStart_StartsWhenFirstSwitchedOn()
    {
        Probe p = null!;
        var w = new TestWorld(s =>
        {
            p = s.CreateObject("a").AddComponent<Probe>();
            p.Enabled = false;
        });
        w.Frames(3);
        // Switching off the component does not hold back Awake as an inactive object does; only
        // Start and Update wait.
        Assert.Equal(1, p.Awakes);
        Assert.Equal(0, p.Starts);
        Assert.Equal(0, p.Updates);
        p.Enabled = true;
        w.Frames(1);
        Assert.Equal(1, p.Starts);
        Assert.Equal(1, p.Updates);
        // Off and on again without a frame between must not bring a second Start. It does bring a
        // second OnEnable: one from the first switch-on and one from here, with none counted while
        // it began switched off.
        p.Enabled = false;
        p.Enabled = true;
        w.Frames(1);
        Assert.Equal(1, p.Starts);
        Assert.Equal(2, p.Enables);
    }

    [Fact]
    public void UpdatesRunInCreationOrder()
    {
        var order = new List<string>();
        var w = new TestWorld(s =>
        {
            // The names are out of alphabetical order, so an engine that sorted by name would
            // fail.
            foreach (var n in new[] { "c", "a", "b" })
                s.CreateObject(n).AddComponent<Probe>().OnUpdate = p => order.Add(p.Name);
        });
        w.Frames(1);
        Assert.Equal(new[] { "c", "a", "b" }, order);
    }

    [Fact]
    public void DestroyedObjects_ReadAsGoneAtOnce_AndAreRemovedAtTheEndOfTheFrame()
    {
        GameObject victim = null!;
        Probe childProbe = null!;
        Probe killer = null!;
        var w = new TestWorld(s =>
        {
            victim = s.CreateObject("victim");
            childProbe = victim.CreateChild("child").AddComponent<Probe>();
            killer = s.CreateObject("killer").AddComponent<Probe>();
        });
        w.Frames(1);
        bool sawGone = false;
        killer.OnUpdate = k =>
        {
            // The callback stays set for the later frames, so it must do its work only once.
            if (victim.IsDestroyed) return;
            Component.Destroy(victim);
            // Read straight after Destroy, in the same Update: the victim and its child must both
            // read as gone already.
            sawGone = !victim.Exists() && !childProbe.GameObject.Exists() && !victim.ActiveInHierarchy;
            Assert.Contains(victim, k.Scene.AllObjects); // removed only at the end of the frame
        };
        w.Frames(1);
        Assert.True(sawGone);
        // Inactive objects are included, so null means removed and not merely hidden.
        Assert.Null(w.Scene.Find("victim", includeInactive: true));
        Assert.Null(w.Scene.Find("child", includeInactive: true));
        Assert.Equal(1, childProbe.Destroys);
        Assert.Equal(1, childProbe.Disables);
        w.Frames(2);
        // Further frames must not run the destroy hook a second time.
        Assert.Equal(1, childProbe.Destroys);
    }

    [Fact]
    public void A_DestroyedComponent_IsNoLongerFound()
    {
        GameObject go = null!;
        var w = new TestWorld(s => { go = s.CreateObject("a"); go.AddComponent<Probe>(); });
        var p = go.GetComponent<Probe>();
        Component.Destroy(p);
        // Lookup skips the component right away, although it leaves the Components list only at
        // the end of the frame.
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(p.Exists());
        w.Frames(1);
        Assert.Empty(go.Components);
    }

    [Fact]
    public void Find_ByNameAndTag_SeesOnlyActiveObjectsUnlessAsked()
    {
        var w = new TestWorld(s =>
        {
            s.CreateObject("Door").Tag = "Door";
            var hidden = s.CreateObject("Key");
            hidden.Tag = "Key";
            hidden.SetActive(false);
        });
        Assert.NotNull(w.Scene.Find("Door"));
        Assert.NotNull(w.Scene.FindWithTag("Door"));
        Assert.Null(w.Scene.Find("Key"));
        Assert.Null(w.Scene.FindWithTag("Key"));
        Assert.NotNull(w.Scene.Find("Key", includeInactive: true));
        // Tags are compared with case, so "door" does not match "Door".
        Assert.Null(w.Scene.FindWithTag("door"));
    }
}
