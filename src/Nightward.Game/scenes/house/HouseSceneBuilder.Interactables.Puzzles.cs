using Nightward.Game.Content;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>What the later use builders (puzzles, notes, night vision, the exit) take from the builders
/// run before them: the player (for the icons), the column of item buttons, the hint texts' group,
/// the object that holds the use components, and the hand objects by name.</summary>
internal readonly record struct LateUseKit(House House, Transform Player, GameObject Column, GameObject Hints, GameObject Owners)
{
    /// <summary>A registered object (a hand object, a button), or null.</summary>
    public GameObject? Get(string name) => House.Get(name);

    /// <summary>An object for a use component, under the others.</summary>
    public GameObject Owner(string name, bool sound = false)
    {
        var go = House.Scene.CreateObject(name, Owners.Transform);
        if (sound)
        {
            var src = go.AddComponent<AudioSource>();
            src.PlayOnAwake = false;
        }
        House.Register(go);
        return go;
    }
}

public sealed partial class HouseSceneBuilder
{
    private static LateUseKit LateKit(House h)
    {
        var cam = h.PlayerCamera ?? throw new InvalidOperationException("the player and his camera are built before the usable things");
        var canvas = h.Canvas ?? throw new InvalidOperationException("the HUD is built before the usable things");
        var player = h.Player?.Transform ?? cam.Transform;
        var column = h.Get("Use")?.Transform.Parent?.GameObject ?? UiKit.Group(canvas.Transform, "InteractionHud");
        var hints = h.Get("TextLockedEng")?.Transform.Parent?.GameObject ?? UiKit.Group(column.Transform, "Hints");
        var owners = h.Get("UseButtonManager")?.Transform.Parent?.GameObject ?? h.Scene.CreateObject("Interaction");
        return new LateUseKit(h, player, column, hints, owners);
    }

    partial void BuildPuzzles(House h)
    {
        var kit = LateKit(h);
        Safe(kit);
        ValveAndSteam(kit);
        ExitTrap(kit);
        BreakableMirror(kit);
    }

    // --- the safe in the study, holding the wire cutter -------------------------------------------

