namespace Nightward.Game.Atmosphere;

/// <summary>
/// Gives each run of the house its own seed as the house wakes, before any component draws: the
/// <c>--seed</c> value for the first run when one was given, a fresh seed otherwise (see
/// <see cref="GameRandom.BeginRun"/>). The seed is then <c>Runtime.Random.Seed</c>, which the pause
/// panel and the end of the run show, so a player can share it and replay the same draws.
/// </summary>
public sealed class RunSeed : Component
{
    /// <summary>The seed this run was given.</summary>
    public int seed;

    protected override void Awake() => seed = Random.BeginRun();
}
