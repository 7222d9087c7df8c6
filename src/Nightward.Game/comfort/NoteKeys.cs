using Nightward.Game.Interaction;
using Nightward.Game.Menu;
using Key = Nightward.Engine.Input.Key;

namespace Nightward.Game.Comfort;

/// <summary>
/// Lets a note be put down with Escape or the use control as well as with its close button:
/// its text is hidden first if it is up, then the note is closed, as the two buttons would.
/// The press that opened the note does not close it again. Sits beside the note's
/// <see cref="NoteObject"/>.
/// </summary>
public sealed class NoteKeys : Component
{
    private bool _wasReading;

    protected override void Update()
    {
        var note = GetComponent<NoteObject>();
        if (note is null) return;
        bool reading = note.ReadNote && note.note.IsActive();
        if (reading && _wasReading)
        {
            var bindings = GameOptions.Of(Scene.Runtime).Bindings;
            if (Input.GetKeyDown(Key.Escape) || bindings.WasPressed(KeyBindings.IndexOf("use"), Input))
            {
                note.ButtonTextNo();
                note.NoteClose();
                reading = false;
            }
        }
        _wasReading = reading;
    }
}
