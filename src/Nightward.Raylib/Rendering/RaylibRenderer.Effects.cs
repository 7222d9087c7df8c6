using System.Numerics;
using Nightward.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Nightward.Raylib.Native;

namespace Nightward.Raylib.Rendering;

internal sealed partial class RaylibRenderer
{
    // Off-screen images for effects, made at the size asked for and kept until it changes.
    private readonly RenderTexture?[] _screenTargets = new RenderTexture?[2];
    private readonly System.Diagnostics.Stopwatch _effectClock = System.Diagnostics.Stopwatch.StartNew();

    private RenderTexture ScreenTarget(int slot, int w, int h)
    {
        var rt = _screenTargets[slot];
        if (rt is null || rt.Width != w || rt.Height != h)
        {
            if (rt?.GpuHandle is GpuRenderTarget old) old.Release();
            rt = new RenderTexture(w, h) { Filter = FilterMode.Bilinear };
            _screenTargets[slot] = rt;
        }
        return rt;
    }

    private void DisposeScreenTargets()
    {
        for (int i = 0; i < _screenTargets.Length; i++)
        {
            if (_screenTargets[i]?.GpuHandle is GpuRenderTarget gpu) gpu.Release();
            _screenTargets[i] = null;
        }
    }

    /// <summary>Draws <paramref name="source"/> through the night-vision pass onto
    /// <paramref name="destination"/> (the screen when null).</summary>
    private unsafe void ApplyNightVision(NightVisionEffect effect, RenderTexture source, RenderTexture? destination)
    {
        var src = _resources.Target(source);
        src.SetFilter(FilterMode.Bilinear);
        var nv = _screen;
        var tint = effect.Tint;
        BeginOutput(destination, out int dw, out int dh);
        RL.BeginShaderMode(nv.NightVision.Shader);
        // The batch binds the program only when it draws; uniforms go to the program now.
        Rlgl.EnableShader(nv.NightVision.Id);
        Uniforms.Vec3(nv.NvTint, new Vector3(tint.R, tint.G, tint.B));
        Uniforms.Float(nv.NvNoise, Math.Clamp(effect.Noise, 0f, 1f));
        Uniforms.Float(nv.NvVignette, Math.Clamp(effect.Vignette, 0f, 1f));
        Uniforms.Float(nv.NvTime, (float)(_effectClock.Elapsed.TotalSeconds % 1000.0));
        Uniforms.Vec2(nv.NvResolution, new Vector2(dw, dh));
        DrawFullScreen(src, dw, dh);
        RL.EndShaderMode();
        EndOutput(destination);
    }

    /// <summary><see cref="Graphics.Blit"/>: a stretched copy with the source's filter.</summary>
    public void Blit(RenderTexture source, RenderTexture? destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, destination)) return;   // copying an image onto itself changes nothing
        var src = _resources.Target(source);
        if (!src.IsValid) return;
        src.SetFilter(source.Filter);
        if (destination is null && (source.Filter == FilterMode.Point || (src.Width == RL.GetRenderWidth() && src.Height == RL.GetRenderHeight())))
        {
            // To the screen with square pixels (the resolution scaler, at any divisor): a plain
            // framebuffer copy, much cheaper for a software rasteriser than drawing a textured quad.
            Rlgl.DrawRenderBatchActive();
            EndTextureModeIfActive();
            Rlgl.BindFramebuffer(RlglExtra.ReadFramebuffer, src.Target.Id);
            Rlgl.BindFramebuffer(RlglExtra.DrawFramebuffer, 0);
            RlglExtra.BlitFramebuffer(0, 0, src.Width, src.Height, 0, 0, RL.GetRenderWidth(), RL.GetRenderHeight(), RlglExtra.ColorBufferBit);
            Rlgl.BindFramebuffer(RlglExtra.Framebuffer, 0);
            return;
        }
        BeginOutput(destination, out int dw, out int dh);
        RL.BeginShaderMode(_screen.Copy.Shader);
        DrawFullScreen(src, dw, dh);
        RL.EndShaderMode();
        EndOutput(destination);
    }

    private void BeginOutput(RenderTexture? destination, out int w, out int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (destination is null)
        {
            EndTextureModeIfActive();
            w = RL.GetRenderWidth();
            h = RL.GetRenderHeight();
            return;
        }
        var dst = _resources.Target(destination);
        EndTextureModeIfActive();
        RL.BeginTextureMode(dst.Target);
        _inTextureMode = true;
        w = dst.Width;
        h = dst.Height;
    }

    private void EndOutput(RenderTexture? destination)
    {
        Rlgl.DrawRenderBatchActive();
        if (destination is not null) EndTextureModeIfActive();
    }

    private static void DrawFullScreen(GpuRenderTarget src, int w, int h)
    {
        // Render textures hold their rows bottom-up; a negative source height turns them right way up.
        var tex = src.Target.Texture;
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
