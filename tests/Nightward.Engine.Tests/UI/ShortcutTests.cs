/*
 * Checks that one key press cannot run through two buttons sharing a shortcut when the first one's
 * click makes the second usable. Both buttons are active from the start; a canvas group switched
 * to not interactable is what holds the second back.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public sealed class ShortcutTests
{
    [Fact]
    public void AKeyPress_PressesOnlyButtonsThatWereShownWhenItCame_NotOnesItsClickMadeUsable()
    {
        Button open = null!;
        CanvasGroup panel = null!;
        int resumes = 0;
        var w = new UiWorld((w, canvas) =>
        {
            var a = UiWorld.Element(canvas, "Pause", new Vector2(300, 300), new Vector2(100, 100));
            a.AddComponent<Image>();
            open = a.AddComponent<Button>();
            var group = UiWorld.Element(canvas, "Panel", new Vector2(900, 500), new Vector2(400, 400));
            panel = group.AddComponent<CanvasGroup>();
            panel.Interactable = false;
            var b = UiWorld.Element(group.Transform, "Resume", new Vector2(900, 500), new Vector2(100, 100));
            b.AddComponent<Image>();
            var resume = b.AddComponent<Button>();
            open.Shortcut = resume.Shortcut = Key.Escape;
            open.OnClick.AddListener(() => panel.Interactable = true);
            resume.OnClick.AddListener(() => resumes++);
        });
        // The click on Pause opens the group during this press, yet Resume must wait for a new
        // one.
        w.PressKey(Key.Escape);
        Assert.True(panel.Interactable);
        Assert.Equal(0, resumes);
        w.PressKey(Key.Escape);
        // On the second press the group was usable before the key came, so Resume fires exactly
        // once.
        Assert.Equal(1, resumes);
    }
}
