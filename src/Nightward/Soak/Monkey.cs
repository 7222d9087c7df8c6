using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Scripting;

namespace Nightward.Soak;

/// <summary>
/// Plays the game at random, the way a restless child with a keyboard and a touch screen would:
/// holds and lets go of keys (the walking keys for long stretches, the rest in short presses),
/// pushes the sticks, drags fingers and the mouse across the screen (now and then far past its
/// edge), and taps buttons that are shown. It only ever uses a player's inputs
/// (<see cref="IPlayInput"/>); it never moves anything itself. It never asks the game to quit
/// (no "Quit" button nor its question, no Escape on the menu) and never taps a button that would open the browser.
/// Its draws come from its own seeded source, so the game's own random stream is untouched and a
/// seed repeats exactly.
/// </summary>
internal sealed class Monkey : IInputDriver
{
    private static readonly Key[] WalkKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftShift };
    private static readonly Key[] OtherKeys = BuildOtherKeys();

    /// <summary>Buttons the monkey leaves alone: the way out of the game, and links to the web.</summary>
    private static readonly string[] NeverTapped = { "Quit", "AskQuit", "QuitYes" };

    private readonly Random _random;
    private readonly List<(Key Key, double Until)> _held = new();
    private readonly List<Button> _shown = new();
    private readonly Finger[] _fingers = { new(0), new(1), new(-1) };
    private float _stickTime;

    /// <param name="seed">Seeds every draw of the monkey's own.</param>
    public Monkey(int seed) => _random = new Random(unchecked(seed * 486187739 + 12345));

    /// <summary>Buttons tapped so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Key presses so far.</summary>
    public int Presses { get; private set; }

    private sealed class Finger(int id)
    {
        public readonly int Id = id;
        public bool Down;
        public double Until;
        public Vector2 At, Velocity;
    }

    public void Drive(IPlayInput input)
    {
        var runtime = input.Runtime;
        var scene = runtime.Scenes.Active;
        if (scene is null) return;
        double now = input.Elapsed;
        float dt = MathF.Max(runtime.Time.UnscaledDeltaTime, 1f / 240f);
        var screen = runtime.Screen;
        bool onMenu = scene.BuildIndex == 0;

        ReleaseDueKeys(input, now);
        // Per second: about one walking key and one other key, a drag every two seconds, a tap
        // every three; far more often on screens with nothing to walk in, so runs do not idle there.
        if (Chance(1.2f * dt)) Hold(input, WalkKeys[_random.Next(WalkKeys.Length)], now + Between(0.2, 3.0));
        if (Chance(0.9f * dt))
        {
            var key = OtherKeys[_random.Next(OtherKeys.Length)];
            if (!(onMenu && key == Key.Escape)) Hold(input, key, now + Between(0.02, 0.15));
        }
        if (Chance(0.15f * dt)) MoveSticks(input);
        if (_stickTime > 0f && (_stickTime -= dt) <= 0f) ReleaseSticks(input);

        foreach (var f in _fingers) DriveFinger(input, f, now, dt, screen);

        float tapRate = onMenu || scene.BuildIndex is 1 or 3 ? 1.5f : 0.35f;
        if (Chance(tapRate * dt)) TapSomething(input, scene);
    }

    // --- keys -----------------------------------------------------------------------------------

    private void Hold(IPlayInput input, Key key, double until)
    {
        for (int i = 0; i < _held.Count; i++) if (_held[i].Key == key) return;
        input.KeyDown(key);
        _held.Add((key, until));
        Presses++;
    }

    private void ReleaseDueKeys(IPlayInput input, double now)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (_held[i].Until > now) continue;
            input.KeyUp(_held[i].Key);
            _held.RemoveAt(i);
        }
    }

    private static Key[] BuildOtherKeys()
    {
        var keys = new List<Key>();
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None && Array.IndexOf(WalkKeys, k) < 0) keys.Add(k);
        // The game's own keys come up more often than the rest of the keyboard.
        for (int i = 0; i < 4; i++) keys.AddRange(new[] { Key.Space, Key.C, Key.H, Key.E, Key.Enter, Key.Escape, Key.F, Key.R, Key.Q, Key.G, Key.T, Key.N, Key.X });
        return keys.ToArray();
    }

    // --- sticks ---------------------------------------------------------------------------------

    private void MoveSticks(IPlayInput input)
    {
        foreach (GamepadAxis axis in Enum.GetValues<GamepadAxis>())
            input.SetAxis(axis, Chance(0.5f) ? (float)(_random.NextDouble() * 2 - 1) : 0f);
        _stickTime = (float)Between(0.3, 2.0);
    }

    private static void ReleaseSticks(IPlayInput input)
    {
        foreach (GamepadAxis axis in Enum.GetValues<GamepadAxis>()) input.SetAxis(axis, 0f);
    }

    // --- fingers and the mouse ------------------------------------------------------------------

    private void DriveFinger(IPlayInput input, Finger f, double now, float dt, Screen screen)
    {
        if (!f.Down)
        {
            // The first finger drags often (the look, the stick); the second and the mouse less.
            float rate = f.Id == 0 ? 0.5f : 0.15f;
            if (!Chance(rate * dt)) return;
            f.At = new Vector2((float)(_random.NextDouble() * screen.Width), (float)(_random.NextDouble() * screen.Height));
            f.Velocity = new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1)) * (float)Between(20, 900);
            f.Until = now + Between(0.05, 2.5);
            f.Down = true;
            input.PointerDown(f.Id, f.At);
            return;
        }
        if (now >= f.Until)
        {
            input.PointerUp(f.Id);
            f.Down = false;
            return;
        }
        if (Chance(0.0005f))
        {
            // Now and then a position no real pointer reports, far past the window's edge.
            float far = Chance(0.5f) ? 3.4e38f : 1e7f;
            input.PointerMove(f.Id, new Vector2(Chance(0.5f) ? far : -far, Chance(0.5f) ? far : -far));
            return;
        }
        if (Chance(2f * dt)) f.Velocity = Vector2.Reflect(f.Velocity, Vector2.Normalize(new Vector2((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) + new Vector2(1e-3f)));
        f.At += f.Velocity * dt;
        input.PointerMove(f.Id, f.At);
    }

    // --- buttons --------------------------------------------------------------------------------

    private void TapSomething(IPlayInput input, Scene scene)
    {
        _shown.Clear();
        var tracked = scene.Tracked<Button>();
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i] is Button { IsShown: true } b && Array.IndexOf(NeverTapped, b.GameObject.Name) < 0 && !OpensALink(b))
                _shown.Add(b);
        if (_shown.Count == 0) return;
        input.Tap(_shown[_random.Next(_shown.Count)].GameObject);
        Taps++;
    }

    /// <summary>The authors' links open the system browser: not something to do a hundred times an hour.</summary>
    private static bool OpensALink(Button b)
    {
        string name = b.GameObject.Name;
        foreach (string word in LinkWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] LinkWords = { "Link", "Vk", "YouTube", "Instagram", "Author" };

    private bool Chance(float p) => _random.NextDouble() < p;

    private double Between(double a, double b) => a + _random.NextDouble() * (b - a);
}
