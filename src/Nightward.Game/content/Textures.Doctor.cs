namespace Nightward.Game.Content;

// The Doctor's surfaces. The skin is painted for the head's wrapping: across the texture runs once
// round the head with his face in the middle, down it from the crown to under the chin, so the
// eyes' hollows sit at (0.5 ± 0.062, 0.468). The gown's texture wraps the body with the front in
// the middle; the torso reads it from the waist (bottom) up to the collar (top), the skirt from
// the waist (top) down to the hem (bottom).
public static partial class Textures
{
    public static Texture2D DoctorGown => Get("doctor-gown", PaintDoctorGown);
    public static Texture2D DoctorSkin => Get("doctor-skin", PaintDoctorSkin);
    public static Texture2D DoctorMask => Get("doctor-mask", PaintDoctorMask);
    public static Texture2D DoctorCap => Get("doctor-cap", PaintDoctorCap);

    private static readonly Color FreshBlood = new(0.36f, 0.025f, 0.02f);
    private static readonly Color DriedBlood = new(0.17f, 0.04f, 0.03f);

    private static float Smooth01(float e0, float e1, float v) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(e0, e1, v));

    /// <summary>Runs of blood down a surface: columns of uneven length from <paramref name="top"/>,
    /// thin and tapering. Returns 0..1 at a pixel.</summary>
    private static float Drips(int x, int y, int seed, float top, float density, float maxLength)
    {
        int column = x / 3;
        if (Hash(column, 0, seed) > density) return 0f;
        float start = top + Hash(column, 1, seed) * 0.15f;
        float length = 0.05f + Hash(column, 2, seed) * maxLength;
        float v = (float)y / Size;
        if (v < start || v > start + length) return 0f;
        float along = (v - start) / length;
        // Thick at the top, a bead at the end.
        float width = 1f - along * 0.6f + (along > 0.92f ? 0.5f : 0f);
        float dx = MathF.Abs(x % 3 - 1f);
        return Mathf.Clamp01(width * 1.3f - dx * 0.7f);
    }

    private static void PaintDoctorGown(Texture2D t)
    {
        var cloth = new Color(0.5f, 0.54f, 0.47f);
        Fill(t, (x, y) =>
        {
            float u = (float)x / Size, v = (float)y / Size;   // v: 0 at the collar (torso) / the waist (skirt)
            float weave = ((x + y) & 1) == 0 ? 1f : 0.95f;
            // Folds hanging down: soft dark creases round the body, deeper low down.
            float folds = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 9f + Fbm(x, y, 4, 2, 1.7f) * 4f);
            Color c = Shade(cloth, weave * (0.82f + 0.22f * Fbm(x, y, 8, 3, 1.1f)) * (1f - 0.22f * folds * (0.4f + 0.6f * v)));
            c = Mix(c, new Color(0.25f, 0.25f, 0.18f), Math.Clamp(Grime(x, y, 4.2f) * (0.5f + 0.7f * v) - 0.1f, 0f, 0.7f));

            // Blood: soaked down the front from the chest, wiped off the hands at the hips, spattered
            // everywhere, and running in drips.
            float front = 1f - Math.Clamp(MathF.Abs(u - 0.5f) * 2.6f, 0f, 1f);
            float soak = Fbm(x, y, 3, 4, 8.7f) + front * 0.16f + v * 0.1f;
            float wipe = MathF.Exp(-MathF.Pow((MathF.Abs(u - 0.5f) - 0.2f) / 0.04f, 2f)) * Smooth01(0.55f, 0.8f, v) * Fbm(x, y, 6, 3, 3.3f) * 1.6f;
            float spatter = Hash(x, y, 9) > 0.988f || Hash(x / 2, y / 2, 10) > 0.992f ? 0.95f : 0f;
            float drip = Drips(x, y, 5, 0.15f, 0.15f + 0.3f * front, 0.55f);
            float b = Math.Clamp(Smooth01(0.66f, 0.8f, soak) + wipe + spatter + drip * 0.9f, 0f, 1f);
            var blood = Mix(DriedBlood, FreshBlood, Fbm(x, y, 12, 2, 6.6f));
            return Mix(c, blood, b * 0.92f);
        });
    }

    private static void PaintDoctorSkin(Texture2D t)
    {
        var pale = new Color(0.5f, 0.51f, 0.46f);
        Fill(t, (x, y) =>
        {
            float u = (float)x / Size, v = (float)y / Size;
            Color c = Shade(pale, 0.72f + 0.36f * Fbm(x, y, 8, 4, 2.3f));
            // Blotches of livid grey and purple, darker at the back of the head.
            c = Mix(c, new Color(0.38f, 0.3f, 0.33f), Smooth01(0.58f, 0.78f, Fbm(x, y, 4, 3, 9.4f)) * 0.55f);
            c = Shade(c, 1f - 0.25f * MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 2f));
            // Veins: thin dark lines on the ridges of a noise field, thickest at the temples.
            float temple = MathF.Exp(-MathF.Pow((MathF.Abs(u - 0.5f) - 0.14f) / 0.08f, 2f)) * MathF.Exp(-MathF.Pow((v - 0.4f) / 0.14f, 2f));
            float vein = MathF.Abs(Fbm(x, y * 0.5f, 6, 3, 6.1f) - 0.5f);
            if (vein < 0.012f + 0.02f * temple) c = Mix(c, new Color(0.2f, 0.22f, 0.32f), 0.45f + 0.4f * temple);

            // The hollows round his eyes: black at the middle, bruised out to the cheekbones.
            for (int side = -1; side <= 1; side += 2)
            {
                float du = (u - (0.5f + side * 0.062f)) / 0.06f, dv = (v - 0.468f) / 0.055f;
                float r = MathF.Sqrt(du * du + dv * dv);
                c = Mix(c, new Color(0.28f, 0.12f, 0.15f), Smooth01(1.9f, 0.9f, r) * 0.7f);
                c = Mix(c, new Color(0.03f, 0.015f, 0.02f), Smooth01(1.05f, 0.35f, r));
                // He weeps blood: two runs down from each eye.
                for (int k = 0; k < 2; k++)
                {
                    float cu = 0.5f + side * (0.05f + 0.022f * k);
                    float len = 0.1f + 0.09f * Hash(side + 3, k, 44);
                    float along = (v - 0.49f) / len;
                    if (along < 0f || along > 1f) continue;
                    float wobble = 0.004f * MathF.Sin(along * 9f + k * 2f);
                    float width = 0.006f * (1f - 0.6f * along) + (along > 0.9f ? 0.003f : 0f);
                    float d = MathF.Abs(u - cu - wobble);
                    if (d < width) c = Mix(c, FreshBlood, 0.9f);
                }
            }

            // A stitched cut down his left temple and cheek.
            {
                Vector2 a = new(0.605f, 0.39f), bEnd = new(0.655f, 0.56f);
                Vector2 p = new(u, v), ab = bEnd - a;
                float s = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                float d = Vector2.Distance(p, a + ab * s);
                if (d < 0.006f) c = Mix(c, new Color(0.25f, 0.06f, 0.05f), 0.85f);
                float stitch = s * 9f - MathF.Floor(s * 9f);
                if (d < 0.018f && MathF.Abs(stitch - 0.5f) < 0.08f) c = new Color(0.08f, 0.06f, 0.05f);
            }
            if (Hash(x, y, 19) > 0.993f) c = Mix(c, DriedBlood, 0.8f);
            return c;
        });
    }

    private static void PaintDoctorMask(Texture2D t)
    {
        var cloth = new Color(0.42f, 0.55f, 0.52f);
        Fill(t, (x, y) =>
        {
            float u = (float)x / Size, v = (float)y / Size;    // v: 0 at the mask's top edge
            Color c = Shade(cloth, 0.8f + 0.25f * Fbm(x, y, 8, 3, 3.3f));
            if (y % 40 < 3) c = Shade(c, 0.72f);            // pleats
            if (v < 0.04f) c = Shade(c, 0.7f);              // the wire over the nose
            // Soaked through where the mouth is, darkest at the rim of the stain, the wet running
            // down to the hem; a torn edge of old brown blood round it.
            float du = (u - 0.5f) / 0.3f, dv = (v - 0.42f) / 0.26f;
            float mouth = 1f - MathF.Sqrt(du * du + dv * dv) + (Fbm(x, y, 4, 4, 7.7f) - 0.5f) * 1.3f;
            float wet = Smooth01(0.05f, 0.35f, mouth);
            float rim = Smooth01(-0.2f, 0.05f, mouth) * (1f - wet);
            float drip = Drips(x, y, 21, 0.45f, 0.45f * Math.Clamp(1f - MathF.Abs(u - 0.5f) * 3f, 0f, 1f), 0.5f);
            c = Mix(c, new Color(0.28f, 0.18f, 0.1f), rim * 0.8f);
            // Dried brown at the edges of the stain, wet and near black where the mouth breathes through.
            var blood = Mix(Mix(DriedBlood, FreshBlood, Smooth01(0.1f, 0.4f, mouth)), new Color(0.08f, 0.01f, 0.01f), Smooth01(0.45f, 0.8f, mouth));
            c = Mix(c, blood, Math.Clamp(wet + drip, 0f, 0.95f));
            return Mix(c, new Color(0.2f, 0.18f, 0.12f), Grime(x, y, 2.9f) * 0.5f);
        });
    }

    private static void PaintDoctorCap(Texture2D t)
    {
        var cloth = new Color(0.26f, 0.36f, 0.31f);
        Fill(t, (x, y) =>
        {
            Color c = Shade(cloth, 0.78f + 0.3f * Fbm(x, y, 10, 3, 5.5f));
            if ((x / 3 + y / 3) % 2 == 0) c = Shade(c, 0.96f);
            c = Mix(c, new Color(0.15f, 0.12f, 0.08f), Smooth01(0.58f, 0.75f, Fbm(x, y, 3, 3, 1.9f)) * 0.65f);
            return Hash(x / 2, y / 2, 23) > 0.985f ? Mix(c, DriedBlood, 0.8f) : c;
        });
    }
}
