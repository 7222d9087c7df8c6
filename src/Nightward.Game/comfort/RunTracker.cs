using Nightward.Game.Doctor;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// Keeps the run's record (<see cref="RunRecord"/>) up to date in the house: the time played
/// (scaled time: the pause and a note stop it), each catch (the moment the caught player's camera
/// turns to the Doctor), and the items found out of those lying in the house when it started.
/// </summary>
public sealed class RunTracker : Component
{
    /// <summary>Tags of the things the card counts as items (keys are counted by their component).</summary>
    public static readonly string[] ItemTags =
        { "Flashlight", "LomUp", "CanistraUp", "CabelUp", "TadyUp", "UpCode1", "UpCode2", "ClipperUp", "UpValve", "PNV", "battery", "ExitKey" };

    public CameraPlayerDoctor? catchView;       // on while a catch holds the player's eyes

    private readonly List<GameObject> _items = new();
    private readonly List<bool> _found = new();
    private bool _catching;

    protected override void Start()
    {
        foreach (var go in Scene.AllObjects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            if (Array.IndexOf(ItemTags, go.Tag) >= 0 || go.GetComponent<Interaction.Key>() is not null) _items.Add(go);
        }
        foreach (var _ in _items) _found.Add(false);
        RunRecord.Of(Scene.Runtime).Begin(GameOptions.Of(Scene.Runtime).Difficulty, _items.Count);
    }

    protected override void Update()
    {
        var record = RunRecord.Of(Scene.Runtime);
        if (record.Outcome != RunOutcome.InProgress) return;
        record.Seconds += Time.DeltaTime;

        bool catching = catchView.Exists() && catchView!.IsActiveAndEnabled;
        if (catching && !_catching) record.Catches++;
        _catching = catching;

        // An item taken is gone from the house (its hand copy is not one of these).
        int found = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_found[i] && !_items[i].Exists()) _found[i] = true;
            if (_found[i]) found++;
        }
        record.ItemsFound = found;
    }
}
