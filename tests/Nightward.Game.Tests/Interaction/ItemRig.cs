using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

/// <summary>The eight exclusive items, as their hand objects, plus the flashlight.</summary>
public enum Held { None, Canistra, Cabel, Lom, Tady, Code1, Code2, Clipper, Valve, Flashlight }

/// <summary>
/// The pick-up components of the house wired to shared hand objects, a drop button and hint texts,
/// in a bare scene with the camera looking along +Z. <see cref="Tap"/> runs every pick-up tap, as
/// the use button does.
/// </summary>
internal sealed class ItemRig
{
    public readonly UseWorld W;
    public readonly Dictionary<Held, GameObject> Hands = new();
    public readonly GameObject Drop;
    public readonly FlashlightUp Flashlight;
    public readonly UpLom Lom;
    public readonly UpCanistra Canistra;
    public readonly UpCabel Cabel;
    public readonly TadyItemUp Tady;
    public readonly GameObject FittedCable;

    public ItemRig(int language = 1)
    {
        W = new UseWorld(language: language);
        foreach (Held h in Enum.GetValues<Held>())
            if (h != Held.None) Hands[h] = W.Flag(h + "Hand");
        Drop = W.Flag("Drop");
        FittedCable = W.Flag("FittedCable");

        Flashlight = W.Add<FlashlightUp>();
        Flashlight.distance = 2f;
        Flashlight.flashlightObject = Hands[Held.Flashlight];

        Lom = W.Add<UpLom>();
        Lom.GameObject.AddComponent<AudioSource>();
        Lom.distance = 2f;
        Lom.flashlightObject = Hands[Held.Lom];
        (Lom.canistra, Lom.cabel, Lom.code1, Lom.code2, Lom.tady, Lom.clipper, Lom.valve) = Others();
        (Lom.text, Lom.text2) = (W.HintText("LomEng"), W.HintText("LomRus"));
        Lom.button = Drop;

        Canistra = W.Add<UpCanistra>();
        Canistra.distance = 2f;
        Canistra.flashlightObject = Hands[Held.Canistra];
        (Canistra.cabel, Canistra.lom, Canistra.code1, Canistra.code2, Canistra.tady, Canistra.clipper, Canistra.valve)
            = (H(Held.Cabel), H(Held.Lom), H(Held.Code1), H(Held.Code2), H(Held.Tady), H(Held.Clipper), H(Held.Valve));
        (Canistra.text, Canistra.text2, Canistra.text3) = (W.HintText("FuelEng"), W.HintText("FuelRus"), W.HintText("NoPower"));
        Canistra.button = Drop;

        Cabel = W.Add<UpCabel>();
        Cabel.distance = 2f;
        Cabel.flashlightObject = Hands[Held.Cabel];
        (Cabel.canistra, Cabel.lom, Cabel.code1, Cabel.code2, Cabel.tady, Cabel.clipper, Cabel.valve)
            = (H(Held.Canistra), H(Held.Lom), H(Held.Code1), H(Held.Code2), H(Held.Tady), H(Held.Clipper), H(Held.Valve));
        Cabel.cabel = FittedCable;
        (Cabel.text, Cabel.text2) = (W.HintText("CableEng"), W.HintText("CableRus"));
        Cabel.button = Drop;

        Tady = W.Add<TadyItemUp>();
        Tady.distance = 2f;
        Tady.flashlightObject = Hands[Held.Tady];
        (Tady.cabel, Tady.lom, Tady.code1, Tady.code2, Tady.canistra, Tady.Clipper, Tady.valve)
            = (H(Held.Cabel), H(Held.Lom), H(Held.Code1), H(Held.Code2), H(Held.Canistra), H(Held.Clipper), H(Held.Valve));
        Tady.button = Drop;
        W.Frame();
    }

    private GameObject H(Held h) => Hands[h];

    private (GameObject, GameObject, GameObject, GameObject, GameObject, GameObject, GameObject) Others()
        => (H(Held.Canistra), H(Held.Cabel), H(Held.Code1), H(Held.Code2), H(Held.Tady), H(Held.Clipper), H(Held.Valve));

    public void Hold(Held h)
    {
        if (h != Held.None) Hands[h].SetActive(true);
    }

    /// <summary>The hand that is on, or None.</summary>
    public Held InHands()
    {
        foreach (var (h, go) in Hands)
            if (h != Held.Flashlight && go.ActiveSelf) return h;
        return Held.None;
    }

    /// <summary>Every pick-up tap, as one press of the use button.</summary>
    public void Tap()
    {
        Flashlight.ButtonFlashlight();
        Lom.ButtonFlashlight();
        Canistra.ButtonFlashlight();
        Cabel.ButtonFlashlight();
        Tady.ButtonFlashlight();
    }

    public GameObject Lying(string tag, float distance = 1f) => W.Ahead("Item-" + tag, distance, tag, marker: true, size: 0.3f);

    public static bool Shown(GameObject hint) => hint.GetComponent<Animator>()!.IsTriggerSet("Go");

    private static readonly Held[] Exclusive = { Held.Canistra, Held.Cabel, Held.Lom, Held.Tady, Held.Code1, Held.Code2, Held.Clipper, Held.Valve };

    /// <summary>The refusal table of the pick-up rule: each item (its pick-up tag and its hand) with
    /// nothing held, with the flashlight, and with each exclusive item, and whether it is taken
    /// (only with nothing else in the hands, or a second copy of itself).</summary>
    public static TheoryData<string, Held, Held, bool> Refusals(params (string Tag, Held Hand)[] items)
    {
        var data = new TheoryData<string, Held, Held, bool>();
        foreach (var (tag, hand) in items)
        {
            data.Add(tag, hand, Held.None, true);
            data.Add(tag, hand, Held.Flashlight, true);
            foreach (var held in Exclusive) data.Add(tag, hand, held, held == hand);
        }
        return data;
    }
}
