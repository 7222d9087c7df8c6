using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

/// <summary>
/// The puzzle taps (code notes and the safe, the valve, the wire cutter) wired to the hand objects,
/// drop button and camera of an <see cref="ItemRig"/>, with the safe, the fitted valve, the steam and
/// the passage blocker as plain objects and every hint as a text with an animator. <see cref="Tap"/>
/// is one press of the use button: every pick-up and puzzle tap.
/// </summary>
internal sealed class PuzzleRig
{
    public readonly ItemRig Items;
    public readonly ItemCode1 Codes;
    public readonly SafeCode Safe;
    public readonly AudioSource SafeSound;
    public readonly ParPlayer Valve;
    public readonly GameObject FittedValve, Steam, Blocker;
    public readonly ClipperPlayerTrap Cutter;

    public PuzzleRig(int language = 1)
    {
        Items = new ItemRig(language);
        var w = Items.W;

        var safe = w.Scene.CreateObject("SafeBox");
        safe.Transform.Position = new Vector3(0f, -20f, 0f);     // out of the aim: taps reach it only through "Safe"
        SafeSound = safe.AddComponent<AudioSource>();
        Safe = safe.AddComponent<SafeCode>();
        Safe.audioSafe = w.Flag("SafeOpening");
        var opens = new AnimatorController("safe");
        opens.AddState("Shut", null).AddTransition(opens.AddState("Open", null)).WhenTrigger("Open");
        safe.AddComponent<Animator>().Controller = opens;

        Codes = w.Add<ItemCode1>();
        Codes.distance = 2f;
        Codes.flashlightObject = Codes.code1 = Hand(Held.Code1);
        Codes.code2Object = Codes.code2 = Hand(Held.Code2);
        (Codes.lom, Codes.tady, Codes.Canistra, Codes.Cabel, Codes.clipper, Codes.valve)
            = (Hand(Held.Lom), Hand(Held.Tady), Hand(Held.Canistra), Hand(Held.Cabel), Hand(Held.Clipper), Hand(Held.Valve));
        Codes.button = Items.Drop;
        Codes.safe = safe;
        (Codes.text, Codes.text2, Codes.text3, Codes.text4) = (w.HintText("SafeEng"), w.HintText("HalfEng"), w.HintText("SafeRus"), w.HintText("HalfRus"));
        Codes.safeAudio = new AudioClip("unlock", new float[4410]);

        // The wheel once fitted stands just behind where the socket is put (see Ahead).
        FittedValve = w.Ahead("FittedValve", 1.05f, "valve", marker: true, size: 0.4f);
        FittedValve.AddComponent<Animator>();
        FittedValve.SetActive(false);
        Steam = w.Flag("Steam", active: true);
        Blocker = w.Flag("SteamBlock", active: true);
        Valve = w.Add<ParPlayer>();
        Valve.distance = 2f;
        Valve.valveObject = Hand(Held.Valve);
        (Valve.lom, Valve.tady, Valve.code2, Valve.code1, Valve.Canistra, Valve.Cabel, Valve.clipper)
            = (Hand(Held.Lom), Hand(Held.Tady), Hand(Held.Code2), Hand(Held.Code1), Hand(Held.Canistra), Hand(Held.Cabel), Hand(Held.Clipper));
        Valve.button = Items.Drop;
        (Valve.text, Valve.text2) = (w.HintText("ValveEng"), w.HintText("ValveRus"));
        Valve.valve = FittedValve;
        Valve.par = Steam;
        Valve.trigger = Blocker;

        Cutter = w.Add<ClipperPlayerTrap>();
        Cutter.distance = 2f;
        Cutter.flashlightObject = Hand(Held.Clipper);
        (Cutter.cabel, Cutter.lom, Cutter.code1, Cutter.code2, Cutter.canistra, Cutter.Tady, Cutter.valve)
            = (Hand(Held.Cabel), Hand(Held.Lom), Hand(Held.Code1), Hand(Held.Code2), Hand(Held.Canistra), Hand(Held.Tady), Hand(Held.Valve));
        (Cutter.text, Cutter.text2) = (w.HintText("CutterEng"), w.HintText("CutterRus"));
        Cutter.button = Items.Drop;
        w.Frame();
    }

    public UseWorld W => Items.W;

    public GameObject Hand(Held h) => Items.Hands[h];

    /// <summary>Only this item in the hands (or none).</summary>
    public void Hold(Held h)
    {
        foreach (var (k, go) in Items.Hands)
            if (k != Held.Flashlight) go.SetActive(k == h);
    }

    /// <summary>One press of the use button.</summary>
    public void Tap()
    {
        Items.Tap();
        Codes.ButtonFlashlight();
        Valve.valveButton();
        Cutter.ButtonFlashlight();
    }

    /// <summary>A usable thing straight ahead, within reach.</summary>
    public GameObject Ahead(string name, string tag) => W.Ahead(name, 1f, tag, marker: true, size: 0.4f);

    /// <summary>The hints that "Go" has been set on since the last call (which clears them).</summary>
    public string[] HintsShown(params GameObject?[] hints)
    {
        var shown = new List<string>();
        foreach (var h in hints)
        {
            var a = h!.GetComponent<Animator>()!;
            if (a.IsTriggerSet("Go")) shown.Add(h.Name);
            a.ResetTrigger("Go");
        }
        return shown.ToArray();
    }
}
