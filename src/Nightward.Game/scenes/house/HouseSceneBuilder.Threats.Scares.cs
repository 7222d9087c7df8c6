using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Ghost;
using Nightward.Game.Interaction;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    internal static readonly Vector3 RockingChairAt = new(0.6f, 0f, 10.3f);
    internal static readonly Vector3 PortraitNail = new(9.6f, 2.15f, 5.83f);
    internal static readonly Vector3 BallHome = new(1.0f, 0f, 7.2f);
    internal static readonly Vector3 BallStops = new(6.1f, 0f, 3.1f);

    /// <summary>
    /// The scare zones: walking into the bedroom the empty rocking chair by the window starts to rock
    /// (and a breath comes at your neck); passing under the arch from the hall the portrait on the
    /// wall falls and smashes (loud enough to bring the Doctor if he is near); stepping into the living
    /// room from the hall a ball comes rolling out of its dark corner to your feet, and the next time
    /// rolls back into it.
    /// </summary>
    private static void BuildScares(House h)
    {
        var breath = h.Get(GhostBreathName);

        // The rocking chair.
        var chair = h.Scene.CreateObject("RockingChair", h.RoomRoot("Bedroom").Transform);
        chair.Transform.SetPositionAndRotation(RockingChairAt, Quat.Euler(0f, 75f, 0f));
        var box = chair.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 1.2f, 0.8f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        chair.AddComponent<NavMeshNotWalkable>();
        Props.RockingChair(chair.CreateChild("Rock"));
        chair.AddComponent<Animator>().Controller = ThreatClips.RockingChair;
        var creak = SoundObject(chair, "ChairCreak", new Vector3(0f, 0.5f, 0f), Sounds.ChairRocking, on: false, volume: 0.9f);
        creak.AddComponent<TimedOff>().seconds = 7f;
        var chill = chair.CreateChild("ChairChill");
        if (breath is not null) chill.AddComponent<SwitchOnEnable>().objects.Add(breath);
        chill.SetActive(false);
        Zone(h, "Bedroom", "RockingChairZone", new Vector3(4.5f, 1f, 9.0f), new Vector3(6.4f, 2f, 1.6f), chair, creak, chill);

        // The falling portrait: it hangs on its nail, then lands face down on the floor below.
        var picture = h.Scene.CreateObject("FallingPicture", h.RoomRoot("Hall").Transform);
        picture.Transform.SetPositionAndRotation(PortraitNail, Quat.Euler(0f, 180f, 0f));
        var frame = picture.CreateChild("Frame");
        frame.Transform.LocalPosition = new Vector3(0f, -0.34f, 0f);
        Props.Portrait(frame);
        picture.AddComponent<Animator>().Controller = ThreatClips.FallingPicture;
        var crash = SoundObject(picture, "PictureCrash", new Vector3(0f, -1.7f, 0.4f), Sounds.PictureFall, on: false, volume: 1f);
        // The crash is a noise like a thrown thing's: the Doctor comes to see if he is near enough.
        var noise = h.Scene.CreateObject("PictureNoise", h.RoomRoot("Hall").Transform);
        noise.Tag = "Shoot";
        noise.Transform.Position = PortraitNail + new Vector3(0f, -1.8f, -0.4f);
        var field = noise.AddComponent<SphereCollider>();
        field.IsTrigger = true;
        field.Radius = DropNoiseRadius;
        noise.AddComponent<TimedOff>().seconds = 1f;
        noise.SetActive(false);
        var signal = picture.CreateChild("PictureSignal");
        signal.AddComponent<SwitchOnEnable>().objects.Add(noise);
        signal.SetActive(false);
        Zone(h, "Hall", "PictureZone", new Vector3(12f, 1f, 5.3f), new Vector3(2.6f, 2f, 0.8f), picture, crash, signal);

        // The ball, carried by its agent to wherever its target is.
        var target = h.Scene.CreateObject("BallTarget", h.RoomRoot("Living").Transform);
        target.Transform.Position = BallHome;
        var point = target.CreateChild("Point");
        target.AddComponent<Animator>().Controller = ThreatClips.BallTarget(BallStops - BallHome);
        var ball = h.Scene.CreateObject("Ball", h.RoomRoot("Living").Transform);
        ball.Transform.Position = BallHome;
        var agent = ball.AddComponent<NavMeshAgent>();
        agent.Speed = 1.7f;
        agent.Acceleration = 2.5f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.15f;
        agent.Radius = Props.BallRadius;
        agent.Height = 2 * Props.BallRadius;
        ball.AddComponent<NavBox>().point = point.Transform;
        var mesh = ball.CreateChild("BallMesh");
        mesh.Transform.LocalPosition = new Vector3(0f, Props.BallRadius, 0f);
        Props.Ball(mesh);
        var roll = ball.AddComponent<BallRoll>();
        roll.ball = mesh.Transform;
        roll.radius = Props.BallRadius;
        var bounce = SoundObject(ball, "BallBounce", new Vector3(0f, Props.BallRadius, 0f), Sounds.BallBounce, on: false, volume: 0.8f);
        bounce.AddComponent<TimedOff>().seconds = 3.5f;
        Zone(h, "Living", "BallZone", new Vector3(7.2f, 1f, 3f), new Vector3(1.2f, 2f, 1.6f), target, bounce, null);

        foreach (var o in new[] { chair, picture, noise, target, ball }) h.Register(o);
    }

    /// <summary>A scare zone: a trigger volume the player walks into.</summary>
    private static void Zone(House h, string room, string name, Vector3 center, Vector3 size, GameObject set, GameObject sound, GameObject? signal)
    {
        var zone = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        zone.Transform.Position = center;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var scare = zone.AddComponent<qtwtq>();
        (scare.set, scare.audioG, scare.trigger) = (set, sound, signal);
        h.Register(zone);
    }
}
