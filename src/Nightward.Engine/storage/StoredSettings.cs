using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightward.Engine.Storage;

/// <summary>
/// The settings that outlive a run: integers and floats under string keys ("Translate", "Mouse").
/// Kept in one small JSON file in the user's config folder, written atomically (a temporary file
/// renamed over the old one). A damaged or unreadable file is moved aside with one log line and the
/// game starts from defaults. Changes are written shortly after they are made and on shutdown.
/// </summary>
public sealed class StoredSettings
{
    private const float FlushDelaySeconds = 0.5f;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Log? _log;
    private bool _dirty;
    private float _dirtySince = -1f;
    private string? _pendingLoadWarning;

    private StoredSettings(string? path) => FilePath = path;

    /// <summary>The file behind these settings, or null when they live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Settings kept in memory only (tests, and runs that must not touch the user's file).</summary>
    public static StoredSettings InMemory() => new(null);

    /// <summary>The default file: nightward/settings.json in the user's config folder
    /// (XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows).</summary>
    public static string DefaultPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "nightward", "settings.json");
    }

    /// <summary>Opens the settings file at <paramref name="path"/>; a missing file means defaults.</summary>
    public static StoredSettings Open(string path, Log? log = null)
    {
        var s = new StoredSettings(Path.GetFullPath(path));
        s._log = log;
        s.Load();
        return s;
    }

    internal void AttachLog(Log log)
    {
        _log ??= log;
        if (_pendingLoadWarning is not null) { _log.Warning(_pendingLoadWarning); _pendingLoadWarning = null; }
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as a float.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _ints[key] = value;
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        _ints.Remove(key);
        if (_floats.TryGetValue(key, out float old) && old == value) return;
        _floats[key] = value;
        MarkDirty();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        MarkDirty();
    }

    /// <summary>True while changes wait to be written.</summary>
    public bool IsDirty => _dirty;

    private void MarkDirty()
    {
        if (!_dirty) _dirtySince = -1f;
        _dirty = true;
    }

    /// <summary>Writes pending changes once they are half a second old (called every frame).</summary>
    public void FlushIfDue(float now)
    {
        if (!_dirty) return;
        if (_dirtySince < 0f) { _dirtySince = now; return; }
        if (now - _dirtySince >= FlushDelaySeconds) Flush();
    }

    /// <summary>Writes pending changes now. Failures are logged, never thrown: the game goes on.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (FilePath is null) return;
        try
        {
            WriteAtomically(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"could not save settings to {FilePath}: {e.Message}");
        }
    }

    internal string Serialize()
    {
        var root = new JsonObject { ["version"] = 1 };
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        root["ints"] = ints;
        root["floats"] = floats;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static void WriteAtomically(string path, string content)
    {
        string dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs))
        {
            w.Write(content);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private void Load()
    {
        string path = FilePath!;
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"could not read settings file {path} ({e.Message})");
            return;
        }

        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints)
                    _ints[k] = v?.GetValue<int>() ?? throw new FormatException($"'{k}' has no value");
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats)
                {
                    float f = v?.GetValue<float>() ?? throw new FormatException($"'{k}' has no value");
                    if (!float.IsFinite(f)) throw new FormatException($"'{k}' is not a finite number");
                    _floats[k] = f;
                }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            SetAside(path, $"settings file {path} is damaged ({e.Message})");
        }
    }

    private void SetAside(string path, string reason)
    {
        string aside = path + $".damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string message;
        try
        {
            File.Move(path, aside, overwrite: true);
            message = $"{reason}; moved it to {aside} and started with default settings";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"{reason}; could not move it aside ({e.Message}); starting with default settings";
        }
        if (_log is not null) _log.Warning(message); else _pendingLoadWarning = message;
    }
}
