using Nightward.Game.Comfort;

namespace Nightward.Game.Scenes.UI;

/// <summary>
/// The captions' place on screen, in every scene: four lines low in the middle, each on a dark
/// strip so it reads over any picture, above the HUD and under the pause and settings screens.
/// Added to each scene as it loads (<see cref="Attach"/>), so the cut-scenes caption their
/// sounds too.
/// </summary>
public static class CaptionsHud
{
    public const int Lines = 4;
    public const int SortOrder = 35;

    /// <summary>Adds the captions ("CaptionLines") to <paramref name="scene"/> unless it has them.</summary>
    public static Captions Attach(Scene scene)
    {
        if (scene.FindComponent<Captions>(includeInactive: true) is { } already) return already;
        var canvas = UiKit.Canvas(scene, "CaptionLines", SortOrder);
        var captions = canvas.GameObject.AddComponent<Captions>();
        captions.lines = new Text?[Lines];
        captions.backs = new Image?[Lines];
        for (int i = 0; i < Lines; i++)
        {
            float y = 196f + (Lines - 1 - i) * 56f;
            var back = UiKit.Element(canvas.Transform, $"CaptionBack{i}");
            UiKit.Place(back, new Vector2(0.5f, 0f), new Vector2(-40f, y), new Vector2(940f, 50f));
            var strip = back.AddComponent<Image>();
            strip.Color = new Color(0f, 0f, 0f, 0.62f);
            strip.Shape = UiShape.RoundedRectangle;
            strip.CornerRadius = 10f;
            strip.RaycastTarget = false;
            back.SetActive(false);
            var line = UiKit.Label(canvas.Transform, $"Caption{i}", "", 32f, TextAlignment.MiddleCenter, new Color(0.95f, 0.93f, 0.88f));
            UiKit.Place(line, new Vector2(0.5f, 0f), new Vector2(-40f, y), new Vector2(920f, 50f));
            line.Wrap = false;
            captions.lines[i] = line;
            captions.backs[i] = strip;
        }
        return captions;
    }
}
