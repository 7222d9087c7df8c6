namespace Nightward.Game.Flow;

/// <summary>Sets the time scale to 1 when its scene starts. The menu and the closing scene (and
/// the opening after the menu) run on the scaled clock, and a run that ended while the game was
/// slowed (a catch under way as the exit loaded) must not leave them crawling or standing still.</summary>
public sealed class FullSpeedOnStart : Component
{
    protected override void Awake() => Time.TimeScale = 1f;
}
