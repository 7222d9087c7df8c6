/*
 * Supplies small scenes with known contents for the command-line run tests. A test passes one of
 * the Register methods to a run, which puts a scene at index 0 and builds it through a delegate.
 * The components then expose input, field values, a failure or a stored setting, which the tests
 * check in dumps, logs and files. Their field names and initial values appear literally in those
 * checks, so changing one means changing the tests with it.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Game.Tests.Cli;

/// <summary>Copies what it reads from the input each frame into public fields, so dumps show it.</summary>
public sealed class InputProbe : Component
{
    public bool w;
    public int touches;
    public Vector2 touch;
    public Vector2 mouse;
    public bool mouseDown;
    public float leftX;

    protected override void Update()
    {
        w = Input.GetKey(Key.W);
        touches = Input.TouchCount;
        // GetTouch(0) is read only while a finger is down, so touch keeps the last position after
        // the finger lifts.
        if (touches > 0) touch = Input.GetTouch(0).Position;
        mouse = Input.MousePosition;
        mouseDown = Input.GetMouseButton(0);
        leftX = Input.GetAxis(GamepadAxis.LeftX);
    }
}

public enum ProbeMood { Calm, Scared }

public sealed class ProbeLook
{
    public float XSensitivity = 2f;
    public bool clampVerticalRotation = true;
}

/// <summary>One field of each kind a dump must write.</summary>
public sealed class ValueProbe : Component
{
    public int count = 3;
    public float speed = 5f;
    /// <summary>
    /// JSON has no NaN or infinity; this field and the next must come out as null.
    /// </summary>
    public float broken = float.NaN;
    public double far = double.PositiveInfinity;
    public bool flag = true;
    public string label = "Привет \"дом\"";
    public string? nothing;
    public ProbeMood mood = ProbeMood.Scared;
    public Vector3 offset = new(1f, 2f, 3f);
    public Quaternion turn = Quat.Euler(0f, 90f, 0f);
    public Color tint = new(1f, 0f, 0f, 0.5f);
    public GameObject? target;
    public GameObject? gone;
    public Transform? empty;
    public Component? probe;
    public ProbeLook look = new();
    public List<int> numbers = [1, 2, 3];
    public GameObject?[] targets = [];
    /// <summary>
    /// Longer than a dump lists: the first 64 values are written, then a note that 36 more follow.
    /// </summary>
    public int[] many = Enumerable.Range(0, 100).ToArray();
    /// <summary>
    /// Neither this private field nor the property below may appear in a dump, which shows public
    /// fields.
    /// </summary>
    private int _hidden = 7;
    public int Hidden => _hidden;
}

/// <summary>Throws from its frame hook on the third frame.</summary>
public sealed class FaultyProbe : Component
{
    private int _frames;

    protected override void Update()
    {
        // The count rises before the comparison, so two updates succeed and the third throws.
        if (++_frames == 3) throw new InvalidOperationException("the probe broke on purpose");
    }
}

/// <summary>Stores a setting when it starts.</summary>
public sealed class SettingProbe : Component
{
    /// <summary>
    /// Nothing here saves the setting, so it reaches the file only if the end of the run writes it.
    /// </summary>
    protected override void Start() => Settings.SetInt("Translate", 2);
}

internal static class ProbeScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(0, new DelegateSceneBuilder("Probe", Build));
    }

    private static void Build(Scene scene)
    {
        var probe = scene.CreateObject("Probe");
        var input = probe.AddComponent<InputProbe>();
        scene.CreateObject("Crate").Transform.Position = new Vector3(5f, 0f, 5f);
        scene.CreateObject("Hidden").SetActive(false);
        var gone = scene.CreateObject("Gone");

        var values = scene.CreateObject("Values").AddComponent<ValueProbe>();
        values.target = probe;
        values.gone = gone;
        // A component reference is dumped as the name of its object, here "Probe", not as its
        // type.
        values.probe = input;
        values.targets = [probe, null, gone];
        // A second component of the same type must get its own key, "ValueProbe#2"; the count of 4
        // tells the two apart.
        values.GameObject.AddComponent<ValueProbe>().count = 4;
        // Destroyed last, after the fields refer to it, so the dump meets references to a dead
        // object and must write null for them.
        scene.Destroy(gone);
    }

    public static void RegisterFaulty(SceneManager scenes)
        => scenes.Register(0, new DelegateSceneBuilder("Faulty", s => s.CreateObject("Faulty").AddComponent<FaultyProbe>()));

    public static void RegisterSetting(SceneManager scenes)
        => scenes.Register(0, new DelegateSceneBuilder("Setting", s => s.CreateObject("Setting").AddComponent<SettingProbe>()));
}
