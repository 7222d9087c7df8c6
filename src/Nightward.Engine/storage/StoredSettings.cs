using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightward.Engine.Storage;

/// <summary>
/// The settings that outlive a run: integers and floats under string keys ("Translate", "Mouse").
/// Kept in one small JSON file in the user's config folder, written atomically (a temporary file
/// renamed over the old one; through a symbolic link, over what it points at). A damaged file is
/// moved aside with one log line and the game starts from defaults. A file that cannot be read
/// (permissions), a device (/dev/null) or a newer game's file it cannot read is left exactly as it
/// is: the game plays on defaults and keeps its changes in memory. A FIFO, socket or folder is
/// refused (<see cref="SettingsFileRefusedException"/>). Sections of the file the game does not
/// know are written back as they were. Changes are written shortly after they are made and on shutdown.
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
    private string _writePath = "";                // what is written: the file, or a link's target
    private bool _writable = true;                 // false when the file must be left as it is
    private int _fileVersion = FormatVersion;
    private readonly Dictionary<string, JsonNode?> _otherSections = new(StringComparer.Ordinal);

    /// <summary>The layout written: a version, then "ints" and "floats".</summary>
    private const int FormatVersion = 1;

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    private const int MaxFileBytes = 256 * 1024;

    private StoredSettings(string? path)
    {
        FilePath = path;
        _writePath = path ?? "";
    }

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
        if (FilePath is null || !_writable) return;
        try
        {
            WriteAtomically(_writePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"could not save settings to {FilePath}: {e.Message}");
        }
    }

    internal string Serialize()
    {
        var root = new JsonObject { ["version"] = Math.Max(FormatVersion, _fileVersion) };
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        root["ints"] = ints;
        root["floats"] = floats;
        // Sections a newer game wrote stay as they were.
        foreach (var (k, v) in _otherSections) root[k] = v?.DeepClone();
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
        switch (FileKinds.Of(path, followLinks: false))
        {
            case FileKind.Missing:
                return;
            case FileKind.SymbolicLink:
                // The link stays a link: we read and write what it points at.
                try
                {
                    _writePath = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
                }
                catch (IOException e)
                {
                    KeepOnlyInMemory($"could not follow the settings file {path} ({e.Message}); playing with default settings, and changes are not kept");
                    return;
                }
                break;
        }

        string target = _writePath;
        var kind = FileKinds.Of(target);
        switch (kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Fifo or FileKind.Socket or FileKind.Directory:
                throw new SettingsFileRefusedException($"the settings file {path} is {Describe(kind)}, not a file; give the path of a file (or of none yet) with --settings");
            case FileKind.CharacterDevice or FileKind.BlockDevice:
                // /dev/null and its like: nothing to read, and never ours to replace.
                KeepOnlyInMemory($"the settings file {path} is {Describe(kind)}; playing with default settings, and changes are not kept");
                return;
        }

        string text;
        try
        {
            text = ReadCapped(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file is left exactly as it is, and not written over.
            KeepOnlyInMemory($"could not read the settings file {path} ({e.Message}); playing with default settings, and changes are not kept");
            return;
        }
        catch (InvalidDataException e)
        {
            SetAside(target, $"settings file {path} is damaged ({e.Message})");
            return;
        }

        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                   ?? throw new FormatException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            SetAside(target, $"settings file {path} is damaged ({e.Message})");
            return;
        }

        int version = root["version"] is JsonValue v && v.TryGetValue(out int n) ? n : FormatVersion;
        try
        {
            if (root["ints"] is JsonObject ints)
                foreach (var (k, value) in ints)
                    _ints[k] = value?.GetValue<int>() ?? throw new FormatException($"'{k}' has no value");
            if (root["floats"] is JsonObject floats)
                foreach (var (k, value) in floats)
                {
                    float f = value?.GetValue<float>() ?? throw new FormatException($"'{k}' has no value");
                    if (!float.IsFinite(f)) throw new FormatException($"'{k}' is not a finite number");
                    _floats[k] = f;
                }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            if (version > FormatVersion)
            {
                // A newer game's file we cannot read: leave it for that game.
                KeepOnlyInMemory($"the settings file {path} was written by a newer version of the game ({e.Message}); playing with default settings, and changes are not kept");
                return;
            }
            SetAside(target, $"settings file {path} is damaged ({e.Message})");
            return;
        }

        _fileVersion = version;
        foreach (var (k, value) in root)
            if (k is not ("version" or "ints" or "floats")) _otherSections[k] = value?.DeepClone();
    }

    /// <summary>The file's text, read without following it past <see cref="MaxFileBytes"/>.</summary>
    private static string ReadCapped(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes / 1024} KiB");
        return System.Text.Encoding.UTF8.GetString(buffer, 0, read);
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Socket => "a socket",
        FileKind.Directory => "a folder",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        _ => "not a regular file",
    };

    private void KeepOnlyInMemory(string message)
    {
        _writable = false;
        Warn(message);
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
        Warn(message);
    }

    private void Warn(string message)
    {
        if (_log is not null) _log.Warning(message); else _pendingLoadWarning = message;
    }
}

/// <summary>The settings file named is something the game will not read or write (a FIFO, a socket,
/// a folder). The message is one line for the player.</summary>
public sealed class SettingsFileRefusedException(string message) : IOException(message);
