namespace Nightward.Game.Content;

/// <summary>
/// The ghost's surfaces, painted in code. She is drawn black and see-through (her fade sets the
/// colour), so what shows of her is her own cold glow (each part's emission) through the texture's
/// opacity: a pale face with dark hollows for eyes and a gaping mouth, a grey nightgown in long
/// folds with a torn hem, and black hair hanging in wet strands. Also the bloody hand prints, the
/// face that fills the screen when she takes you, and the lunging "wraith" of her kill, which is not
/// faded. Made once on first use and shared; nothing here draws from the run's random source.
/// </summary>
public static class GhostArt
{
    private static readonly object Gate = new();
    private static Texture2D? _gown, _skin, _hair, _hand, _face, _portrait, _ball, _wraith;

    /// <summary>The colour every faded part starts with: black at the far fade's opacity.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    public static Texture2D GownTexture => Get(ref _gown, 128, 128, "ghost-gown", PaintGown);
    public static Texture2D SkinTexture => Get(ref _skin, 128, 128, "ghost-skin", PaintSkin);
    public static Texture2D HairTexture => Get(ref _hair, 128, 128, "ghost-hair", PaintHair);
    public static Texture2D HandTexture => Get(ref _hand, 128, 128, "hand-print", PaintHand, repeat: false);

    /// <summary>Her face, filling the screen in the instant she takes you.</summary>
    public static Texture2D KillFaceTexture => Get(ref _face, 256, 144, "ghost-kill-face", PaintKillFace, repeat: false);

    /// <summary>The portrait in the hall: a pale woman with black hair, her eyes gone dark (her).</summary>
    public static Texture2D PortraitTexture => Get(ref _portrait, 64, 80, "portrait", PaintPortrait, repeat: false);

    /// <summary>The ball's stripes.</summary>
    public static Texture2D BallTexture => Get(ref _ball, 64, 32, "ball", PaintBall);

    /// <summary>Which of her four faded parts a material is for.</summary>
    public enum Part { Tops, Body, Bottom, Hair }

    /// <summary>A fresh material for one part of one ghost: her fade changes only this ghost.</summary>
    public static Material PartMaterial(Part part) => part switch
    {
        Part.Body => Faded("ghost-body", SkinTexture, new Color(0.36f, 0.41f, 0.47f)),
        Part.Hair => Faded("ghost-hair", HairTexture, new Color(0.075f, 0.085f, 0.1f)),
        Part.Tops => Faded("ghost-tops", GownTexture, new Color(0.24f, 0.26f, 0.29f)),
        _ => Faded("ghost-bottom", GownTexture, new Color(0.21f, 0.23f, 0.26f)),
    };

    private static Material Faded(string name, Texture2D texture, Color glow) => new(Shade, texture, name)
    {
        Emission = glow,
        Transparent = true,
        DoubleSided = true,
    };

    /// <summary>The wraith of her kill: not faded and not lit, her face burning cold white out of the
    /// dark for the one second it lasts (drawn solid, so it lies right whatever the angle).</summary>
    public static Material WraithSkin() => new(new Color(0.86f, 0.92f, 1f), WraithFaceTexture, "ghost-wraith-skin")
    {
        // Lit by its own cold light for the shape, with a glow of its own under it.
        Emission = new Color(0.1f, 0.12f, 0.15f),
        DoubleSided = true,
    };

    public static Material WraithHair() => new(new Color(0.012f, 0.012f, 0.016f), null, "ghost-wraith-hair")
    {
        Unlit = true,
        DoubleSided = true,
    };

