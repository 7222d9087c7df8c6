using Nightward.Game.Menu;
using Nightward.Game.Player;

namespace Nightward.Game.Comfort;

/// <summary>
/// The player's comfort choices on the player, every frame so a change shows at once: the
/// field of view of his camera and the strength of the head bob (walking sway and landing dip).
/// Sits on the player object.
/// </summary>
public sealed class PlayerComfort : Component
{
    public Camera? view;                        // the player's camera

    protected override void Update()
    {
        var options = GameOptions.Of(Scene.Runtime);
        if (view.Exists()) view!.FieldOfView = options.FieldOfView;
        var fpc = GetComponent<FirstPersonController>();
        if (fpc is null) return;
        fpc.m_HeadBob.Intensity = options.HeadBob;
        fpc.m_JumpBob.Intensity = options.HeadBob;
    }
}
