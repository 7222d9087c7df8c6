using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>What the three Doctors share: the flashlight their eyes watch, the catch image, and
/// the objects the catch hands over to.</summary>
internal sealed record DoctorCommons(GameObject Flashlight, GameObject CatchImage, GameObject DeadScene,
    GameObject Eyes, GameObject DeadScripts, List<Waypoint> Patrol);

public sealed partial class HouseSceneBuilder
{
    // Registry names of the controls a catch hides (the usable things build them; any may be missing).
    internal const string FlashlightLightName = "FlashlightLight";
    internal const string DropButtonName = "Drop";
    internal const string NightVisionButtonName = "NightVision";

    internal const string CatchImageName = "DeadImage";
    internal const string DeadSceneName = "DeadScene";
    internal const string RestartButtonName = "Restart";

    // The Doctor's navigation: quick to turn, so he takes the doorways and the stair landing
    // without swinging wide; he stops half a metre short of where he is sent, which puts his
    // catch volume well over a player he runs down.
    internal const float DoctorStoppingDistance = 0.5f;
    internal const float DoctorAcceleration = 12f;
    internal const float DoctorAngularSpeed = 300f;

    // The catch volume: a capsule around his body reaching 0.55 m out, so it meets the player's
    // capsule when their centres come within 0.9 m.
    internal const float DoctorReach = 0.55f;

    // His eyes sit in his face, but the rays are cast at 0.9 m over the floor (the offset), at the
    // middle of a standing player and within reach of a crouching one: a crouch alone does not
    // hide you; cover (a hiding volume, a wardrobe, a wall) does.
    internal const float SightHeight = 0.9f;
    private static readonly Vector3 SightOffset = new(0f, SightHeight - DoctorFigure.EyeHeight, 0f);

    partial void BuildDoctors(House h)
    {
        var commons = BuildDoctorCommons(h);
        // The first Doctor starts in the basement, his own place, and comes up in his own time:
        // he needs the better part of ten seconds to reach the ground floor. The second waits in the
        // study behind its locked door (the first continue unlocks it), the third in the bedroom.
        BuildDoctor(h, 1, DoctorStarts[2], 0f, commons, active: true);
        BuildDoctor(h, 2, DoctorStarts[0], 180f, commons, active: false);
        BuildDoctor(h, 3, DoctorStarts[1], 90f, commons, active: false);
        BuildCatchCamera(h);
    }

    /// <summary>The patrol markers, the flashlight (a stand-in when the usable things made none),
    /// the catch image and the death-scene stand-ins.</summary>
    internal static DoctorCommons BuildDoctorCommons(House h)
    {
        var scene = h.Scene;
        var markers = scene.CreateObject("Waypoints", h.Root.Transform);
        var patrol = new List<Waypoint>();
        for (int i = 0; i < PatrolPoints.Length; i++)
        {
            var w = scene.CreateObject($"Waypoint{i + 1}", markers.Transform);
            w.Transform.Position = PatrolPoints[i];
            patrol.Add(w.AddComponent<Waypoint>());
        }

        var flashlight = h.Get(FlashlightLightName) ?? FlashlightStandIn(h);
        return new DoctorCommons(flashlight, BuildCatchImage(h), BuildDeadScene(h, out var eyes, out var scripts), eyes, scripts, patrol);
    }

