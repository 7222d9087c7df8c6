namespace Nightward.Engine.Animation;

/// <summary>
/// Anything whose colour an animation clip can drive: UI graphics (images, texts) and mesh
/// renderers. An animator finds the first component implementing this on the object a colour or
/// alpha curve names.
/// </summary>
public interface IColorTarget
{
    /// <summary>The colour with alpha (straight, not premultiplied), components 0..1.</summary>
    Color Color { get; set; }
}
