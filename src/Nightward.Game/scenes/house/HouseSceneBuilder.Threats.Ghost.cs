using Nightward.Game.Content;
using Nightward.Game.Ghost;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    internal const string GhostName = "Ghost";
    internal const string GhostDeadName = "GhostDead";
    internal const string FlyingGhostName = "FlyingGhost";
    internal const string GhostBreathName = "GhostBreath";

    /// <summary>Where the walking ghost may be when the level begins: by the study's window, in the
    /// living room's corner behind the sofa, in the kitchen's corner by the sink, and up on the
    /// storage room's platform. Each is a few metres from things the player must fetch (she has to be
    /// led away), none is on a way he must take, and all are far from where he wakes.</summary>
    internal static readonly Vector3[] GhostPlaces =
    {
        new(18.2f, 0f, 15.35f), new(1.0f, 0f, 1.0f), new(22.8f, 0f, 0.8f), new(9.2f, BasementFloor + PlatformHeight, 12.8f),
    };

    /// <summary>The kill's reach: her walk ends 2 m from his middle, some 1.86 m from him along the
    /// floor, and her volume meets his capsule from 1.95 m, so she takes him if she reaches him. The
    /// margin is kept wider than a trigger sphere may trail its body (3 % of its radius): with less,
    /// a player standing still as she came up could stand untouched beside her.</summary>
    internal const float GhostKillReach = 1.6f;

    /// <summary>Where the flying ghost waits, at the far end of the boiler room.</summary>
    internal static readonly Vector3 FlyingGhostStart = new(23.1f, BasementFloor + 1.5f, 9.8f);

    private static void BuildGhosts(House h)
    {
        if (h.Player is not { } player || h.PlayerCamera is not { } camera) return;
        var kit = h.Scene.CreateObject("GhostKit");
        var places = new GameObject[GhostPlaces.Length];
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = kit.CreateChild($"GhostPlace{i + 1}");
            places[i].Transform.Position = GhostPlaces[i];
        }
        var shriek = Cue(kit, "GhostKillShriek", Sounds.GhostShriek, 1f);
        var boom = Cue(kit, "GhostKillBoom", Sounds.GhostKillBoom, 1f);
        var dead = GhostDeadScreen(h, player);
        var ghost = WalkingGhost(h, player, dead, shriek, boom);
        var spawn = kit.AddComponent<SpawnRandomWalkGhost>();
        spawn.ghost = ghost;
        (spawn.point1, spawn.point2, spawn.point3, spawn.point4) = (places[0], places[1], places[2], places[3]);

        var breath = camera.CreateChild(GhostBreathName);
        breath.Transform.LocalPosition = new Vector3(0.05f, 0.02f, -0.25f);
        PlacedLoop(breath, Sounds.GhostBreath, 0.6f, 6f, 1f);
        breath.AddComponent<GhostBreathPlayer>();
        breath.SetActive(false);

        // Out of the steam into the boiler room: she comes for your face from its far end.
        var flyer = FlyingGhost(h, camera);
        var zone = h.Scene.CreateObject("GhostPassageZone", h.RoomRoot("Boiler").Transform);
        zone.Transform.Position = new Vector3(17.1f, BasementFloor + 1.1f, 8.0f);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(0.8f, 2.2f, 1.4f);
        zone.AddComponent<GhostZone>().objects = new List<GameObject> { flyer, breath };

        foreach (var o in new[] { kit, ghost, dead, shriek, boom, breath, flyer, zone }) h.Register(o);
    }

    /// <summary>A flat sound object that plays each time it is switched on; off until then.</summary>
    private static GameObject Cue(GameObject parent, string name, AudioClip clip, float volume)
    {
        var go = parent.CreateChild(name);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnAwake = true;
        s.SpatialBlend = 0f;
        s.Volume = volume;
        go.SetActive(false);
        return go;
    }

    /// <summary>The walking ghost: her figure, feet, fade, voice, and the kill in her volume.</summary>
    private static GameObject WalkingGhost(House h, GameObject player, GameObject dead, GameObject shriek, GameObject boom)
    {
        var ghost = h.Scene.CreateObject(GhostName);
        ghost.Tag = "Ghost";
        ghost.Transform.Position = GhostPlaces[0];
        ghost.AddComponent<GhostAnimReset>();   // ahead of her feet, which set her triggers
        var built = GhostFigure.Build(ghost);
        ghost.AddComponent<Animator>().Controller = GhostClips.Walker;
        built.Wraith!.AddComponent<WraithAim>();

        var agent = ghost.AddComponent<NavMeshAgent>();
        agent.Radius = 0.3f;
        agent.Height = 1.7f;
        agent.Acceleration = 1f;
        agent.AngularSpeed = 180f;
        agent.StoppingDistance = 0.05f;
        var feet = ghost.AddComponent<WalkGhostPlayer>();
        feet.player = player;
        feet.ghostAnim = ghost;

        var fade = ghost.AddComponent<PlayerGhostDostance>();
        fade.player = player;
        fade.ghost = built.Figure;
        (fade.tops, fade.body, fade.Bottom, fade.hair) = (built.Tops, built.Body, built.Bottom, built.Hair);

        var body = ghost.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var reach = ghost.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = GhostKillReach;
        reach.Center = new Vector3(0f, 1f, 0f);
        var kill = ghost.AddComponent<GhostTriggerEnter>();
        (kill.ghost, kill.anim, kill.ghostDead, kill.audio1, kill.audio2) = (ghost, ghost, dead, shriek, boom);

        PlacedLoop(ghost, Sounds.GhostMoan, 1.2f, 11f, 0.7f);
        return ghost;
    }

    /// <summary>A looping sound placed in the world, playing while its object is on.</summary>
    private static void PlacedLoop(GameObject go, AudioClip clip, float near, float far, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnAwake = true;
        s.SpatialBlend = 1f;
        s.MinDistance = near;
        s.MaxDistance = far;
        s.Volume = volume;
    }

    /// <summary>What the kill switches on: her face filling the view, then black, and the death
    /// handed over (<see cref="GhostKill"/>).</summary>
    private static GameObject GhostDeadScreen(House h, GameObject player)
    {
        var canvas = UiKit.Canvas(h.Scene, GhostDeadName, sortOrder: 31);
        var root = canvas.GameObject;
        foreach (var (name, texture) in new[] { ("GhostFace", GhostArt.KillFaceTexture), ("Blackout", (Texture2D?)null) })
        {
            var img = UiKit.Element(canvas.Transform, name);
            UiKit.Stretch(img);
            var image = img.AddComponent<Image>();
            image.Texture = texture;
            image.Color = texture is null ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 0f);
            image.RaycastTarget = false;
        }
        root.AddComponent<Animator>().Controller = ThreatClips.KillScreen;
        var kill = root.AddComponent<GhostKill>();
        kill.player = player;
        (kill.doctor, kill.doctor2, kill.doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);
        kill.lateDoctor = h.Get(LateDoctorName);
        root.SetActive(false);
        return root;
    }

    /// <summary>The flying ghost: stretched out, reaching, streaming; it flies at the player's eyes and
    /// is gone at the touch.</summary>
    private static GameObject FlyingGhost(House h, GameObject camera)
    {
        var flyer = h.Scene.CreateObject(FlyingGhostName, h.RoomRoot("Boiler").Transform);
        flyer.Transform.Position = FlyingGhostStart;
        flyer.Transform.Rotation = Quat.Euler(0f, 270f, 0f);
        var built = GhostFigure.Build(flyer, wraith: false);
        // Laid out flat in flight her head leads: it is where she is.
        built.Figure.Transform.LocalPosition = new Vector3(0f, -1.33f, -0.77f);
        flyer.AddComponent<Animator>().Controller = GhostClips.Flyer;
        flyer.AddComponent<GoGhostPlayer>().player = camera.Transform;
        var body = flyer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var touch = flyer.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.25f;
        flyer.AddComponent<GhostPlayerDead>();
        var wail = flyer.AddComponent<AudioSource>();
        wail.Clip = Sounds.GhostFly;
        wail.PlayOnAwake = true;
        wail.SpatialBlend = 1f;
        wail.MinDistance = 2f;
        wail.MaxDistance = 25f;
        flyer.SetActive(false);
        return flyer;
    }
}
