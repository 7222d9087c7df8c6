namespace Nightward.Game.Interaction;

/// <summary>
/// The cable tool as a throwing weapon: cable pieces lying around are collected as ammunition with
/// the use tap, and the throw button sends one along the view as a real body with an impulse. The
/// throw button shows only while the tool is raised and ammunition is left.
/// </summary>
public sealed class CableShoot : Component
{
    public Transform? spawnPoint;   // where pieces start; its forward is the throw direction
    public GameObject? cable;       // template of a thrown piece (with a rigid body)
    public GameObject? objCable;    // the cable tool in the hands
    public int bullet;              // pieces left to throw
    public float distance;          // reach of the aim when collecting
    public GameObject? CableUp;     // shown exactly while ammunition is left
    public GameObject? buttonShoot; // the throw button
    public float range = 15f;       // impulse along the throw direction

    /// <summary>How far a piece starts from a wall between the player's eye and the throw point.</summary>
    private const float WallGap = 0.1f;

    /// <summary>How far beyond the player's radius a piece starts: more than its own half length.</summary>
    private const float BodyGap = 0.2f;

    protected override void Update()
    {
        buttonShoot.SetActiveSafe(objCable.IsActive() && CableUp.IsActive());
        if (bullet >= 1) CableUp.SetActiveSafe(true);
        if (bullet == 0) CableUp.SetActiveSafe(false);
    }

    /// <summary>Throw tap.</summary>
    public void ButtonCable()
    {
        if (objCable.Exists() && bullet > 0) Launch();
    }

    /// <summary>Throws one piece. Without a piece to copy or a place to throw from, nothing is
    /// thrown and nothing is spent.</summary>
    public void Launch()
    {
        if (!spawnPoint.Exists() || !cable.Exists()) return;
        bullet--;
        // Thrown point-blank at a wall, the piece starts this side of it and drops there: started
        // inside the wall, or hurled at it from a hand's breadth, it would come out beyond it.
        // Thrown looking steeply down, it starts ahead of the player's body, not inside it.
        var from = ThisSideOfWalls.ClearOfPlayer(Scene, spawnPoint!.Position, BodyGap);
        var at = ThisSideOfWalls.Place(Scene, from, WallGap, out bool blocked);
        var piece = Instantiate(cable!, at, spawnPoint.Rotation);
        if (!blocked) piece.GetComponent<Rigidbody>()?.AddForce(spawnPoint.Forward * range, ForceMode.Impulse);
    }

    /// <summary>Use tap: collects the cable piece in the aim.</summary>
    public void UpCableButton()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        var target = hit.GameObject;
        if (target.CompareTag("Cable") || target.CompareTag("Cable2"))
        {
            bullet++;
            Destroy(target);
        }
    }
}
