/*
 * Supplies the colours and sizes that UiKit falls back on when a caller passes none, and that
 * AdCard also reads and scales for its own labels.
 */
namespace Nightward.Game.Scenes.UI;

/// <summary>The look shared by every screen of the game: near-black panels, bone-white text, a
/// dried-blood accent. Sizes are canvas units of the 1920 × 1080 reference screen.</summary>
public static class UiStyle
{
    /// <summary>
    /// Alpha 1 lets the loading screen hide everything behind it; Panel's 0.94 would let some show
    /// through.
    /// </summary>
    public static readonly Color Backdrop = new(0.01f, 0.012f, 0.016f, 1f);
    public static readonly Color Panel = new(0.035f, 0.038f, 0.045f, 0.94f);
    public static readonly Color PanelEdge = new(0.22f, 0.20f, 0.19f, 0.55f);
    public static readonly Color ButtonFace = new(0.09f, 0.085f, 0.085f, 0.92f);
    public static readonly Color ButtonEdge = new(0.40f, 0.09f, 0.07f, 0.9f);
    public static readonly Color Text = new(0.86f, 0.83f, 0.77f, 1f);
    public static readonly Color TextDim = new(0.56f, 0.54f, 0.51f, 1f);
    public static readonly Color Accent = new(0.55f, 0.07f, 0.05f, 1f);
    public static readonly Color Shadow = new(0.25f, 0.0f, 0.0f, 0.85f);
    public static readonly Color Track = new(0.06f, 0.06f, 0.065f, 0.95f);

    public const float TitleSize = 150f;
    public const float HeadingSize = 72f;
    public const float ButtonTextSize = 46f;
    /// <summary>
    /// Must stay const, like ButtonTextSize, because UiKit uses it as a default parameter value.
    /// </summary>
    public const float BodySize = 38f;
    public const float SmallSize = 30f;

    public const float ButtonWidth = 440f;
    public const float ButtonHeight = 96f;
    /// <summary>
    /// Nested faces derive from this: a button face gets 10 - 2 = 8, a framed panel 20 outside and
    /// 20 - 3 = 17 inside, so keep it above 2.
    /// </summary>
    public const float CornerRadius = 10f;
}
