using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nightward.Engine;

namespace Nightward.Dumps;

/// <summary>
/// Prints the objects named with --dump, one JSON line each:
/// <c>{"dump":1,"frame":120,"time":2,"scene":2,"timeScale":1,"name":"Player","found":true,
/// "active":true,"position":[x,y,z],"euler":[x,y,z],"components":{"Type":{"enabled":true,…}}}</c>.
/// "dump" counts the dumps of the run; "time" is scaled time since the start; objects are looked
/// up including inactive ones.
/// </summary>
internal sealed class StateDumper
{
    private static readonly JsonWriterOptions s_options = new()
    {
        // Names and texts in Russian stay readable in the output.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly TextWriter _output;
    private readonly IReadOnlyList<string> _names;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly DumpValueWriter _values = new();
    private readonly Dictionary<string, int> _typeCounts = new(StringComparer.Ordinal);

    public StateDumper(TextWriter output, IReadOnlyList<string> names)
    {
        _output = output;
        _names = names;
    }

    /// <summary>Dumps printed so far.</summary>
    public int Count { get; private set; }

    /// <summary>True when --dump named anything.</summary>
    public bool HasNames => _names.Count > 0;

    /// <summary>Prints one line per named object, as the run stands now.</summary>
    public void Dump(Runtime runtime)
    {
        if (_names.Count == 0) return;
        Count++;
        foreach (string name in _names)
        {
            _buffer.Clear();
            using (var w = new Utf8JsonWriter(_buffer, s_options)) WriteObject(w, runtime, name);
            _output.WriteLine(Encoding.UTF8.GetString(_buffer.WrittenSpan));
        }
        _output.Flush();
    }

    private void WriteObject(Utf8JsonWriter w, Runtime runtime, string name)
    {
        var scene = runtime.Scenes.Active;
        w.WriteStartObject();
        w.WriteNumber("dump", Count);
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("time", runtime.Time.TimeSinceStart);
        if (scene is null) w.WriteNull("scene"); else w.WriteNumber("scene", scene.BuildIndex);
        w.WriteNumber("timeScale", runtime.Time.TimeScale);
        w.WriteString("name", name);

        var go = scene?.Find(name, includeInactive: true);
        w.WriteBoolean("found", go is not null);
        if (go is not null)
        {
            w.WriteBoolean("active", go.ActiveInHierarchy);
            w.WritePropertyName("position");
            _values.WriteValue(w, go.Transform.Position, 0);
            w.WritePropertyName("euler");
            _values.WriteValue(w, go.Transform.EulerAngles, 0);
            w.WriteStartObject("components");
            _typeCounts.Clear();
            foreach (var c in go.Components)
            {
                if (c.IsDestroyed) continue;
                // Two components of one type on an object: the second shows as "Type#2".
                string type = c.GetType().Name;
                int n = _typeCounts.TryGetValue(type, out int seen) ? seen + 1 : 1;
                _typeCounts[type] = n;
                w.WritePropertyName(n == 1 ? type : $"{type}#{n}");
                _values.WriteComponent(w, c);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
