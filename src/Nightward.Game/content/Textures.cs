/*
 * Paints 256 by 256 pictures pixel by pixel and hands out one shared copy of each. A property
 * passes a name and a paint method to Get, which creates the texture, runs the painter and applies
 * the result before anyone receives it. Painters give Fill a function from pixel to colour, built
 * from smooth noise (Fbm, Grime), per-cell random values (Hash) and colour steps (Mix, Shade). The
 * cache is the only shared state; a painter writes just to the texture it is given, which lets
 * different pictures be painted at the same time.
 */
namespace Nightward.Game.Content;

/// <summary>
/// The house's surfaces, painted in code: faded wallpaper, worn floorboards, stained plaster, dirty
/// tiles, basement concrete and brick, dark furniture wood, rugs, rusted metal, bed linen. Each is made
/// once on first use and shared. Art is deterministic: it never draws from the run's random source.
/// </summary>
public static partial class Textures
{
    /// <summary>
    /// The painters' cell sizes and centres (32, 64, 128) are literals chosen for 256, so changing
    /// this alone breaks their layout.
    /// </summary>
    private const int Size = 256;
    // One lazy picture per name: pictures are painted at once on different threads (the loading
    // warm-up), and a second caller of the same one waits for it instead of painting it again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> Cache = new();

    public static Texture2D Wallpaper => Get("wallpaper", PaintWallpaper);
    /// <summary>
    /// Needs a name of its own: under "wallpaper" it would return whichever of the two pictures was
    /// cached first.
    /// </summary>
    public static Texture2D WallpaperGreen => Get("wallpaper-green", t => PaintWallpaper(t, new Color(0.30f, 0.36f, 0.28f), new Color(0.22f, 0.27f, 0.2f)));
    public static Texture2D FloorBoards => Get("floorboards", PaintFloorBoards);
    public static Texture2D Plaster => Get("plaster", PaintPlaster);
    public static Texture2D Tiles => Get("tiles", PaintTiles);
    public static Texture2D Concrete => Get("concrete", PaintConcrete);
    public static Texture2D Brick => Get("brick", PaintBrick);
    public static Texture2D DarkWood => Get("darkwood", PaintDarkWood);
    public static Texture2D Rug => Get("rug", PaintRug);
    public static Texture2D RustyMetal => Get("rust", PaintRust);
    public static Texture2D Linen => Get("linen", PaintLinen);
    public static Texture2D Paper => Get("paper", PaintPaper);

    /// <summary>
    /// The name alone is the key, so a second painter under a used name never runs. Racing callers
    /// may each build a Lazy, but GetOrAdd keeps one and only that one paints. If a painter throws,
    /// the Lazy stores the exception and rethrows it on later reads instead of retrying.
    /// </summary>
    private static Texture2D Get(string name, Action<Texture2D> paint)
        => Cache.GetOrAdd(name, static (n, p) => new Lazy<Texture2D>(() =>
        {
            var t = new Texture2D(Size, Size, n) { Filter = FilterMode.Bilinear, Repeat = true };
            p(t);
            t.Apply();
            return t;
        }, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;

    // --- noise helpers: tileable fractal noise over the texture ----------------------------------

    /// <summary>Fractal noise that wraps at the texture's edges, 0..1.</summary>
    private static float Fbm(float x, float y, float period, int octaves = 4, float seed = 0f)
        => Painting.TilingFbm(x, y, Size, Size, period, octaves, seed);

    /// <summary>
    /// Repeatable value for a cell, from 0 to 1 with both ends possible, so a caller that scales it
    /// to an index must handle the top value. Different seeds give the same cell unrelated values.
    /// </summary>
    private static float Hash(int x, int y, int seed = 0)
    {
        // The products overflow int on purpose; wrapping is part of the mixing and must not throw
        // in a checked build.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }


    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Scales brightness but leaves alpha alone. Nothing is clamped, so a factor above 1 can push a
    /// channel past 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Fill(Texture2D t, Func<int, int, Color> f)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, f(x, y));
    }

    /// <summary>Water stains and grime shared by the old surfaces.</summary>
    private static float Grime(int x, int y, float seed) => MathF.Pow(Fbm(x, y, 3, 4, seed), 2.2f);

    // --- the surfaces -----------------------------------------------------------------------------

    private static void PaintWallpaper(Texture2D t) => PaintWallpaper(t, new Color(0.42f, 0.33f, 0.27f), new Color(0.33f, 0.24f, 0.2f));

    private static void PaintWallpaper(Texture2D t, Color baseCol, Color stripe)
    {
        Fill(t, (x, y) =>
        {
            // Wide faded stripes with a small diamond motif between them.
            int sx = x % 64;
            bool inStripe = sx < 22;
            Color c = inStripe ? stripe : baseCol;
            int mx = (x + 32) % 64 - 32 + 11, my = y % 48 - 24;
            if (!inStripe && Math.Abs(mx - 32) + Math.Abs(my) < 7) c = Shade(stripe, 0.95f);
            // Columns 0 and 22 are where the stripe begins and ends, so both its edges get a thin
            // dark line.
            if (sx == 22 || sx == 0) c = Shade(c, 0.8f);
            float n = Fbm(x, y, 8, 3, 3.1f);
            c = Shade(c, 0.85f + 0.3f * n);
            // Stains and grime; the texture repeats up the wall, so nothing here may depend on the row.
            float g = Grime(x, y, 1.3f);
            // Noise below 0.58 leaves the wall dry; 0.78 gives 0.2 * 2.2 = 0.44. The cap of 0.85
            // below keeps some pattern visible under the worst stain.
            float damp = MathF.Max(0, Fbm(x, y, 2, 4, 9.2f) - 0.58f) * 2.2f;
            c = Mix(c, new Color(0.16f, 0.13f, 0.09f), Math.Clamp(damp + g * 0.5f, 0, 0.85f));
            return c;
        });
    }

    private static void PaintFloorBoards(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int plank = y / 32;                       // 8 planks across the texture
            // Shifts each row by its own amount so that board ends don't line up. A hash of
            // exactly 1 gives 256, which the remainder on the next line folds back to 0.
            int offset = (int)(Hash(plank, 0, 11) * Size);
            int along = (x + offset) % Size;
            int seam = along / 128;                   // two boards end to end per row
            float tone = 0.75f + 0.35f * Hash(plank, seam, 12);
            Color wood = new(0.30f * tone, 0.19f * tone, 0.11f * tone);
            // The small factor along the board and the large one across it stretch the noise into
            // long streaks. Where along wraps from 255 to 0 the grain jumps, but the dark gap
            // between boards lies there.
            float grain = Fbm(along * 0.35f, y * 6f, 4, 3, plank * 1.3f);
            wood = Shade(wood, 0.75f + 0.45f * grain);
            if (y % 32 < 2 || along % 128 < 2) wood = Shade(wood, 0.35f);   // gaps between boards
            float wear = Fbm(x, y, 2, 4, 4.4f);
            wood = Mix(wood, new Color(0.12f, 0.08f, 0.05f), MathF.Max(0, wear - 0.55f) * 1.5f);
            return wood;
        });
    }

