namespace Nightward.Hosts;

/// <summary>A failure the player can act on, told in one line without a stack trace.</summary>
internal sealed class RunFailedException(string message) : Exception(message);
