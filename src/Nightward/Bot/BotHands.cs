using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Scripting;

namespace Nightward.Bot;

/// <summary>
/// The bot's hands, and all it ever does to the game: one finger dragged over the look area to
/// turn the view, the pad's left stick to walk, and taps of buttons that are shown. Each frame the
/// brain says where it wants to look and which way to walk; the hands turn the view towards that
/// smoothly (fast when far off, easing in as the aim closes, never past it) and push the stick.
/// </summary>
internal sealed class BotHands
{
    /// <summary>The finger that drags the look area.</summary>
    private const int LookFinger = 0;

    /// <summary>How quickly the view closes on where it should look: the share of the remaining
    /// angle turned per second.</summary>
    private const float LookRate = 9f;

    /// <summary>The fastest turn, degrees per second; an alarmed player turns faster.</summary>
    private const float CalmTurnSpeed = 240f, HurriedTurnSpeed = 480f;

    /// <summary>How far the finger may travel from where it went down before it is lifted and put
    /// down again (window sizes), when the view is still.</summary>
    private const float FingerTravel = 1.5f;

    private readonly IPlayInput _input;
    private bool _fingerDown;
    private Vector2 _fingerAt;
    private Vector2 _fingerHome;
    private Vector2 _stick;
    private float? _wantYaw, _wantPitch;
    private int _liftedFrames;

    public BotHands(IPlayInput input) => _input = input;

    /// <summary>Turn fast this frame (the Doctor is after us).</summary>
    public bool Hurried { get; set; }

    /// <summary>Where the view should look this frame: a yaw (degrees, 0 north) and a pitch (down
    /// positive). Left unset, the view stays as it is.</summary>
    public void LookAt(float yaw, float pitch)
    {
        _wantYaw = yaw;
        _wantPitch = Math.Clamp(pitch, -80f, 80f);
    }

    /// <summary>Looks at a point in the world from the eye.</summary>
    public void LookAt(HouseView view, Vector3 point)
    {
        var d = point - view.Eye;
        if (d.LengthSquared() < 1e-6f) return;
        LookAt(Angles.YawOf(d), Angles.PitchOf(d));
    }

    /// <summary>Walks this frame along <paramref name="worldDirection"/> (flat; zero stands still).</summary>
    public void Walk(HouseView view, Vector3 worldDirection)
    {
        var d = Angles.Flat(worldDirection);
        if (d.LengthSquared() < 1e-6f)
        {
            _stick = Vector2.Zero;
            return;
        }
        d = Vector3.Normalize(d);
        float yaw = view.Yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        // Any push past the pad's dead zone walks at full speed: only the direction counts.
        _stick = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
    }

    public void Stop() => _stick = Vector2.Zero;

    /// <summary>Taps the named button if it is shown; false when it is not.</summary>
    public bool Tap(HouseView view, string button)
    {
        var b = view.Shown(button);
        if (b is null) return false;
        _input.Tap(b.GameObject);
        return true;
    }

    /// <summary>Taps a button that is known to be shown.</summary>
    public void TapObject(GameObject button) => _input.Tap(button);

    /// <summary>Sends this frame's stick and drag, then forgets what was asked.</summary>
    public void Apply(HouseView? view, float dt)
    {
        _input.SetAxis(GamepadAxis.LeftX, _stick.X);
        _input.SetAxis(GamepadAxis.LeftY, _stick.Y);
        _stick = Vector2.Zero;

        var screen = _input.Runtime.Screen;
        var home = new Vector2(screen.Width * 0.38f, screen.Height * 0.42f);
        bool canLook = view is { InPlay: true } && view.TouchField is { IsActiveAndEnabled: true };
        if (!canLook)
        {
            LiftFinger();
            _wantYaw = _wantPitch = null;
            return;
        }

        Vector2 turn = Vector2.Zero;
        if (_wantYaw is { } yaw && _wantPitch is { } pitch)
        {
            float ey = Angles.Signed(yaw - view!.Yaw), ep = pitch - view.Pitch;
            float share = MathF.Min(1f, LookRate * dt);
            float max = (Hurried ? HurriedTurnSpeed : CalmTurnSpeed) * dt;
            turn = new Vector2(Math.Clamp(ey * share, -max, max), Math.Clamp(ep * share, -max, max));
            // The last few hundredths of a degree are not worth a drag.
            if (MathF.Abs(ey) < 0.05f) turn.X = ey;
            if (MathF.Abs(ep) < 0.05f) turn.Y = ep;
        }
        _wantYaw = _wantPitch = null;

        if (!_fingerDown)
        {
            // Put the finger down and let it settle a frame: the look area takes the first
            // position as its start, so a drag in the same frame would turn nothing.
            if (_liftedFrames++ < 1) return;
            _fingerHome = _fingerAt = home;
            _input.PointerDown(LookFinger, _fingerAt);
            _fingerDown = true;
            return;
        }
        // A finger the look area no longer follows (it was hidden under it) is lifted and put down again.
        if (view!.TouchField is { Pressed: false })
        {
            LiftFinger();
            return;
        }

        var sens = view.LookSensitivity;
        if (turn == Vector2.Zero)
        {
            // While the view is still, a finger that has wandered far goes back home.
            if (Vector2.Distance(_fingerAt, _fingerHome) > FingerTravel * screen.Width) LiftFinger();
            return;
        }
        // A drag to the right turns right; a drag down the window looks down (y grows downwards),
        // unless the player has inverted the look, which the sensitivity's sign carries.
        var pixels = new Vector2(turn.X / SafeSensitivity(sens.X), turn.Y / SafeSensitivity(sens.Y));
        _fingerAt += pixels;
        _input.PointerMove(LookFinger, _fingerAt);
    }

    /// <summary>Lets go of everything (the run is over, or the player is out of play).</summary>
    public void ReleaseAll()
    {
        _input.SetAxis(GamepadAxis.LeftX, 0f);
        _input.SetAxis(GamepadAxis.LeftY, 0f);
        _stick = Vector2.Zero;
        LiftFinger();
    }

    private void LiftFinger()
    {
        if (_fingerDown) _input.PointerUp(LookFinger);
        _fingerDown = false;
        _liftedFrames = 0;
    }

    private static float SafeSensitivity(float s) => MathF.Abs(s) < 1e-3f ? (s < 0f ? -1e-3f : 1e-3f) : s;
}
