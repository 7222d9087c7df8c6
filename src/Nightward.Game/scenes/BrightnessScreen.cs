using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes;

/// <summary>
/// Builds the first start's brightness screen over the menu: pure black, a heading, two eye signs
/// side by side, the brightness slider and Continue, in both languages. Its
/// <see cref="BrightnessCalibration"/> decides at start whether it is shown at all.
/// </summary>
public static class BrightnessScreen
{
    public static BrightnessCalibration Build(Transform canvas, TranslateMenu translate, GameObject mainMenu)
    {
        var screen = UiKit.Panel(canvas, "BrightnessScreen", Color.Black);
        var root = screen.GameObject;
        // On an object of its own that stays active: the screen itself is shown only when asked for.
        var calibration = UiKit.Element(canvas, "BrightnessCalibration").AddComponent<BrightnessCalibration>();

        // The signs: the one that should be barely seen on the left, the one that should not on the right.
        var faint = Sign(root.Transform, "FaintSign", new Vector2(-230f, 90f));
        var hidden = Sign(root.Transform, "HiddenSign", new Vector2(230f, 90f));

        var slider = UiKit.Slider(root.Transform, "BrightnessSlider", DisplaySettings.MinBrightness, DisplaySettings.MaxBrightness, 1f);
        UiKit.Place(slider, new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(760f, 48f));
        var next = UiKit.PlainButton(root.Transform, "BrightnessContinue", calibration.ButtonContinue);
        UiKit.Place(next, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0.5f, 0f));
        next.Shortcut = Key.Enter;
        next.GamepadShortcut = GamepadButton.South;

        var (english, russian) = UiKit.LanguageGroups(root.Transform, "Brightness");
        Texts(english.Transform, "Brightness", "Move the slider until the left eye is barely visible and the right one cannot be seen.",
            "Darker", "Brighter", "Continue");
        Texts(russian.Transform, "Яркость", "Двигайте ползунок, пока левый глаз не станет едва различим, а правого не будет видно.",
            "Темнее", "Светлее", "Продолжить");

        calibration.panel = root;
        calibration.mainMenu = mainMenu;
        calibration.slider = slider;
        calibration.faint = faint;
        calibration.hidden = hidden;
        calibration.translate = translate;
        calibration.english = english;
        calibration.russian = russian;
        root.SetActive(false);
        return calibration;
    }

    private static Image Sign(Transform parent, string name, Vector2 at)
    {
        var go = UiKit.Element(parent, name);
        UiKit.Place(go, new Vector2(0.5f, 0.5f), at, new Vector2(300f, 300f));
        var img = go.AddComponent<Image>();
        img.Texture = EyeSign;
        img.RaycastTarget = false;
        return img;
    }

    private static void Texts(Transform group, string heading, string help, string darker, string brighter, string proceed)
    {
        var h = UiKit.Label(group, "Heading", heading, UiStyle.HeadingSize);
        UiKit.Place(h, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1200f, 110f), new Vector2(0.5f, 1f));
        var t = UiKit.Label(group, "Help", help, UiStyle.BodySize, TextAlignment.MiddleCenter, UiStyle.TextDim);
        UiKit.Place(t, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1300f, 110f), new Vector2(0.5f, 1f));
        var d = UiKit.Label(group, "Darker", darker, UiStyle.SmallSize, TextAlignment.MiddleRight, UiStyle.TextDim);
        UiKit.Place(d, new Vector2(0.5f, 0.5f), new Vector2(-420f, -170f), new Vector2(260f, 60f), new Vector2(1f, 0.5f));
        var b = UiKit.Label(group, "Brighter", brighter, UiStyle.SmallSize, TextAlignment.MiddleLeft, UiStyle.TextDim);
        UiKit.Place(b, new Vector2(0.5f, 0.5f), new Vector2(420f, -170f), new Vector2(260f, 60f), new Vector2(0f, 0.5f));
        var c = UiKit.Label(group, "ContinueLabel", proceed, UiStyle.ButtonTextSize);
        UiKit.Place(c, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0.5f, 0f));
    }

    private static Texture2D? _eye;
    private static readonly object Gate = new();

    /// <summary>An open eye, white on clear, its edges smoothed: tinted by the sign's colour.</summary>
    private static Texture2D EyeSign
    {
        get
        {
            lock (Gate)
            {
                if (_eye is not null) return _eye;
                const int size = 256;
                var t = new Texture2D(size, size, "brightness-eye") { Repeat = false };
                for (int y = 0; y < size; y++)
                    for (int x = 0; x < size; x++)
                    {
                        float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                        // The lids: two arcs meeting at the corners; the iris and a dark pupil inside.
                        float lid = MathF.Abs(v) - 0.55f * (1f - u * u);
                        float outline = 1f - Smooth(MathF.Abs(lid + 0.02f), 0.035f, 0.06f);
                        float r = MathF.Sqrt(u * u + v * v);
                        float iris = lid < 0f ? (1f - Smooth(r, 0.3f, 0.33f)) * Smooth(r, 0.12f, 0.15f) : 0f;
                        float a = MathF.Max(outline, iris) * (MathF.Abs(u) < 1f ? 1f : 0f);
                        t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                    }
                t.Apply();
                return _eye = t;
            }
        }
    }

    private static float Smooth(float x, float a, float b)
    {
        float k = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
