/*
 * Builds one material per surface kind as static fields and hands out the same instance on each
 * read, so changing a property on one changes it for everything drawn with it. The fields are
 * filled together when the class initialises, so using one builds them all and reads their
 * textures; an exception in any initialiser makes the whole class unusable. Bulb is the exception:
 * it returns a new material on each call.
 */
namespace Nightward.Game.Content;

/// <summary>The shared materials of the house. Renderers that change a colour at run time ask for
/// their own copy (MeshRenderer.Material); the rest share these.</summary>
public static partial class Materials
{
    /// <summary>
    /// Takes the name first and passes it last to the constructor; leaving out the texture passes
    /// null, so the colour alone gives the look.
    /// </summary>
    private static Material Make(string name, Color color, Texture2D? texture = null) => new(color, texture, name);

    public static readonly Material Wallpaper = Make("wallpaper", Color.White, Textures.Wallpaper);
    public static readonly Material WallpaperGreen = Make("wallpaper-green", Color.White, Textures.WallpaperGreen);
    public static readonly Material FloorBoards = Make("floorboards", Color.White, Textures.FloorBoards);
    public static readonly Material Ceiling = Make("ceiling", new Color(0.8f, 0.78f, 0.74f), Textures.Plaster);
    public static readonly Material Tiles = Make("tiles", Color.White, Textures.Tiles);
    public static readonly Material Concrete = Make("concrete", Color.White, Textures.Concrete);
    public static readonly Material Brick = Make("brick", Color.White, Textures.Brick);
    public static readonly Material DarkWood = Make("darkwood", Color.White, Textures.DarkWood);
    /// <summary>
    /// Shares the DarkWood texture with DarkWood and Skirting, told apart by colour, so repainting
    /// that texture alters all three.
    /// </summary>
    public static readonly Material PaintedWood = Make("paintedwood", new Color(0.55f, 0.52f, 0.45f), Textures.DarkWood);
    public static readonly Material Rug = Make("rug", Color.White, Textures.Rug);
    public static readonly Material RustyMetal = Make("rust", Color.White, Textures.RustyMetal);
    public static readonly Material Linen = Make("linen", Color.White, Textures.Linen);
    public static readonly Material Fabric = Make("fabric", new Color(0.3f, 0.22f, 0.2f), Textures.Linen);
    public static readonly Material Paper = Make("paper", Color.White, Textures.Paper);
    public static readonly Material Skirting = Make("skirting", new Color(0.35f, 0.3f, 0.26f), Textures.DarkWood);
    public static readonly Material Black = Make("black", new Color(0.02f, 0.02f, 0.02f));
    /// <summary>
    /// Calls the constructor directly because an object initialiser can't follow Make. The 0.25
    /// alpha goes with Transparent.
    /// </summary>
    public static readonly Material Glass = new(new Color(0.5f, 0.6f, 0.65f, 0.25f), null, "glass") { Transparent = true };
    public static readonly Material Porcelain = Make("porcelain", new Color(0.75f, 0.76f, 0.72f));
    public static readonly Material Metal = Make("metal", new Color(0.45f, 0.46f, 0.48f));
    public static readonly Material Brass = Make("brass", new Color(0.55f, 0.42f, 0.18f));

    /// <summary>Pale moonlight behind the boarded windows.</summary>
    public static readonly Material Moonlight = new(new Color(0.5f, 0.6f, 0.8f), null, "moonlight") { Unlit = true, Emission = new Color(0.35f, 0.45f, 0.7f) };

    /// <summary>A glowing bulb or lamp shade.</summary>
    public static Material Bulb(Color glow) => new(glow, null, "bulb") { Emission = glow, Unlit = true };
}
