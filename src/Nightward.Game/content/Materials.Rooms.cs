namespace Nightward.Game.Content;

// The materials the rooms are dressed with (see Textures.Rooms).
public static partial class Materials
{
    public static readonly Material Painting = Make("painting", Color.White, Textures.Paintings);

    /// <summary>Untextured accents (brass, black, plain metal) in one batch, coloured per vertex.</summary>
    public static readonly Material Plain = Make("plain", Color.White);
    public static readonly Material GiltFrame = Make("gilt-frame", new Color(0.5f, 0.38f, 0.17f), Textures.DarkWood);
    public static readonly Material Glazed = Make("glazed", Color.White, Textures.Porcelain);
    public static readonly Material Upholstery = Make("upholstery", Color.White, Textures.Upholstery);
    public static readonly Material ChippedPaint = Make("chipped-paint", Color.White, Textures.ChippedPaint);
    public static readonly Material Books = Make("books", Color.White, Textures.BookSpines);
    public static readonly Material Steel = Make("steel", Color.White, Textures.Steel);
    public static readonly Material Drapes = new(Color.White, Textures.Curtain, "drapes") { DoubleSided = true };

    /// <summary>Stains, torn paper, cracks and grime laid over the surfaces (alpha-blended). They only
    /// ever darken what is under them, so they need no lights of their own: drawn unlit, they cost a
    /// blend and no light loop.</summary>
    public static readonly Material Decay = new(Color.White, Textures.Decals, "decay") { Transparent = true, Unlit = true };

    /// <summary>Cobwebs in the corners, faint until a light falls on them.</summary>
    public static readonly Material Cobwebs = new(Color.White, Textures.Cobweb, "cobwebs") { Transparent = true, DoubleSided = true };

    /// <summary>The green glass shade of the study's desk lamp, lit from inside.</summary>
    public static readonly Material GreenShade = new(new Color(0.2f, 0.45f, 0.25f), null, "green-shade")
    {
        Emission = new Color(0.08f, 0.22f, 0.1f),
        DoubleSided = true,
    };

    /// <summary>A lamp shade lit from inside.</summary>
    public static readonly Material LampShade = new(new Color(0.7f, 0.55f, 0.36f), Textures.Linen, "lamp-shade")
    {
        Emission = new Color(0.32f, 0.2f, 0.09f),
        DoubleSided = true,
    };
}
