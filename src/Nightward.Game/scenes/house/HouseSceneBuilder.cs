using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>
/// The house (build index 2). The builder runs in steps so the loading bar moves while it works:
/// the shell and the basement, the furniture, the lights, then the parts that live in their own files
/// (the HUD, the player, the usable things, the hiding places, the Doctors), and a
/// last wiring step. Each part is a partial method implemented in its own file; a part not written
/// yet is simply skipped.
/// </summary>
public sealed partial class HouseSceneBuilder : SceneBuilder
{
    public override string Name => "House";

    public override IEnumerable<float> Build(Scene scene)
    {
        var h = new House(scene);
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.052f, 0.052f, 0.068f);
        rs.Fog = true;
        rs.FogColor = new Color(0.01f, 0.01f, 0.015f);
        rs.FogDensity = 0.09f;
        rs.BackgroundColor = new Color(0f, 0f, 0f);

        BuildGroundFloor(h);
        yield return 0.15f;
        BuildBasement(h);
        yield return 0.25f;
        BuildFurniture(h);
        BuildRoomDressing(h);
        yield return 0.4f;
        BuildLights(h);
        h.FinishBatches();
        yield return 0.5f;
        // The HUD comes before the player: the player's components read its controls, and they
        // must run after them in each frame.
        BuildHud(h);
        BuildSettingsPanel(h);
        yield return 0.6f;
        BuildPlayer(h);
        yield return 0.68f;
        BuildInteractables(h);
        yield return 0.78f;
        BuildHiding(h);
        yield return 0.84f;
        BuildDoctors(h);
        yield return 0.88f;
        BuildThreats(h);
        BuildAtmosphere(h);
        BuildFlow(h);
        BuildComfort(h);
        BuildRoomPortals(h);
        yield return 0.92f;
        BuildWiring(h);
        BuildPresentation(h);
        EnsureCamera(h);
        yield return 1f;
    }

    /// <summary>The player, his camera and the components on them.</summary>
    partial void BuildPlayer(House h);

    /// <summary>The in-game canvas with the joystick, the touch field and the buttons.</summary>
    partial void BuildHud(House h);

    /// <summary>Doors, keys, items, puzzles, notes, the night-vision device and the exit.</summary>
    partial void BuildInteractables(House h);

    /// <summary>The hiding places and crouch-hiding volumes.</summary>
    partial void BuildHiding(House h);

    /// <summary>The Doctors, their patrol points, vision and catch.</summary>
    partial void BuildDoctors(House h);

    /// <summary>Dressing of the rooms (skirting, frames, pictures, clutter) on top of the furniture,
    /// before the static batches are made.</summary>
    partial void BuildRoomDressing(House h);

    /// <summary>The settings panel of the house (opened from the pause panel).</summary>
    partial void BuildSettingsPanel(House h);

    /// <summary>What helps the Doctors hunt (doors they open, boards, a late Doctor, the chase
    /// music, the decoy event), the ghost and the player's breathing.</summary>
    partial void BuildThreats(House h);

    /// <summary>Screamers, failing lights and the random placement of items and keys.</summary>
    partial void BuildAtmosphere(House h);

    /// <summary>The pause panel, the death scenes and the continues with the next Doctor.</summary>
    partial void BuildFlow(House h);

    /// <summary>The desktop comforts (the player's settings on the player, the bindings on the HUD,
    /// the difficulty), once everything they act on exists.</summary>
    partial void BuildComfort(House h);

    /// <summary>References between the parts, made once everything exists.</summary>
    partial void BuildWiring(House h);

    /// <summary>How it all is shown, once everything exists: the desktop HUD's key prompts and aim,
    /// the first hint, aim targets a hand wide, and the catch's shock.</summary>
    partial void BuildPresentation(House h);

    /// <summary>Until the player exists, a plain camera at the front door so the house can be looked at.</summary>
    private static void EnsureCamera(House h)
    {
        if (h.PlayerCamera is not null) return;
        var cam = h.Scene.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = Spots.PlayerStart + new Vector3(0, 1.6f, 0);
        cam.Transform.Rotation = Quat.Euler(0, Spots.PlayerStartYaw, 0);
        cam.AddComponent<Camera>().FieldOfView = 65f;
        cam.AddComponent<AudioListener>();
    }
}
