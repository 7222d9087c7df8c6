using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Game.Scenes.UI;
using Nightward.Testing;

namespace Nightward.Game.Tests.Menu;

/// <summary>The timing of the game's hint texts, on one text stepped at 0.02 s a frame.</summary>
public class HintAnimationTests
{
    private sealed class HintWorld(Runtime runtime, Hint hint)
    {
        private readonly FrameRig _rig = new(runtime, 0.02f, nearestFrame: true);
        public Engine.Animation.Animator Animator => hint.Animator;
        public void Seconds(float seconds) => _rig.Seconds(seconds);
    }

    private static (HintWorld World, Text Text) Hint()
    {
        var runtime = new Runtime();
        Hint hint = default;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("hint", s =>
        {
            hint = UiKit.HintText(UiKit.Canvas(s, "Hud").Transform, "Hint", "The door is locked.");
            hint.Text.Color = new Engine.Color(0.2f, 0.4f, 0.6f, 0f);
        }));
        return (new HintWorld(runtime, hint), hint.Text);
    }

    [Fact]
    public void A_Hint_IsHidden_UntilGo_ThenFadesInHoldsAndFadesOut()
    {
        var (w, text) = Hint();
        w.Seconds(1f);
        Assert.Equal(0f, text.Color.A);

        w.Animator.SetTrigger("Go");
        w.Seconds(0.16f);
        Assert.InRange(text.Color.A, 0.3f, 0.7f);   // fading in
        w.Seconds(0.5f);
        Assert.Equal(1f, text.Color.A);              // holding
        w.Seconds(1.54f);
        Assert.Equal(1f, text.Color.A);              // still holding 2.2 s after Go
        w.Seconds(0.3f);
        Assert.InRange(text.Color.A, 0.05f, 0.95f);  // fading out
        w.Seconds(0.6f);
        Assert.Equal(0f, text.Color.A);
        Assert.True(w.Animator.IsInState("Hidden"));
        Assert.Equal(0.4f, text.Color.G, 4);         // the text's own colour is left alone
    }

    [Fact]
    public void GoAgain_KeepsTheHintUp_WithoutFlicker()
    {
        var (w, text) = Hint();
        w.Animator.SetTrigger("Go");
        w.Seconds(2.5f); // fading out by now
        float low = text.Color.A;
        Assert.True(low < 1f);
        w.Animator.SetTrigger("Go");
        float last = low;
        for (int i = 0; i < 20; i++)
        {
            w.Seconds(0.02f);
            Assert.True(text.Color.A >= last - 1e-4f, "it comes back up without dipping");
            last = text.Color.A;
        }
        Assert.Equal(1f, text.Color.A, 3);
        w.Seconds(1.5f);
        Assert.Equal(1f, text.Color.A); // a fresh hold
    }
}
