using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.UI;
using Nightward.Raylib.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib.Rendering;

internal sealed partial class RaylibRenderer
{
    private readonly List<UiDrawItem> _uiItems = new();
    private readonly List<TextLine> _lines = new();
    private UiFont? _font;

    /// <summary>The UI font (loaded with the window).</summary>
    public UiFont Font => _font ??= UiFont.Load(_log);

    private readonly List<DebugLine> _navLines = new();

    /// <summary>The scene's navigation view (the developer tools' F3), while it is on: the walkable
    /// outline and the agents' paths, drawn over the main view, unhidden.</summary>
    private unsafe void DrawNavigationDebug(Scene scene, int w, int h)
    {
        var nav = scene.Navigation;
        if (!nav.DebugDraw || !_haveScreenView) return;

        int count = nav.CollectDebugLines(_navLines);
        if (count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        // rlgl takes column-major matrices, which is exactly how System.Numerics lays out its
        // row-vector ones in memory.
        Matrix4x4 proj = _lastProjection, view = _lastView;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        for (int i = 0; i < count; i++)
        {
            var line = _navLines[i];
            RL.DrawLine3D(line.From, line.To, ToRaylib(line.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        _navLines.Clear();
    }

    private void DrawUi(Scene scene, int screenW, int screenH)
    {
        var ui = scene.Runtime.Ui;
        var font = Font;
        if (!ReferenceEquals(ui.TextMeasurer, font)) ui.TextMeasurer = font;
        ui.BuildDrawList(scene, _uiItems);
        var items = _uiItems;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == UiDrawKind.Text) DrawText(in item, font, screenH);
            else DrawQuad(in item, screenH);
        }
        // Drop texture and string references until the next frame refills the list.
        items.Clear();
    }

    private void DrawQuad(in UiDrawItem item, int screenH)
    {
        var r = item.Rect;
        if (!(r.Width > 0f) || !(r.Height > 0f)) return;
        var color = ToRaylib(item.Color);
        // Engine rectangles count y up from the bottom; Raylib's from the top down.
        var rec = new Rectangle(r.X, screenH - r.Y - r.Height, r.Width, r.Height);

        if (item.Texture is { } texture)
        {
            var gpu = _resources.Texture(texture).AsRaylib();
            RL.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), rec, Vector2.Zero, 0f, color);
            return;
        }

        switch (item.Shape)
        {
            case UiShape.RoundedRectangle:
            {
                float shorter = MathF.Min(rec.Width, rec.Height);
                float radius = Math.Clamp(item.CornerRadius, 0f, shorter * 0.5f);
                if (radius < 0.5f) RL.DrawRectangleRec(rec, color);
                else RL.DrawRectangleRounded(rec, radius * 2f / shorter, Segments(radius) / 4, color);
                break;
            }
            case UiShape.Circle:
            case UiShape.Ring:
            {
                // An ellipse is a circle of the shorter radius stretched along the longer side.
                float rx = rec.Width * 0.5f, ry = rec.Height * 0.5f;
                float radius = MathF.Max(rx, ry);
                Rlgl.PushMatrix();
                Rlgl.Translatef(rec.X + rx, rec.Y + ry, 0f);
                Rlgl.Scalef(rx / radius, ry / radius, 1f);
                if (item.Shape == UiShape.Circle) RL.DrawCircleSector(Vector2.Zero, radius, 0f, 360f, Segments(radius), color);
                else
                {
                    float thickness = Math.Clamp(item.RingThickness, 0f, radius);
                    if (thickness > 0f) RL.DrawRing(Vector2.Zero, radius - thickness, radius, 0f, 360f, Segments(radius), color);
                }
                Rlgl.PopMatrix();
                break;
            }
            default:
                RL.DrawRectangleRec(rec, color);
                break;
        }
    }

    /// <summary>Enough segments that a curve looks round at its size on screen.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.9f), 16, 128);

    private void DrawText(in UiDrawItem item, UiFont font, int screenH)
    {
        string? text = item.Text;
        if (string.IsNullOrEmpty(text) || !(item.FontSize > 0.5f)) return;
        var r = item.Rect;
        float size = item.FontSize;
        int count = TextLayout.BreakLines(text, size, Math.Max(0f, r.Width), item.Wrap, font, _lines);
        float block = count * size;

        // The top of the block, y up.
        float top = item.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => r.YMax,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Y + block,
            _ => r.Y + (r.Height + block) * 0.5f,
        };
        int column = (int)item.Alignment % 3;
        var color = ToRaylib(item.Color);
        for (int i = 0; i < count; i++)
        {
            var line = _lines[i];
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) * 0.5f,
                _ => r.XMax - line.Width,
            };
            float lineTop = top - i * size;
            // Whole pixels keep the glyphs from smearing across two.
            var pos = new Vector2(MathF.Round(x), MathF.Round(screenH - lineTop));
            font.DrawLine(text, line.Start, line.Length, pos, size, color);
        }
        _lines.Clear();
    }

    private void DisposeUi()
    {
        _font?.Dispose();
        _font = null;
    }
}
