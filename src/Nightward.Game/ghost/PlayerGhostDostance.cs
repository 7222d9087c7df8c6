namespace Nightward.Game.Ghost;

/// <summary>
/// Fades the ghost as the player comes near: her four parts are drawn black, 0.7 opaque from 6
/// units out, 0.6 within 5, 0.4 within 4, 0.2 within 3 and not at all within 2; within 1.5 she is
/// gone. Between 5 and 6 no step holds and the parts keep the last frame's colour.
/// </summary>
public sealed class PlayerGhostDostance : Component
{
    public const float Vanish = 1.5f;

    public GameObject? player;
    public GameObject? ghost;                  // the visible ghost, switched off within 1.5
    public GameObject? body;                   // the faded parts, each with its own material
    public GameObject? Bottom;
    public GameObject? hair;
    public GameObject? tops;
    public float distance;                     // to the player, as measured this frame

    protected override void Update()
    {
        if (!player.Exists()) return;
        distance = Vector3.Distance(player!.Transform.Position, Transform.Position);
        ghost.SetActiveSafe(distance > Vanish);
        // Each step that holds is applied in turn, so the last one wins.
        if (distance >= 6f) Fade(0.7f);
        if (distance <= 5f) Fade(0.6f);
        if (distance <= 4f) Fade(0.4f);
        if (distance <= 3f) Fade(0.2f);
        if (distance <= 2f) Fade(0f);
    }

    private void Fade(float alpha)
    {
        Tint(tops, alpha);
        Tint(body, alpha);
        Tint(Bottom, alpha);
        Tint(hair, alpha);
    }

    private static void Tint(GameObject? part, float alpha)
    {
        // The renderer's own material: only this ghost changes.
        if (part.Exists() && part!.GetComponent<MeshRenderer>() is { } r) r.Material.Color = new Color(0f, 0f, 0f, alpha);
    }

    /// <summary>The alpha a part shows now (for checks).</summary>
    public static float AlphaOf(GameObject? part)
        => part.Exists() && part!.GetComponent<MeshRenderer>() is { } r ? r.Material.Color.A : float.NaN;
}