    /// <summary>The player's flashlight until the usable things bring the real one: a spot light in
    /// his hand, off. The eyes read only whether it is on.</summary>
    private static GameObject FlashlightStandIn(House h)
    {
        var parent = h.PlayerCamera?.Transform;
        var go = h.Scene.CreateObject(FlashlightLightName, parent);
        go.Transform.LocalPosition = parent is null ? Vector3.Zero : new Vector3(0.15f, -0.12f, 0.2f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 1.6f;
        light.Range = 14f;
        light.SpotAngle = 38f;
        go.SetActive(false);
        h.Register(go);
        return go;
    }

    /// <summary>The catch image: a full-screen haze of blood over the view, invisible until its
    /// animator's "Dead" floods it in.</summary>
    private static GameObject BuildCatchImage(House h)
    {
        var canvas = UiKit.Canvas(h.Scene, "CatchCanvas", sortOrder: 30);
        var img = UiKit.Element(canvas.Transform, CatchImageName);
        UiKit.Stretch(img);
        var image = img.AddComponent<Image>();
        image.Texture = DoctorArt.CatchTexture;
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        img.AddComponent<Animator>().Controller = DoctorClips.CatchImage;
        h.Register(img);
        return img;
    }

    /// <summary>
    /// What the catch hands over to, until the death scenes are in the game: the player's eyes
    /// closing (<paramref name="eyes"/>), and the death-scene object with a camera left where his
    /// eyes were, a line of text and a restart button (Enter). <paramref name="scripts"/> is the
    /// object the death scene's countdown will live on; it carries nothing yet.
    /// </summary>
    private static GameObject BuildDeadScene(House h, out GameObject eyes, out GameObject scripts)
    {
        var scene = h.Scene;
        var lids = UiKit.Canvas(scene, "Eyes", sortOrder: 26).GameObject;
        var lidImage = UiKit.Element(lids.Transform, "Lids");
        UiKit.Stretch(lidImage);
        var image = lidImage.AddComponent<Image>();
        image.Texture = DoctorArt.LidsTexture;
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        lidImage.AddComponent<Animator>().Controller = DoctorClips.Lids;
        lids.SetActive(false);
        eyes = lids;

        var dead = scene.CreateObject(DeadSceneName);
        var view = scene.CreateObject("DeathView", dead.Transform);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        view.AddComponent<AudioListener>();
        var restart = dead.AddComponent<CatchRestart>();
        restart.level = GameSetup.HouseScene;
        restart.view = view.Transform;

        var canvas = scene.CreateObject("DeadCanvas", dead.Transform).AddComponent<Canvas>();
        canvas.SortOrder = 27;
        canvas.GameObject.AddComponent<RectTransform>();
        var caught = UiKit.TextPair(canvas.Transform, "Caught", "He caught you.", "Он тебя поймал.", UiStyle.HeadingSize,
            color: UiStyle.Text, switcher: true);   // bone white: it must read over the red of the catch
        foreach (var t in new[] { caught.English, caught.Russian }) t.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        UiKit.Place(caught.Eng.Transform.Parent!.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(1400f, 120f));
        var button = UiKit.Button(canvas.Transform, RestartButtonName, "Restart (Enter)", "Заново (Enter)", restart.RestartButton);
        UiKit.Place(button.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(UiStyle.ButtonWidth + 80f, UiStyle.ButtonHeight));
        button.Button.Shortcut = Key.Enter;
        dead.SetActive(false);
        h.Register(dead);
        h.Register(button.GameObject);

        scripts = scene.CreateObject("DeadScripts");
        return dead;
    }

    /// <summary>
    /// One Doctor: the figure with its animator and brain, his agent, his footsteps, the catch
    /// volume on a kinematic body, his eyes and their tuners, the chase and give-up sounds, the red
    /// light and scream of his catch, and the catch itself. Doctors 1 and 2 look ahead and behind;
    /// the third, the last and worst, also looks to both sides (a main eye that holds a sighting
    /// while either side eye still sees).
    /// </summary>
    internal static GameObject BuildDoctor(House h, int number, Vector3 at, float yaw, DoctorCommons commons, bool active)
    {
        var scene = h.Scene;
        string name = number == 1 ? "Doctor" : $"Doctor{number}";
        var doctor = scene.CreateObject(name);
        doctor.Tag = "Doctor";
        doctor.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        DoctorFigure.Build(doctor);

        var agent = doctor.AddComponent<NavMeshAgent>();
        agent.Speed = AIDoctor.WanderSpeed;
        agent.Acceleration = DoctorAcceleration;
        agent.AngularSpeed = DoctorAngularSpeed;
        agent.StoppingDistance = DoctorStoppingDistance;
        agent.Radius = 0.35f;
        agent.Height = 2.15f;

        var steps = doctor.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.SpatialBlend = 1f;
        steps.MinDistance = 1.5f;
        steps.MaxDistance = 20f;

        var body = doctor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var reach = doctor.AddComponent<CapsuleCollider>();
        reach.IsTrigger = true;
        reach.Radius = DoctorReach;
        reach.Height = 2.15f;
        reach.Center = new Vector3(0f, 1.075f, 0.05f);

        // The trigger reset runs ahead of the brain in each frame (see DoctorClips).
        doctor.AddComponent<DoctorTriggerReset>();
        var animator = doctor.AddComponent<Animator>();
        animator.Controller = DoctorClips.Controller;

        var chase = Child(doctor, "ChaseSound", Vector3.Zero);
        Sound(chase, Sounds.ChaseSting, loop: false, spatial: 0f, volume: 0.8f);
        Sound(chase, Sounds.ChaseLoop, loop: true, spatial: 0f, volume: 0.55f);
        chase.SetActive(false);
        var groan = Child(doctor, "GiveUpSound", new Vector3(0f, DoctorFigure.EyeHeight, DoctorFigure.FaceForward));
        Sound(groan, DoctorVoice.Groan, loop: false, spatial: 1f, volume: 0.9f);
        groan.AddComponent<AudioDoctorFalse>(); // off again after 2 s, ready for the next give-up
        groan.SetActive(false);
        var scream = Child(doctor, "CatchScream", new Vector3(0f, DoctorFigure.EyeHeight, DoctorFigure.FaceForward));
        Sound(scream, Sounds.Scream, loop: false, spatial: 0f, volume: 1f);
        scream.SetActive(false);
        // Close in front of his face, so at the catch it is right at the player's.
        var red = Child(doctor, "RedLight", new Vector3(0f, 1.7f, 0.8f));
        var light = red.AddComponent<Light>();
        light.Color = new Color(1f, 0.06f, 0.03f);
        light.Intensity = 2.2f;
        light.Range = 5f;
        red.SetActive(false);
        // On his head, so the caught player's eyes follow his face as he lunges.
        var head = doctor.Transform.Find(DoctorFigure.Joints.Head)!.GameObject;
        Child(head, "FacePoint", new Vector3(0f, 0.1f, 0.1f));

        var brain = doctor.AddComponent<AIDoctor>();
        brain.player = h.Player;
        brain._footsounds = Sounds.DoctorSteps();
        brain._patrolPoints = commons.Patrol;
        brain.AudioDoctorGoPlayer = chase;

        var front = Eye(doctor, "EyeFront", 0f);
        MainEye main = number == 3 ? front.AddComponent<EnemyVision4>() : front.AddComponent<EnemyVision>();
        main.doctor = doctor;
        main.player = h.Player;
        main.audioDoctor = groan;
        main.offset = SightOffset;
        if (main is EnemyVision4 wide)
        {
            wide.vision1 = SideEye(doctor, "EyeLeft", -90f, front, commons.Flashlight);
            wide.vision2 = SideEye(doctor, "EyeRight", 90f, front, commons.Flashlight);
            front.AddComponent<FlahligDocPla>().flashlight = commons.Flashlight;
        }
        else
        {
            front.AddComponent<FlashlightDoctorPlayer>().flashlight = commons.Flashlight;
        }
        brain.vision = front;
        var back = Eye(doctor, "EyeBack", 180f);
        var rear = back.AddComponent<EnemyVision2>();
        rear.doctor = doctor;
        rear.offset = SightOffset;
        back.AddComponent<FlashlightDoctor2>().flashlight = commons.Flashlight;

        doctor.AddComponent<StayDoctor>().Enabled = false;
        var face = doctor.AddComponent<DoctorCameraPlay2er>();
        face.player = h.Player?.Transform;
        face.Enabled = false;
        WireCatch(h, number, doctor, commons, scream, red);

        doctor.SetActive(active);
        h.Doctors[number - 1] = doctor;
        h.Register(doctor);
        return doctor;
    }

    private static void WireCatch(House h, int number, GameObject doctor, DoctorCommons commons, GameObject scream, GameObject red)
    {
        var player = h.Player;
        var camera = h.PlayerCamera;
        var seat = h.Get("Crouch");
        var seat2 = h.Get("Stand");
        var hide = h.Get("Hide");
        var switching = h.Get(SwitchingName) ?? h.Get("Switch");
        var drop = h.Get(DropButtonName);
        var joystick = h.Get("Joystick");
        var nightVision = h.Get(NightVisionButtonName);
        switch (number)
        {
            case 1:
                var c1 = doctor.AddComponent<DoctorDeadPlayer>();
                (c1.doctor, c1.player, c1.Playercamera, c1.img, c1.seat, c1.seat2) = (doctor, player, camera, commons.CatchImage, seat, seat2);
                (c1.dead1, c1.eyes, c1.hide, c1.Switching, c1.drop, c1.audioScr) = (commons.DeadScene, commons.Eyes, hide, switching, drop, scream);
                (c1.lightRed, c1.joystick, c1.deadScripts, c1.PNVbutton) = (red, joystick, commons.DeadScripts, nightVision);
                break;
            case 2:
                var c2 = doctor.AddComponent<Doctor2DeadPlayer>();
                (c2.doctor, c2.player, c2.Playercamera, c2.img, c2.seat, c2.seat2) = (doctor, player, camera, commons.CatchImage, seat, seat2);
                (c2.dead1, c2.eyes, c2.hide, c2.Switching, c2.drop, c2.AudioScr) = (commons.DeadScene, commons.Eyes, hide, switching, drop, scream);
                (c2.lightRed, c2.joystick, c2.deadScripts, c2.PNVbutton) = (red, joystick, commons.DeadScripts, nightVision);
                break;
            default:
                var c3 = doctor.AddComponent<Doctor3DeadPlayer>();
                (c3.doctor, c3.player, c3.Playercamera, c3.img, c3.seat, c3.seat2) = (doctor, player, camera, commons.CatchImage, seat, seat2);
                (c3.dead1, c3.eyes, c3.Hide, c3.Switching, c3.drop, c3.audioScr) = (commons.DeadScene, commons.Eyes, hide, switching, drop, scream);
                (c3.lightRed, c3.joystick, c3.PNVbutton) = (red, joystick, nightVision);
                break;
        }
    }

    /// <summary>The camera's side of a catch: it turns to the face of whichever Doctor is the one active.</summary>
    internal static void BuildCatchCamera(House h)
    {
        if (h.PlayerCamera is not { } camera) return;
        var look = camera.AddComponent<CameraPlayerDoctor>();
        (look.doctor, look.doctor2, look.doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);
        look.Pointdoctor1 = FacePoint(h.Doctors[0]);
        look.Pointdoctor2 = FacePoint(h.Doctors[1]);
        look.Pointdoctor3 = FacePoint(h.Doctors[2]);
        look.Enabled = false;
    }

    private static Transform? FacePoint(GameObject? doctor) => doctor?.Transform.Find(DoctorFigure.Joints.Head + "/FacePoint");

    /// <summary>An eye in the Doctor's face, turned <paramref name="yaw"/> from his forward; its rays
    /// go out level at <see cref="SightHeight"/>.</summary>
    private static GameObject Eye(GameObject doctor, string name, float yaw)
    {
        var eye = Child(doctor, name, new Vector3(0f, DoctorFigure.EyeHeight, yaw == 0f ? DoctorFigure.FaceForward : 0f));
        eye.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return eye;
    }

    private static GameObject SideEye(GameObject doctor, string name, float yaw, GameObject main, GameObject flashlight)
    {
        var eye = Eye(doctor, name, yaw);
        var side = eye.AddComponent<EnemyVision3>();
        side.doctor = doctor;
        // Its main eye is an EnemyVision4, which reads this eye's verdict itself.
        side.vision1 = main;
        side.offset = SightOffset;
        eye.AddComponent<FlashlightDoctor3>().flashlight = flashlight;
        return eye;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static void Sound(GameObject go, AudioClip clip, bool loop, float spatial, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnAwake = true;
        s.SpatialBlend = spatial;
        s.Volume = volume;
        s.MinDistance = 2f;
        s.MaxDistance = 25f;
    }
}
