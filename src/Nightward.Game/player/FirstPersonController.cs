namespace Nightward.Game.Player;

/// <summary>
/// The player's body: walks by the run axes in each physics step (sliding along what it meets,
/// stuck to the ground, falling with gravity once off it), turns the body and the camera by the
/// look drag in each frame, bobs the camera while walking, dips it on landing, jumps on the "Jump"
/// button, and shoves loose rigid bodies it walks into. Lives on the player object next to its
/// capsule character controller and audio source; the main camera is a child of that object.
/// </summary>
public sealed class FirstPersonController : Component, ITeleportListener
{
    public bool m_IsWalking;                   // walk at m_WalkSpeed with an unlengthened bob; clear: m_RunSpeed
    public float m_WalkSpeed;                  // metres per second
    public float m_RunSpeed;                   // metres per second; the crouch code rewrites it every frame
    public float m_RunstepLenghten;            // factor on the speed added to the bob speed when not walking
    public float m_JumpSpeed;                  // upward speed given by a jump
    public float m_StickToGroundForce;         // downward speed held while on the ground
    public float m_GravityMultiplier;          // factor on the world's gravity while airborne
    public MouseLook m_MouseLook = new();
    public bool m_UseHeadBob;
    public CurveControlledBob m_HeadBob = new();
    public LerpControlledBob m_JumpBob = new();
    public float m_StepInterval;               // bob distance per curve time unit; must be positive with the bob on

    internal Camera? m_Camera;
    internal bool m_Jump;                      // a jump was asked for and not carried out yet
    internal Vector2 m_Input;
    internal Vector3 m_MoveDir;                // velocity, metres per second
    internal CharacterController? m_CharacterController;
    internal CollisionFlags m_CollisionFlags;
    internal bool m_PreviouslyGrounded;
    internal Vector3 m_OriginalCameraPosition;
    internal bool m_Jumping;                   // airborne after a jump, not landed yet
    internal AudioSource? m_AudioSource;       // its clip is the jump and landing sound

    public float RunAxisX;                     // joystick, -1..1, strafe
    public float RunAxisY;                     // joystick, -1..1, forward and back

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_Camera = Scene.MainCamera;
        if (m_Camera is not null)
        {
            m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
            m_HeadBob.Setup(m_Camera, m_StepInterval);
        }
        m_Jumping = false;
        m_AudioSource = GetComponent<AudioSource>();
        if (m_Camera is not null) m_MouseLook.Init(Transform, m_Camera.Transform);
    }

    /// <summary>A scripted move (the test aid) turned the player: the look keeps the new facing
    /// instead of putting the old one back next frame.</summary>
    public void OnTeleported()
    {
        if (m_Camera is not null && Started) m_MouseLook.Init(Transform, m_Camera.Transform);
    }

    protected override void Update()
    {
        RotateView();

        // The jump is kept until a physics step on the ground carries it out.
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");

        var cc = m_CharacterController;
        if (!cc.Exists()) return;
        bool grounded = cc!.IsGrounded;

        if (!m_PreviouslyGrounded && grounded)
        {
            StartPhysicsRoutine(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walked off an edge: start falling from rest, not at the stick-to-ground speed.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;

        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        var cc = m_CharacterController;
        if (!cc.Exists()) return;

        GetInput(out float speed);

        // The body's own forward and right: the camera only pitches, the body carries the yaw.
        Vector3 desiredMove = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;

        // The surface underfoot: walking follows a slope rather than flying off it. The sphere
        // starts from the middle of the capsule (the object's own position when the capsule is
        // centred on it), so it never starts inside the floor, crouched or not.
        Vector3 normal = Vector3.Zero;
        if (Physics.SphereCast(Transform.TransformPoint(cc!.Center), cc.Radius, -Vector3.UnitY, out RaycastHit hit, cc.Height / 2f,
                Layers.AllLayers, QueryTriggerInteraction.Ignore))
            normal = hit.Normal;
        if (normal != Vector3.Zero) desiredMove = Mathf.ProjectOnPlane(desiredMove, normal);
        desiredMove = Mathf.Normalized(desiredMove);

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        float dt = Time.DeltaTime;
        if (cc.IsGrounded)
        {
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * dt;
        }

        m_CollisionFlags = cc.Move(m_MoveDir * dt);

        UpdateCameraPosition(speed);
        m_MouseLook.UpdateCursorLock(Input, Screen);
    }

    protected override void OnDisable()
    {
        // Out of play (caught, hidden, the scene ending): give the cursor back to the player.
        if (GameObject.Scene is not { } scene) return;
        var screen = scene.Runtime.Screen;
        screen.CursorLocked = false;
        screen.CursorVisible = true;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        // Standing on something does not shove it.
        if (hit.Controller.CollisionFlags == CollisionFlags.Below) return;
        if (!body.Exists() || body!.IsKinematic) return;
        body.AddForceAtPosition(hit.Controller.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
    }

    private void RotateView()
    {
        if (!m_Camera.Exists()) return;
        m_MouseLook.LookRotation(Transform, m_Camera!.Transform, Input, Screen, Time.DeltaTime);
    }

    private void GetInput(out float speed)
    {
        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = new Vector2(RunAxisX, RunAxisY);
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
    }

    private void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob || !m_Camera.Exists()) return;
        var cc = m_CharacterController!;
        var cam = m_Camera!.Transform;
        Vector3 newCameraPosition;
        if (cc.Velocity.Length() > 0f && cc.IsGrounded)
        {
            float bobSpeed = cc.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten);
            cam.LocalPosition = m_HeadBob.DoHeadBob(bobSpeed);
            newCameraPosition = cam.LocalPosition;
            newCameraPosition.Y = cam.LocalPosition.Y - m_JumpBob.Offset();
        }
        else
        {
            newCameraPosition = cam.LocalPosition;
            newCameraPosition.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
        }
        cam.LocalPosition = newCameraPosition;
    }

    private void PlayJumpSound() => PlayClip();

    private void PlayLandingSound() => PlayClip();

    private void PlayClip()
    {
        var source = m_AudioSource;
        if (!source.Exists() || source!.Clip is null) return;
        source.Play();
    }
}
