namespace Nightward.Game.Player;

/// <summary>
/// The look: the drag of the frame turns the player about the vertical and tips the camera about
/// its own x axis, with the pitch held between <see cref="MinimumX"/> and <see cref="MaximumX"/>. It
/// also keeps the desktop cursor locked to the window while the player looks around with the mouse.
/// </summary>
[Serializable]
public sealed class MouseLook
{
    public float XSensitivity = 2f;           // degrees of turn per pixel dragged sideways
    public float YSensitivity = 2f;           // degrees of pitch per pixel dragged up or down
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;             // lowest pitch, degrees (negative looks up)
    public float MaximumX = 90f;              // highest pitch, degrees (positive looks down)
    public bool smooth;
    public float smoothTime = 5f;             // easing rate, fraction per second
    public bool lockCursor = true;
    public Vector2 LookAxis;                  // pixels dragged this frame, y up

    /// <summary>The largest pitch turned in one go; bigger drags are turned in steps of this, each
    /// clamped, so no drag can carry the view past straight up or down.</summary>
    public const float MaxPitchStep = 45f;

    internal Quaternion m_CharacterTargetRot = Quaternion.Identity;
    internal Quaternion m_CameraTargetRot = Quaternion.Identity;
    internal bool m_cursorIsLocked = true;

    /// <summary>Takes the two transforms' current local rotations as the targets.</summary>
    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    /// <summary>Applies this frame's <see cref="LookAxis"/> to the player and the camera.</summary>
    /// <param name="deltaTime">The frame time, used only while <see cref="smooth"/> is set.</param>
    public void LookRotation(Transform character, Transform camera, InputState input, Screen screen, float deltaTime)
    {
        float yRot = LookAxis.X * XSensitivity;
        float xRot = LookAxis.Y * YSensitivity;

        m_CharacterTargetRot *= Quat.Euler(0f, yRot, 0f);
        // Dragging up looks up: a positive turn about x tips the view down.
        if (clampVerticalRotation && float.IsFinite(xRot) && MathF.Abs(xRot) > MaxPitchStep)
        {
            // A flick of more than a quarter turn in one frame (a fast mouse at a low frame rate)
            // would carry the pitch round past the limit and out the other side: turn it in steps
            // small enough that each one is held at the limit.
            int steps = (int)MathF.Ceiling(MathF.Abs(xRot) / MaxPitchStep);
            float step = xRot / steps;
            for (int i = 0; i < steps; i++)
                m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot * Quat.Euler(-step, 0f, 0f));
        }
        else
        {
            m_CameraTargetRot *= Quat.Euler(-xRot, 0f, 0f);
            if (clampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        }

        if (smooth)
        {
            float t = smoothTime * deltaTime;
            character.LocalRotation = Quat.Slerp(character.LocalRotation, Quat.NormalizeSafe(m_CharacterTargetRot), t);
            camera.LocalRotation = Quat.Slerp(camera.LocalRotation, Quat.NormalizeSafe(m_CameraTargetRot), t);
        }
        else
        {
            character.LocalRotation = Quat.NormalizeSafe(m_CharacterTargetRot);
            camera.LocalRotation = Quat.NormalizeSafe(m_CameraTargetRot);
        }

        UpdateCursorLock(input, screen);
    }

    /// <summary>Sets <see cref="lockCursor"/>; switching it off also frees and shows the cursor.</summary>
    public void SetCursorLock(bool value, Screen screen)
    {
        lockCursor = value;
        if (!lockCursor)
        {
            screen.CursorLocked = false;
            screen.CursorVisible = true;
        }
    }

    /// <summary>Runs the cursor lock while <see cref="lockCursor"/> is set.</summary>
    public void UpdateCursorLock(InputState input, Screen screen)
    {
        if (lockCursor) InternalLockUpdate(input, screen);
    }

    private void InternalLockUpdate(InputState input, Screen screen)
    {
        // Escape gives the cursor back; a left click takes it again.
        if (input.GetKeyUp(Key.Escape)) m_cursorIsLocked = false;
        else if (input.GetMouseButtonUp(0)) m_cursorIsLocked = true;

        screen.CursorLocked = m_cursorIsLocked;
        screen.CursorVisible = !m_cursorIsLocked;
    }

    /// <summary>The rotation with its angle about x held between <see cref="MinimumX"/> and <see cref="MaximumX"/>.
    /// The result is not normalised; it is normalised where it is applied.</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        // A rotation half a turn away has w = 0; nudge it so the division below stays finite.
        if (q.W == 0f) q.W = 1e-6f;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;

        float angleX = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angleX = Mathf.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angleX);
        return q;
    }
}
