namespace Nightward.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>A picture made in code: RGBA bytes, row by row from the top.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeat the texture across texture coordinates above 1 (walls and floors tile).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Smaller copies for distant surfaces; off for atlases whose neighbouring pieces
    /// must not blend (the lightmap).</summary>
    public bool MipMaps { get; set; } = true;

    public int Version { get; private set; }

    /// <summary>Renderer-owned GPU data; the engine never touches it.</summary>
    public object? GpuHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>An image a camera renders into (the resolution scaler draws the view small and scales it up).</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Point;

    /// <summary>Renderer-owned GPU data.</summary>
    public object? GpuHandle { get; set; }
}
