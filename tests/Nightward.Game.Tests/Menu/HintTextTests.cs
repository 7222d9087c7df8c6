/*
 * Plays one bilingual hint through its animator trigger and samples the text alpha over several
 * seconds, to show that the hint waits for the trigger, fades out again and leaves the other
 * language at zero.
 */
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Tests.Menu;

public class HintTextTests
{
    [Fact]
    public void AHint_StaysInvisibleUntilGo_ThenShowsAndFadesAway_WhileItsOtherLanguageStaysHidden()
    {
        var runtime = new Runtime();
        HintPair hint = default;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("hud", s =>
        {
            var canvas = UiKit.Canvas(s, "Hud").Transform;
            hint = UiKit.HintPair(canvas, "NeedKey", "The door is locked.", "Дверь заперта.");
        }));
        // The cast drops a part frame: Seconds(3f) runs 180 frames of 1/60 s.
        void Seconds(float t) { for (int i = 0; i < (int)(t * 60); i++) runtime.Frame(1f / 60f); }

        Seconds(1f);
        Assert.Equal(0f, hint.English.Text.Alpha);

        hint.For(1)!.Value.Animator.SetTrigger(AnimatorController.HintTrigger);
        Seconds(1f);
        Assert.Equal(1f, hint.English.Text.Alpha, 3);
        Assert.Equal(0f, hint.Russian.Text.Alpha);

        Seconds(3f);
        Assert.Equal(0f, hint.English.Text.Alpha, 3);
        // The hint goes away through alpha alone; its object stays active.
        Assert.True(hint.English.GameObject.ActiveSelf);
    }
}
