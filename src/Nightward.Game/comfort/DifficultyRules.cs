using Nightward.Game.Doctor;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// The run's difficulty, read from "Difficulty" when the house starts and kept for the whole run.
/// Normal (1) changes nothing: the house as designed. Practice (0) keeps every catch switched off,
/// so the Doctors walk, see and chase but never catch, and shows how they hunt
/// (<see cref="PracticeOverlay"/>). Hard (2) makes the Doctors faster, has them come closer to a
/// hiding place before they give up, and leaves fewer cut cable pieces about. It acts from outside
/// the Doctors' own components, after them in each frame; it is created after the Doctors.
/// </summary>
public sealed class DifficultyRules : Component
{
    public const int Practice = 0, Normal = 1, Hard = 2;

    /// <summary>Hard: the Doctors' walking and running speeds are this much faster (1.6 → 1.84, 4 → 4.6 m/s).</summary>
    public const float HardSpeedFactor = 1.15f;
    /// <summary>Hard: how near he comes to where the player vanished into furniture before he gives up (2 m at Normal).</summary>
    public const float HardGiveUpNearHidden = 1.2f;
    /// <summary>Hard: how near he comes to a player crouched in cover before he gives up (4 m at Normal).</summary>
    public const float HardGiveUpNearCover = 2.5f;
    /// <summary>Hard: the cut cable pieces left lying about (4 at Normal).</summary>
    public const int HardCablePieces = 2;

    /// <summary>The catch components that Practice keeps off, by type name (a catch added later
    /// by another part of the game is one more name here).</summary>
    public static readonly string[] CatchComponents =
        { nameof(DoctorDeadPlayer), nameof(Doctor2DeadPlayer), nameof(Doctor3DeadPlayer), "GhostTriggerEnter" };

    public int level = Normal;                  // read at start
    public GameObject?[] doctors = Array.Empty<GameObject?>();
    public PracticeOverlay? overlay;

    private readonly List<Component> _catches = new();

    protected override void Start()
    {
        level = GameOptions.Of(Scene.Runtime).Difficulty;
        if (overlay.Exists()) overlay!.Enabled = level == Practice;
        if (level == Practice) FindCatches();
        if (level == Hard) MakeHard();
    }

    protected override void Update()
    {
        if (level == Practice)
        {
            // Every frame: whatever switches a catch back on, it is off again before the next contact.
            for (int i = 0; i < _catches.Count; i++)
                if (_catches[i].Exists()) _catches[i].Enabled = false;
        }
        else if (level == Hard)
        {
            foreach (var d in doctors)
            {
                if (!d.IsActive() || d!.GetComponent<NavMeshAgent>() is not { } agent) continue;
                // The brain sets his speed each frame; this runs after it and speeds it up.
                if (agent.Speed == AIDoctor.WanderSpeed) agent.Speed = AIDoctor.WanderSpeed * HardSpeedFactor;
                else if (agent.Speed == AIDoctor.RunSpeed) agent.Speed = AIDoctor.RunSpeed * HardSpeedFactor;
            }
        }
    }

    private void FindCatches()
    {
        var all = new List<Component>();
        Scene.FindComponents(all, includeInactive: true);
        foreach (var c in all)
            if (Array.IndexOf(CatchComponents, c.GetType().Name) >= 0) _catches.Add(c);
        foreach (var c in _catches) c.Enabled = false;
    }

    private void MakeHard()
    {
        var eyes = new List<MainEye>();
        Scene.FindComponents(eyes, includeInactive: true);
        foreach (var eye in eyes)
        {
            eye.giveUpNearHidden = HardGiveUpNearHidden;
            eye.giveUpNearCover = HardGiveUpNearCover;
        }
        // Every other loose piece goes: the ones left still lie apart.
        var pieces = new List<GameObject>();
        foreach (var go in Scene.AllObjects)
            if (go.Name.StartsWith("CablePiece", StringComparison.Ordinal) && go.CompareTag("Cable")) pieces.Add(go);
        for (int i = pieces.Count - 1, keep = pieces.Count; i >= 0 && keep > HardCablePieces; i -= 2, keep--)
            Destroy(pieces[i]);
    }
}
