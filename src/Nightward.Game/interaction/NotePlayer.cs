namespace Nightward.Game.Interaction;

/// <summary>The use tap for notes: a note in reach under the aim (tagged "Note", carrying a
/// <see cref="NoteObject"/>) is taken up to read; the note itself shows its panel.</summary>
public sealed class NotePlayer : Component
{
    public float distance = 2f;         // reach of the use aim

    /// <summary>Use tap.</summary>
    public void UseButtonNote()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        if (!hit.GameObject.CompareTag("Note")) return;
        var note = hit.GameObject.GetComponent<NoteObject>();
        if (note is not null) note.ReadNote = true;
    }
}
