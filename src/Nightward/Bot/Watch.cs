namespace Nightward.Bot;

/// <summary>Keeps an eye on the Doctors and takes over from the errands when one calls for it.</summary>
internal sealed class Watch(BotBrain bot)
{
    private readonly BotBrain _bot = bot;

    /// <summary>What the watch is doing, when it has taken over (for the end-of-run line).</summary>
    public string? Doing { get; private set; }

    /// <summary>One frame in play: true when the watch moved the player itself.</summary>
    public bool Tick(Job? errand) => false;

    /// <summary>One frame hidden in furniture: decides when to come out.</summary>
    public void WhileHidden() { }
}