    private static void PaintPlaster(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float n = Fbm(x, y, 6, 4, 2.2f);
            Color c = new Color(0.55f, 0.52f, 0.46f) * (0.85f + 0.25f * n);
            // The multiplication above is meant for brightness only; setting alpha here keeps the
            // surface opaque whatever it did to that channel.
            c.A = 1;
            float stain = MathF.Max(0, Fbm(x, y, 2, 4, 7.7f) - 0.55f) * 2.2f;
            c = Mix(c, new Color(0.3f, 0.24f, 0.14f), Math.Clamp(stain, 0, 0.7f));
            // Hairline cracks along the ridges of a noise field.
            float r = MathF.Abs(Fbm(x, y, 3, 3, 5.5f) - 0.5f);
            // The noise crosses 0.5 along thin winding curves, so this limit sets the width of the
            // cracks.
            if (r < 0.004f) c = Shade(c, 0.78f);
            return c;
        });
    }

    private static void PaintTiles(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int tx = x / 32, ty = y / 32;
            // Each tile draws grout on two sides only; its neighbours supply the other two, also
            // across the texture's edge, as 32 divides 256.
            bool grout = x % 32 < 2 || y % 32 < 2;
            float tone = 0.9f + 0.15f * Hash(tx, ty, 21);
            Color c = grout ? new Color(0.34f, 0.32f, 0.27f) : new Color(0.62f * tone, 0.64f * tone, 0.58f * tone);
            float g = Grime(x, y, 6.1f);
            c = Mix(c, new Color(0.22f, 0.2f, 0.14f), g * (grout ? 0.6f : 0.45f));
            // About one tile in ten is picked, then darkened only where the noise is high, so the
            // chip covers part of it. Seed 22 keeps the choice independent of the tone from seed
            // 21.
            if (!grout && Hash(tx, ty, 22) > 0.9f && Fbm(x, y, 16, 2, tx) > 0.62f) c = Shade(c, 0.6f); // chipped tile
            return c;
        });
    }

    private static void PaintConcrete(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float n = Fbm(x, y, 8, 5, 8.8f);
            Color c = new Color(0.34f, 0.33f, 0.31f) * (0.7f + 0.45f * n);
            c.A = 1;
            // Darkens about 1.5% of single pixels as pitting.
            float spots = Hash(x, y, 31) > 0.985f ? 0.6f : 1f;
            c = Shade(c, spots);
            float wet = MathF.Max(0, Fbm(x, y, 2, 4, 1.9f) - 0.5f) * 1.8f;
            return Mix(c, new Color(0.12f, 0.12f, 0.11f), Math.Clamp(wet, 0, 0.75f));
        });
    }

    private static void PaintBrick(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int row = y / 21;
            // Odd rows move half a brick. In row 1, x = 40 becomes 72: brick 1, 8 pixels in, so
            // past the 3 pixels of mortar.
            int bx = (x + (row % 2) * 32) / 64;
            bool mortar = y % 21 < 3 || (x + (row % 2) * 32) % 64 < 3;
            float tone = 0.75f + 0.4f * Hash(bx, row, 41);
            Color c = mortar ? new Color(0.27f, 0.25f, 0.22f) : new Color(0.36f * tone, 0.16f * tone, 0.11f * tone);
            c = Shade(c, 0.8f + 0.35f * Fbm(x, y, 16, 2, 2.4f));
            float soot = Grime(x, y, 3.7f);
            return Mix(c, new Color(0.08f, 0.07f, 0.06f), soot * 0.7f);
        });
    }

    private static void PaintDarkWood(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            // Long streaks of grain down the board (along y), gently wavering, with darker late wood.
            float waver = Fbm(x, y, 2, 3, 4.2f) * 10f;
            // The waver, up to 10 pixels, is added to x here and in the late wood below, so both
            // bend along the same curves.
            float streak = Fbm((x + waver) * 3f, y * 0.12f, 4, 3, 1.7f);
            // The sixth power narrows the sine to thin bands about 18 pixels apart: halfway up the
            // wave, 0.5 becomes only 0.016.
            float late = MathF.Pow(0.5f + 0.5f * MathF.Sin((x + waver * 2f) * 0.35f), 6f);
            Color c = new Color(0.17f, 0.1f, 0.06f) * (0.78f + 0.34f * streak - 0.22f * late);
            c.A = 1;
            return Shade(c, 0.9f + 0.2f * Fbm(x, y, 4, 2, 8.8f));
        });
    }

    private static void PaintRug(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            int cx = Math.Abs(x - 128), cy = Math.Abs(y - 128);
            // The larger of the two distances makes square rings, which gives the border its
            // straight sides.
            int d = Math.Max(cx, cy);
            Color c = new(0.34f, 0.06f, 0.06f);
            // The first match wins, so the order matters: the border hides the lattice, and the
            // lattice lines cut through the central diamond.
            if (d > 112) c = new Color(0.15f, 0.05f, 0.04f);
            else if (d > 100) c = new Color(0.45f, 0.32f, 0.12f);
            else if ((cx + cy) % 24 < 3) c = new Color(0.42f, 0.3f, 0.12f);
            else if (cx + cy < 40) c = new Color(0.12f, 0.1f, 0.18f);
            float fray = Fbm(x, y, 32, 2, 9.1f);
            c = Shade(c, 0.75f + 0.4f * fray);
            return Mix(c, new Color(0.1f, 0.08f, 0.06f), Grime(x, y, 0.7f) * 0.6f);
        });
    }

    private static void PaintRust(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            float n = Fbm(x, y, 6, 5, 6.6f);
            Color metal = new Color(0.32f, 0.33f, 0.34f) * (0.8f + 0.3f * Fbm(x, y, 24, 2, 1.1f));
            metal.A = 1;
            Color rust = new(0.38f, 0.18f, 0.07f);
            // Noise up to 0.4 stays bare metal, 0.6 is half rust, and 0.8 or more is all rust.
            return Mix(metal, rust, Math.Clamp((n - 0.4f) * 2.5f, 0, 1));
        });
    }

    private static void PaintLinen(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            // The exclusive or makes a checkerboard of 2 by 2 pixel squares, alternately darker
            // and lighter.
            float weave = ((x % 4 < 2) ^ (y % 4 < 2)) ? 0.96f : 1.04f;
            Color c = new Color(0.55f, 0.54f, 0.5f) * weave * (0.9f + 0.15f * Fbm(x, y, 4, 3, 3.3f));
            c.A = 1;
            float stain = MathF.Max(0, Fbm(x, y, 2, 4, 2.8f) - 0.6f) * 2f;
            return Mix(c, new Color(0.35f, 0.28f, 0.17f), Math.Clamp(stain, 0, 0.6f));
        });
    }

    private static void PaintPaper(Texture2D t)
    {
        Fill(t, (x, y) =>
        {
            Color c = new Color(0.78f, 0.72f, 0.58f) * (0.9f + 0.12f * Fbm(x, y, 8, 3, 1.4f));
            c.A = 1;
            // The second test leaves out rows 0 and 16, so the first line falls on row 32.
            if (y % 16 == 0 && y > 24) c = Shade(c, 0.88f);      // ruled lines
            // Distance to the nearest edge in units of 24 pixels: 12 pixels in gives an even mix,
            // 24 or more clean paper. The lower limit of 0.4 stops the rim from turning fully
            // brown.
            float edge = MathF.Min(MathF.Min(x, Size - 1 - x), MathF.Min(y, Size - 1 - y)) / 24f;
            return Mix(new Color(0.45f, 0.36f, 0.22f), c, Math.Clamp(edge, 0.4f, 1f));
        });
    }
}
