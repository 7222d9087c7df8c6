namespace Nightward.Game.Flow;

/// <summary>
/// The opening's timetable: the lightning at 1 s, the footsteps from 2.3 s to 35 s, the blow at
/// 37.2 s and the fall at 37.3 s. Every mark is checked again every frame, so a frame that jumps
/// past several marks does all of them, in order.
/// </summary>
public sealed class AudioStartScene : Component
{
    public float time;                         // seconds of scaled time since the opening started
    public GameObject? flash;                  // the lightning, on at 1 s
    public GameObject? footstaps;              // the walk up to the house, 2.3 s to 35 s
    public GameObject? kill;                   // the blow from behind, at 37.2 s
    public GameObject? Down;                   // the fall into black, at 37.3 s

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= 1f) flash.SetActiveSafe(true);
        // From 35 s the footsteps stay off. They are not switched on first and off again within the
        // frame: a sound object plays the moment it comes on, so that would restart the steps for an
        // instant in every frame (a buzz under the blow, and a caption of steps no one takes).
        if (time >= 2.3f && time < 35f) footstaps.SetActiveSafe(true);
        if (time >= 35f) footstaps.SetActiveSafe(false);
        // These two marks are compared in double precision, as they always have been.
        if ((double)time >= 37.2) kill.SetActiveSafe(true);
        if ((double)time >= 37.3) Down.SetActiveSafe(true);
    }
}
