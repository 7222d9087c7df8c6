using System.Runtime.CompilerServices;

namespace Nightward.Game.Menu;

/// <summary>
/// The player's comfort and picture choices for a whole run, read from the stored settings when
/// the game starts and written back the moment a settings screen changes one; the components that
/// use them (the player's camera, the look, the captions, the window) read them here every frame,
/// so a change shows at once. One per runtime (<see cref="Of"/>). A stored value that makes no
/// sense (out of range, not a number, an int where a float belongs) reads as the nearest sensible
/// one, never as an error.
/// </summary>
public sealed class GameOptions
{
    public const float DefaultFieldOfView = 65f, MinFieldOfView = 50f, MaxFieldOfView = 100f;

    /// <summary>The render-scale choices: the divisor of each (100 %, 75 %, 50 %, 33 %).</summary>
    public static readonly float[] RenderScales = { 1f, 4f / 3f, 2f, 3f };

    /// <summary>The frame-cap choices (0: no cap).</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };

    private static readonly ConditionalWeakTable<Runtime, GameOptions> All = new();

    private readonly Runtime _runtime;
    private bool _watching;
    private bool? _lastFullscreen;

    private GameOptions(Runtime runtime)
    {
        _runtime = runtime;
        var s = runtime.Settings;
        FieldOfView = Math.Clamp(ReadFloat(s, SettingKeys.FieldOfView, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        HeadBob = Math.Clamp(ReadFloat(s, SettingKeys.HeadBob, 1f), 0f, 1f);
        InvertY = ReadInt(s, SettingKeys.InvertY, 0) != 0;
        Captions = ReadInt(s, SettingKeys.Captions, 0) != 0;
        CrouchHold = ReadInt(s, SettingKeys.CrouchHold, 0) != 0;
        Volume = Math.Clamp(ReadFloat(s, SettingKeys.Volume, 1f), 0f, 1f);
        RenderScale = NearestScale(ReadFloat(s, SettingKeys.RenderScale, 1f));
        Difficulty = Math.Clamp(ReadInt(s, SettingKeys.Difficulty, 1), 0, 2);
        Bindings = KeyBindings.Load(s);
    }

    /// <summary>The options of <paramref name="runtime"/> (read from its stored settings on first use).</summary>
    public static GameOptions Of(Runtime runtime) => All.GetValue(runtime, static r => new GameOptions(r));

    public float FieldOfView { get; private set; }
    public float HeadBob { get; private set; }
    public bool InvertY { get; private set; }
    public bool Captions { get; private set; }
    public bool CrouchHold { get; private set; }
    public float Volume { get; private set; }
    public float RenderScale { get; private set; }
    public int Difficulty { get; private set; }
    public KeyBindings Bindings { get; }

    /// <summary>Bumped by every change (of these options or the bindings).</summary>
    public int Version => _version + Bindings.Version;
    private int _version;

    /// <summary>
    /// The game starts: the stored picture, sound and window choices go to the runtime (brightness,
    /// reduced flashing, master volume, vsync, frame cap, the jump's controls), and fullscreen
    /// switched with F11 is stored from now on. Safe to call more than once.
    /// </summary>
    public static GameOptions Start(Runtime runtime)
    {
        var o = Of(runtime);
        var s = runtime.Settings;
        runtime.Display.Brightness = ReadFloat(s, SettingKeys.Brightness, 1f);
        runtime.Display.ReducedFlashing = ReadInt(s, SettingKeys.ReducedFlashing, 0) != 0;
        runtime.Audio.MasterVolume = o.Volume;
        runtime.Screen.VSync = ReadInt(s, SettingKeys.VSync, 1) != 0;
        runtime.Screen.FrameRateCap = NearestCap(ReadInt(s, SettingKeys.FrameCap, 0));
        o.ApplyJump();
        if (!o._watching)
        {
            o._watching = true;
            runtime.FrameEnded += o.WatchFullscreen;
        }
        return o;
    }

    public void SetFieldOfView(float degrees) => Set(SettingKeys.FieldOfView, FieldOfView = Math.Clamp(Finite(degrees, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView));
    public void SetHeadBob(float amount) => Set(SettingKeys.HeadBob, HeadBob = Math.Clamp(Finite(amount, 1f), 0f, 1f));
    public void SetInvertY(bool on) => Set(SettingKeys.InvertY, InvertY = on);
    public void SetCaptions(bool on) => Set(SettingKeys.Captions, Captions = on);
    public void SetCrouchHold(bool on) => Set(SettingKeys.CrouchHold, CrouchHold = on);
    public void SetDifficulty(int level) => Set(SettingKeys.Difficulty, Difficulty = Math.Clamp(level, 0, 2));

    public void SetVolume(float volume)
    {
        Volume = Math.Clamp(Finite(volume, 1f), 0f, 1f);
        _runtime.Audio.MasterVolume = Volume;
        Set(SettingKeys.Volume, Volume);
    }

    public void SetBrightness(float brightness)
    {
        _runtime.Display.Brightness = brightness;
        Set(SettingKeys.Brightness, _runtime.Display.Brightness);
    }

    public void SetReducedFlashing(bool on)
    {
        _runtime.Display.ReducedFlashing = on;
        Set(SettingKeys.ReducedFlashing, on);
    }

    /// <summary>Stores the divisor (one of <see cref="RenderScales"/>); the player's camera scaler,
    /// if the scene has one, follows at once.</summary>
    public void SetRenderScale(float divisor)
    {
        RenderScale = NearestScale(divisor);
        Set(SettingKeys.RenderScale, RenderScale);
        if (_runtime.Scenes.Active?.MainCamera?.GetComponent<ResolutionScaler>() is { } scaler)
        {
            scaler.Scale = RenderScale;
            scaler.CreateTexture();
        }
    }

    public void SetFullscreen(bool on)
    {
        _runtime.Screen.Fullscreen = on;
        _lastFullscreen = on;
        Set(SettingKeys.Fullscreen, on);
    }

    public void SetVSync(bool on)
    {
        _runtime.Screen.VSync = on;
        Set(SettingKeys.VSync, on);
    }

    public void SetFrameCap(int fps)
    {
        _runtime.Screen.FrameRateCap = NearestCap(fps);
        Set(SettingKeys.FrameCap, _runtime.Screen.FrameRateCap);
    }

    /// <summary>The jump is the engine's virtual button "Jump": it follows the jump's bindings.</summary>
    internal void ApplyJump()
    {
        int a = KeyBindings.IndexOf("jump");
        _runtime.Input.SetVirtualButton("Jump", Bindings.Get(a, 0), Bindings.Get(a, 1), Bindings.Get(a, 2));
    }

    private void WatchFullscreen()
    {
        bool now = _runtime.Screen.Fullscreen;
        if (_lastFullscreen is null) { _lastFullscreen = now; return; }
        if (now == _lastFullscreen) return;
        _lastFullscreen = now;
        Set(SettingKeys.Fullscreen, now);
    }

    private void Set(string key, float value)
    {
        _runtime.Settings.SetFloat(key, value);
        _version++;
    }

    private void Set(string key, bool value) => Set(key, value ? 1 : 0);

    private void Set(string key, int value)
    {
        _runtime.Settings.SetInt(key, value);
        _version++;
    }

    /// <summary>The render-scale choice nearest to <paramref name="divisor"/> (1 for nonsense).</summary>
    public static float NearestScale(float divisor)
    {
        if (!float.IsFinite(divisor) || divisor <= 0f) return 1f;
        float best = RenderScales[0];
        foreach (float s in RenderScales) if (MathF.Abs(s - divisor) < MathF.Abs(best - divisor)) best = s;
        return best;
    }

    private static int NearestCap(int fps)
    {
        if (fps <= 0) return 0;
        int best = FrameCaps[1];
        foreach (int c in FrameCaps) if (c > 0 && Math.Abs(c - fps) < Math.Abs(best - fps)) best = c;
        return best;
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    /// <summary>A stored float, also when the file holds it as a whole number ("FieldOfView": 90).</summary>
    public static float ReadFloat(StoredSettings s, string key, float fallback)
    {
        float f = s.GetFloat(key, float.NaN);
        if (float.IsFinite(f)) return f;
        return s.HasKey(key) ? s.GetInt(key, (int)fallback) : fallback;
    }

    /// <summary>A stored whole number, also when the file holds it as a float ("InvertY": 1.0).</summary>
    public static int ReadInt(StoredSettings s, string key, int fallback)
    {
        if (!s.HasKey(key)) return fallback;
        int i = s.GetInt(key, int.MinValue);
        if (i != int.MinValue) return i;
        float f = s.GetFloat(key, float.NaN);
        return float.IsFinite(f) && MathF.Abs(f) < int.MaxValue ? (int)MathF.Round(f) : fallback;
    }
}
