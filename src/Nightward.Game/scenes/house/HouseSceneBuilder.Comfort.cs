using Nightward.Game.Comfort;
using Nightward.Game.Interaction;
using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>Sort order of the settings screen's canvas: over the HUD, the catch and the pause panel.</summary>
    internal const int SettingsSortOrder = 40;

    /// <summary>
    /// The settings screen of the house ("SettingsPanel", inactive): the pause panel's Settings
    /// button opens it, and its Back closes it again, back to the pause panel left open under it.
    /// Its fixed texts are registered as "SettingsEng" and "SettingsRus" for the level's language
    /// switcher. The look sensitivity's component sits on its canvas, which is always up.
    /// </summary>
    partial void BuildSettingsPanel(House h)
    {
        var canvas = UiKit.Canvas(h.Scene, "SettingsCanvas", SettingsSortOrder);
        var parts = SettingsScreenBuilder.Build(canvas.Transform, canvas.GameObject);
        var root = parts.Root;
        parts.Screen.onBack = () => root.SetActive(false);
        h.Register("SettingsPanel", root);
        h.Register("SettingsEng", parts.TextsEng);
        h.Register("SettingsRus", parts.TextsRus);
    }

    /// <summary>
    /// The comforts a desktop player expects, once the player, the HUD, the notes and the Doctors
    /// exist: the look sensitivity wired to the player, his field of view and head bob, the bindings
    /// on the HUD's buttons, notes that Escape and the use key put down, the run's record for its
    /// card, and the run's difficulty.
    /// </summary>
    partial void BuildComfort(House h)
    {
        if (h.Get("SettingsPanel")?.Transform.Parent?.GameObject.GetComponent<Settings>() is { } sensitivity) sensitivity.player = h.Player;
        if (h.Player is { } player && h.PlayerCamera is { } camera)
            player.AddComponent<PlayerComfort>().view = camera.GetComponent<Camera>();
        if (h.Canvas is { } hud) hud.AddComponent<ButtonBindings>().stand = h.Get("Stand");

        var notes = new List<NoteObject>();
        h.Scene.FindComponents(notes, includeInactive: true);
        foreach (var note in notes) note.GameObject.AddComponent<NoteKeys>();

        var tracker = h.Scene.CreateObject("RunTracker").AddComponent<RunTracker>();
        tracker.doctors = (GameObject?[])h.Doctors.Clone();

        var rules = h.Scene.CreateObject("Difficulty").AddComponent<DifficultyRules>();
        rules.doctors = (GameObject?[])h.Doctors.Clone();
        var overlay = rules.GameObject.AddComponent<PracticeOverlay>();
        overlay.doctors = rules.doctors;
        overlay.fans = PracticeOverlay.MakeLayer(h.Scene, "PracticeFans");
        overlay.noise = PracticeOverlay.MakeLayer(h.Scene, "PracticeNoise");
        overlay.fans.GameObject.SetActive(false);
        overlay.noise.GameObject.SetActive(false);
        overlay.Enabled = false;
        rules.overlay = overlay;
    }
}
