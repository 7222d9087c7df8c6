namespace Nightward.Game.Scenes.UI;

/// <summary>
/// The pictures behind the menu and the ending, painted in code: the house on its hill at night
/// under a clouded moon, one window lit and someone standing in it; and the same hill at dawn, the
/// house far behind. Each is painted once and shared. Deterministic: it never draws from the run's
/// random source.
/// </summary>
public static class MenuArt
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly object Gate = new();
    private static Texture2D? _night;
    private static Texture2D? _dawn;

    /// <summary>The menu's backdrop.</summary>
    public static Texture2D Night
    {
        get { lock (Gate) return _night ??= Paint("menu-night", dawn: false); }
    }

    /// <summary>The ending's backdrop.</summary>
    public static Texture2D Dawn
    {
        get { lock (Gate) return _dawn ??= Paint("ending-dawn", dawn: true); }
    }

    private static readonly HouseShape NightHouse = new(0.56f, 0.705f, 0.34f, 1f);
    private static readonly HouseShape DawnHouse = new(0.58f, 0.69f, 0.16f, 0.42f);
    private static Texture2D? _glow;

    /// <summary>Where the lit window sits in the night picture, as fractions of its width and height
    /// from the bottom-left (the menu lays a flickering glow over it).</summary>
    public static Vector2 LitWindow
    {
        get
        {
            var (u, v) = NightHouse.LitWindowCenter;
            return new Vector2(u, 1f - v);
        }
    }

    /// <summary>A white spot that fades to nothing at its rim: tint it for soft light and haze.</summary>
    public static Texture2D SoftGlow
    {
        get
        {
            lock (Gate)
            {
                if (_glow is not null) return _glow;
                const int n = 128;
                var t = new Texture2D(n, n, "soft-glow") { Filter = FilterMode.Bilinear, Repeat = false };
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                    {
                        float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                        float k = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                        t.SetPixel(x, y, new Color(1f, 1f, 1f, k * k * (3f - 2f * k)));
                    }
                t.Apply();
                return _glow = t;
            }
        }
    }

    private static Texture2D Paint(string name, bool dawn)
    {
        var tex = new Texture2D(Width, Height, name) { Filter = FilterMode.Bilinear, Repeat = false };
        var tree = new float[Width * Height];
        uint seed = 0x9E3779B9u;
        // A dead tree on the left of the hill, and a second, smaller one further off.
        Branch(tree, 0.13f * Width, 0.80f * Height, -MathF.PI / 2f + 0.05f, 0.2f * Height, 7f, 7, ref seed);
        Branch(tree, 0.36f * Width, 0.74f * Height, -MathF.PI / 2f - 0.08f, 0.09f * Height, 3f, 5, ref seed);

        var house = dawn ? DawnHouse : NightHouse;

        for (int y = 0; y < Height; y++)
        {
            float v = (float)y / Height;   // 0 top, 1 bottom
            for (int x = 0; x < Width; x++)
            {
                float u = (float)x / Width;
                float ground = 0.73f + 0.035f * MathF.Sin(u * 5.1f + 0.7f) + 0.02f * (Perlin.Noise(u * 7f, 3.3f) - 0.5f);
                Color c = default;
                // The hill's edge is blended over a pixel so it does not stair-step when enlarged.
                float hill = Mathf.Clamp01((v - ground) * Height + 0.5f);
                if (hill < 1f && !house.Covers(u, v, out c, dawn))
                {
                    c = Sky(u, v, dawn);
                    if (!dawn) c += new Color(0.5f, 0.3f, 0.1f, 0f) * house.WindowGlow(u, v);
                }
                if (hill > 0f) c = Color.Lerp(c, Color.Lerp(Silhouette(dawn), new Color(0.004f, 0.004f, 0.006f), Mathf.Clamp01((v - ground) * 4f)), hill);
                float branch = tree[y * Width + x];
                if (branch > 0f && v <= ground + 0.01f) c = Color.Lerp(c, Silhouette(dawn), branch);
                c = Fog(c, u, v, ground, dawn);
                c = Finish(c, u, v, x, y, dawn);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color Silhouette(bool dawn) => dawn ? new Color(0.07f, 0.06f, 0.07f) : new Color(0.008f, 0.009f, 0.013f);

    private static Color Sky(float u, float v, bool dawn)
    {
        float h = Mathf.Clamp01(v / 0.75f);
        Color top = dawn ? new Color(0.16f, 0.17f, 0.22f) : new Color(0.010f, 0.012f, 0.020f);
        Color horizon = dawn ? new Color(0.62f, 0.45f, 0.36f) : new Color(0.066f, 0.072f, 0.095f);
        Color c = Color.Lerp(top, horizon, h * h);

        // Moon (at night) or the rising sun's glow (at dawn), behind drifting cloud.
        Vector2 light = dawn ? new Vector2(0.3f, 0.74f) : new Vector2(0.8f, 0.2f);
        float dx = (u - light.X) * (Width / (float)Height), dy = v - light.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float clouds = Fbm(u * 4f, v * 9f, 4);
        float cover = Mathf.Clamp01((clouds - 0.42f) * 3f);
        if (dawn)
        {
            c += new Color(0.35f, 0.18f, 0.08f, 0f) * MathF.Exp(-d * 4f);
            c = Color.Lerp(c, new Color(0.30f, 0.24f, 0.26f), cover * 0.55f * (1f - h * 0.5f));
        }
        else
        {
            float glow = MathF.Exp(-d * 7f) * 0.22f;
            float disc = d < 0.045f ? 1f : MathF.Max(0f, 1f - (d - 0.045f) * 120f);
            var moon = new Color(0.70f, 0.73f, 0.75f);
            c += new Color(0.55f, 0.6f, 0.7f, 0f) * glow;
            c = Color.Lerp(c, moon, disc * (1f - cover * 0.85f));
            // Cloud: dark masses with a moonlit rim near the moon.
            var cloud = new Color(0.018f, 0.02f, 0.028f);
            c = Color.Lerp(c, cloud, cover * 0.8f);
            c += new Color(0.25f, 0.27f, 0.3f, 0f) * (cover * (1f - cover) * 4f * MathF.Exp(-d * 5f) * 0.35f);
        }
        c.A = 1f;
        return c;
    }

    private static Color Fog(Color c, float u, float v, float ground, bool dawn)
    {
        float band = MathF.Exp(-MathF.Pow((v - ground + 0.01f) * 14f, 2f));
        if (band < 0.004f) return c;
        float n = Fbm(u * 6f + 11f, v * 14f, 3);
        float k = band * (0.35f + 0.65f * n) * (dawn ? 0.55f : 0.32f);
        var fog = dawn ? new Color(0.7f, 0.62f, 0.6f) : new Color(0.16f, 0.18f, 0.22f);
        return Color.Lerp(c, fog, k);
    }

    private static Color Finish(Color c, float u, float v, int x, int y, bool dawn)
    {
        // Darker towards the edges and on the left, where the menu's words stand.
        float r2 = (u - 0.55f) * (u - 0.55f) * 1.4f + (v - 0.45f) * (v - 0.45f) * 1.8f;
        float k = Mathf.Clamp01(1f - r2 * 1.1f);
        float left = dawn ? 1f : 0.55f + 0.45f * Mathf.Clamp01((u - 0.05f) / 0.45f);
        float grain = (Hash(x, y) - 0.5f) * 0.018f;
        return new Color(
            Mathf.Clamp01(c.R * k * left + grain),
            Mathf.Clamp01(c.G * k * left + grain),
            Mathf.Clamp01(c.B * k * left + grain * 1.2f));
    }

    /// <summary>The house: a two-storey block with a steep gable roof, a chimney and a narrow tower.</summary>
    private readonly struct HouseShape
    {
        private readonly float _x, _groundV, _width, _scale;

        public HouseShape(float x, float groundV, float width, float scale)
        {
            _x = x; _groundV = groundV; _width = width; _scale = scale;
        }

        public bool Covers(float u, float v, out Color color, bool dawn)
        {
            color = Silhouette(dawn);
            float w = _width, left = _x, right = _x + w;
            float wall = 0.22f * _scale, roof = 0.13f * _scale;
            float baseV = _groundV + 0.01f, eaves = baseV - wall;
            float towerL = left + w * 0.08f, towerR = left + w * 0.26f;
            float towerTop = eaves - 0.2f * _scale;

            bool inWall = u >= left && u <= right && v <= baseV && v >= eaves;
            float mid = (left + right) * 0.5f;
            float roofV = eaves - roof * (1f - MathF.Abs(u - mid) / (w * 0.55f));
            bool inRoof = u >= left - w * 0.04f && u <= right + w * 0.04f && v < eaves && v >= roofV;
            bool inChimney = u >= left + w * 0.68f && u <= left + w * 0.74f && v < eaves && v >= eaves - roof * 1.05f;
            bool inTower = u >= towerL && u <= towerR && v < eaves && v >= towerTop;
            float spireV = towerTop - 0.07f * _scale * (1f - MathF.Abs(u - (towerL + towerR) * 0.5f) / ((towerR - towerL) * 0.6f));
            bool inSpire = u >= towerL - w * 0.01f && u <= towerR + w * 0.01f && v < towerTop && v >= spireV;
            if (!(inWall || inRoof || inChimney || inTower || inSpire)) return false;

            // Windows: two rows in the block, one in the tower. Dark panes that catch a little sky,
            // and one lit on the upper floor at night with a figure standing in it.
            if (inWall || inTower)
            {
                float cols = 5f;
                float cu = (u - left) / w * cols;
                int col = (int)MathF.Floor(cu);
                float fu = cu - col;
                float row = (v - eaves) / wall; // 0 at the eaves, 1 at the ground
                bool pane = fu > 0.3f && fu < 0.7f && ((row > 0.12f && row < 0.4f) || (row > 0.58f && row < 0.86f));
                if (inTower) pane = v > towerTop + 0.05f * _scale && v < towerTop + 0.11f * _scale && u > towerL + (towerR - towerL) * 0.35f && u < towerR - (towerR - towerL) * 0.35f;
                if (pane)
                {
                    bool lit = !dawn && inWall && col == 3 && row < 0.4f;
                    if (lit)
                    {
                        float py = (row - 0.12f) / 0.28f, px = (fu - 0.3f) / 0.4f;
                        var warm = Color.Lerp(new Color(0.62f, 0.40f, 0.14f), new Color(0.36f, 0.16f, 0.05f), py);
                        // Head and shoulders against the light.
                        float hx = (px - 0.5f) / 0.16f, hy = (py - 0.42f) / 0.13f;
                        bool figure = hx * hx + hy * hy < 1f || (py > 0.55f && MathF.Abs(px - 0.5f) < 0.3f + (py - 0.55f) * 0.5f);
                        color = figure ? new Color(0.03f, 0.02f, 0.015f) : warm;
                    }
                    else
                    {
                        // Dead panes: some catch a little sky, some are boarded up.
                        int id = col * 7 + (row < 0.5f ? 0 : 3) + (inTower ? 11 : 0);
                        float shade = 0.5f + 0.5f * Hash(id, 91);
                        bool boarded = Hash(id, 17) > 0.7f && MathF.Abs(((v - eaves) / wall * 40f) % 2f - 1f) < 0.35f;
                        var glass = dawn ? new Color(0.15f, 0.13f, 0.14f) : new Color(0.022f, 0.026f, 0.034f);
                        color = boarded ? Silhouette(dawn) : glass * shade;
                        color.A = 1f;
                    }
                }
            }
            return true;
        }

        /// <summary>Centre of the lit window (fourth column, upper row), fractions of the picture from the top-left.</summary>
        public (float U, float V) LitWindowCenter
        {
            get
            {
                float wall = 0.22f * _scale;
                float eaves = _groundV + 0.01f - wall;
                return (_x + _width * (3.5f / 5f), eaves + wall * 0.26f);
            }
        }

        /// <summary>The soft light the lit window throws into the night air around it, 0..1.</summary>
        public float WindowGlow(float u, float v)
        {
            var (cu, cv) = LitWindowCenter;
            float dx = (u - cu) * (Width / (float)Height), dy = v - cv;
            return MathF.Exp(-(dx * dx + dy * dy) * 900f) * 0.35f;
        }
    }

    private static void Branch(float[] mask, float x, float y, float angle, float length, float thickness, int depth, ref uint seed)
    {
        float x2 = x + MathF.Cos(angle) * length, y2 = y + MathF.Sin(angle) * length;
        DrawSegment(mask, x, y, x2, y2, thickness);
        if (depth == 0) return;
        int children = 2 + (int)(Next(ref seed) * 1.6f);
        for (int i = 0; i < children; i++)
        {
            float spread = (Next(ref seed) - 0.5f) * (depth >= 6 ? 0.6f : 1.5f); // the trunk forks narrowly, the crown wide
            float shrink = 0.62f + Next(ref seed) * 0.18f;
            Branch(mask, x2, y2, angle + spread, length * shrink, MathF.Max(0.8f, thickness * 0.64f), depth - 1, ref seed);
        }
    }

    private static void DrawSegment(float[] mask, float x0, float y0, float x1, float y1, float thickness)
    {
        int minX = Math.Max(0, (int)(MathF.Min(x0, x1) - thickness - 1)), maxX = Math.Min(Width - 1, (int)(MathF.Max(x0, x1) + thickness + 1));
        int minY = Math.Max(0, (int)(MathF.Min(y0, y1) - thickness - 1)), maxY = Math.Min(Height - 1, (int)(MathF.Max(y0, y1) + thickness + 1));
        float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(1e-4f, dx * dx + dy * dy);
        float r = thickness * 0.5f;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float t = Mathf.Clamp01(((x - x0) * dx + (y - y0) * dy) / len2);
                float ex = x - (x0 + dx * t), ey = y - (y0 + dy * t);
                float cover = Mathf.Clamp01(r + 0.5f - MathF.Sqrt(ex * ex + ey * ey));
                int i = y * Width + x;
                if (cover > mask[i]) mask[i] = cover;
            }
    }

    private static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Perlin.Noise(x, y) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 5.3f;
        }
        return sum / norm;
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
