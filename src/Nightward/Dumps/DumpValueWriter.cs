using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Nightward.Engine;

namespace Nightward.Dumps;

/// <summary>
/// Writes component state as JSON: numbers as numbers (null where not finite), enums by name,
/// vectors and colours as arrays, rotations as Euler angles, references to objects and components
/// as the object's name, nested records as objects and lists as arrays. Which members a type shows
/// is worked out once per type.
/// </summary>
internal sealed class DumpValueWriter
{
    /// <summary>Nested records deeper than this are written as their type name only.</summary>
    public const int MaxDepth = 4;

    /// <summary>Longer lists are cut after this many items, with a last item saying how many were left out.</summary>
    public const int MaxItems = 64;

    private static readonly ConcurrentDictionary<Type, DumpMember[]> s_componentMembers = new();
    private static readonly ConcurrentDictionary<Type, DumpMember[]> s_recordMembers = new();
    private static readonly Assembly s_engine = typeof(Component).Assembly;

    // Records on the path from the component to the value being written: a cycle is written once.
    private readonly List<object> _path = new();

    /// <summary>Writes "enabled" and the members of <paramref name="component"/> as one JSON object.</summary>
    public void WriteComponent(Utf8JsonWriter w, Component component)
    {
        w.WriteStartObject();
        w.WriteBoolean("enabled", component.Enabled);
        _path.Clear();
        _path.Add(component);
        foreach (var m in s_componentMembers.GetOrAdd(component.GetType(), ComponentMembers))
        {
            w.WritePropertyName(m.Name);
            WriteValue(w, m.Read(component), 1);
        }
        _path.Clear();
        w.WriteEndObject();
    }

