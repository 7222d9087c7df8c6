using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, emission, and a few switches.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(Color color, Texture2D? texture = null, string name = "material")
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }

    /// <summary>Tint multiplied with the texture; its alpha is the surface's opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats per unit of texture coordinate.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (lamp shades, screens, the Doctor's eyes).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores lights and fog (overlays, icons).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha-blended and drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn from both sides (thin cloth, paper).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Always turns its front to the camera (world icons).</summary>
    public bool Billboard { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>The look of a scene as a whole: ambient light, fog and the colour behind everything.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from nowhere; kept very dark in the house.</summary>
    public Color AmbientColor { get; set; } = new(0.03f, 0.03f, 0.04f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.01f, 0.01f, 0.015f);

    /// <summary>Exponential-squared fog density per unit.</summary>
    public float FogDensity { get; set; } = 0.08f;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f);
}
