using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// Captions of the sounds that carry meaning (<see cref="CaptionTable"/>), while the player has
/// "Captions" on: every sound that starts and can be heard where he stands adds a line (or brings
/// its line up again) with a mark for the way it comes from, and "above" or "below" when it comes
/// from another floor. A line stays while its sound plays, and a little after; the newest line is
/// at the bottom. Time here is real time: captions go on through the pause, as the sounds do.
/// </summary>
public sealed class Captions : Component
{
    public const float HoldSeconds = 2.5f;     // a line stays this long after its sound last started
    public const float FloorHeight = 2.2f;     // a sound this much higher or lower is on another floor

    public Text?[] lines = Array.Empty<Text?>();   // top to bottom
    public Image?[] backs = Array.Empty<Image?>(); // the dark strip behind each line

    private struct Line
    {
        public CaptionEntry Entry;
        public AudioSource? Source;
        public Vector3 Position;
        public float Until;
        public float Started;
    }

    private readonly List<Line> _active = new();
    private readonly Dictionary<AudioClip, CaptionEntry?> _known = new();
    private readonly List<SoundStart> _started = new();
    private Action<SoundStart>? _handler;

    protected override void OnEnable()
    {
        _handler ??= OnSound;
        Scene.Runtime.Audio.SoundStarted += _handler;
    }

    protected override void OnDisable()
    {
        if (GameObject.Scene is { } s && _handler is not null) s.Runtime.Audio.SoundStarted -= _handler;
        _started.Clear();
    }

    private void OnSound(SoundStart s)
    {
        if (_started.Count < 64) _started.Add(s);
    }

    /// <summary>The lines shown now, top to bottom (for tests and dumps).</summary>
    public IReadOnlyList<string> Shown
    {
        get
        {
            var list = new List<string>();
            foreach (var t in lines) if (t.Exists() && t!.Value.Length > 0) list.Add(t.Value);
            return list;
        }
    }

    protected override void Update()
    {
        bool on = GameOptions.Of(Scene.Runtime).Captions;
        float now = Time.UnscaledTimeSinceStart;
        var listener = Listener();
        if (on) TakeStarted(now, listener);
        _started.Clear();
        if (!on) _active.Clear();

        // Lines of sounds still playing stay; the rest go once their time is up.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var l = _active[i];
            bool playing = l.Source.Exists() && l.Source!.IsPlaying && l.Source.IsActiveAndEnabled;
            if (playing)
            {
                l.Until = MathF.Max(l.Until, now + 0.3f);
                l.Position = l.Source!.Transform.Position;
                _active[i] = l;
            }
            else if (now >= l.Until) _active.RemoveAt(i);
        }
        Show(listener, now);
    }

    private Transform? Listener()
    {
        var listeners = Scene.Tracked<AudioListener>();
        return listeners.Count > 0 ? listeners[0].Transform : null;
    }

    private void TakeStarted(float now, Transform? listener)
    {
        foreach (var s in _started)
        {
            if (!_known.TryGetValue(s.Clip, out var entry)) _known[s.Clip] = entry = CaptionTable.Find(s.Clip.Name);
            if (entry is not { } e || !Audible(s, listener)) continue;
            int found = -1;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].Entry.English == e.English) { found = i; break; }
            var line = new Line { Entry = e, Source = s.Source, Position = s.Position, Until = now + HoldSeconds, Started = now };
            if (found >= 0) _active.RemoveAt(found);
            _active.Add(line);
        }
    }

    /// <summary>A placed sound beyond its range, or one played at no volume, is not heard.</summary>
    private static bool Audible(in SoundStart s, Transform? listener)
    {
        if (s.Volume <= 0.001f) return false;
        if (s.SpatialBlend <= 0f || listener is null) return true;
        float max = s.Source.Exists() ? s.Source.MaxDistance : float.PositiveInfinity;
        return Vector3.Distance(s.Position, listener.Position) < max;
    }

    private void Show(Transform? listener, float now)
    {
        int language = Settings.GetInt(SettingKeys.Translate, 1) == 2 ? 2 : 1;
        int n = lines.Length;
        if (_shownKeys.Length != n) { _shownKeys = new (string, string, int, int)[n]; _shownTexts = new string[n]; }
        int visible = Math.Min(n, _active.Count);
        // Lines fill from the bottom: the newest is always the last one.
        for (int slot = 0; slot < n; slot++)
        {
            int k = slot - (n - visible);
            string text = "";
            if (k >= 0)
            {
                var l = _active[_active.Count - visible + k];
                text = Words(slot, l, listener, language);
            }
            if (lines[slot].Exists()) lines[slot]!.Value = text;
            if (slot < backs.Length && backs[slot].Exists()) backs[slot]!.GameObject.SetActive(text.Length > 0);
        }
    }

    private (string Words, string Mark, int Floor, int Language)[] _shownKeys = Array.Empty<(string, string, int, int)>();
    private string[] _shownTexts = Array.Empty<string>();

    /// <summary>The line's words with its marks; made again only when something in it changed.</summary>
    private string Words(int slot, in Line l, Transform? listener, int language)
    {
        string words = language == 2 ? l.Entry.Russian : l.Entry.English;
        string mark = "";
        int floor = 0;
        if (l.Entry.Directional && listener is not null)
        {
            mark = CaptionTable.Direction(listener.Position, listener.Forward, l.Position);
            float dy = l.Position.Y - listener.Position.Y;
            floor = dy > FloorHeight ? 1 : dy < -FloorHeight ? -1 : 0;
        }
        var key = (words, mark, floor, language);
        if (_shownKeys[slot] == key && _shownTexts[slot] is { } cached) return cached;
        string where = floor == 0 ? "" : floor > 0 ? (language == 2 ? " (сверху)" : " (above)") : (language == 2 ? " (снизу)" : " (below)");
        string text = mark.Length == 0 ? words + where
            : CaptionTable.IsRightward(mark) ? $"{words}{where}  {mark}" : $"{mark}  {words}{where}";
        _shownKeys[slot] = key;
        _shownTexts[slot] = text;
        return text;
    }
}
