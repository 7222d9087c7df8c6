namespace Nightward.Game.Interaction;

/// <summary>
/// The use marker: an object that carries one can be used, and the use button shows while the aim
/// rests on it. Only its presence counts, not whether it is switched on; used-up things lose it.
/// </summary>
public sealed class UseScript : Component
{
}
