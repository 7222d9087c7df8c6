/*
 * Checks how a safe takes two code notes through the use button. Tap sets code1 and code2 on the
 * SafeCode component at once, with a hint or a click as answer; the opening sound object and the
 * animator's Open state follow in the next frame, so the tests tap first and then run a frame.
 * HintsShown clears the triggers it reads, which keeps one step's hint out of the next.
 */
using Nightward.Engine;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class SafeTests
{
    /// <summary>One note brought to the safe, and what the tap then shows: the lock's state, the hint
    /// ("" for none) and whether the lock clicked.</summary>
    public readonly record struct Step(Held Note, bool Code1, bool Code2, string Hint, bool Click);

    /// <summary>
    /// Keyed by a readable name that the theory passes as its argument. In "note 2, note 1, note 2"
    /// the first note 2 leaves both flags false, note 1 sets code1 with a click, and the same note
    /// 2 then sets code2 without one.
    /// </summary>
    public static readonly Dictionary<string, Step[]> Orders = new()
    {
        ["note 1 then note 2"] = [new(Held.Code1, true, false, "HalfEng", true), new(Held.Code2, true, true, "", false)],
        ["note 2 first"] = [new(Held.Code2, false, false, "SafeEng", false)],
        ["note 1 twice"] = [new(Held.Code1, true, false, "HalfEng", true), new(Held.Code1, true, false, "HalfEng", false)],
        ["note 2, note 1, note 2"] = [new(Held.Code2, false, false, "SafeEng", false), new(Held.Code1, true, false, "HalfEng", true),
                                      new(Held.Code2, true, true, "", false)],
        ["empty hands"] = [new(Held.None, false, false, "SafeEng", false)],
    };

    [Theory]
    [InlineData("note 1 then note 2")]
    [InlineData("note 2 first")]
    [InlineData("note 1 twice")]
    [InlineData("note 2, note 1, note 2")]
    [InlineData("empty hands")]
    public void TheSafe_TakesNoteOneThenNoteTwo_AndSaysWhatItStillWants(string order)
    {
        var rig = new PuzzleRig();
        rig.Ahead("SafeDoor", "Safe");
        var c = rig.Codes;
        foreach (var step in Orders[order])
        {
            rig.Hold(step.Note);
            rig.Tap();
            Assert.Equal((step.Code1, step.Code2), (rig.Safe.code1, rig.Safe.code2));
            Assert.Equal(step.Hint.Length == 0 ? [] : new[] { step.Hint }, rig.HintsShown(c.text, c.text2, c.text3, c.text4));
            Assert.Equal(step.Click, rig.SafeSound.IsPlaying);
            // Without this the click of note 1 could still be playing at the next check; "note 1
            // twice" expects silence on its second step.
            rig.SafeSound.Stop();
            // The note stays in the hands.
            if (step.Note != Held.None) Assert.True(rig.Hand(step.Note).ActiveSelf);
        }

        // Just the orders that end with code2 set may open the safe; the others run the same frame
        // and must stay shut.
        bool opens = rig.Safe.code2;
        Assert.False(rig.Safe.audioSafe!.ActiveSelf);
        rig.W.Frame();
        Assert.Equal(opens, rig.Safe.audioSafe.ActiveSelf);
        Assert.Equal(opens, rig.Safe.GetComponent<Engine.Animation.Animator>()!.IsInState("Open"));
    }

    [Fact]
    public void TheHints_AreInThePlayersLanguage_AndNoneWithoutOne()
    {
        // For 0, UseWorld leaves the Translate setting unset, and no hint may appear.
        foreach (var (language, expected) in new[] { (1, "SafeEng"), (2, "SafeRus"), (0, "") })
        {
            var rig = new PuzzleRig(language);
            rig.Ahead("SafeDoor", "Safe");
            rig.Tap();
            var c = rig.Codes;
            Assert.Equal(expected.Length == 0 ? [] : new[] { expected }, rig.HintsShown(c.text, c.text2, c.text3, c.text4));
        }
    }

    [Fact]
    public void TheLock_IsTheWiredSafes_WhateverPartIsAimedAt()
    {
        var rig = new PuzzleRig();
        var door = rig.Ahead("SafeDoor", "Safe");
        rig.Hold(Held.Code1);
        rig.Tap();
        Assert.True(rig.Safe.code1);
        Assert.Null(door.GetComponent<SafeCode>());
    }

    [Fact]
    public void AnOpenSafe_KeepsOpening_EveryFrame()
    {
        var rig = new PuzzleRig();
        rig.Safe.code1 = rig.Safe.code2 = true;
        rig.W.Frame();
        // Turned off by hand so that the next frame has to turn it on again; a one-time opening
        // would fail here.
        rig.Safe.audioSafe!.SetActive(false);
        rig.W.Frame();
        Assert.True(rig.Safe.audioSafe.ActiveSelf);
    }
}
