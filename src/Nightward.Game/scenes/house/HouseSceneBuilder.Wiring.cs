using Nightward.Game.Interaction;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    partial void BuildWiring(House h)
    {
        CoverHudUnderNotes(h);

        // Using the exit door switches the Doctors off; they are built after the usable things.
        var exit = h.Get("KeyExit")?.GetComponent<KeyExit>();
        if (exit is not null)
        {
            exit.doc1 = h.Doctors[0] ?? h.Get("Doctor");
            exit.doc2 = h.Doctors[1] ?? h.Get("Doctor2");
            exit.doc3 = h.Doctors[2] ?? h.Get("Doctor3");
        }
    }
}
