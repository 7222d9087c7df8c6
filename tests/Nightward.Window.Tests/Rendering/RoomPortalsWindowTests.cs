using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

public sealed class RoomPortalsWindowTests
{
    /// <summary>The lamp-lit test room with a second room behind its north wall (a box in it, and a
    /// door in a doorway between them) and a box beyond both rooms, all in front of the camera.</summary>
    [WindowFact]
    public void TheRenderer_LeavesOutARoomBehindAShutDoor_AndDrawsItOnceTheDoorSwings()
    {
        var room = new RoomScene();
        RoomPortals portals = null!;
        Transform door = null!;
        void Build(Scene scene)
        {
            room.Build(scene);
            var box = MeshFactory.Box(1f, 1f, 1f);
            foreach (var (name, z) in new[] { ("Beyond", 8f), ("Outside", 14f) })
            {
                var go = scene.CreateObject(name);
                go.Transform.Position = new Vector3(0f, 0.5f, z);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.SharedMaterial = new Material(new Color(0.7f, 0.7f, 0.7f));
            }
            door = scene.CreateObject("Door").Transform;
            door.Position = new Vector3(0.5f, 0f, 4.05f);
            portals = scene.CreateObject("Rooms").AddComponent<RoomPortals>();
            int here = portals.AddRoom("Here", new Vector3(-4f, 0f, -4f), new Vector3(4f, 3.1f, 4.05f));
            int there = portals.AddRoom("There", new Vector3(-4f, 0f, 4.05f), new Vector3(4f, 3.1f, 12f));
            portals.AddOpening("Doorway", here, there, new Vector3(-0.5f, 0f, 4.05f), new Vector3(0.5f, 0f, 4.05f),
                new Vector3(0.5f, 2.2f, 4.05f), new Vector3(-0.5f, 2.2f, 4.05f), door);
        }

        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("rooms", Build));
        int Draws()
        {
            for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);
            return p.LastFrameStats.DrawCalls;
        }

        int shut = Draws();
        door.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        int open = Draws();
        portals.Enabled = false;
        int everything = Draws();
        runtime.Shutdown();

        Assert.Equal(everything, open);      // through the open door, all that is in view is drawn
        Assert.Equal(open - 1, shut);        // the shut door hides the box behind it, and only that
    }
}
