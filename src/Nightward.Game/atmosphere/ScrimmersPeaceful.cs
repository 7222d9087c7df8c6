using Nightward.Game.Interaction;

namespace Nightward.Game.Atmosphere;

/// <summary>
/// Pills: the use tap on pills (tag "pills") shows the "video" advertisement if one is ready,
/// switches on a screamer and takes the pills away. The first pills set off <see cref="scrimmer1"/>;
/// pills taken while that one is still on set off <see cref="scrimmer2"/>. The game neither waits
/// for the advertisement nor looks at how it ended; with none ready the screamer still comes.
/// </summary>
public sealed class ScrimmersPeaceful : Component
{
    /// <summary>The advertisement placement the pills show.</summary>
    public const string Placement = "video";

    public GameObject? scrimmer1;       // set off by the first pills
    public GameObject? scrimmer2;       // set off by pills taken while scrimmer1 is on
    public float distance;              // reach of the use aim
    public string gameId = "";          // the advertising game identifier (a setting of the build)

    protected override void Start()
    {
        var ads = Runtime.Advertising;
        if (ads.IsSupported) ads.Initialize(gameId, testMode: false);
    }

    /// <summary>Use tap.</summary>
    public void PillsButtom()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        var pills = hit.GameObject;
        if (!pills.CompareTag("pills")) return;

        var ads = Runtime.Advertising;
        if (ads.IsReady(Placement)) ads.Show(Placement);

        if (scrimmer1.IsActive()) scrimmer2.SetActiveSafe(true);
        else scrimmer1.SetActiveSafe(true);
        Destroy(pills);
    }
}
