namespace Nightward.Game.Interaction;

/// <summary>
/// A note lying in the house, and its reading panel. While it is being read the panel and the dark
/// background behind it are up and the game stands still (time scale 0, set every frame); while
/// idle both are off, every frame. The panel's buttons show and hide the readable text in the
/// player's language (the close button goes while the text is up) and close the note, which lets
/// time run again at normal speed.
/// </summary>
public sealed class NoteObject : Component
{
    public int number;                  // language number, read at start (1 English, 2 Russian)
    public GameObject? note;            // the note as the player sees it, full screen
    public GameObject? noteText;        // readable text, English
    public GameObject? noteText2;       // readable text, Russian
    public GameObject? ButtonClose;     // the close button (NoteClose)
    public GameObject? Backgound;       // the dark background behind the note
    public bool ReadNote;               // being read; set by the note tap, cleared by NoteClose

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    protected override void Update()
    {
        // Frame hooks run at time scale 0 too, so the panel stays up through the pause it makes.
        if (ReadNote)
        {
            note.SetActiveSafe(true);
            Backgound.SetActiveSafe(true);
            Time.TimeScale = 0f;
        }
        else
        {
            note.SetActiveSafe(false);
            Backgound.SetActiveSafe(false);
        }
    }

    /// <summary>The panel's read button: shows the text of the player's language and hides the
    /// close button. Any other language number does nothing.</summary>
    public void ButtonTextYes()
    {
        if (number == 1)
        {
            noteText.SetActiveSafe(true);
            ButtonClose.SetActiveSafe(false);
        }
        else if (number == 2)
        {
            noteText2.SetActiveSafe(true);
            ButtonClose.SetActiveSafe(false);
        }
    }

    /// <summary>The panel's hide button: hides the text again and brings the close button back.</summary>
    public void ButtonTextNo()
    {
        if (number == 1)
        {
            noteText.SetActiveSafe(false);
            ButtonClose.SetActiveSafe(true);
        }
        else if (number == 2)
        {
            noteText2.SetActiveSafe(false);
            ButtonClose.SetActiveSafe(true);
        }
    }

    /// <summary>The close button: the note is put down and time runs at normal speed again (whatever
    /// it ran at before); the panel goes in the next frame step.</summary>
    public void NoteClose()
    {
        ReadNote = false;
        Time.TimeScale = 1f;
    }
}
