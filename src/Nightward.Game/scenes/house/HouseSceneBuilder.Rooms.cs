using Nightward.Game.Content;
using static Nightward.Game.Scenes.House.HouseKit;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    partial void BuildRoomDressing(House h)
    {
        HallDressing(h);
    }

    private static void HallDressing(House h)
    {
        const string r = "Hall";
        // The wall shelf the flashlight lies on, at eye level right of the arch, where a player who
        // has just woken sees it: a pale painted board on two iron brackets.
        var shelf = Spots.HallShelf;
        StaticBox(h, r, "WallShelf", shelf - new Vector3(0f, 0.0175f, 0f), V(0.6f, 0.035f, 0.22f), Materials.PaintedWood);
        var bracket = MeshFactory.Combine("shelf-bracket",
            (MeshFactory.Box(0.02f, 0.16f, 0.02f), Matrix4x4.CreateTranslation(0f, -0.08f, 0.09f)),
            (MeshFactory.Box(0.02f, 0.02f, 0.18f), Matrix4x4.CreateTranslation(0f, -0.01f, 0f)),
            (MeshFactory.Box(0.016f, 0.2f, 0.016f), Matrix4x4.CreateRotationX(0.72f) * Matrix4x4.CreateTranslation(0f, -0.08f, 0.02f)));
        foreach (float dx in new[] { -0.22f, 0.22f })
            Decor(h, r, bracket, Materials.RustyMetal, shelf + new Vector3(dx, -0.035f, 0f));
    }
}
