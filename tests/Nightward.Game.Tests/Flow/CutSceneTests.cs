/*
 * Runs the opening and closing scenes in a GameHarness and checks what their clocks and skip
 * controls do. Tests write a component's clock directly to jump near a moment, then step frames so
 * that the component passes it by itself. The opening has separate clocks on AudioStartScene, for
 * the timed objects, and on CatSceneStartGame, which the skip test moves.
 */
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Game.Flow;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Flow;

public sealed class CutSceneTests
{
    // A frame of up to 1/3 s from a given clock: which of the timetable's objects are on after it.
    [Theory]
    [InlineData(0.9f, 0.2f, true, false, false, false)]
    [InlineData(0.5f, 0.33f, false, false, false, false)]
    [InlineData(2.0f, 0.33f, true, true, false, false)]
    [InlineData(34.8f, 0.33f, true, false, false, false)]     // on and off again within the frame
    [InlineData(36.95f, 0.33f, true, false, true, false)]
    [InlineData(37.0f, 0.33f, true, false, true, true)]       // both marks in one frame
    public void TheOpeningsTimetable_DoesEveryMarkAFramePasses_InOrder(float clock, float frame, bool flash, bool steps, bool kill, bool down)
    {
        // No frame runs before the clock is set, so the one frame covers just the given span: 2.0
        // + 0.33 reaches 2.33, which turns on the flash and the steps but is far short of the
        // kill.
        var game = new GameHarness(GameSetup.OpeningScene);
        var timetable = game.Get<AudioStartScene>("Opening");
        timetable.time = clock;
        game.Runtime.Frame(frame);
        Assert.Equal((flash, steps, kill, down),
            (timetable.flash!.ActiveSelf, timetable.footstaps!.ActiveSelf, timetable.kill!.ActiveSelf, timetable.Down!.ActiveSelf));
    }

    [Fact]
    public void TheFootsteps_StopAt35_AndStartNoSoundAgainAfterwards()
    {
        var game = new GameHarness(GameSetup.OpeningScene);
        game.Frame();
        var timetable = game.Get<AudioStartScene>("Opening");
        timetable.time = 34.5f;
        game.Frame();
        var steps = timetable.footstaps!.GetComponent<Nightward.Engine.Audio.AudioSource>()!;
        Assert.True(steps.IsPlaying);

        int started = 0;
        // The handler is added once the steps are already playing, so their own start is not
        // counted and any later start from this source is.
        game.Runtime.Audio.SoundStarted += s => { if (ReferenceEquals(s.Source, steps)) started++; };
        Assert.True(game.RunUntil(() => timetable.time >= 35f, 60));
        game.Seconds(1.5f);
        Assert.False(timetable.footstaps.ActiveSelf);
        Assert.Equal(0, started);
    }

    [Theory]
    [InlineData(0.2f, "tap")]
    [InlineData(3f, "enter")]
    [InlineData(39.5f, "space")]
    public void Skip_AtAnyMoment_ShowsTheLoadingText_AndTheHouseComesInThatFrame(float at, string how)
    {
        var game = new GameHarness(GameSetup.OpeningScene);
        game.Frame();
        game.Get<CatSceneStartGame>("Opening").time = at;
        var skip = game.Get<GoStartGameScene>("Opening");
        if (how == "tap")
        {
            // The button shows the text within the call itself, before any frame, while the scene
            // changes in the frame that follows.
            skip.GoButton();
            Assert.True(skip.textLoading!.ActiveSelf);
            game.Frame();
        }
        else
        {
            game.PressKey(how == "enter" ? Key.Enter : Key.Space);
        }
        Assert.Equal(GameSetup.HouseScene, game.SceneIndex);
    }

    [Fact]
    public void TheClosingScene_RunsAtFullSpeedEvenWhenTheRunEndedSlowed_AndMarksTheEndOfTheRun()
    {
        var game = new GameHarness();
        // The slowed scale belongs to the runtime and not to a scene, so it would carry over into
        // the ending if nothing there reset it.
        game.Runtime.Time.TimeScale = 0.5f;
        game.Runtime.Scenes.LoadScene(GameSetup.EndingScene);
        game.Frame();
        Assert.Equal(GameSetup.EndingScene, game.SceneIndex);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        game.Frame();
        var end = game.Get<RunEnd>("Ending");
        Assert.True(end.ended);
        Assert.Equal(RunOutcome.Escaped, end.outcome);
        Assert.NotNull(end.cardSlot);
    }
}