    private static void Safe(LateUseKit kit)
    {
        var h = kit.House;
        const string r = "Study";
        // In the south-east corner, its door towards the room (west), the hinge on the south side.
        var safe = h.Scene.CreateObject("Safe", h.RoomRoot(r).Transform);
        safe.Transform.Position = Spots.StudySafe;
        safe.Transform.Rotation = Quat.Euler(0f, -90f, 0f);
        Props.SafeBody(safe);
        int n = 0;
        foreach (var (center, size) in Props.SafeWalls())
        {
            var wall = safe.CreateChild($"SafeWall{++n}");
            wall.Transform.LocalPosition = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var src = safe.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 15f;
        var code = safe.AddComponent<SafeCode>();
        code.audioSafe = SoundObject(safe, "SafeOpening", new Vector3(0f, 0.6f, 0.3f), Sounds.DoorOpen, on: false, volume: 0.7f);

        var s = Props.SafeSize;
        var hinge = safe.CreateChild("SafeHinge");
        hinge.Transform.LocalPosition = new Vector3(-s.X / 2 + 0.005f, 0.04f + (s.Y - 0.04f) / 2, s.Z / 2 + Props.SafeDoorSize.Z / 2);
        // The aim finds the safe on its door; the lock it works is the safe's, whatever part is aimed at.
        var door = hinge.CreateChild("SafeDoor");
        door.Tag = "Safe";
        Props.SafeDoor(door);
        var box = door.AddComponent<BoxCollider>();
        box.Size = Props.SafeDoorSize;
        box.Center = new Vector3(Props.SafeDoorSize.X / 2, 0f, 0f);
        door.AddComponent<UseScript>();
        var iconAt = door.CreateChild("SafeIconAt");
        iconAt.Transform.LocalPosition = new Vector3(Props.SafeDoorSize.X / 2, 0f, 0.1f);
        UseIcon(iconAt, s.Y / 2 + 0.2f, kit.Player);

        var animator = safe.AddComponent<Animator>();
        animator.Controller = SafeController;
        h.Register(safe);
        h.Register(door);

        // The wire cutter on the shelf inside: only the open door lets the aim reach it.
        var shelf = Vector3.Transform(new Vector3(0.04f, Props.SafeShelfHeight, 0.02f), safe.Transform.Rotation) + Spots.StudySafe;
        LyingItem(h, Item.Cutter, r, shelf, -70f, kit.Player);

        var notes = kit.Owner("ItemCode1");
        var codes = notes.AddComponent<ItemCode1>();
        codes.distance = UseReach;
        codes.flashlightObject = codes.code1 = kit.Get("Code1Hand");
        codes.code2Object = codes.code2 = kit.Get("Code2Hand");
        (codes.lom, codes.tady, codes.Canistra, codes.Cabel, codes.clipper, codes.valve)
            = (kit.Get("LomHand"), kit.Get("TadyHand"), kit.Get("CanistraHand"), kit.Get("CabelHand"), kit.Get("ClipperHand"), kit.Get("ValveHand"));
        codes.button = kit.Get("Drop");
        codes.safe = safe;
        var first = HintPair(kit.Hints, "TextSafeLocked", "A combination safe. Somebody must have written the code down.",
            "Кодовый сейф. Кто-то наверняка записал код.");
        var second = HintPair(kit.Hints, "TextSafeHalf", "The first half clicks into place. Now the rest of the code.",
            "Первая половина кода подошла. Теперь вторая.");
        (codes.text, codes.text3, codes.text2, codes.text4) = (first.Eng, first.Rus, second.Eng, second.Rus);
        codes.safeAudio = Sounds.SafeUnlock;
        OnUse(h, codes.ButtonFlashlight);
    }

    /// <summary>The safe's door: shut until "Open", then it swings out a little past square and stays.</summary>
    private static readonly AnimatorController SafeController = MakeSafeController();

    private static AnimatorController MakeSafeController()
    {
        var c = new AnimatorController("Safe");
        var shut = c.AddState("Shut", null);
        var open = c.AddState("Open", new AnimationClip("Safe door opens", 1.8f)
            .Rotation("SafeHinge", (0f, Vector3.Zero), (0.25f, new Vector3(0f, -6f, 0f)), (1.8f, new Vector3(0f, -105f, 0f))));
        shut.AddTransition(open).WhenTrigger("Open");
        return c;
    }

    // --- the valve socket by the steam passage -----------------------------------------------------

    private static void ValveAndSteam(LateUseKit kit)
    {
        var h = kit.House;
        const string r = "Storage";
        // The pipe runs along the storage side of the east wall; the socket's spindle points west.
        var facing = Quat.Euler(0f, -90f, 0f);
        // Far enough out that the pipe behind the valve body lies against the wall's face.
        var socketPos = new Vector3(16f - Wall / 2 - 0.17f, Spots.ValveSocket.Y, Spots.ValveSocket.Z);
        var socket = h.Scene.CreateObject("ValveSocket", h.RoomRoot(r).Transform);
        socket.Tag = "Par";
        socket.Transform.Position = socketPos;
        socket.Transform.Rotation = facing;
        Props.ValveSocket(socket);
        var box = socket.AddComponent<BoxCollider>();
        box.Size = Props.SocketSize;
        box.Center = Props.SocketCenter;
        socket.AddComponent<UseScript>();
        UseIcon(socket, 0.28f, kit.Player);
        h.Register(socket);

        // The wheel once fitted: on the spindle, turned to face the room; it turns on "Go".
        var fitted = h.Scene.CreateObject("FittedValve", h.RoomRoot(r).Transform);
        fitted.Tag = "valve";
        fitted.Transform.Position = socketPos + Vector3.Transform(Props.SpindleEnd, facing);
        fitted.Transform.Rotation = facing;
        var upright = fitted.CreateChild("Wheel");
        upright.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var spin = upright.CreateChild("Spin");
        Props.ValveWheel(spin);
        var wheelBox = fitted.AddComponent<BoxCollider>();
        wheelBox.Size = new Vector3(Props.ValveSize.X, Props.ValveSize.Z, 0.1f);
        fitted.AddComponent<UseScript>();
        SoundObject(fitted, "ValveSqueak", Vector3.Zero, Sounds.ValveSqueak, on: false);
        fitted.AddComponent<Animator>().Controller = ValveController;
        fitted.SetActive(false);
        h.Register(fitted);

        var steam = Steam(h, r);
        // What keeps everyone out of the passage while the steam is up: the player bumps into it,
        // the Doctor's paths go round it; the aim and the Doctor's eyes pass through.
        var block = h.Scene.CreateObject("SteamBlock", h.RoomRoot(r).Transform);
        block.Layer = Layers.IgnoreRaycast;
        block.Transform.Position = Spots.Steam + new Vector3(0f, 1.1f, 0f);
        var solid = block.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.0f, 2.2f, 1.3f);
        var keepOut = block.AddComponent<NavMeshObstacle>();
        keepOut.Size = solid.Size;
        h.Register(block);

        var valve = kit.Owner("ParPlayer");
        var par = valve.AddComponent<ParPlayer>();
        par.distance = UseReach;
        par.valveObject = kit.Get("ValveHand");
        (par.lom, par.tady, par.code2, par.code1, par.Canistra, par.Cabel, par.clipper)
            = (kit.Get("LomHand"), kit.Get("TadyHand"), kit.Get("Code2Hand"), kit.Get("Code1Hand"), kit.Get("CanistraHand"), kit.Get("CabelHand"), kit.Get("ClipperHand"));
        par.button = kit.Get("Drop");
        var need = HintPair(kit.Hints, "TextNeedValve", "The wheel has been taken off. I need a valve wheel to close it.",
            "Маховик снят. Нужен вентиль, чтобы перекрыть пар.");
        (par.text, par.text2) = (need.Eng, need.Rus);
        par.valve = fitted;
        par.par = steam;
        par.trigger = block;
        OnUse(h, par.valveButton);
    }

