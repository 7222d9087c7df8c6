namespace Nightward.Game.Interaction;

/// <summary>The knock of an impact, shared by everything that falls or is thrown.</summary>
internal static class ImpactNoise
{
    /// <summary>Plays one of <paramref name="clips"/>, drawn at random, on the component's own audio
    /// source at a tenth of the impact speed times <paramref name="modifier"/> (10 units/s → 1).</summary>
    public static void Knock(Component owner, List<AudioClip> clips, float modifier, Vector3 relativeVelocity)
    {
        if (clips is null || clips.Count == 0) return;
        int i = owner.Scene.Runtime.Random.Range(0, clips.Count);
        owner.GetComponent<AudioSource>()?.PlayOneShot(clips[i], relativeVelocity.Length() * 0.1f * modifier);
    }
}
