using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Flow;
using Nightward.Game.Menu;
using Nightward.Game.Player;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.CutSceneKit;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // Names other parts, scripts and tests use.
    internal const string PauseButtonName = "Pause";
    internal const string PausePanelName = "PausePanel";
    internal const string RespawnPointName = "RespawnPoint";
    internal const string SettingsPanelName = "SettingsPanel";

    /// <summary>Where the player comes to after the first and the second death: on the bathroom floor,
    /// far from where either Doctor starts.</summary>
    internal static readonly Vector3 RespawnFeet = new(10.2f, 0f, 14.6f);

    partial void BuildFlow(House h)
    {
        var flow = h.Scene.CreateObject("Flow");
        var translate = flow.AddComponent<TranslateGame>();
        h.Register(flow);
        BuildPause(h, flow, translate);
        BuildDeaths(h, flow);
    }

    // --- the pause --------------------------------------------------------------------------

    /// <summary>The pause button in the HUD's top-left corner (Escape, the pad's Start), the pause
    /// panel over everything (resume, the settings panel when the house has one, exit to the menu,
    /// and the run's seed in a corner), and the loading screen of the way out.</summary>
    private static void BuildPause(House h, GameObject flow, TranslateGame translate)
    {
        var pause = flow.AddComponent<PauseManager>();
        var canvas = UiKit.Canvas(h.Scene, "PauseCanvas", sortOrder: 40).Transform;
        var panel = UiKit.Group(canvas, PausePanelName);
        // The game under the panel is paused: the HUD's keys (crouch, use, drop, a note to read)
        // must not act on it, only the panel's own Escape.
        panel.AddComponent<Comfort.ModalDialog>();
        UiKit.Panel(panel.Transform, "Dim", new Color(0f, 0f, 0f, 0.72f));
        var settingsPanel = h.Get(SettingsPanelName);
        pause.settingsPanel = settingsPanel;
        bool withSettings = settingsPanel is not null;
        // Three buttons with a settings panel to open, two without.
        float[] rows = withSettings ? new[] { 120f, 0f, -120f } : new[] { 60f, -60f };
        var face = UiKit.FramedPanel(panel.Transform, "PauseFrame", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(720f, withSettings ? 660f : 540f)).Transform;

        var resume = PauseButtonOn(face, "Resume", rows[0], pause.ResumeButton);
        resume.Shortcut = Key.Escape;
        resume.GamepadShortcut = GamepadButton.East;
        var settings = PauseButtonOn(face, "Settings", rows[1], pause.SettingsButton);
        settings.GameObject.SetActive(withSettings);
        PauseButtonOn(face, "Exit", rows[^1], pause.exitButton);

        (translate.pauseEng, translate.pauseRus) = UiKit.LanguageGroups(face, "Pause");
        PauseTexts(translate.pauseEng.Transform, rows, "Paused", "Resume  [Esc]", "Settings", "Exit to menu");
        PauseTexts(translate.pauseRus.Transform, rows, "Пауза", "Продолжить  [Esc]", "Настройки", "Выйти в меню");

        var seed = UiKit.Label(face, "PauseSeed", "", UiStyle.SmallSize * 0.8f, TextAlignment.MiddleRight, UiStyle.TextDim.WithAlpha(0.7f));
        UiKit.Place(seed, new Vector2(1f, 0f), new Vector2(-28f, 26f), new Vector2(420f, 40f), new Vector2(1f, 0f));
        seed.GameObject.AddComponent<SeedLabel>();
        panel.SetActive(false);
        pause.Pausepanel = panel;

        var loading = UiKit.LoadingScreen(canvas, "PauseLoadingScreen");
        (pause.loadingScreen, pause.slider, pause.text) = (loading.Root, loading.Slider, loading.Label);

        // The HUD's button; its key is Escape, shown as "Esc" in its corner.
        var button = HudButton(h, PauseButtonName, new Vector2(0f, 1f), new Vector2(110f, -110f), FlowArt.PauseIcon, Key.Escape,
            GamepadButton.Start, shown: true);
        if (button.Transform.Find("Key")?.GameObject.GetComponent<Text>() is { } keyLabel) keyLabel.Value = "Esc";
        button.GetComponent<Button>()!.OnClick.AddListener(pause.PauseButton);
        h.Register(button);
        h.Register(panel);

        var guard = flow.AddComponent<PauseGuard>();
        guard.pause = pause;
        guard.pauseButton = button;
        guard.catchLook = h.PlayerCamera?.GetComponent<CameraPlayerDoctor>();
        guard.player = h.Player?.GetComponent<FirstPersonController>();
        var covers = new List<GameObject?> { loading.Root };
        foreach (var letter in Letters) covers.Add(h.Get(letter.Name + "Background"));
        guard.hideWhile = covers.ToArray();
    }

    private static Button PauseButtonOn(Transform face, string name, float y, Action onClick)
    {
        var b = UiKit.PlainButton(face, name, onClick);
        UiKit.Place(b, new Vector2(0.5f, 0.5f), new Vector2(0f, y - 40f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight));
        return b;
    }

    private static void PauseTexts(Transform group, float[] rows, string heading, string resume, string settings, string exit)
    {
        var head = UiKit.Label(group, "Heading", heading, UiStyle.HeadingSize);
        UiKit.Place(head, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(660f, 100f), new Vector2(0.5f, 1f));
        head.ShadowColor = UiStyle.Shadow;
        Label(group, "ResumeLabel", resume, rows[0]);
        if (rows.Length == 3) Label(group, "SettingsLabel", settings, rows[1]);
        Label(group, "ExitLabel", exit, rows[^1]);

        static void Label(Transform group, string name, string text, float y)
        {
            var t = UiKit.Label(group, name, text, UiStyle.ButtonTextSize);
            UiKit.Place(t, new Vector2(0.5f, 0.5f), new Vector2(0f, y - 40f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight));
        }
    }

    // --- deaths and continues -----------------------------------------------------------------

    /// <summary>
    /// The three deaths: each catch hands over to a death scene of its own (the table after the
    /// first, the cellar after the second, the end after the third); the first two count down to
    /// their continue, which brings the player back at the respawn point with the next Doctor
    /// loose. The catch components are wired here to their scenes.
    /// </summary>
    private static void BuildDeaths(House h, GameObject flow)
    {
        var scene = h.Scene;
        var hud = h.Canvas?.GetComponent<Canvas>();
        // The catch's closing eyelids (the Doctors share them).
        var closingLids = h.Doctors[0]?.GetComponent<DoctorDeadPlayer>()?.eyes;

        var point = scene.CreateObject(RespawnPointName);
        point.Transform.SetPositionAndRotation(RespawnFeet + new Vector3(0f, PlayerOriginAboveFloor, 0f), Quat.Euler(0f, 180f, 0f));
        h.Register(point);

        var death1 = BuildTableDeath(h, hud, closingLids, out var heartbeat1);
        var death2 = BuildCellarDeath(h, hud, closingLids, out var heartbeat2);
        var final = BuildFinalDeath(h, hud, closingLids);

        // Waking up again: the eyes open, a breath, and the house stirs somewhere.
        var wake = UiKit.Canvas(scene, "WakeEyes", sortOrder: 29).GameObject;
        Overlay(wake.Transform, "Lids", Color.Black);
        Play(wake, new AnimationClip("Waking", 3f).Alpha("Lids", (0f, 1f), (0.5f, 0.45f), (0.8f, 0.85f), (1.4f, 0.2f), (1.7f, 0.45f), (2.6f, 0f)));
        wake.AddComponent<SwitchOffAfter>().seconds = 3f;
        wake.SetActive(false);
        var gasp = CutSceneKit.Sound(flow, "WakeGasp", FlowSounds.WakeGasp, 0.9f);
        gasp.AddComponent<SwitchOffAfter>().seconds = 2.5f;
        var stir = CutSceneKit.Sound(flow, "HouseStirs", FlowSounds.HouseStir, 0.8f);
        stir.AddComponent<SwitchOffAfter>().seconds = 5f;

        var (doctor1, doctor2, doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);
        var crouch = h.Get("Crouch");
        var switching = h.Get(SwitchingName) ?? h.Get("Switch");
        var drop = DropButtonReturn(h, flow);
        var joystick = h.Get("Joystick");
        var nightVision = h.Get(NightVisionButtonName);
        var pauseButton = h.Get(PauseButtonName);

        var first = scene.CreateObject("DeathScene1Scripts").AddComponent<CatSceneDeadTimeLoadScene>();
        (first.dead1, first.doctor, first.doctor2, first.player, first.playerCamera, first.point) = (death1, doctor1, doctor2, h.Player, h.PlayerCamera, point);
        (first.eyes1, first.door, first.button, first.eyes, first.audioHouse, first.hide) = (closingLids, h.Get("StudyDoor"), crouch, wake, stir, pauseButton);
        (first.Switching, first.drop, first.audio1Player, first.audio2Player, first.joystick, first.PNVbutton) = (switching, drop, gasp, heartbeat1, joystick, nightVision);

        var second = scene.CreateObject("DeathScene2Scripts").AddComponent<Cat2SceneDeadTimeLoadScene>();
        (second.dead1, second.doctor2, second.doctor, second.player, second.playerCamera, second.point) = (death2, doctor3, doctor2, h.Player, h.PlayerCamera, point);
        (second.eyes1, second.button, second.eyes, second.audioHouse, second.hide) = (closingLids, crouch, wake, stir, pauseButton);
        (second.Switching, second.drop, second.audio1Player, second.audio2Player, second.joystick, second.PNVbutton) = (switching, drop, gasp, heartbeat2, joystick, nightVision);

        // Each catch hands over to its own scene.
        if (doctor1?.GetComponent<DoctorDeadPlayer>() is { } c1) (c1.dead1, c1.deadScripts) = (death1, first.GameObject);
        if (doctor2?.GetComponent<Doctor2DeadPlayer>() is { } c2) (c2.dead1, c2.deadScripts) = (death2, second.GameObject);
        // The third catch repeats its hand-over every frame: its closing lids would come back over
        // the final scene in every one, and that scene closes its own eyes.
        if (doctor3?.GetComponent<Doctor3DeadPlayer>() is { } c3) (c3.dead1, c3.eyes) = (final, null);

        var deaths = flow.AddComponent<DeathScenes>();
        (deaths.doctor, deaths.doctor2, deaths.doctor3) = (doctor1, doctor2, doctor3);

        // No pausing over a death scene.
        var guard = flow.GetComponent<PauseGuard>()!;
        guard.hideWhile = [.. guard.hideWhile, death1, death2, final];
    }

    /// <summary>What the continue's "drop" brings back: the drop button, but only when an item is
    /// still in his hands (the catch hid it either way).</summary>
    private static GameObject DropButtonReturn(House h, GameObject flow)
    {
        var go = flow.CreateChild("DropReturn");
        var rule = go.AddComponent<DropButtonReturn>();
        rule.button = h.Get(DropButtonName);
        rule.items = h.Scene.FindComponent<Interaction.DropItems>(includeInactive: true);
        go.SetActive(false);
        return go;
    }
}
