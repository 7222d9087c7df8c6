namespace Nightward.Game.Player;

/// <summary>
/// Crouching, on the player's camera: while crouched the camera sits low, the capsule is 1 tall
/// and the player runs at <see cref="m_RunSpeed"/>; standing, the capsule is 1.8 and the speed
/// <see cref="m_RunSpeed2"/>. Both are written into the player every frame, so other code changes
/// the player's speed through the two fields here.
/// </summary>
public sealed class SeatPlayer : Component
{
    private static readonly Vector3 CrouchedCamera = new(0f, 0.7f, 0f);

    public GameObject? player;                 // carries the capsule and FirstPersonController
    public GameObject? buttonDown;             // the crouch button
    public GameObject? buttonUp;               // the stand-up button
    public float m_RunSpeed = 3f;              // crouched speed, metres per second
    public float m_RunSpeed2 = 5f;             // standing speed, metres per second
    public bool is_Seat;

    /// <summary>The crouch button's handler.</summary>
    public void SeatButtonDown()
    {
        is_Seat = true;
        buttonDown.SetActiveSafe(false);
        buttonUp.SetActiveSafe(true);
    }

    /// <summary>The stand-up button's handler.</summary>
    public void SeatButtonUp()
    {
        is_Seat = false;
        buttonDown.SetActiveSafe(true);
        buttonUp.SetActiveSafe(false);
    }

    protected override void Update()
    {
        var body = player;
        if (!body.Exists()) return;
        var capsule = body!.GetComponent<CharacterController>();
        var controller = body.GetComponent<FirstPersonController>();

        if (is_Seat)
        {
            Transform.LocalPosition = CrouchedCamera;
            if (capsule is not null) capsule.Height = 1f;
            if (controller is not null) controller.m_RunSpeed = m_RunSpeed;
        }
        else
        {
            // Standing up is not checked against the ceiling; the camera returns with the head bob.
            if (capsule is not null) capsule.Height = 1.8f;
            if (controller is not null) controller.m_RunSpeed = m_RunSpeed2;
        }
    }
}
