namespace Nightward.Engine.Animation;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on the object its path names.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, units.</summary>
    PositionX, PositionY, PositionZ,
    /// <summary>Local rotation as Euler angles in degrees (applied Z, X, then Y).</summary>
    RotationX, RotationY, RotationZ,
    /// <summary>Local scale.</summary>
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Colour of the object's <see cref="IColorTarget"/>, 0..1.</summary>
    ColorR, ColorG, ColorB, ColorA,
}
