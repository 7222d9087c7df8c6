namespace Nightward.Game.Menu;

/// <summary>
/// Draws its camera's view at a fraction of the screen size and enlarges it onto the screen with
/// square pixels, so every rendered pixel covers a block of screen pixels. Sits on the player's
/// camera; the HUD is drawn afterwards at full size and is not affected.
/// </summary>
public sealed class ResolutionScaler : Component
{
    /// <summary>The largest side an off-screen view may have, whatever the divisor says.</summary>
    public const int MaxTextureSide = 8192;

    public float Scale = 2f;                   // divisor of the screen size: 2 draws at half width and height
    public Camera? cameraComponent;            // the camera on this object, found at start
    public RenderTexture? texture;             // the small view, made at start

    private int _madeForWidth, _madeForHeight;

    protected override void Start() => CreateTexture();

    /// <summary>Makes the off-screen view for the current screen size and <see cref="Scale"/>:
    /// each side divided by the scale and rounded to the nearest integer, halves to the even one.</summary>
    public void CreateTexture()
    {
        int width = Screen.Width, height = Screen.Height;
        texture = new RenderTexture(ScaledSide(width, Scale), ScaledSide(height, Scale));
        cameraComponent = GetComponent<Camera>();
        _madeForWidth = width;
        _madeForHeight = height;
    }

    /// <summary>One side of the small view; a divisor that is not a positive number counts as 1.</summary>
    public static int ScaledSide(int screenSide, float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale)) scale = 1f;
        double side = Math.Round(screenSide / (double)scale, MidpointRounding.ToEven);
        return (int)Math.Clamp(side, 1d, MaxTextureSide);
    }

    protected override void OnPreRender()
    {
        // A desktop window can be resized: a view made for the old size would stretch out of shape.
        if (Screen.Width != _madeForWidth || Screen.Height != _madeForHeight) CreateTexture();
        if (cameraComponent is not null) cameraComponent.TargetTexture = texture;
    }

    protected override void OnPostRender()
    {
        if (cameraComponent is not null) cameraComponent.TargetTexture = null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        source.Filter = FilterMode.Point;
        Graphics.Blit(source, destination);
    }
}
