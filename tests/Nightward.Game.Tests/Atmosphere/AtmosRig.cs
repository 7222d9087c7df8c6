using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Services;
using Nightward.Game.Player;
using Nightward.Game.Tests.Interaction;

namespace Nightward.Game.Tests.Atmosphere;

/// <summary>Zones and the things that walk into them, in a bare scene (see <see cref="UseWorld"/>).</summary>
internal static class AtmosRig
{
    /// <summary>A trigger box.</summary>
    public static GameObject Zone(UseWorld w, string name, Vector3 centre, float size = 2f)
    {
        var go = w.Scene.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        return go;
    }

    /// <summary>Something that can walk into a zone: the player himself (a capsule controller
    /// carrying a first-person controller, switched off so it stays put), or any other body (a
    /// kinematic ball, as a thrown item or the Doctor would be) with the given tag.</summary>
    public static GameObject Visitor(UseWorld w, string tag, bool player, Vector3 at)
    {
        var go = w.Scene.CreateObject(player ? "Player" : "Visitor");
        go.Tag = tag;
        go.Transform.Position = at;
        if (player)
        {
            var cc = go.AddComponent<CharacterController>();
            cc.Height = 1.8f;
            cc.Radius = 0.35f;
            go.AddComponent<FirstPersonController>().Enabled = false;
        }
        else
        {
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        return go;
    }

    /// <summary>Moves <paramref name="visitor"/> and lets the physics see it.</summary>
    public static void Step(UseWorld w, GameObject visitor, Vector3 to, int frames = 3)
    {
        visitor.Transform.Position = to;
        w.Frames(frames);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of scaled time have passed since <paramref name="since"/>.</summary>
    public static void Until(UseWorld w, float since, float seconds)
    {
        while (w.Runtime.Time.TimeSinceStart - since < seconds - 1e-4f) w.Frame();
    }
}

/// <summary>An advertising service a test controls: supported or not, a placement ready or not,
/// and what the game asked of it.</summary>
internal sealed class FakeAdvertising : IAdvertising
{
    public bool IsSupported { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool? TestMode { get; private set; }
    public bool Ready { get; set; }
    public List<string> Shown { get; } = new();

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
    }

    public bool IsReady(string placementId) => Ready;

    public void Show(string placementId, Action<ShowResult>? onFinished = null) => Shown.Add(placementId);
}
