using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Raylib.Input;

namespace Nightward.Window.Tests.Rendering;

/// <summary>How window input reaches the engine: plain tables, no window needed.</summary>
public sealed class InputMappingTests
{
    [Fact]
    public void EveryEngineKey_IsReadFromExactlyOneEntry()
    {
        var counts = new Dictionary<Key, int>();
        foreach (var e in KeyMap.Entries) counts[e.Key] = counts.GetValueOrDefault(e.Key) + 1;
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            Assert.True(counts.GetValueOrDefault(k) == 1, $"{k} is read {counts.GetValueOrDefault(k)} times");
        }
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]          // rest noise inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]            // full tilt still reaches 1
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]    // full tilt on a diagonal keeps its direction
    public void Sticks_HaveARadialDeadZone_AndStillReachFullTilt(float x, float y, float ex, float ey)
    {
        Vector2 v = RaylibInput.DeadZone(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]     // released
    [InlineData(1f, 1f)]      // pulled all the way
    [InlineData(-0.95f, 0f)]  // resting a finger on it
    public void Triggers_RunFromZeroReleasedToOnePulled(float raw, float expected)
        => Assert.Equal(expected, RaylibInput.Trigger(raw), 3);
}
