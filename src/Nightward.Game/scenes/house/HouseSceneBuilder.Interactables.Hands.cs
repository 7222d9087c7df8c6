using Nightward.Game.Content;

namespace Nightward.Game.Scenes.House;

/// <summary>What the player can have in his hands: objects under the camera, switched on while held.</summary>
internal sealed class HandObjects
{
    public required GameObject FlashlightOwned;  // on once the flashlight is picked up
    public required GameObject Flashlight;       // the flashlight raised (child of the above)
    public required GameObject FlashlightLight;  // its spot light
    public required GameObject CableToolOwned;   // on while cable pieces are left to throw
    public required GameObject CableTool;        // the cable tool raised (child of the above)
    public required GameObject Canistra, Cabel, Lom, Tady, Code1, Code2, Clipper, Valve;
    public required Transform DropPoint;
    public required Transform ThrowPoint;
}

public sealed partial class HouseSceneBuilder
{
    /// <summary>How far ahead of the eye the flashlight's beam crosses the line of the aim.</summary>
    private const float BeamMeetsAim = 2.5f;

    private static HandObjects BuildHands(House h, GameObject cam)
    {
        var hands = cam.CreateChild("Hands");

        // The flashlight in the left hand; its beam meets the aim a few steps ahead.
        var owned = hands.CreateChild("FlashlightOwned");
        var flashlight = Hold(owned, "FlashlightHand", Props.Flashlight, new Vector3(-0.2f, -0.19f, 0.38f), new Vector3(-3f, 7f, 0f));
        var light = flashlight.CreateChild("FlashlightLight");
        light.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        Vector3 lens = flashlight.Transform.LocalPosition + Vector3.Transform(light.Transform.LocalPosition, flashlight.Transform.LocalRotation);
        Quaternion aim = Quat.LookRotation(new Vector3(0f, 0f, BeamMeetsAim) - lens);
        light.Transform.LocalRotation = Quaternion.Inverse(flashlight.Transform.LocalRotation) * aim;
        var spot = light.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.93f, 0.78f);
        spot.Intensity = 1.9f;
        spot.Range = 17f;
        spot.SpotAngle = 48f;
        // What spills from the lens lights whatever is in the other hand.
        var spill = light.CreateChild("FlashlightSpill");
        spill.Transform.LocalPosition = new Vector3(0.1f, -0.05f, -0.05f);
        var glow = spill.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.9f, 0.75f);
        glow.Intensity = 0.5f;
        glow.Range = 1.1f;
        owned.SetActive(false);

        // The cable tool in the right hand: a piece ready to throw.
        var toolOwned = hands.CreateChild("CableToolOwned");
        var tool = Hold(toolOwned, "CableToolHand", Props.CablePiece, new Vector3(0.23f, -0.2f, 0.42f), new Vector3(-20f, -60f, 55f));
        tool.SetActive(false);
        toolOwned.SetActive(false);

        // The one item at a time, held low and to the right.
        var items = new HandObjects
        {
            FlashlightOwned = owned,
            Flashlight = flashlight,
            FlashlightLight = light,
            CableToolOwned = toolOwned,
            CableTool = tool,
            Canistra = Held(hands, "CanistraHand", Props.Canister, new Vector3(0.22f, -0.3f, 0.55f), new Vector3(0f, 25f, 0f), 0.6f),
            Cabel = Held(hands, "CabelHand", Props.CableCoil, new Vector3(0.2f, -0.25f, 0.55f), new Vector3(-55f, 10f, 0f), 0.6f),
            Lom = Held(hands, "LomHand", Props.Crowbar, new Vector3(0.22f, -0.28f, 0.55f), new Vector3(0f, -75f, 65f), 0.7f),
            Tady = Held(hands, "TadyHand", Props.Teddy, new Vector3(0.2f, -0.26f, 0.55f), new Vector3(-10f, 200f, 0f), 0.55f),
            Code1 = Held(hands, "Code1Hand", Props.CodeNote1, new Vector3(0.16f, -0.2f, 0.45f), new Vector3(-72f, -8f, 0f), 0.8f),
            Code2 = Held(hands, "Code2Hand", Props.CodeNote2, new Vector3(0.16f, -0.2f, 0.45f), new Vector3(-72f, 6f, 0f), 0.8f),
            Clipper = Held(hands, "ClipperHand", Props.WireCutter, new Vector3(0.2f, -0.24f, 0.5f), new Vector3(0f, -80f, 30f), 0.75f),
            Valve = Held(hands, "ValveHand", Props.ValveWheel, new Vector3(0.2f, -0.26f, 0.55f), new Vector3(-65f, 0f, 0f), 0.55f),
            DropPoint = Point(cam, "DropPoint", new Vector3(0f, -0.3f, 0.65f)),
            ThrowPoint = Point(cam, "ThrowPoint", new Vector3(0.08f, -0.08f, 0.55f)),
        };

        foreach (var go in new[] { owned, flashlight, light, toolOwned, tool, items.Canistra, items.Cabel, items.Lom, items.Tady,
                     items.Code1, items.Code2, items.Clipper, items.Valve, items.DropPoint.GameObject, items.ThrowPoint.GameObject })
            h.Register(go);
        return items;
    }

    /// <summary>A hand object (shown, under a holder that decides).</summary>
    private static GameObject Hold(GameObject parent, string name, Action<GameObject, bool> dress, Vector3 at, Vector3 euler)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quat.Euler(euler);
        dress(go, true);
        return go;
    }

    /// <summary>An item's hand object, off until the item is picked up; drawn smaller than life so
    /// it stays out of the way of the view.</summary>
    private static GameObject Held(GameObject parent, string name, Action<GameObject, bool> dress, Vector3 at, Vector3 euler, float scale)
    {
        var go = Hold(parent, name, dress, at, euler);
        go.Transform.LocalScale = new Vector3(scale);
        go.SetActive(false);
        return go;
    }

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
