/*
 * Ties Raylib key codes to engine keys in one table, read in both directions. Build lists the
 * pairs once at type initialisation, and Reverse turns that list into a lookup from raw code to
 * table index. RaylibInput walks Entries to poll held keys and calls IndexOf for queued presses;
 * its key-state array is indexed by the same positions, so both paths must agree on them.
 */
using Nightward.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Nightward.Raylib.Input;

/// <summary>Which Raylib keys make each engine key (a second key for the keypad twin, if any).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Alternate is RlKey.Null when there is no second key. Polling treats the engine key as down
    /// while either one is held.
    /// </summary>
    public readonly record struct Entry(Key Key, RlKey Primary, RlKey Alternate);

    public static readonly Entry[] Entries = Build();

    /// <summary>
    /// Must stay below Entries: static initialisers run in textual order, and Reverse reads that
    /// array.
    /// </summary>
    private static readonly Dictionary<int, int> ByRaylibKey = Reverse();

    /// <summary>The index in <see cref="Entries"/> of the engine key a Raylib key makes, or -1.</summary>
    public static int IndexOf(int raylibKey) => ByRaylibKey.TryGetValue(raylibKey, out int i) ? i : -1;

    private static Dictionary<int, int> Reverse()
    {
        var map = new Dictionary<int, int>();
        for (int i = 0; i < Entries.Length; i++)
        {
            map[(int)Entries[i].Primary] = i;
            // Both codes lead to one index, so Enter and KpEnter both give 49. Null is skipped
            // because it marks an absent key and must not become a lookup entry.
            if (Entries[i].Alternate != RlKey.Null) map[(int)Entries[i].Alternate] = i;
        }
        return map;
    }

    private static Entry[] Build()
    {
        var list = new List<Entry>();
        // The three loops rely on both enums numbering these runs consecutively. They fill indices
        // 0–25, 26–35 and 36–47, so Space lands at 48.
        for (int i = 0; i < 26; i++) list.Add(new(Key.A + i, RlKey.A + i, RlKey.Null));
        // For i = 3 this pairs Alpha3 with the top-row Three and keypad Kp3.
        for (int i = 0; i < 10; i++) list.Add(new(Key.Alpha0 + i, RlKey.Zero + i, RlKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add(new(Key.F1 + i, RlKey.F1 + i, RlKey.Null));
        list.Add(new(Key.Space, RlKey.Space, RlKey.Null));
        list.Add(new(Key.Enter, RlKey.Enter, RlKey.KpEnter));
        list.Add(new(Key.Escape, RlKey.Escape, RlKey.Null));
        list.Add(new(Key.Tab, RlKey.Tab, RlKey.Null));
        list.Add(new(Key.Backspace, RlKey.Backspace, RlKey.Null));
        list.Add(new(Key.Delete, RlKey.Delete, RlKey.KpDecimal));
        list.Add(new(Key.Insert, RlKey.Insert, RlKey.Null));
        list.Add(new(Key.Home, RlKey.Home, RlKey.Null));
        list.Add(new(Key.End, RlKey.End, RlKey.Null));
        list.Add(new(Key.PageUp, RlKey.PageUp, RlKey.Null));
        list.Add(new(Key.PageDown, RlKey.PageDown, RlKey.Null));
        list.Add(new(Key.Up, RlKey.Up, RlKey.Null));
        list.Add(new(Key.Down, RlKey.Down, RlKey.Null));
        list.Add(new(Key.Left, RlKey.Left, RlKey.Null));
        list.Add(new(Key.Right, RlKey.Right, RlKey.Null));
        list.Add(new(Key.LeftShift, RlKey.LeftShift, RlKey.Null));
        list.Add(new(Key.RightShift, RlKey.RightShift, RlKey.Null));
        list.Add(new(Key.LeftControl, RlKey.LeftControl, RlKey.Null));
        list.Add(new(Key.RightControl, RlKey.RightControl, RlKey.Null));
        list.Add(new(Key.LeftAlt, RlKey.LeftAlt, RlKey.Null));
        list.Add(new(Key.RightAlt, RlKey.RightAlt, RlKey.Null));
        list.Add(new(Key.Minus, RlKey.Minus, RlKey.KpSubtract));
        list.Add(new(Key.Equals, RlKey.Equal, RlKey.KpEqual));
        list.Add(new(Key.Comma, RlKey.Comma, RlKey.Null));
        list.Add(new(Key.Period, RlKey.Period, RlKey.Null));
        list.Add(new(Key.Slash, RlKey.Slash, RlKey.KpDivide));
        list.Add(new(Key.Semicolon, RlKey.Semicolon, RlKey.Null));
        list.Add(new(Key.Apostrophe, RlKey.Apostrophe, RlKey.Null));
        list.Add(new(Key.LeftBracket, RlKey.LeftBracket, RlKey.Null));
        list.Add(new(Key.RightBracket, RlKey.RightBracket, RlKey.Null));
        list.Add(new(Key.Backslash, RlKey.Backslash, RlKey.Null));
        list.Add(new(Key.Grave, RlKey.Grave, RlKey.Null));
        return list.ToArray();
    }
}
