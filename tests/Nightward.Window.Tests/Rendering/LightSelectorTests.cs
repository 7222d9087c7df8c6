/*
 * Feeds hand-made lights to a LightSelector and checks what it keeps. The calls follow a fixed
 * order: Add the lights, SelectForView to choose those for the camera, then SelectForObject to
 * choose among them for one surface, and SpotsFirst to reorder and trim that choice. The surface
 * steps hand out indices, which View turns back into lights. The tests share one frustum but each
 * builds its own selector, so no light carries over.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Raylib.Rendering;

namespace Nightward.Window.Tests.Rendering;

/// <summary>Which lights a view and each surface get: plain logic, no window needed.</summary>
public sealed class LightSelectorTests
{
    // A camera at the origin looking along +Z, 60° wide, 0.1 to 100 m.
    private static readonly Frustum View = Frustum.FromViewProjection(
        ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f));

    /// <summary>
    /// Intensity is folded into the colour, so an intensity of 0 makes a black light.
    /// </summary>
    private static LightInfo Point(float x, float y, float z, float range = 5f, float intensity = 1f)
        => new() { Type = LightType.Point, Position = new(x, y, z), Range = range, Color = new(intensity, intensity, intensity) };

    /// <summary>
    /// The cone is given by cosines of its half angles: 0.4 rad (about 23°) outside and 0.3 rad
    /// (about 17°) inside. The wider angle has the smaller cosine.
    /// </summary>
    private static LightInfo Spot(float x, float y, float z, Vector3 dir, float range = 10f)
        => new() { Type = LightType.Spot, Position = new(x, y, z), Direction = dir, Range = range, Color = Vector3.One, CosOuter = MathF.Cos(0.4f), CosInner = MathF.Cos(0.3f) };

    private static LightInfo Sun() => new() { Type = LightType.Directional, Direction = -Vector3.UnitY, Color = new(0.2f, 0.2f, 0.3f) };

    [Fact]
    public void View_KeepsTheStrongestSixteen_DirectionalFirst_AndDropsDarkOrUnseenLights()
    {
        var sel = new LightSelector();
        // The lamps stand at z = 2, 4, 6 and so on up to 60, all equally bright, so only distance
        // ranks them.
        for (int i = 0; i < 30; i++) sel.Add(Point(0, 0, 2 + i * 2f));      // 30 lamps down the corridor ahead
        sel.Add(Point(0, 0, -50f));                                          // far behind the camera, out of reach
        sel.Add(Point(0, 0, 3, intensity: 0f));                              // switched off
        sel.Add(Point(0, 0, 3, range: 0f));                                  // no reach
        sel.Add(Sun());
        sel.SelectForView(Vector3.Zero, View);

        Assert.Equal(ShaderSources.MaxViewLights, sel.ViewCount);
        Assert.Equal(LightType.Directional, sel.View(0).Type);
        for (int i = 1; i < sel.ViewCount; i++)
        {
            Assert.Equal(LightType.Point, sel.View(i).Type);
            // With the sun in one of sixteen places, the fifteen nearest lamps reach to z = 30;
            // the bound of 32 leaves room for one lamp more.
            Assert.True(sel.View(i).Position.Z <= 2 + 15 * 2f, "a far lamp was kept over a nearer one");
            Assert.True(sel.View(i).Color.X > 0f && sel.View(i).Range > 0f);
        }
    }

    [Fact]
    public void View_KeepsALightBehindTheCameraThatStillReachesTheEye()
    {
        var sel = new LightSelector();
        // The lamp is 2 m behind the eye but reaches 5 m, so it can light things in view although
        // its centre is outside the frustum.
        sel.Add(Point(0, 0, -2f, range: 5f));
        sel.SelectForView(Vector3.Zero, View);
        Assert.Equal(1, sel.ViewCount);
    }

    /// <summary>
    /// At z = 8 the cone is 8 × tan 0.4 = 3.38 m wide to each side. A centre at x = 3.4 is just
    /// outside, but its 1 m radius reaches in; at x = 6 the gap to the cone is about 2.4 m. At z =
    /// 12 the nearest point is 11 m away, past the range of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f, 1f, true)]     // the spot shines straight at it
    [InlineData(0f, 0f, -8f, 1f, false)]   // behind the spot
    [InlineData(6f, 0f, 8f, 1f, false)]    // well outside the cone
    [InlineData(3.4f, 0f, 8f, 1f, true)]   // outside by its centre, but its bounds reach into the cone
    [InlineData(0f, 0f, 12f, 1f, false)]   // beyond the spot's range
    public void Surface_GetsASpotOnlyWhereItsConeAndRangeReach(float x, float y, float z, float radius, bool lit)
    {
        var sel = new LightSelector();
        sel.Add(Spot(0, 0, 0, Vector3.UnitZ, range: 10f));
        sel.SelectForView(Vector3.Zero, View);
        Span<int> idx = stackalloc int[ShaderSources.MaxObjectLights];
        Assert.Equal(lit ? 1 : 0, sel.SelectForObject(new Vector3(x, y, z), radius, idx));
    }

    [Fact]
    public void Surface_LightsComeSpotsFirst_AndSpotsBeyondTheLimitAreDropped()
    {
        var sel = new LightSelector();
        sel.Add(Point(0.5f, 0, 3));
        sel.Add(Spot(0, 0, 0.2f, Vector3.UnitZ));
        sel.Add(Point(-0.5f, 0, 4));
        sel.Add(Spot(0.1f, 0, 0.3f, Vector3.UnitZ));
        sel.Add(Spot(0.2f, 0, 0.4f, Vector3.UnitZ));
        sel.SelectForView(Vector3.Zero, View);
        Span<int> idx = stackalloc int[ShaderSources.MaxObjectLights];
        int count = sel.SelectForObject(new Vector3(0, 0, 5), 1f, idx);
        // All five lights reach the surface, so whatever is missing later was removed by
        // SpotsFirst.
        Assert.Equal(5, count);

        // Reorders idx in place and lowers count: three spots are cut to two and both point lights
        // stay, which makes 4.
        int spots = sel.SpotsFirst(idx, ref count, maxSpots: 2);

        Assert.Equal(2, spots);
        Assert.Equal(4, count);
        Assert.Equal(LightType.Spot, sel.View(idx[0]).Type);
        Assert.Equal(LightType.Spot, sel.View(idx[1]).Type);
        Assert.Equal(LightType.Point, sel.View(idx[2]).Type);
        Assert.Equal(LightType.Point, sel.View(idx[3]).Type);
        // Four different indices show that the reordering neither doubled a light nor overwrote
        // another.
        Assert.Equal(4, new HashSet<int> { idx[0], idx[1], idx[2], idx[3] }.Count);
    }
}
