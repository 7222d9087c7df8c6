/*
 * Checks the numbers the UI hands to a renderer: canvas scale, element rectangles, the ordered
 * draw list and line breaks. The layout tests build a scene at 1280 × 720, where one canvas unit
 * is 2/3 of a pixel, so a value that missed the scaling shows up at once. Rectangles are measured
 * from the bottom-left corner with y going up. The line-break test needs no scene and calls the
 * text layout directly with an approximate measurer.
 */
using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public class LayoutAndDrawListTests
{
    /// <summary>
    /// The ratios are taken against 1920 × 1080. For 2560 × 1080 they are 4/3 and 1, and the square
    /// root of their product is 1.1547; a plain average would give 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(2560, 1080, 1.1547005f)] // wider: the geometric mean of 4/3 and 1
    public void TheCanvasScale_BlendsWidthAndHeightRatios(int width, int height, float expected)
    {
        // The size is passed to ScaleFor, so one world with an empty canvas at its default size
        // serves each row.
        var canvas = new UiWorld((_, _) => { }).Canvas;
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void AnchorsPivotAndSize_PlaceTheElementInItsParent_ScaledWithTheScreen()
    {
        RectTransform corner = null!, stretched = null!, nested = null!;
        new UiWorld((w, canvas) =>
        {
            // Top-right corner, 20 units in from both edges, 200 × 100.
            var a = canvas.GameObject.Scene!.CreateObject("Corner", canvas);
            corner = a.AddComponent<RectTransform>();
            corner.SetAnchor(Vector2.One);
            // With anchor and pivot both at the top right, the position is the offset between
            // those two corners, so negative values move the element inwards.
            corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-20, -20);
            corner.SizeDelta = new Vector2(200, 100);
            // Left half of the screen, 30 units in.
            var b = canvas.GameObject.Scene!.CreateObject("Half", canvas);
            stretched = b.AddComponent<RectTransform>();
            stretched.AnchorMin = Vector2.Zero;
            stretched.AnchorMax = new Vector2(0.5f, 1f);
            // With the anchors apart, the size is added to the span between them: 960 - 60 = 900
            // units wide, which leaves 30 on either side.
            stretched.SizeDelta = new Vector2(-60, -60);
            // Centred in the corner element, through an object without a rect transform.
            var group = canvas.GameObject.Scene!.CreateObject("Group", a.Transform);
            var c = canvas.GameObject.Scene!.CreateObject("Inner", group.Transform);
            nested = c.AddComponent<RectTransform>();
            // Only the size is set, so the checks on this element also pin the defaults: anchor
            // and pivot must centre it in the nearest rect above.
            nested.SizeDelta = new Vector2(50, 50);
        }, 1280, 720);

        const float k = 2f / 3f;
        // In pixels the right edge is 1280 - 13.33 and the width 133.33, so x is 1133.33. In the
        // same way y is 720 - 13.33 - 66.67 = 640.
        AssertRect(new Rect(1280 - 20 * k - 200 * k, 720 - 20 * k - 100 * k, 200 * k, 100 * k), corner.ScreenRect);
        AssertRect(new Rect(30 * k, 30 * k, 640 - 60 * k, 720 - 60 * k), stretched.ScreenRect);
        Assert.Equal(corner.ScreenRect.Center.X, nested.ScreenRect.Center.X, 3);
        Assert.Equal(50 * k, nested.ScreenRect.Width, 3);
    }

    [Fact]
    public void TheDrawList_ComesInHierarchyOrder_WithTintsGroupAlphaAndPixelSizes()
    {
        Button button = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var panel = UiWorld.Element(canvas, "Panel", new Vector2(960, 540), new Vector2(800, 600));
            panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // The position counts from the panel's bottom-left corner at (560, 240), so (400, 300)
            // puts the button in the middle of the screen.
            var b = UiWorld.Element(panel.Transform, "Button", new Vector2(400, 300), new Vector2(300, 80));
            var img = b.AddComponent<Image>();
            img.Shape = UiShape.RoundedRectangle;
            img.CornerRadius = 12;
            button = b.AddComponent<Button>();
            var label = UiWorld.Element(b.Transform, "Label", new Vector2(150, 40), new Vector2(300, 80));
            var text = label.AddComponent<Text>();
            text.Value = "Play";
            text.FontSize = 48;
            // A fully transparent image must add no item to the list, although it is active and
            // has a size.
            UiWorld.Element(canvas, "Invisible", new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>().Color = Color.Clear;
            var hidden = UiWorld.Element(canvas, "Hidden", new Vector2(100, 100), new Vector2(10, 10));
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
        }, 1280, 720);

        var items = new List<UiDrawItem>();
        // No frame runs between this change and the build, so the disabled tint has to be picked
        // up by BuildDrawList itself.
        button.Interactable = false;
        w.Runtime.Ui.BuildDrawList(w.Scene, items);

        // Parents come before their children: panel, button, label. The clear and the hidden image
        // would each have added a quad.
        Assert.Equal(new[] { UiDrawKind.Quad, UiDrawKind.Quad, UiDrawKind.Text }, items.Select(i => i.Kind));
        Assert.Equal(0.4f, items[0].Color.A, 4);                       // 0.8 × the group's 0.5
        Assert.Equal(button.DisabledColor.A * 0.5f, items[1].Color.A, 4); // the disabled tint, in the group
        Assert.Equal(UiShape.RoundedRectangle, items[1].Shape);
        Assert.Equal(8f, items[1].CornerRadius, 3);                    // 12 units at 2/3
        Assert.Equal("Play", items[2].Text);
        // Font sizes scale like lengths: 48 units × 2/3 = 32 pixels.
        Assert.Equal(32f, items[2].FontSize, 3);
        // The button is centred at (640, 360) and measures 300 × 2/3 = 200 by 80 × 2/3 = 53.33
        // pixels, so half of each is taken off the centre.
        AssertRect(new Rect(640 - 100, 360 - 80f / 3f, 200, 160f / 3f), items[1].Rect);
    }

    /// <summary>
    /// Spaces at a break or at the end belong to no line, while leading spaces stay. An empty line
    /// between two newlines is kept as a line of length 0.
    /// </summary>
    [Theory]
    [InlineData("the night is long", 10f, new[] { "the night", "is long" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("Nightward", 4f, new[] { "Nigh", "twar", "d" })]   // a word wider than the line is cut
    [InlineData("  two  spaces ", 100f, new[] { "  two  spaces" })]
    [InlineData("one two  three", 7f, new[] { "one two", "three" })]
    public void Lines_BreakAtSpacesToFitTheWidth(string text, float widthInChars, string[] expected)
    {
        var lines = new List<TextLine>();
        var measurer = new ApproximateTextMeasurer();
        float size = 10f;
        // The width is given in characters and turned into units here. The extra 0.01 keeps
        // rounding from pushing out a line that fits exactly, such as the 7 characters of "one
        // two" in a width of 7.
        TextLayout.BreakLines(text, size, widthInChars * ApproximateTextMeasurer.CharacterWidth * size + 0.01f, true, measurer, lines);
        // A line is a start and a length into the source text, so cutting the text with them
        // checks both.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    /// <summary>
    /// Compares field by field to two decimals, because scaling by 2/3 leaves small float errors
    /// that an exact comparison would trip over.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
