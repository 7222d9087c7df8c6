using Nightward.Game.Atmosphere;
using Nightward.Game.Doctor;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// Keeps the run's record (<see cref="RunRecord"/>) up to date in the house: the time played
/// (scaled time: the pause and a note stop it), each death (the moment a death scene comes on,
/// whether a Doctor or the ghost took the life), whether the exit trap has sprung, and the items
/// found out of those lying in the house when it started.
/// </summary>
public sealed class RunTracker : Component
{
    /// <summary>Tags of the things the card counts as items (keys are counted by their component).</summary>
    public static readonly string[] ItemTags =
        { "Flashlight", "LomUp", "CanistraUp", "CabelUp", "TadyUp", "UpCode1", "UpCode2", "ClipperUp", "UpValve", "PNV", "battery", "ExitKey" };

    public GameObject?[] doctors = Array.Empty<GameObject?>();   // their catches name the death scenes

    private readonly List<GameObject> _items = new();
    private readonly List<bool> _found = new();
    private readonly List<GameObject> _deathScenes = new();
    private readonly List<SceneExitTrap> _traps = new();
    private bool _dying;

    protected override void Start()
    {
        foreach (var go in Scene.AllObjects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            if (IsItem(go)) _items.Add(go);
        }
        foreach (var _ in _items) _found.Add(false);
        foreach (var d in doctors)
        {
            if (!d.Exists()) continue;
            var scene = d!.GetComponent<DoctorDeadPlayer>()?.dead1 ?? d.GetComponent<Doctor2DeadPlayer>()?.dead1 ?? d.GetComponent<Doctor3DeadPlayer>()?.dead1;
            if (scene is not null && !_deathScenes.Contains(scene)) _deathScenes.Add(scene);
        }
        Scene.FindComponents(_traps, includeInactive: true);
        RunRecord.Of(Scene.Runtime).Begin(GameOptions.Of(Scene.Runtime).Difficulty, _items.Count);
    }

    private static bool IsItem(GameObject go) => Array.IndexOf(ItemTags, go.Tag) >= 0 || go.GetComponent<Interaction.Key>() is not null;

    protected override void Update()
    {
        var record = RunRecord.Of(Scene.Runtime);
        if (record.Outcome != RunOutcome.InProgress) return;
        record.Seconds += Time.DeltaTime;

        bool dying = false;
        for (int i = 0; i < _deathScenes.Count; i++) dying |= _deathScenes[i].IsActive();
        if (dying && !_dying) record.Catches++;
        _dying = dying;

        for (int i = 0; i < _traps.Count; i++)
            if (_traps[i].Exists() && _traps[i].IsActiveAndEnabled && _traps[i].time > 0f) record.Trapped = true;

        // An item taken is gone from the house (its hand copy is not one of these). One that a
        // recovery zone took away left a fresh copy of itself behind: that copy is the item now.
        int found = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_found[i] && !_items[i].Exists())
            {
                if (CopyOf(_items[i]) is { } copy) _items[i] = copy;
                else _found[i] = true;
            }
            if (_found[i]) found++;
        }
        record.ItemsFound = found;
    }

    /// <summary>A copy of <paramref name="gone"/> lying in the house that is not counted yet.</summary>
    private GameObject? CopyOf(GameObject gone)
    {
        foreach (var go in Scene.AllObjects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == gone.Tag && IsItem(go) && !_items.Contains(go)) return go;
        return null;
    }
}
