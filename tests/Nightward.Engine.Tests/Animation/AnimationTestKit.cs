using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Animation;

/// <summary>Something coloured, the way a UI graphic is.</summary>
internal sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
}

/// <summary>Records the animation events it receives.</summary>
internal sealed class StepListener : Component
{
    public readonly List<(int Step, float Time)> Steps = new();
    public int Claps;

    public void footstep(int number) => Steps.Add((number, Time.TimeSinceStart));

    private void clap() => Claps++;
}

/// <summary>An object with an animator, stepped at a fixed frame time.</summary>
internal sealed class AnimWorld
{
    public const float Dt = 0.02f; // an exact step keeps clip times free of rounding

    public AnimWorld(AnimatorController controller, Action<GameObject>? build = null)
    {
        World = new TestWorld(s =>
        {
            Object = s.CreateObject("figure");
            build?.Invoke(Object);
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = controller;
        });
    }

    public TestWorld World { get; }
    public GameObject Object { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;

    public void Seconds(float seconds) => new FrameRig(World.Runtime, Dt, nearestFrame: true).Seconds(seconds);

    /// <summary>A clip that moves the object along x from 0 to <paramref name="to"/> over its length.</summary>
    public static AnimationClip Slide(string name, float length, float from, float to, bool loop = false)
        => new AnimationClip(name, length, loop).Position("", KeyInterpolation.Linear, (0f, new Vector3(from, 0f, 0f)), (length, new Vector3(to, 0f, 0f)));

    /// <summary>A clip that holds the object at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).Position("", KeyInterpolation.Linear, (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));
}
