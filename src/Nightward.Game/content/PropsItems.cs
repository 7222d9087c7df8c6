/*
 * Builds the models of the carried items in code, from boxes, cylinders, cones and spheres. The
 * static mesh fields place their primitives with P, S or Ring and are filled once, when the class
 * is initialised; each item's public method then hands those shared meshes to Dress, every one
 * paired with a single material. A part that needs a different material must therefore be a mesh
 * of its own. Field initialisers run from top to bottom within a file, so a mesh has to stand
 * below the meshes it reads. The Size fields give box extents in the same local space as the
 * parts.
 */
namespace Nightward.Game.Content;

/// <summary>The items: each model lies as it would on a table, centred on its object; the hand
/// copies are the same models turned by their holder in the player's view.</summary>
public static partial class Props
{
    /// <summary>
    /// The product applies from left to right: scale, then turn, then move. Scaling first stretches
    /// the mesh along its own axes, so a limb scaled (0.028, 0.055, 0.03) stays a clean ellipsoid
    /// when it is tilted; turning first would skew it. The angles are in degrees.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 Transform) S(Mesh mesh, Vector3 scale, float x, float y, float z, float ex = 0f, float ey = 0f, float ez = 0f)
        => (mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>Parts around a ring in the XZ plane (a wheel rim, a coil, a key's bow).</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> Ring(float radius, float thickness, int segments, float y = 0f, float tilt = 0f)
    {
        // A segment's share of the circumference plus 8 %, so that neighbours overlap along the
        // centre line and the wedge gaps at the outer edge shrink. Radius 0.12 with 16 segments
        // gives 0.0471 * 1.08 = 0.0509.
        float len = MathF.Tau * radius / segments * 1.08f;
        // One box serves the whole ring, as the pieces differ only in their transforms.
        var seg = MeshFactory.Box(len, thickness, thickness);
        // The tilt turns each piece by itself and not the ring as a whole: the centres all stay at
        // height y.
        for (int i = 0; i < segments; i++)
        {
            // Degrees for Quat.Euler, with a radian copy below for the sine and cosine. With 16
            // segments, i = 4 gives 90°, a centre at (0, y, -radius) and a yaw of 180°. The minus
            // on the sine matches the sense of a positive yaw, which takes +X towards -Z; with a
            // plus, the piece at 45° would point along the radius instead of the tangent.
            float a = i * 360f / segments;
            float r = a * Mathf.Deg2Rad;
            // Each piece runs along the tangent: a turn of a + 90° takes +X there.
            yield return (seg, Matrix4x4.CreateFromQuaternion(Quat.Euler(tilt, a + 90f, 0)) * Matrix4x4.CreateTranslation(MathF.Cos(r) * radius, y, -MathF.Sin(r) * radius));
        }
    }

    // --- flashlight: along +Z, lens forward ------------------------------------------------------

    private static readonly Mesh FlashBody = M("flashlight-body",
        P(MeshFactory.Cylinder(0.019f, 0.17f, 14), 0, 0, -0.02f, 90),
        P(MeshFactory.Cone(0.021f, 0.033f, 0.05f, 14), 0, 0, 0.088f, 90),
        P(MeshFactory.Cylinder(0.021f, 0.012f, 14), 0, 0, -0.108f, 90));
    /// <summary>
    /// The bands have a radius of 0.0205 against the body's 0.019, so they stand 1.5 mm proud and
    /// never share a surface with it. The small box is centred at y 0.021, which leaves it half
    /// sunk into the top of the tube.
    /// </summary>
    private static readonly Mesh FlashGrip = M("flashlight-grip",
        P(MeshFactory.Cylinder(0.0205f, 0.018f, 14), 0, 0, -0.07f, 90),
        P(MeshFactory.Cylinder(0.0205f, 0.018f, 14), 0, 0, -0.035f, 90),
        P(MeshFactory.Box(0.012f, 0.01f, 0.02f), 0, 0.021f, 0.03f));
    /// <summary>
    /// The disc spans z 0.110 to 0.114 while the cone ends at 0.113, so the glass shows 1 mm in
    /// front of it. Moved back by more than that, it would vanish inside the head.
    /// </summary>
    private static readonly Mesh FlashLens = M("flashlight-lens", P(MeshFactory.Cylinder(0.03f, 0.004f, 14), 0, 0, 0.112f, 90));

    /// <summary>
    /// The parts reach from z -0.114 to 0.114 and the cone is 0.066 across, so the box encloses
    /// them with a small margin.
    /// </summary>
    public static readonly Vector3 FlashlightSize = new(0.07f, 0.07f, 0.24f);

    public static void Flashlight(GameObject go, bool hands = false)
        => Dress(go, "flashlight", hands, (FlashBody, DarkSteel), (FlashGrip, BlackRubber), (FlashLens, Lens));

    // --- crowbar: along X, hook at +X ------------------------------------------------------------

    private static readonly Mesh CrowbarMesh = M("crowbar",
        P(MeshFactory.Box(0.56f, 0.022f, 0.022f), 0, 0, 0),
        P(MeshFactory.Box(0.06f, 0.022f, 0.022f), 0.3f, 0, 0.012f, 0, -35f),
        P(MeshFactory.Box(0.06f, 0.022f, 0.022f), 0.335f, 0, 0.05f, 0, -80f),
        P(MeshFactory.Box(0.05f, 0.022f, 0.022f), 0.33f, 0, 0.092f, 0, -135f),
        P(MeshFactory.Box(0.05f, 0.012f, 0.03f), -0.3f, 0, -0.008f, 0, 18f));

    /// <summary>
    /// The length runs to x ±0.35, about where the hook's outermost piece ends. The hook is three
    /// short boxes yawed -35°, -80° and -135°; a negative yaw swings +X towards +Z, so they curl up
    /// and back over the bar.
    /// </summary>
    public static readonly Vector3 CrowbarSize = new(0.7f, 0.04f, 0.14f);

    public static void Crowbar(GameObject go, bool hands = false) => Dress(go, "crowbar", hands, (CrowbarMesh, RedPaint));

    // --- canister (jerrycan): upright ------------------------------------------------------------

    private static readonly Mesh CanBody = M("canister",
        P(MeshFactory.Box(0.26f, 0.32f, 0.13f, 0.3f), 0, -0.02f, 0),
        P(MeshFactory.Box(0.27f, 0.015f, 0.14f), 0, 0.07f, 0),
        P(MeshFactory.Box(0.27f, 0.015f, 0.14f), 0, -0.11f, 0),
        P(MeshFactory.Box(0.02f, 0.05f, 0.03f), -0.07f, 0.16f, 0),
        P(MeshFactory.Box(0.02f, 0.05f, 0.03f), 0.03f, 0.16f, 0),
        P(MeshFactory.Box(0.14f, 0.02f, 0.03f), -0.02f, 0.19f, 0));
    /// <summary>
    /// The -25° about Z leans the top of the cap towards +X, away from the handle, whose grip ends
    /// at x 0.05.
    /// </summary>
    private static readonly Mesh CanCap = M("canister-cap",
        P(MeshFactory.Cylinder(0.018f, 0.05f, 10), 0.1f, 0.16f, 0, 0, 0, -25f));

    /// <summary>
    /// The body is set 0.02 low to make room for the handle: it spans y -0.18 to 0.14 and the grip
    /// tops out at 0.20, which keeps the whole can inside ±0.2 around the origin.
    /// </summary>
    public static readonly Vector3 CanisterSize = new(0.28f, 0.4f, 0.15f);

    public static void Canister(GameObject go, bool hands = false)
        => Dress(go, "canister", hands, (CanBody, RedPaint), (CanCap, DarkSteel));

    // --- cable coil: flat loops ------------------------------------------------------------------

    private static readonly Mesh CoilMesh = MeshFactory.Combine("cable-coil",
        Ring(0.12f, 0.02f, 16, -0.015f).Concat(Ring(0.11f, 0.02f, 16, 0.005f, 4f)).Concat(Ring(0.125f, 0.02f, 16, 0.022f, -3f))
        .Append(P(MeshFactory.Box(0.12f, 0.02f, 0.02f), 0.17f, -0.015f, 0.04f, 0, -20f)));
    /// <summary>
    /// The plug continues the coil's loose end: from that box's centre it lies 0.07 further in x
    /// and 0.025 in z, a slope of about 20°, the same as the shared yaw. Move or turn the two
    /// meshes together. The prongs sit 5 mm above and below the plug's middle.
    /// </summary>
    private static readonly Mesh CoilPlug = M("cable-plug",
        P(MeshFactory.Box(0.04f, 0.03f, 0.03f), 0.24f, -0.015f, 0.065f, 0, -20f),
        P(MeshFactory.Box(0.03f, 0.006f, 0.006f), 0.27f, -0.01f, 0.077f, 0, -20f),
        P(MeshFactory.Box(0.03f, 0.006f, 0.006f), 0.268f, -0.02f, 0.082f, 0, -20f));

    /// <summary>
    /// Sized to the loops: the widest reaches 0.125 + 0.01 = 0.135 from the centre, within the half
    /// width of 0.15.
    /// </summary>
    public static readonly Vector3 CableCoilSize = new(0.3f, 0.07f, 0.3f);

    public static void CableCoil(GameObject go, bool hands = false)
        => Dress(go, "cable-coil", hands, (CoilMesh, OrangeRubber), (CoilPlug, Copper));

    // --- the teddy bear: sitting ------------------------------------------------------------------

    private static readonly Mesh Sphere = MeshFactory.Sphere(1f, 12, 8, "prop-sphere");
    // Ears, paws, eyes and muzzle are a few centimetres across: a coarse sphere is plenty there.
    private static readonly Mesh SmallSphere = MeshFactory.Sphere(1f, 8, 5, "prop-sphere-small");
    /// <summary>
    /// Reads both sphere meshes above, so it must stay below them. Each scale acts as the half-axes
    /// of an ellipsoid: the body reaches up to y 0.095 and the head down to 0.065, and that overlap
    /// hides the neck joint.
    /// </summary>
    private static readonly Mesh BearFur = M("bear",
        S(Sphere, new Vector3(0.085f, 0.095f, 0.075f), 0, 0, 0),
        S(Sphere, new Vector3(0.065f), 0, 0.13f, 0.005f),
        S(SmallSphere, new Vector3(0.024f), -0.045f, 0.185f, 0),
        S(SmallSphere, new Vector3(0.024f), 0.045f, 0.185f, 0),
        S(SmallSphere, new Vector3(0.028f, 0.055f, 0.03f), -0.085f, 0.03f, 0.02f, 0, 0, -30f),
        S(SmallSphere, new Vector3(0.028f, 0.055f, 0.03f), 0.09f, 0.0f, 0.04f, -50f, 0, 20f),
        S(SmallSphere, new Vector3(0.035f, 0.035f, 0.055f), -0.05f, -0.075f, 0.055f),
        S(SmallSphere, new Vector3(0.035f, 0.035f, 0.055f), 0.05f, -0.075f, 0.055f));
    /// <summary>
    /// The muzzle and the belly patch. Both reach z 0.082, in front of the head at 0.07 and the
    /// body at 0.075; the rest of each ellipsoid is buried in the fur.
    /// </summary>
    private static readonly Mesh BearMuzzle = M("bear-muzzle",
        S(SmallSphere, new Vector3(0.032f, 0.026f, 0.024f), 0, 0.118f, 0.058f),
        S(SmallSphere, new Vector3(0.04f, 0.05f, 0.02f), 0, 0.005f, 0.062f));
    /// <summary>
    /// One eye and, on the middle line, the nose, which pokes out of the muzzle. The other eye is
    /// the cross of thread in the next mesh.
    /// </summary>
    private static readonly Mesh BearEye = M("bear-eye", S(SmallSphere, new Vector3(0.009f), -0.024f, 0.145f, 0.06f), S(SmallSphere, new Vector3(0.011f), 0, 0.127f, 0.079f));
    /// <summary>
    /// The first two bars share a centre and turn 35° either way about Z, which makes the X in
    /// place of the second eye.
    /// </summary>
    private static readonly Mesh BearStitches = M("bear-stitches",
        P(MeshFactory.Box(0.02f, 0.003f, 0.004f), 0.025f, 0.148f, 0.062f, 0, 0, 35f),
        P(MeshFactory.Box(0.02f, 0.003f, 0.004f), 0.025f, 0.148f, 0.062f, 0, 0, -35f),
        P(MeshFactory.Box(0.003f, 0.06f, 0.004f), 0, 0.02f, 0.073f));

    public static readonly Vector3 TeddySize = new(0.22f, 0.3f, 0.2f);
    /// <summary>
    /// The origin is the middle of the body, not of the whole bear, so the box is raised by 0.04:
    /// it covers y -0.11, the underside of the feet, to 0.19. Use it together with the size.
    /// </summary>
    public static readonly Vector3 TeddyCenter = new(0f, 0.04f, 0.01f);

    public static void Teddy(GameObject go, bool hands = false)
        => Dress(go, "teddy", hands, (BearFur, Fur), (BearMuzzle, FurPale), (BearEye, Button), (BearStitches, Thread));

    // --- code notes: a sheet on its back ------------------------------------------------------------

    private static readonly Mesh Sheet = MeshFactory.Box(0.15f, 0.003f, 0.2f);
    /// <summary>
    /// Keeps the 0.15 by 0.2 outline of the plain sheet, so the same scribbles fit both. The
    /// narrower strip at z 0.07 to 0.1 stops at x 0.045, leaving a corner open, and the square
    /// turned 45° lies one paper thickness higher as the folded flap.
    /// </summary>
    private static readonly Mesh FoldedSheet = M("note-folded",
        P(MeshFactory.Box(0.15f, 0.003f, 0.17f), 0, 0, -0.015f),
        P(MeshFactory.Box(0.12f, 0.003f, 0.03f), -0.015f, 0.0f, 0.085f),
        P(MeshFactory.Box(0.04f, 0.003f, 0.04f), 0.055f, 0.003f, 0.08f, 0, 45f));
    /// <summary>
    /// Seven lines from z 0.07 down to -0.062. The remainder varies the widths without a random
    /// source: i = 0, 1, 2 give 0, 2, 4 and so 0.09, 0.102, 0.114. At y 0.002 each line rests
    /// exactly on the sheet's top at 0.0015.
    /// </summary>
    private static readonly Mesh Scribbles = MeshFactory.Combine("note-lines",
        Enumerable.Range(0, 7).Select(i => P(MeshFactory.Box(0.09f + (i * 37 % 5) * 0.006f, 0.001f, 0.005f), -0.01f + (i % 2) * 0.004f, 0.002f, 0.07f - i * 0.022f)));
    /// <summary>
    /// An upright with a slanted flag at its +Z end, so the digit's head points to +Z. All red
    /// strokes sit at y 0.0025, half a millimetre above the ink, and stay on top where they cross
    /// the scribbles.
    /// </summary>
    private static readonly Mesh CodeOne = M("note-1",
        P(MeshFactory.Box(0.008f, 0.001f, 0.05f), 0.035f, 0.0025f, -0.05f),
        P(MeshFactory.Box(0.02f, 0.001f, 0.007f), 0.028f, 0.0025f, -0.03f, 0, 35f),
        P(MeshFactory.Box(0.06f, 0.001f, 0.006f), 0.0f, 0.0025f, -0.085f, 0, -4f));
    /// <summary>
    /// Five strokes trace the digit from +Z to -Z: bar, side at x 0.045, bar, side at x 0.015, bar.
    /// Swapping the two side strokes would turn it into a five. The sixth is a loose slanted mark.
    /// </summary>
    private static readonly Mesh CodeTwo = M("note-2",
        P(MeshFactory.Box(0.03f, 0.001f, 0.007f), 0.03f, 0.0025f, -0.03f),
        P(MeshFactory.Box(0.007f, 0.001f, 0.022f), 0.045f, 0.0025f, -0.042f),
        P(MeshFactory.Box(0.03f, 0.001f, 0.007f), 0.03f, 0.0025f, -0.053f),
        P(MeshFactory.Box(0.007f, 0.001f, 0.022f), 0.015f, 0.0025f, -0.064f),
        P(MeshFactory.Box(0.03f, 0.001f, 0.007f), 0.03f, 0.0025f, -0.075f),
        P(MeshFactory.Box(0.05f, 0.001f, 0.005f), -0.04f, 0.0025f, -0.09f, 0, 30f));

    /// <summary>Notes are thin; their collider is thicker so the aim finds them on a table.</summary>
    public static readonly Vector3 NoteSize = new(0.17f, 0.03f, 0.22f);

    /// <summary>Code note 1: yellowed paper, a red one circled.</summary>
    public static void CodeNote1(GameObject go, bool hands = false)
        => Dress(go, "code-note-1", hands, (Sheet, Note), (Scribbles, Ink), (CodeOne, RedInk));

    /// <summary>Code note 2: a folded white sheet, a red two.</summary>
    public static void CodeNote2(GameObject go, bool hands = false)
        => Dress(go, "code-note-2", hands, (FoldedSheet, NoteWhite), (Scribbles, Ink), (CodeTwo, RedInk));

    // --- wire cutter: flat, jaws at +X --------------------------------------------------------------

    private static readonly Mesh CutterHandles = M("cutter-handles",
        P(MeshFactory.Box(0.17f, 0.018f, 0.022f), -0.08f, 0, 0.018f, 0, 7f),
        P(MeshFactory.Box(0.17f, 0.018f, 0.022f), -0.08f, 0, -0.018f, 0, -7f));
    /// <summary>
    /// One jaw is raised by 2 mm so that the overlapping tops do not coincide and flicker. The
    /// pivot cylinder, 0.024 tall, is thicker than the handles and jaws and shows on both faces.
    /// </summary>
    private static readonly Mesh CutterJaws = M("cutter-jaws",
        P(MeshFactory.Box(0.07f, 0.012f, 0.016f), 0.04f, 0, 0.007f, 0, -6f),
        P(MeshFactory.Box(0.07f, 0.012f, 0.016f), 0.04f, 0.002f, -0.007f, 0, 6f),
        P(MeshFactory.Cylinder(0.012f, 0.024f, 10), 0.0f, 0, 0),
        P(MeshFactory.Box(0.03f, 0.01f, 0.012f), 0.088f, 0, 0, 0, 0));

    public static readonly Vector3 CutterSize = new(0.28f, 0.04f, 0.09f);

    public static void WireCutter(GameObject go, bool hands = false)
        => Dress(go, "wire-cutter", hands, (CutterHandles, RedPaint), (CutterJaws, Steel));

    // --- valve wheel: flat ---------------------------------------------------------------------------

    private static readonly Mesh ValveRim = MeshFactory.Combine("valve-rim",
        Ring(0.11f, 0.022f, 14).Concat(Enumerable.Range(0, 4).Select(i => P(MeshFactory.Box(0.2f, 0.014f, 0.016f), 0, 0, 0, 0, 45f * i))));
    /// <summary>
    /// The stub spans y -0.045 to -0.015 and meets the hub's underside exactly.
    /// </summary>
    private static readonly Mesh ValveHub = M("valve-hub",
        P(MeshFactory.Cylinder(0.03f, 0.04f, 12), 0, 0.005f, 0),
        P(MeshFactory.Cylinder(0.012f, 0.03f, 8), 0, -0.03f, 0));

    public static readonly Vector3 ValveSize = new(0.25f, 0.07f, 0.25f);

    /// <summary>
    /// The rim's four bars cross the full diameter at 0°, 45°, 90° and 135°, giving eight spokes.
    /// Their ends at 0.1 run 1 mm into the rim, whose inner edge is at 0.099.
    /// </summary>
    public static void ValveWheel(GameObject go, bool hands = false)
        => Dress(go, "valve", hands, (ValveRim, RedPaint), (ValveHub, DarkSteel));

    // --- key: flat, bit at +X ------------------------------------------------------------------------

    private static readonly Mesh KeyMesh = MeshFactory.Combine("key",
        Ring(0.017f, 0.006f, 10).Select(p => (p.Item1, p.Item2 * Matrix4x4.CreateTranslation(-0.05f, 0, 0)))
        .Append(P(MeshFactory.Box(0.075f, 0.006f, 0.006f), 0.0f, 0, 0))
        .Append(P(MeshFactory.Box(0.006f, 0.006f, 0.018f), 0.03f, 0, 0.01f))
        .Append(P(MeshFactory.Box(0.012f, 0.006f, 0.012f), 0.02f, 0, 0.012f)));

    /// <summary>The key is small; its collider is a little larger so the aim finds it.</summary>
    public static readonly Vector3 KeySize = new(0.14f, 0.04f, 0.07f);

    /// <summary>
    /// The bow is built around the origin and then shifted by -0.05, with the shift multiplied last
    /// so that it moves the finished ring. The shaft starts at x -0.0375, inside the ring's right
    /// edge, so the two join.
    /// </summary>
    public static void OldKey(GameObject go, bool hands = false) => Dress(go, "key", hands, (KeyMesh, OldBrass));

    // --- a cut piece of cable: ammunition for the cable tool --------------------------------------

    private static readonly Mesh PieceMesh = M("cable-piece",
        P(MeshFactory.Cylinder(0.013f, 0.11f, 8), -0.085f, 0, 0.01f, 0, 0, 80f),
        P(MeshFactory.Cylinder(0.013f, 0.11f, 8), 0.0f, 0, 0, 0, 0, 100f),
        P(MeshFactory.Cylinder(0.013f, 0.11f, 8), 0.085f, 0, 0.012f, 0, 20f, 75f));
    /// <summary>
    /// The ends repeat the angles of the outer rubber pieces, so the thinner copper core keeps
    /// their direction. Change both meshes together.
    /// </summary>
    private static readonly Mesh PieceEnds = M("cable-piece-ends",
        P(MeshFactory.Cylinder(0.007f, 0.025f, 6), -0.15f, 0, 0.015f, 0, 0, 80f),
        P(MeshFactory.Cylinder(0.007f, 0.025f, 6), 0.15f, 0, 0.03f, 0, 20f, 75f));

    public static readonly Vector3 CablePieceSize = new(0.3f, 0.04f, 0.08f);

    public static void CablePiece(GameObject go, bool hands = false)
        => Dress(go, "cable-piece", hands, (PieceMesh, BlackRubber), (PieceEnds, Copper));

    /// <summary>The world icon over a usable thing, as a child of <paramref name="go"/>.</summary>
    public static GameObject Icon(GameObject go, float height)
    {
        var icon = go.CreateChild("Icon");
        icon.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Starts with no size, so nothing is seen until the holder of the returned object gives it
        // a scale.
        icon.Transform.LocalScale = Vector3.Zero;
        var r = icon.AddComponent<MeshRenderer>();
        r.Mesh = IconQuad;
        // The material is shared between the icons: changing it through one would change them all.
        r.SharedMaterial = UseIcon;
        return icon;
    }
}
