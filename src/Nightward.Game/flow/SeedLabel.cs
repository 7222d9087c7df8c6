namespace Nightward.Game.Flow;

/// <summary>Shows the run's seed on its text whenever it comes on ("Seed 1234", in the player's
/// language), so a run that went strangely can be played again with --seed.</summary>
public sealed class SeedLabel : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is not { } text) return;
        string word = Settings.GetInt(Menu.SettingKeys.Translate, 0) == 2 ? "Сид" : "Seed";
        text.Value = $"{word} {Runtime.Random.Seed}";
    }
}