    /// <summary>The wraith's face: her skin's picture (the opacity of <see cref="SkinTexture"/>) as
    /// light and dark.</summary>
    public static Texture2D WraithFaceTexture => Get(ref _wraith, 128, 128, "ghost-wraith-face", t =>
    {
        var skin = SkinTexture;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float a = skin.GetPixel(x, y).A;
                float l = 0.04f + 0.96f * a * a;
                t.SetPixel(x, y, new Color(l, l, l));
            }
    });

    /// <summary>A bloody hand print on a wall.</summary>
    public static readonly Material HandPrint = new(new Color(0.42f, 0.05f, 0.04f), HandTexture, "hand-print")
    {
        // A trace of its own, so the dark does not swallow it before a light finds it.
        Emission = new Color(0.035f, 0.004f, 0.003f),
        Transparent = true,
        DoubleSided = true,
    };

    private static Texture2D Get(ref Texture2D? slot, int w, int h, string name, Action<Texture2D> paint, bool repeat = true)
        => Painting.Once(Gate, ref slot, w, h, name, paint, repeat);

    // --- painting -------------------------------------------------------------------------------
    // Only the opacity carries the picture on her parts (the fade blackens the colour): more opaque
    // is more of her glow, less is the dark behind her.

    private static float Fbm(float x, float y, int octaves, float seed) => Painting.Fbm(x, y, octaves, seed);

    private static float Hash(int x, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    private static float Smooth(float e0, float e1, float v) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(e0, e1, v));

    /// <summary>Paints every texel's opacity from its (u, v) in 0..1 (v from the top) and its column.</summary>
    private static void PaintAlpha(Texture2D t, Func<float, float, int, float> alpha)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = (y + 0.5f) / t.Height;
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(alpha((x + 0.5f) / t.Width, v, x))));
        }
    }

    /// <summary>Long vertical folds, thinner cloth between them, worn holes, and a hem torn into
    /// strips at the bottom (v near 1). u wraps around her; v runs from the waist down.</summary>
    private static void PaintGown(Texture2D t)
    {
        PaintAlpha(t, (u, v, x) =>
        {
            // Folds: a few broad waves round the skirt, wandering as they fall.
            float fold = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2f * 9f + Fbm(u * 3f, v * 2f, 2, 1.3f) * 4f);
            float a = 0.55f + 0.4f * fold * fold;
            a *= 0.85f + 0.3f * Fbm(u * 8f, v * 8f, 3, 2.1f);
            // Moth holes and thin patches.
            a *= Smooth(0.16f, 0.3f, Fbm(u * 10f, v * 10f, 2, 7.7f) * 1.2f - 0.1f) * 0.4f + 0.6f;
            // The hem: strips of different lengths hang down, each column torn at its own height.
            int strip = x / 6;
            float tear = 0.78f + 0.2f * Hash(strip, 3) + 0.03f * MathF.Sin(v * 60f + strip);
            a *= 1f - Smooth(tear - 0.04f, tear, v);
            return a;
        });
    }

    /// <summary>The head and arms. The face is in the middle of u (her front); v runs from the crown
    /// (0) to the chin (1): dark eye hollows, a dark, gaping mouth, a shadow of a nose; round it the
    /// skull all but vanishes under her hair. The strip u &lt; 0.24 is plain skin for the limbs.</summary>
    private static void PaintSkin(Texture2D t)
    {
        PaintAlpha(t, (u, v, x) =>
        {
            float a = 0.82f + 0.18f * Fbm(u * 6f, v * 6f, 3, 4.4f);
            float du = u - 0.5f;
            // Eye hollows: wide and deep, with a dark smear running down from each.
            foreach (float side in new[] { -1f, 1f })
            {
                float ex = (du - side * 0.055f) / 0.04f, ey = (v - 0.5f) / 0.055f;
                float hollow = ex * ex + ey * ey;
                a = MathF.Min(a, 0.05f + 0.95f * Smooth(0.35f, 1.2f, hollow));
                float streak = MathF.Abs(du - side * 0.055f) / 0.012f;
                if (v > 0.5f && v < 0.5f + 0.25f * Hash((int)(side + 2), 7)) a *= 0.55f + 0.45f * Smooth(0.4f, 1f, streak);
            }
            // The mouth: hanging open, longer than a mouth should be.
            float mx = du / 0.035f, my = (v - 0.8f) / 0.09f;
            a = MathF.Min(a, 0.03f + 0.97f * Smooth(0.5f, 1.3f, mx * mx + my * my));
            // A shadow under the brow and beside the nose.
            a *= 1f - 0.3f * MathF.Exp(-MathF.Pow((v - 0.4f) / 0.04f, 2f)) * MathF.Exp(-du * du / 0.01f);
            a *= 1f - 0.25f * MathF.Exp(-MathF.Pow((v - 0.64f) / 0.05f, 2f)) * MathF.Exp(-MathF.Pow(MathF.Abs(du) - 0.025f, 2f) / 0.0002f);
            // Round the face the head is under her hair: only the face's oval shows, the rest of
            // the skull barely (the left strip of u is the arms' and neck's plain skin).
            if (u > 0.24f)
            {
                float ox = du / 0.14f, oy = (v - 0.62f) / 0.36f;
                a *= 0.1f + 0.9f * (1f - Smooth(0.75f, 1.05f, ox * ox + oy * oy));
            }
            return a;
        });
    }

    /// <summary>Strands: dense, dark lines running down (v), with gaps between clumps and ragged ends,
    /// parted in the middle of the right half (the hair over her face); the left half has no parting.</summary>
    private static void PaintHair(Texture2D t)
    {
        PaintAlpha(t, (u, v, x) =>
        {
            float wave = u * 40f + MathF.Sin(v * 7f + u * 11f) * 0.8f;
            int strand = (int)MathF.Floor(wave);
            float within = wave - strand;
            float core = 1f - MathF.Abs(within - 0.5f) * 2f;
            float clump = Fbm(u * 6f, 0.5f, 2, 5.5f);
            float a = Smooth(0.05f, 0.5f, core) * (0.55f + 0.6f * clump);
            // Each strand ends at its own length.
            float end = 0.7f + 0.3f * Hash(strand, 11);
            a *= 1f - Smooth(end - 0.08f, end, v);
            // Parted over her face (the middle of u): a slit of it shows between the strands.
            if (u > 0.35f) a *= 0.2f + 0.8f * Smooth(0.035f, 0.09f, MathF.Abs(u - 0.5f) + Smooth(0.72f, 0.9f, v) * 0.2f + (1f - Smooth(0.12f, 0.24f, v)) * 0.2f);
            return a;
        });
    }

    /// <summary>A small hand print: palm, four fingers and a thumb, pressed unevenly and run.</summary>
    private static void PaintHand(Texture2D t)
    {
        var fingers = new (float X, float Y, float Len, float Angle)[]
        {
            (0.36f, 0.42f, 0.2f, 0.25f), (0.45f, 0.38f, 0.24f, 0.08f), (0.55f, 0.38f, 0.25f, -0.05f), (0.64f, 0.42f, 0.2f, -0.2f),
        };
        PaintAlpha(t, (u, up, x) =>
        {
            // Painted from the bottom up, the way the quad shows it: fingers up, runs down.
            float v = 1f - up;
            float px = (u - 0.5f) / 0.17f, py = (v - 0.6f) / 0.15f;
            float d = px * px + py * py;
            float ink = 1f - Smooth(0.8f, 1.05f, d);
            foreach (var f in fingers)
            {
                // A finger from its root upwards (v decreases), leaning by its angle.
                float fy = f.Y - v;
                float fx = u - f.X + fy * f.Angle;
                if (fy > -0.02f && fy < f.Len) ink = MathF.Max(ink, 1f - Smooth(0.028f, 0.04f, MathF.Abs(fx)));
                float tip = (fx * fx + (fy - f.Len) * (fy - f.Len)) / 0.0016f;
                ink = MathF.Max(ink, 1f - Smooth(0.7f, 1.1f, tip));
            }
            // The thumb, out to the side and down.
            float tx = u - 0.3f - (v - 0.62f) * 0.9f, ty = v - 0.62f;
            if (ty > -0.14f && ty < 0.04f) ink = MathF.Max(ink, 1f - Smooth(0.03f, 0.045f, MathF.Abs(tx)));
            // Pressed unevenly, and a few runs dripping down from it.
            ink *= 0.55f + 0.6f * Fbm(u * 9f, v * 9f, 3, 2.2f);
            int col = x / 3;
            if (Hash(col, 5) > 0.82f && v > 0.65f && v < 0.7f + 0.28f * Hash(col, 6) && MathF.Abs(u - 0.5f) < 0.16f)
                ink = MathF.Max(ink, 0.7f);
            return ink;
        });
    }

    /// <summary>Her face filling the screen: pale in the middle, fading to black at the edges, the eye
    /// hollows and the open mouth black.</summary>
    private static void PaintKillFace(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = (y + 0.5f) / t.Height;
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width;
                float fx = (u - 0.5f) * 16f / 9f, fy = v - 0.52f;
                float oval = fx * fx / 0.09f + fy * fy / 0.2f;
                float face = 1f - Smooth(0.55f, 1.05f, oval);
                float light = face * (0.6f + 0.25f * Fbm(u * 8f, v * 8f, 3, 6.6f));
                foreach (float side in new[] { -1f, 1f })
                {
                    float ex = (fx - side * 0.13f) / 0.075f, ey = (v - 0.42f) / 0.07f;
                    light *= Smooth(0.4f, 1.2f, ex * ex + ey * ey);
                }
                float mx = fx / 0.06f, my = (v - 0.74f) / 0.12f;
                light *= Smooth(0.5f, 1.3f, mx * mx + my * my);
                // Hair hangs over the sides of her face.
                float strands = 0.5f + 0.5f * MathF.Sin(u * 180f + MathF.Sin(v * 9f) * 3f);
                float hairSide = Smooth(0.16f, 0.3f, MathF.Abs(fx));
                light *= 1f - hairSide * (0.6f + 0.4f * strands);
                var c = new Color(0.62f * light, 0.68f * light, 0.74f * light, 1f);
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintPortrait(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = (y + 0.5f) / t.Height;
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width;
                // Old varnish: brown going black at the edges, crazed.
                float vignette = 1f - Smooth(0.2f, 0.75f, MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 2.2f + (v - 0.45f) * (v - 0.45f) * 1.6f));
                var c = Color.Lerp(new Color(0.05f, 0.035f, 0.02f), new Color(0.24f, 0.16f, 0.08f), vignette * (0.8f + 0.3f * Fbm(u * 5f, v * 5f, 3, 1.9f)));
                // Her shoulders in a grey dress, and her face.
                float shoulders = 1f - Smooth(0.0f, 0.04f, MathF.Abs(u - 0.5f) - (0.12f + (v - 0.62f) * 0.9f));
                if (v > 0.62f) c = Color.Lerp(c, new Color(0.2f, 0.2f, 0.19f), shoulders * 0.9f);
                float fx = (u - 0.5f) / 0.13f, fy = (v - 0.42f) / 0.17f;
                float face = 1f - Smooth(0.8f, 1.05f, fx * fx + fy * fy);
                c = Color.Lerp(c, new Color(0.62f, 0.58f, 0.5f), face);
                foreach (float side in new[] { -1f, 1f })
                {
                    float ex = (u - 0.5f - side * 0.05f) / 0.03f, ey = (v - 0.4f) / 0.025f;
                    c = Color.Lerp(c, new Color(0.03f, 0.02f, 0.02f), 1f - Smooth(0.5f, 1.1f, ex * ex + ey * ey));
                }
                // Black hair framing her face and falling past her shoulders.
                float hair = Smooth(0.1f, 0.14f, MathF.Abs(u - 0.5f)) * (1f - Smooth(0.2f, 0.23f, MathF.Abs(u - 0.5f))) * (v > 0.25f && v < 0.8f ? 1f : 0f);
                float crown = (1f - Smooth(0.9f, 1.1f, fx * fx * 0.8f + ((v - 0.33f) / 0.12f) * ((v - 0.33f) / 0.12f))) * (v < 0.34f ? 1f : 0f);
                c = Color.Lerp(c, new Color(0.02f, 0.015f, 0.015f), MathF.Max(hair, crown));
                // Crazing of the varnish.
                if (Hash(x * 31 + y * 7, 3) > 0.96f) c = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f);
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintBall(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width;
                bool red = ((int)(u * 8f)) % 2 == 0;
                var c = red ? new Color(0.62f, 0.1f, 0.07f) : new Color(0.78f, 0.72f, 0.6f);
                float grime = 0.75f + 0.25f * Fbm(u * 6f, y / 8f, 2, 3.1f);
                t.SetPixel(x, y, new Color(c.R * grime, c.G * grime, c.B * grime));
            }
    }
}
