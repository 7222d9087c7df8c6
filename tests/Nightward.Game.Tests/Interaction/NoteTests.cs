/*
 * Checks reading a note: opening it pauses the game, its text can be shown and hidden, and closing
 * it lets the game run again. The Fixture lays a tagged note in front of the camera and wires its
 * panels; UseButtonNote then marks the note ahead as being read. The panel and the pause follow in
 * the note's next frame step, so tests step a frame between the press and what they read.
 */
using Nightward.Engine;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class NoteTests
{
    private sealed class Fixture
    {
        public readonly UseWorld W;
        public readonly NoteObject Note;
        public readonly NotePlayer Reader;

        public Fixture(int language = 1, string tag = "Note")
        {
            W = new UseWorld(language: language);
            Note = W.Ahead("Letter", 1f, tag, marker: true).AddComponent<NoteObject>();
            Note.note = W.Flag("Panel");
            Note.Backgound = W.Flag("Background");
            Note.noteText = W.Flag("TextEng");
            Note.noteText2 = W.Flag("TextRus");
            Note.ButtonClose = W.Flag("Close", active: true);
            Reader = W.Add<NotePlayer>();
            W.Frame();
        }

        /// <summary>
        /// True takes both the panel and its background.
        /// </summary>
        public bool Up => Note.note!.ActiveSelf && Note.Backgound!.ActiveSelf;
        public float TimeScale => W.Runtime.Time.TimeScale;
    }

    /// <summary>
    /// The time scale goes 0.5, 0, 1: closing sets full speed at once and does not restore the 0.5
    /// from before. The last frame shows that the note does not pause the game again after it is
    /// closed.
    /// </summary>
    [Fact]
    public void ANote_PausesTheGameFromItsNextFrame_AndStaysUpWhilePaused_UntilClosed()
    {
        var f = new Fixture();
        f.W.Runtime.Time.TimeScale = 0.5f;    // even a catch's slow-down ends with the note
        f.Reader.UseButtonNote();
        Assert.True(f.Note.ReadNote);
        Assert.Equal(0.5f, f.TimeScale);
        Assert.False(f.Up);

        f.W.Frame();
        Assert.True(f.Up);
        Assert.Equal(0f, f.TimeScale);
        f.W.Seconds(2f);
        Assert.True(f.Up);
        Assert.Equal(0f, f.TimeScale);

        f.Note.NoteClose();
        Assert.Equal(1f, f.TimeScale);
        Assert.True(f.Up, "the panel goes in the note's next frame step");
        f.W.Frame();
        Assert.False(f.Up);
        Assert.Equal(1f, f.TimeScale);
    }

    /// <summary>
    /// The language picks which of the two texts appears. With language 0 neither does, and the
    /// close button stays, so the player is not left in a paused game without a way out.
    /// </summary>
    [Theory]
    [InlineData(1, "TextEng")]
    [InlineData(2, "TextRus")]
    [InlineData(0, "")]
    public void ShowingTheText_HidesTheCloseButton_AndHidingItBringsItBack(int language, string text)
    {
        var f = new Fixture(language);
        f.Reader.UseButtonNote();
        f.W.Frame();

        f.Note.ButtonTextYes();
        Assert.Equal(text == "TextEng", f.Note.noteText!.ActiveSelf);
        Assert.Equal(text == "TextRus", f.Note.noteText2!.ActiveSelf);
        // Without a language the buttons do nothing, and the note can still be closed.
        Assert.Equal(text.Length == 0, f.Note.ButtonClose!.ActiveSelf);

        f.Note.ButtonTextNo();
        Assert.False(f.Note.noteText.ActiveSelf || f.Note.noteText2.ActiveSelf);
        Assert.True(f.Note.ButtonClose.ActiveSelf);
    }

    /// <summary>
    /// The tag is matched with its case, so "note" is ignored just as another item's tag is. An
    /// ignored note leaves the time scale at 1.
    /// </summary>
    [Theory]
    [InlineData("Note", true)]
    [InlineData("note", false)]
    [InlineData("UpCode1", false)]
    public void OnlyANoteTaggedNote_IsRead(string tag, bool read)
    {
        var f = new Fixture(tag: tag);
        f.Reader.UseButtonNote();
        f.W.Frame();
        Assert.Equal(read, f.Note.ReadNote);
        Assert.Equal(read, f.Up);
        Assert.Equal(read ? 0f : 1f, f.TimeScale);
    }
}
