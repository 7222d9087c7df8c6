namespace Nightward.Game.Scenes.UI
{
    /// <summary>How every hint text of the game shows and fades: the animator controller behind
    /// <see cref="UiKit.HintText"/>.</summary>
    public static class HintAnimation
    {
        /// <summary>The trigger that shows a hint text.</summary>
        public const string Trigger = "Go";

        /// <summary>
        /// Hidden (alpha 0) until the trigger "Go" is set, then the graphic at <paramref name="path"/>
        /// fades in over <paramref name="fadeIn"/> seconds, holds for <paramref name="hold"/>, and fades
        /// out over <paramref name="fadeOut"/>. "Go" again while the hint shows keeps it up for another
        /// hold (from a fade-out it comes back smoothly), so tapping twice never flickers. Only the
        /// alpha is driven: the text keeps its own colour.
        /// </summary>
        /// <param name="fadeIn">Seconds of scaled time to fade in.</param>
        /// <param name="hold">Seconds at full alpha.</param>
        /// <param name="fadeOut">Seconds to fade out.</param>
        /// <param name="path">The graphic, relative to the animator's object ("" for the object itself).</param>
        public static AnimatorController Create(float fadeIn = 0.3f, float hold = 2f, float fadeOut = 0.7f, string path = "")
        {
            var c = new AnimatorController("Hint");
            var hidden = c.AddState("Hidden", new AnimationClip("Hint hidden", 1f, loop: true).Alpha(path, (0f, 0f), (1f, 0f)));
            var show = c.AddState("FadeIn", new AnimationClip("Hint in", fadeIn).Alpha(path, (0f, 0f), (fadeIn, 1f)));
            var stay = c.AddState("Hold", new AnimationClip("Hint hold", hold).Alpha(path, (0f, 1f), (hold, 1f)));
            var fade = c.AddState("FadeOut", new AnimationClip("Hint out", fadeOut).Alpha(path, (0f, 1f), (fadeOut, 0f)));
            c.DefaultState = hidden;

            hidden.AddTransition(show).WhenTrigger(Trigger);
            show.AddTransition(stay).AfterExitTime(1f);
            stay.AddTransition(stay).WhenTrigger(Trigger);
            stay.AddTransition(fade).AfterExitTime(1f);
            fade.AddTransition(stay).WhenTrigger(Trigger).WithDuration(fadeIn).FromStillPose();
            fade.AddTransition(hidden).AfterExitTime(1f);
            return c;
        }
    }
}

namespace Nightward.Game
{
    using Nightward.Game.Scenes.UI;

    /// <summary>The hint controller where the game's scenes and components have always asked for
    /// it (<c>AnimatorController.HintText()</c>, <c>AnimatorController.HintTrigger</c>), now that
    /// it lives with the game rather than in the engine.</summary>
    public static class HintAnimatorExtensions
    {
        extension(AnimatorController)
        {
            /// <summary>The trigger that shows a hint text ("Go").</summary>
            public static string HintTrigger => HintAnimation.Trigger;

            /// <inheritdoc cref="HintAnimation.Create"/>
            public static AnimatorController HintText(float fadeIn = 0.3f, float hold = 2f, float fadeOut = 0.7f, string path = "")
                => HintAnimation.Create(fadeIn, hold, fadeOut, path);
        }
    }
}
