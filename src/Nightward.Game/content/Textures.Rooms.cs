namespace Nightward.Game.Content;

// What the rooms are dressed with: old paintings, the marks of damp and decay (with alpha, laid
// over walls, floors and ceilings), cobwebs, glazed porcelain, worn upholstery, chipped paint,
// rows of book spines, heavy curtains and dull steel. Atlases are laid out in quarters:
// (0,0)–(0.5,0.5) is the bottom-left quarter in texture coordinates.
public static partial class Textures
{
    public static Texture2D Paintings => Get("paintings", PaintPaintings);
    public static Texture2D Decals => Get("decals", PaintDecals);
    public static Texture2D Cobweb => Get("cobweb", PaintCobweb);
    public static Texture2D Porcelain => Get("porcelain", PaintPorcelain);
    public static Texture2D Upholstery => Get("upholstery", PaintUpholstery);
    public static Texture2D ChippedPaint => Get("chipped-paint", PaintChippedPaint);
    public static Texture2D BookSpines => Get("book-spines", PaintBookSpines);
    public static Texture2D Curtain => Get("curtain", PaintCurtain);
    public static Texture2D Steel => Get("steel", PaintSteel);

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>Four old paintings gone dark under their varnish: a pale woman, a sea under a storm,
    /// a man in a high collar, a house on a hill at night.</summary>
    private static void PaintPaintings(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int q = (x / 128) + 2 * (y / 128);
            float u = (x % 128) / 128f, v = (y % 128) / 128f;      // v from the top of the quarter
            Color c;
            switch (q)
            {
                case 0:   // the pale woman: a dark ground, an oval face and shoulders
                case 2:   // the man in the collar
                {
                    bool woman = q == 0;
                    Color ground = woman ? new Color(0.16f, 0.12f, 0.08f) : new Color(0.07f, 0.09f, 0.08f);
                    c = Shade(ground, 0.7f + 0.5f * Fbm(x, y, 8, 3, 2.1f));
                    float hx = (u - 0.5f) / 0.14f, hy = (v - 0.38f) / 0.19f;
                    float face = hx * hx + hy * hy;
                    float sx = (u - 0.5f) / 0.38f, sy = (v - 0.95f) / 0.4f;
                    float body = sx * sx + sy * sy;
                    if (body < 1f) c = woman ? new Color(0.22f, 0.05f, 0.06f) : new Color(0.05f, 0.05f, 0.06f);
                    if (!woman && MathF.Abs(u - 0.5f) < 0.06f && v > 0.55f && v < 0.7f) c = new Color(0.6f, 0.58f, 0.52f);   // the collar
                    if (face < 1f)
                    {
                        c = Mix(new Color(0.62f, 0.55f, 0.45f), new Color(0.3f, 0.24f, 0.18f), Clamp01(hx * 0.5f + 0.5f));
                        // The eyes are scratched out.
                        foreach (float ex in new[] { -0.35f, 0.35f })
                            if (MathF.Abs(hx - ex) < 0.22f && MathF.Abs(hy + 0.12f) < 0.12f) c = new Color(0.04f, 0.03f, 0.03f);
                    }
                    if (woman && face > 0.9f && face < 1.8f && v < 0.5f) c = Mix(c, new Color(0.09f, 0.06f, 0.04f), 0.8f);   // her hair
                    break;
                }
                case 1:   // the sea under a storm
                {
                    float horizon = 0.55f + 0.03f * MathF.Sin(u * 9f);
                    if (v < horizon)
                        c = Mix(new Color(0.14f, 0.15f, 0.16f), new Color(0.32f, 0.3f, 0.26f), Clamp01(Fbm(x * 0.6f, y * 2f, 4, 3, 5.4f) * 1.4f - 0.3f));
                    else
                        c = Mix(new Color(0.06f, 0.09f, 0.1f), new Color(0.2f, 0.24f, 0.24f), Clamp01(Fbm(x * 2f, y * 0.7f, 8, 3, 8.8f) - 0.2f));
                    if (MathF.Abs(u - 0.7f) < 0.012f && v > horizon - 0.18f && v < horizon) c = new Color(0.05f, 0.04f, 0.03f); // a mast
                    break;
                }
                default:  // the house on the hill at night, one window lit
                {
                    float hill = 0.62f - 0.12f * MathF.Exp(-MathF.Pow((u - 0.45f) / 0.25f, 2f));
                    c = v < hill ? Mix(new Color(0.05f, 0.06f, 0.1f), new Color(0.14f, 0.15f, 0.2f), v) : new Color(0.04f, 0.05f, 0.03f);
                    if (u > 0.36f && u < 0.56f && v > hill - 0.16f && v < hill) c = new Color(0.03f, 0.03f, 0.03f);
                    if (v < hill - 0.16f && v > hill - 0.26f && MathF.Abs(u - 0.46f) < (hill - 0.16f - v) * 1.1f) c = new Color(0.03f, 0.03f, 0.03f);
                    if (u > 0.49f && u < 0.52f && v > hill - 0.12f && v < hill - 0.08f) c = new Color(0.7f, 0.55f, 0.2f);
                    if (Hash(x, y, 77) > 0.996f && v < hill - 0.2f) c = new Color(0.5f, 0.5f, 0.45f);
                    break;
                }
            }
            // Yellowed varnish, its cracks, and a dark vignette.
            c = Mix(c, new Color(0.3f, 0.22f, 0.08f), 0.22f);
            if (MathF.Abs(Fbm(x, y, 12, 2, 3.7f) - 0.5f) < 0.012f) c = Shade(c, 0.6f);
            float du = u - 0.5f, dv = v - 0.5f;
            return Shade(c, 1f - 0.9f * MathF.Pow(MathF.Sqrt(du * du + dv * dv) * 1.35f, 3f));
        });
    }

    /// <summary>A water stain, torn wallpaper with the dark plaster under it, a crack, and a patch of
    /// grime and dust, each with its own soft-edged alpha. All are darker than anything they lie on:
    /// they are drawn unlit, so they may only ever darken.</summary>
    private static void PaintDecals(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int q = (x / 128) + 2 * (y / 128);
            float u = (x % 128) / 128f, v = (y % 128) / 128f;
            float du = u - 0.5f, dv = v - 0.5f;
            float r = MathF.Sqrt(du * du + dv * dv) * 2f;
            float n = Fbm(x, y, 8, 4, 1.9f + q);
            switch (q)
            {
                case 0:   // a water stain: a brown ring round a paler blot
                {
                    float edge = r + (n - 0.5f) * 0.5f;
                    float ring = MathF.Exp(-MathF.Pow((edge - 0.72f) / 0.07f, 2f));
                    float a = Clamp01((0.95f - edge) * 3f) * 0.45f + ring * 0.5f;
                    return new Color(0.012f, 0.008f, 0.003f, Clamp01(a * 1.1f));
                }
                case 1:   // torn wallpaper: bare plaster with a dark torn edge
                {
                    float edge = r + (n - 0.5f) * 0.9f;
                    if (edge > 0.95f) return new Color(0f, 0f, 0f, 0f);
                    if (edge > 0.85f) return new Color(0.006f, 0.004f, 0.002f, 0.9f);
                    var plaster = Shade(new Color(0.016f, 0.014f, 0.011f), 0.7f + 0.35f * Fbm(x, y, 16, 3, 4.4f));
                    plaster = Mix(plaster, new Color(0.16f, 0.13f, 0.09f), Clamp01(edge - 0.4f) * 0.9f);
                    if (MathF.Abs(Fbm(x, y, 6, 3, 2.2f) - 0.5f) < 0.015f) plaster = Shade(plaster, 0.5f);
                    return new Color(plaster.R, plaster.G, plaster.B, 0.6f);
                }
                case 2:   // a crack, branching
                {
                    float line = MathF.Abs(Fbm(x * 0.5f, y * 1.6f, 4, 3, 6.6f) - 0.5f);
                    float a = Clamp01((0.02f - line) * 60f) * Clamp01((1f - r) * 2f);
                    return new Color(0.004f, 0.003f, 0.002f, a);
                }
                default:  // grime and dust, soft
                {
                    float a = Clamp01((1f - r) * 1.5f) * (0.35f + 0.45f * n) * 0.8f;
                    return new Color(0.01f, 0.008f, 0.006f, Clamp01(a));
                }
            }
        });
    }

    /// <summary>A cobweb across a corner: threads fanning out from the top-left, with rings between.</summary>
    private static void PaintCobweb(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float u = (float)x / Size, v = (float)y / Size;
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u);
            float spoke = MathF.Abs(MathF.Sin(a * 9f));
            float ring = MathF.Abs(MathF.Sin((r + 0.02f * MathF.Sin(a * 27f)) * 40f));
            float thread = MathF.Max(spoke < 0.04f ? 1f : 0f, ring < 0.06f ? 0.7f : 0f);
            float fade = Clamp01((1f - r) * 2.2f) * (u + v < 1.05f ? 1f : 0f);
            return new Color(0.75f, 0.74f, 0.7f, thread * fade * 0.55f);
        });
    }

    private static void PaintPorcelain(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            Color c = Shade(new Color(0.78f, 0.78f, 0.74f), 0.92f + 0.1f * Fbm(x, y, 6, 3, 1.2f));
            if (MathF.Abs(Fbm(x, y, 10, 2, 8.1f) - 0.5f) < 0.006f) c = Shade(c, 0.78f);   // crazing of the glaze
            float g = Grime(x, y, 5.2f);
            return Mix(c, new Color(0.35f, 0.3f, 0.18f), Clamp01(g * 0.9f - 0.1f));
        });
    }

    private static void PaintUpholstery(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            // A damask: mirrored leaves on a diamond lattice, worn through in places.
            float u = (x % 64) / 64f - 0.5f, v = (y % 64) / 64f - 0.5f;
            float leaf = MathF.Abs(u) * 2.2f + MathF.Abs(v) - 0.55f + 0.12f * MathF.Sin(v * 18f);
            bool motif = MathF.Abs(leaf) < 0.06f || MathF.Abs(u) + MathF.Abs(v) < 0.09f;
            Color c = motif ? new Color(0.36f, 0.1f, 0.09f) : new Color(0.22f, 0.05f, 0.06f);
            c = Shade(c, ((x + y) & 1) == 0 ? 1f : 0.92f);
            c = Shade(c, 0.8f + 0.35f * Fbm(x, y, 8, 3, 4.9f));
            float wear = Fbm(x, y, 3, 4, 7.3f);
            return Mix(c, new Color(0.3f, 0.24f, 0.2f), Clamp01((wear - 0.6f) * 2.5f));
        });
    }

    private static void PaintChippedPaint(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float chips = Fbm(x, y, 10, 4, 2.7f);
            Color paint = Shade(new Color(0.62f, 0.6f, 0.5f), 0.85f + 0.2f * Fbm(x, y, 4, 3, 1.5f));
            float grain = Fbm(x * 0.25f, y * 3f, 6, 3, 4.2f);
            Color wood = Shade(new Color(0.2f, 0.12f, 0.07f), 0.8f + 0.4f * grain);
            Color c = chips > 0.66f ? wood : chips > 0.63f ? Shade(paint, 0.6f) : paint;
            return Mix(c, new Color(0.22f, 0.19f, 0.13f), Clamp01(Grime(x, y, 9.9f) - 0.1f));
        });
    }

    private static void PaintBookSpines(Texture2D t)
    {
        Color[] bindings =
        {
            new(0.28f, 0.06f, 0.05f), new(0.08f, 0.15f, 0.1f), new(0.1f, 0.09f, 0.16f), new(0.3f, 0.22f, 0.12f),
            new(0.14f, 0.11f, 0.08f), new(0.35f, 0.3f, 0.22f), new(0.06f, 0.06f, 0.07f), new(0.22f, 0.12f, 0.14f),
        };
        Fill(t, (x, y) =>
        {
            // Spines 10 to 20 pixels wide across, their bands and titles along.
            int spine = 0, start = 0;
            for (int s = 0, w; start + (w = 10 + (int)(Hash(s, 0, 61) * 11)) <= x; s++) { start += w; spine = s + 1; }
            float v = (float)y / Size;
            Color c = bindings[(int)(Hash(spine, 1, 61) * bindings.Length) % bindings.Length];
            c = Shade(c, 0.75f + 0.35f * Fbm(x, y, 16, 2, spine));
            int local = x - start;
            if (local < 1) c = Shade(c, 0.4f);                                   // the gap between books
            float band = Hash(spine, 2, 61) * 0.1f;
            if (MathF.Abs(v - 0.12f - band) < 0.01f || MathF.Abs(v - 0.85f + band) < 0.01f) c = new Color(0.5f, 0.4f, 0.15f);
            if (v > 0.3f && v < 0.62f && local > 3 && local < 7 && Hash(spine, y / 6, 62) > 0.35f) c = Mix(c, new Color(0.55f, 0.45f, 0.2f), 0.6f);
            return Mix(c, new Color(0.1f, 0.09f, 0.07f), Grime(x, y, 1.1f) * 0.5f);
        });
    }

    private static void PaintCurtain(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float folds = 0.5f + 0.5f * MathF.Sin(x / (float)Size * MathF.Tau * 6f + Fbm(x, y, 3, 2, 6.2f) * 2f);
            Color c = Shade(new Color(0.2f, 0.06f, 0.07f), 0.55f + 0.55f * folds);
            c = Shade(c, 0.85f + 0.2f * Fbm(x, y, 16, 2, 2.2f));
            return Mix(c, new Color(0.12f, 0.1f, 0.08f), Clamp01(Grime(x, y, 5.5f) - 0.05f));
        });
    }

    private static void PaintSteel(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            Color c = Shade(new Color(0.42f, 0.43f, 0.44f), 0.8f + 0.25f * Fbm(x, y, 16, 2, 3.1f));
            if (Hash(x / 2, y, 14) > 0.985f) c = Shade(c, 1.25f);                // scratches
            float rust = Fbm(x, y, 5, 4, 9.3f);
            return Mix(c, new Color(0.35f, 0.17f, 0.07f), Clamp01((rust - 0.58f) * 2.5f));
        });
    }
}
