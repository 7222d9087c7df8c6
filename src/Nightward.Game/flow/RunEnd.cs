namespace Nightward.Game.Flow;

/// <summary>How a run ended.</summary>
public enum RunOutcome { Caught, Escaped }

/// <summary>
/// The moment a run is over: it sits on the final death scene (its object comes on at the third
/// catch) and in the closing scene, and raises <see cref="Ended"/> once, when it first runs.
/// <see cref="cardSlot"/> is an empty place on that scene's screen, over the picture and under its
/// loading texts, for whatever sums up the run.
/// </summary>
public sealed class RunEnd : Component
{
    public RunOutcome outcome;                 // how this scene ends the run
    public GameObject? cardSlot;               // a full-screen UI group kept free for a run card
    public bool ended;                         // Ended has been raised

    /// <summary>Raised once, in the first frame in which this component runs.</summary>
    public event Action<RunEnd>? Ended;

    protected override void Start()
    {
        ended = true;
        Ended?.Invoke(this);
    }
}
