namespace Nightward.Game.Interaction;

/// <summary>The knock of an impact, shared by everything that falls or is thrown.</summary>
internal static class ImpactNoise
{
    /// <summary>Plays one of <paramref name="clips"/>, picked by the knock, on the component's own audio
    /// source at a tenth of the impact speed times <paramref name="modifier"/> (10 units/s → 1).</summary>
    public static void Knock(Component owner, List<AudioClip> clips, float modifier, Vector3 relativeVelocity)
    {
        if (clips is null || clips.Count == 0) return;
        // The clip comes from the knock itself, not from the game's random stream: the physics
        // does not make exactly the same knocks in every process, and a draw per knock would move
        // the Doctor's next wander point, so a seeded run would not repeat.
        uint h = ((uint)owner.GameObject.Id * 2654435761u) ^ ((uint)(relativeVelocity.LengthSquared() * 4096f) * 40503u);
        int i = (int)(h % (uint)clips.Count);
        owner.GetComponent<AudioSource>()?.PlayOneShot(clips[i], relativeVelocity.Length() * 0.1f * modifier);
    }
}
