using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game;
using Nightward.Game.Interaction;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>
/// What things lying about cost a house frame: thrown cable pieces (each with its 8 m noise field)
/// and dropped items (6 m fields) on the ground floor, against the same house without them, the two
/// interleaved once both are warm. Three moments: lying still (the fields down), lying still with
/// every field held up (as if each had just knocked), and the second after all of them landed at
/// once from a metre up (the fields up and the bodies bouncing). Then how the held-up cost grows
/// with the number of pieces.
/// </summary>
internal static class NoiseBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        // Thrown pieces go half a minute after their last knock, so every measure gets fresh litter.
        var bare = House(pieces: 0, items: 0);
        var littered = House(pieces: 25, items: 10);
        Console.WriteLine($"noise: 25 pieces and 10 items on the floor: {littered.Scenes.Active!.Physics.ColliderCount} colliders "
                          + $"against {bare.Scenes.Active!.Physics.ColliderCount}");
        Settle(bare, littered, frames: 240);
        Share("lying still", bare, littered, rounds: 30, perRound: 30, warmup: 300);

        littered = House(pieces: 25, items: 10);
        Settle(bare, littered, frames: 240);
        Share("lying still, every field up", bare, littered, rounds: 30, perRound: 30, warmup: 300, each: FieldsUp(littered));

        // Dropped from a metre at once: every field goes up when they land and stays up a second.
        // Once to warm up both houses, then measured over that second.
        littered = House(pieces: 25, items: 10);
        for (int pass = 0; pass < 2; pass++)
        {
            Drop(littered);
            Settle(bare, littered, frames: pass == 0 ? 240 : 30);
        }
        Share("landing all at once, fields up", bare, littered, rounds: 30, perRound: 1, warmup: 0);

        Console.WriteLine("noise: the share of thrown pieces lying still, every field up, by count:");
        foreach (int n in new[] { 1, 8, 25, 50 })
        {
            var house = House(pieces: n, items: 0);
            Settle(bare, house, frames: 240);
            double ms = Share($"{n} pieces", bare, house, rounds: 30, perRound: 30, warmup: 300, each: FieldsUp(house), quiet: true);
            Console.WriteLine($"    {n,2} pieces: {ms:0.000} ms a frame ({ms / n * 1000.0:0.0} µs a piece)");
        }
    }

    /// <summary>Milliseconds a frame that the litter of <paramref name="littered"/> adds to <paramref name="bare"/>.</summary>
    private static double Share(string what, Runtime bare, Runtime littered, int rounds, int perRound, int warmup, Action? each = null, bool quiet = false)
    {
        var t = Interleaved(warmup, rounds, perRound, quiet,
            ("noise: house frame, nothing lying about", () => bare.Frame(Dt)),
            ($"noise: house frame, {what}", () => { each?.Invoke(); littered.Frame(Dt); }));
        double share = (t[1] - t[0]) / 1000.0;
        if (!quiet) Console.WriteLine($"    their share, {what}: {share:0.000} ms a frame");
        return share;
    }

    private static Runtime House(int pieces, int items)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        var scene = runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
        // The Doctors stay where they are, so both houses run the same frames but for the litter.
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" }) scene.Find(name, includeInactive: true)?.SetActive(false);
        runtime.Frame(Dt);

        var shoot = scene.FindComponent<CableShoot>(includeInactive: true)!;
        for (int i = 0; i < pieces; i++)
            scene.Instantiate(shoot.cable!, new Vector3(8.6f + i % 10 * 0.7f, 0.06f, 0.8f + i / 10 * 1.2f), Quaternion.CreateFromYawPitchRoll(i, 0f, 0f), null);
        var drop = scene.FindComponent<DropItems>(includeInactive: true)!;
        GameObject?[] templates = { drop.canistraItem, drop.cabelItem, drop.lomItem, drop.tadyItem, drop.code1Item, drop.code2Item, drop.clipperItem, drop.valveItem };
        for (int i = 0; i < items; i++)
            if (templates[i % templates.Length] is { } t)
                scene.Instantiate(t, new Vector3(1f + i % 5 * 1.3f, 0.3f, 1.5f + i / 5 * 1.5f), Quaternion.Identity, null);
        return runtime;
    }

    /// <summary>Holds every noise field of the litter up, as if each thing had just knocked.</summary>
    private static Action FieldsUp(Runtime runtime)
    {
        var effects = new List<Component>();
        runtime.Scenes.Active!.FindComponents(effects);
        return () =>
        {
            for (int i = 0; i < effects.Count; i++)
                switch (effects[i])
                {
                    case ItemEffects e: e.time = 1f; e.pole?.SetActive(true); break;
                    case ImpactEffect e: e.time = 1.5f; e.pole?.SetActive(true); break;
                }
        };
    }

    private static void Drop(Runtime runtime)
    {
        foreach (var go in runtime.Scenes.Active!.AllObjects)
            if (go.GetComponent<Rigidbody>() is { } body && go.Name.EndsWith("(Clone)", StringComparison.Ordinal))
            {
                go.Transform.Position += new Vector3(0f, 1f, 0f);
                body.Velocity = Vector3.Zero;
            }
    }

    private static void Settle(Runtime a, Runtime b, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            a.Frame(Dt);
            b.Frame(Dt);
        }
    }
}
