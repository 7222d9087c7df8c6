namespace Nightward.Game.Doctor;

/// <summary>
/// Stands in for the death scene after a catch until the death scenes are in the game: when its
/// object comes on at the hand-over it puts its own camera where the player's eyes were (the
/// player's object, camera and all, leaves play then), so the view rests on the Doctor standing
/// over him; its restart button (Enter) loads the level again.
/// </summary>
public sealed class CatchRestart : Component
{
    public int level = 2;                      // build index loaded by the restart button
    public Transform? view;                    // the stand-in's camera

    protected override void OnEnable()
    {
        var eyes = Scene.MainCamera;
        if (view.Exists() && eyes is not null && eyes.Transform != view)
            view!.SetPositionAndRotation(eyes.Transform.Position, eyes.Transform.Rotation);
    }

    /// <summary>Handler of the restart button.</summary>
    public void RestartButton()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(level);
    }
}
