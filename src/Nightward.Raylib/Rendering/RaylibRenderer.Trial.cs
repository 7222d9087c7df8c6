using System.Diagnostics;
using Nightward.Engine.Rendering;
using Nightward.Raylib.Native;
using Raylib_cs;
using Transform = Nightward.Engine.Transform;

namespace Nightward.Raylib.Rendering;

/// <summary>What is done with a figure for a side-by-side measurement of what it costs the frame.</summary>
public enum FigureTrial
{
    /// <summary>Drawn as the game draws it.</summary>
    AsGame,
    /// <summary>Not drawn at all.</summary>
    NotDrawn,
    /// <summary>Drawn in the view, but cast into no shadow map.</summary>
    NoShadowCast,
    /// <summary>Drawn with the unlit program (the cost of its lit pixels).</summary>
    Unlit,
}

/// <summary>
/// Measurements of the frame's parts: a figure (everything under <see cref="TrialRoot"/>) left out
/// or drawn more cheaply, and the main thread's time in the shadow pass and in the view, with or
/// without making the rasteriser finish each (which tells issuing from waiting).
/// </summary>
internal sealed partial class RaylibRenderer
{
    public FigureTrial Trial { get; set; }
    public Transform? TrialRoot { get; set; }

    /// <summary>When set, the rasteriser is made to finish each pass before its clock stops.</summary>
    public bool FinishPasses { get; set; }

    /// <summary>Milliseconds of the last frame issuing (and, with <see cref="FinishPasses"/>,
    /// finishing) the shadow pass and the view.</summary>
    public (double Shadow, double View) LastPassTimes { get; private set; }

    private readonly Stopwatch _passTimer = new();
    private double _shadowMs;

    private double PassDone()
    {
        if (FinishPasses)
        {
            Rlgl.DrawRenderBatchActive();
            RlglExtra.Finish();
        }
        return _passTimer.Elapsed.TotalMilliseconds;
    }

    private void DrawViewTimed(int count, int w, int h)
    {
        _passTimer.Restart();
        DrawView(count, w, h);
        LastPassTimes = (_shadowMs, PassDone());
    }

    private bool InTrial(MeshRenderer r, FigureTrial trial)
        => Trial == trial && TrialRoot is not null && r.Transform.IsChildOf(TrialRoot);

    private bool TrialSkips(MeshRenderer r, bool shadowPass)
        => InTrial(r, FigureTrial.NotDrawn) || (shadowPass && InTrial(r, FigureTrial.NoShadowCast));

    private bool TrialUnlit(MeshRenderer r) => InTrial(r, FigureTrial.Unlit);
}