    /// <summary>Writes one value at nesting <paramref name="depth"/>.</summary>
    public void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case char ch: w.WriteStringValue(ch.ToString()); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f: WriteNumber(w, f); return;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d == 0d ? 0d : d); else w.WriteNullValue(); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case uint ui: w.WriteNumberValue(ui); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case short sh: w.WriteNumberValue(sh); return;
            case ushort us: w.WriteNumberValue(us); return;
            case byte by: w.WriteNumberValue(by); return;
            case sbyte sb: w.WriteNumberValue(sb); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Vector2 v2: WriteFloats(w, v2.X, v2.Y); return;
            case Vector3 v3: WriteFloats(w, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: { var e = Quat.ToEuler(q); WriteFloats(w, e.X, e.Y, e.Z); return; }
            case Color c: WriteFloats(w, c.R, c.G, c.B, c.A); return;
            case GameObject go: WriteName(w, go.Exists() ? go.Name : null); return;
            case Transform t: WriteName(w, t.Exists() ? t.GameObject.Name : null); return;
            case Component comp: WriteName(w, ReferencedName(comp)); return;
            case Type type: w.WriteStringValue(type.Name); return;
            case Delegate del: WriteDelegate(w, del); return;
        }

        if (depth >= MaxDepth || _path.Contains(value))
        {
            w.WriteStringValue($"<{value.GetType().Name}>");
            return;
        }

        _path.Add(value);
        try
        {
            if (value is IDictionary dict) WriteDictionary(w, dict, depth);
            else if (value is IEnumerable list) WriteList(w, list, depth);
            else if (value.GetType().Namespace?.StartsWith("System", StringComparison.Ordinal) == true) w.WriteStringValue(value.ToString());
            else WriteRecord(w, value, depth);
        }
        finally
        {
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private static void WriteName(Utf8JsonWriter w, string? name)
    {
        if (name is null) w.WriteNullValue(); else w.WriteStringValue(name);
    }

    private static string? ReferencedName(Component c)
    {
        if (c.IsDestroyed) return null;
        try
        {
            return c.GameObject.IsDestroyed ? null : c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return null; // not on an object (yet)
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, float f)
    {
        // -0 from the rotation maths reads as 0.
        if (float.IsFinite(f)) w.WriteNumberValue(f == 0f ? 0f : f); else w.WriteNullValue();
    }

    private static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (float f in values) WriteNumber(w, f);
        w.WriteEndArray();
    }

    private static void WriteDelegate(Utf8JsonWriter w, Delegate del)
    {
        w.WriteStartArray();
        foreach (var d in del.GetInvocationList())
            w.WriteStringValue($"{d.Method.DeclaringType?.Name}.{d.Method.Name}");
        w.WriteEndArray();
    }

    private void WriteList(Utf8JsonWriter w, IEnumerable list, int depth)
    {
        w.WriteStartArray();
        int n = 0, left = 0;
        foreach (var item in list)
        {
            if (n++ < MaxItems) WriteValue(w, item, depth + 1);
            else left++;
        }
        if (left > 0) w.WriteStringValue($"... {left} more");
        w.WriteEndArray();
    }

    private void WriteDictionary(Utf8JsonWriter w, IDictionary dict, int depth)
    {
        w.WriteStartObject();
        int n = 0;
        foreach (DictionaryEntry entry in dict)
        {
            if (n++ >= MaxItems) break;
            w.WritePropertyName(entry.Key.ToString() ?? "");
            WriteValue(w, entry.Value, depth + 1);
        }
        w.WriteEndObject();
    }

    private void WriteRecord(Utf8JsonWriter w, object record, int depth)
    {
        w.WriteStartObject();
        foreach (var m in s_recordMembers.GetOrAdd(record.GetType(), RecordMembers))
        {
            w.WritePropertyName(m.Name);
            WriteValue(w, m.Read(record), depth + 1);
        }
        w.WriteEndObject();
    }

    // --- which members show ------------------------------------------------------------------------

    /// <summary>Public fields from the first type below Component down to the component's own type;
    /// for the engine's own components also their public properties (the game's components keep their
    /// state in fields).</summary>
    private static DumpMember[] ComponentMembers(Type type)
    {
        var members = new List<DumpMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { "enabled" };
        foreach (var t in Lineage(type, typeof(Component)))
        {
            AddFields(t, members, seen);
            if (t.Assembly == s_engine) AddProperties(t, members, seen, scalarOnly: false);
        }
        return members.ToArray();
    }

    /// <summary>Public fields of a nested record; engine types (materials, clips, curves) add their
    /// simple properties so that a dump does not print a whole sample buffer.</summary>
    private static DumpMember[] RecordMembers(Type type)
    {
        var members = new List<DumpMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in Lineage(type, typeof(object)))
        {
            AddFields(t, members, seen);
            if (t.Assembly == s_engine) AddProperties(t, members, seen, scalarOnly: true);
        }
        return members.ToArray();
    }

    /// <summary>The types from just below <paramref name="stop"/> down to <paramref name="type"/>, base first.</summary>
    private static List<Type> Lineage(Type type, Type stop)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != stop && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain;
    }

    private static void AddFields(Type t, List<DumpMember> members, HashSet<string> seen)
    {
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            if (seen.Add(f.Name)) members.Add(new DumpMember(f.Name, f.GetValue));
    }

    private static void AddProperties(Type t, List<DumpMember> members, HashSet<string> seen, bool scalarOnly)
    {
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (!p.CanRead || p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            if (scalarOnly && !IsScalar(p.PropertyType)) continue;
            if (!seen.Add(p.Name)) continue;
            members.Add(new DumpMember(p.Name, target => ReadProperty(p, target)));
        }
    }

    private static bool IsScalar(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);
    }

    private static object? ReadProperty(PropertyInfo p, object target)
    {
        try
        {
            return p.GetValue(target);
        }
        catch (TargetInvocationException)
        {
            // A property that cannot answer in this state (say, one that needs a loaded scene) shows as null.
            return null;
        }
    }

    private sealed record DumpMember(string Name, Func<object, object?> Read);
}
