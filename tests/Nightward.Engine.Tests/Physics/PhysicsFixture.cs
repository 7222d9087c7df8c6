/*
 * Builds the scenes the physics tests run in and records what the engine reports back. The Build
 * helpers create an object, place it, add its collider and hand back the component, which callers
 * then adjust; Trigger, Floor and Body go through Box. HookLog turns physics hooks into strings
 * that tests compare or count, and Walker drives a character controller once per physics step.
 * HookLog and Walker work through hooks, so they do nothing until the world runs frames.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: boxes, floors, bodies, a player capsule.</summary>
internal static class Build
{
    public static BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = s.CreateObject(name, parent);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 20 × 20 floor whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(Scene s, float top = 0f, float thickness = 0.2f)
        => Box(s, "Floor", new Vector3(0, top - thickness / 2, 0), new Vector3(20, thickness, 20));

    public static BoxCollider Trigger(Scene s, string name, Vector3 position, Vector3 size)
    {
        var box = Box(s, name, position, size);
        box.IsTrigger = true;
        return box;
    }

    public static Rigidbody Body(Scene s, string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var box = Box(s, name, position, size);
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A capsule 1.8 high, radius 0.4, standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Player(Scene s, Vector3 feet, float height = 1.8f)
    {
        var go = s.CreateObject("Player");
        go.Tag = "Player";
        // The transform marks the capsule's centre. With feet at y = 0 and a height of 1.8 the
        // centre lands at 0.92, because 0.02 is added to start the capsule just clear of the
        // floor.
        go.Transform.Position = feet + new Vector3(0, height / 2 + 0.02f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Height = height;
        cc.Radius = 0.4f;
        return cc;
    }

    /// <summary>
    /// Undoes Player's half-height offset but not its 0.02 clearance, so a player just built with
    /// feet at 0 reads 0.02.
    /// </summary>
    public static float Feet(CharacterController cc) => cc.Transform.Position.Y - cc.Height / 2;
}

/// <summary>Records the physics hooks its object receives, as "Enter:Other" and so on.</summary>
internal sealed class HookLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<float> ImpactSpeeds = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<ControllerColliderHit> Hits = new();
    public readonly List<string> HitNames = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    protected override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        // Each hit adds one entry to ImpactSpeeds and one to Normals, so those two lists share an
        // index. Events also holds trigger entries, so its indexes need not match theirs.
        Events.Add("Hit:" + collision.GameObject.Name);
        ImpactSpeeds.Add(collision.RelativeVelocity.Length());
        Normals.Add(collision.ContactNormal);
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => HitNames.Add(hit.GameObject.Name);

    public int Count(string e) => Events.Count(x => x == e);
}

/// <summary>Moves a character controller by a fixed velocity (plus gravity when asked) each physics step.</summary>
internal sealed class Walker : Component
{
    public Vector3 Velocity;
    public bool Gravity = true;
    public float Fall;
    public CharacterController? Controller;

    protected override void FixedUpdate()
    {
        // Looked up at the first step and kept. A test may set Controller beforehand to drive a
        // controller on another object; with neither, the step throws.
        var cc = Controller ??= GetComponent<CharacterController>()!;
        // IsGrounded is read before this step's Move. On the ground a steady -1 keeps pressing the
        // capsule down, while in the air each step adds gravity, about 0.196 units/s for a 0.02 s
        // step.
        if (Gravity) Fall = cc.IsGrounded ? -1f : Fall - 9.81f * Time.DeltaTime;
        cc.Move((Velocity + new Vector3(0, Gravity ? Fall : 0, 0)) * Time.DeltaTime);
    }
}