    /// <summary>The fitted wheel: still until "Go", then three hard pulls round and it stays shut.</summary>
    private static readonly AnimatorController ValveController = MakeValveController();

    private static AnimatorController MakeValveController()
    {
        var c = new AnimatorController("Valve");
        var still = c.AddState("Still", null);
        var turn = c.AddState("Turn", new AnimationClip("Valve turns", 2.4f)
            .Rotation("Wheel/Spin", KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.7f, new Vector3(0f, -150f, 0f)), (0.9f, new Vector3(0f, -160f, 0f)),
                (1.5f, new Vector3(0f, -310f, 0f)), (1.7f, new Vector3(0f, -320f, 0f)), (2.4f, new Vector3(0f, -470f, 0f)))
            .Active("ValveSqueak", (0f, true)));
        still.AddTransition(turn).WhenTrigger("Go");
        return c;
    }

    /// <summary>The steam in the passage: a split pipe under the lintel and puffs that billow down and
    /// out into both rooms, with the hiss. Returns the object that carries it all (the steam).</summary>
    private static GameObject Steam(House h, string room)
    {
        var d = Doorway("SteamPassage");
        var steam = h.Scene.CreateObject("Steam", h.RoomRoot(room).Transform);
        steam.Transform.Position = Spots.Steam;

        var pipe = steam.CreateChild("SteamPipe");
        pipe.Transform.LocalPosition = new Vector3(0f, d.Height - 0.09f, 0.1f);
        Props.SteamPipe(pipe, 1.4f);

        var hiss = steam.CreateChild("SteamHiss");
        hiss.Transform.LocalPosition = new Vector3(0f, d.Height - 0.2f, 0f);
        var src = hiss.AddComponent<AudioSource>();
        src.Clip = Sounds.SteamHiss;
        src.Loop = true;
        src.Volume = 0.8f;
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 16f;

        var cloud = steam.CreateChild("Cloud");
        for (int i = 0; i < SteamPuffs; i++)
        {
            var puff = cloud.CreateChild($"Puff{i}");
            Props.SteamPuff(puff);
            puff.Transform.LocalScale = Vector3.Zero;
        }
        cloud.AddComponent<Animator>().Controller = SteamController;
        return steam;
    }

    private const int SteamPuffs = 9;

    /// <summary>One loop of the cloud: each puff leaves the split joint, sinks and spreads into one of
    /// the two rooms while it grows and fades, starting at its own point of the loop.</summary>
    private static readonly AnimatorController SteamController = MakeSteamController();

    private static AnimatorController MakeSteamController()
    {
        const float loop = 2.7f;
        var clip = new AnimationClip("Steam billows", loop, loop: true);
        for (int i = 0; i < SteamPuffs; i++)
        {
            string path = $"Puff{i}";
            float side = i % 2 == 0 ? -1f : 1f;                 // into the storage room or the boiler room
            float drift = 0.35f + (i % 3) * 0.22f;
            float across = ((i * 7) % 5 - 2) * 0.18f;
            float low = 0.35f + (i % 4) * 0.25f;
            float start = loop * i / SteamPuffs;
            // The puff's life, shifted to start at its own time and wrapped round the loop.
            var life = new (float T, Vector3 Pos, float Size, float Alpha)[]
            {
                (0f, new Vector3(0f, 2.05f, 0.1f), 0.15f, 0f),
                (0.12f, new Vector3(side * 0.1f, 1.95f, 0.1f + across * 0.3f), 0.45f, 0.55f),
                (0.55f, new Vector3(side * drift * 0.6f, 1.2f + low * 0.3f, across * 0.8f), 1.05f, 0.35f),
                (1f, new Vector3(side * drift, low, across), 1.6f, 0f),
            };
            // Keys at even loop times, each sampled from where the puff then is in its own life.
            var pos = new List<(float, Vector3)>();
            var size = new List<(float, Vector3)>();
            var alpha = new List<(float, float)>();
            for (int k = 0; k <= 12; k++)
            {
                float tl = loop * k / 12f;                           // loop time
                float u = ((tl - start) / loop % 1f + 1f) % 1f;       // where in its life the puff is
                var (p, sz, a) = Sample(life, u);
                pos.Add((tl, p));
                size.Add((tl, new Vector3(sz)));
                alpha.Add((tl, a));
            }
            clip.Position(path, KeyInterpolation.Linear, pos.ToArray());
            clip.Scale(path, KeyInterpolation.Linear, size.ToArray());
            clip.Alpha(path, alpha.ToArray());
        }
        var c = new AnimatorController("Steam");
        c.AddState("Billow", clip);
        return c;

        static (Vector3, float, float) Sample((float T, Vector3 Pos, float Size, float Alpha)[] life, float u)
        {
            for (int i = 1; i < life.Length; i++)
            {
                if (u > life[i].T) continue;
                var a = life[i - 1];
                var b = life[i];
                float f = (u - a.T) / (b.T - a.T);
                return (Vector3.Lerp(a.Pos, b.Pos, f), a.Size + (b.Size - a.Size) * f, a.Alpha + (b.Alpha - a.Alpha) * f);
            }
            var last = life[^1];
            return (last.Pos, last.Size, last.Alpha);
        }
    }

    // --- the trap at the front door -----------------------------------------------------------------

    private static void ExitTrap(LateUseKit kit)
    {
        var h = kit.House;
        const string r = "Hall";
        var doorway = Doorway("ExitDoorway");
        var trap = h.Scene.CreateObject("ExitTrap", h.RoomRoot(r).Transform);
        trap.Tag = "Clipper";
        trap.Transform.Position = Spots.ExitTrap;
        Props.TrapBox(trap);
        var box = trap.AddComponent<BoxCollider>();
        box.Size = Props.TrapSize;
        box.Center = new Vector3(0f, Props.TrapSize.Y / 2, 0f);
        trap.AddComponent<UseScript>();
        UseIcon(trap, Props.TrapSize.Y + 0.18f, kit.Player);

        // The wires run across the doorway just inside the door.
        float toDoor = Spots.ExitTrap.Z - (doorway.Center.Z + Wall / 2 + 0.05f);
        var armed = trap.CreateChild("TrapWires");
        Props.TrapWiresArmed(armed, doorway.Width - 0.04f, toDoor);
        var cut = trap.CreateChild("TrapWiresCut");
        Props.TrapWiresCut(cut, doorway.Width - 0.04f, toDoor);
        cut.SetActive(false);
        var state = trap.AddComponent<TrapObject>();
        state.ob = armed;
        state.ob2 = cut;
        h.Register(trap);

        var cutter = kit.Owner("ClipperPlayerTrap", sound: true);
        var clipper = cutter.AddComponent<ClipperPlayerTrap>();
        clipper.distance = UseReach;
        clipper.flashlightObject = kit.Get("ClipperHand");
        (clipper.cabel, clipper.lom, clipper.code1, clipper.code2, clipper.canistra, clipper.Tady, clipper.valve)
            = (kit.Get("CabelHand"), kit.Get("LomHand"), kit.Get("Code1Hand"), kit.Get("Code2Hand"), kit.Get("CanistraHand"), kit.Get("TadyHand"), kit.Get("ValveHand"));
        var need = HintPair(kit.Hints, "TextNeedCutter", "Wires, strung to a gun. I need something to cut them with.",
            "Проволока, натянутая к ружью. Нужно чем-то её перекусить.");
        (clipper.text, clipper.text2) = (need.Eng, need.Rus);
        clipper.button = kit.Get("Drop");
        OnUse(h, clipper.ButtonFlashlight);

        // The snip: a sound object under the cut look, heard as that look appears.
        SoundObject(cut, "TrapSnip", new Vector3(0f, 0.3f, -toDoor), Sounds.MetalSnip, on: true);
    }

    // --- the old mirror in the storage room ------------------------------------------------------------

    private static void BreakableMirror(LateUseKit kit)
    {
        var h = kit.House;
        const string r = "Storage";
        float b = BasementFloor;
        // On the storage room's east wall by the north corner, facing west across the room.
        var centre = new Vector3(16f - Wall / 2, b + 1.35f, 15.0f);
        var facing = Quat.Euler(0f, -90f, 0f);
        var mirror = h.Scene.CreateObject("OldMirror", h.RoomRoot(r).Transform);
        mirror.Transform.Position = centre;
        mirror.Transform.Rotation = facing;
        Props.Mirror(mirror);
        // The volume a thrown piece's hit trigger must reach (the glass and a hand's width in front)
        // is the mirror's own; the frame that stops the piece is a child, and goes with it.
        var trigger = mirror.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Props.MirrorSize.X, Props.MirrorSize.Y, 0.3f);
        trigger.Center = new Vector3(0f, 0f, 0.15f);
        var frame = mirror.CreateChild("MirrorFrame");
        var hung = frame.AddComponent<BoxCollider>();
        hung.Size = Props.MirrorSize;
        hung.Center = new Vector3(0f, 0f, Props.MirrorSize.Z / 2);

        var broken = h.Scene.CreateObject("OldMirrorBroken", h.RoomRoot(r).Transform);
        broken.Transform.Position = centre;
        broken.Transform.Rotation = facing;
        Props.MirrorBroken(broken, centre.Y - b);
        broken.SetActive(false);
        var crash = h.Scene.CreateObject("MirrorCrash", h.RoomRoot(r).Transform);
        crash.Transform.Position = centre;
        var src = crash.AddComponent<AudioSource>();
        src.Clip = Sounds.Break;
        src.SpatialBlend = 1f;
        src.MinDistance = 2f;
        src.MaxDistance = 25f;
        crash.SetActive(false);

        var breaks = mirror.AddComponent<BreakCameras>();
        breaks.effect = broken;
        breaks.audioBreak = crash;
        h.Register(mirror);
    }
}
