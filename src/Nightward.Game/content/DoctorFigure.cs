namespace Nightward.Game.Content;

/// <summary>
/// The Doctor's body: a jointed figure of simple shapes, 2.15 m tall and thin as a rake, in a
/// knee-length surgical gown stiff with old blood, with a pale, veined head under a green cap,
/// a soaked mask over the mouth, a head mirror on the brow and two faint eyes deep in black
/// hollows. His arms hang to mid-thigh and end in long gloved fingers; the right hand holds a bone
/// saw. The figure stoops: the spine leans forward at rest.
/// </summary>
/// <remarks>
/// The joints are empty objects under the Doctor's own object, so the clips can turn them:
/// <see cref="Joints"/> names their paths. The object's origin is on the floor between his feet;
/// he faces +Z. A joint's shapes hang under it merged into one mesh per material (about twenty
/// renderers for the whole figure), so a clip never moves a shape against its joint.
/// </remarks>
public static class DoctorFigure
{
    /// <summary>Paths of the joints from the Doctor's object, as the clips name them.</summary>
    public static class Joints
    {
        public const string Pelvis = "Pelvis";
        public const string Spine = "Pelvis/Spine";
        public const string Neck = "Pelvis/Spine/Neck";
        public const string Head = "Pelvis/Spine/Neck/Head";
        public const string ArmL = "Pelvis/Spine/ArmL";
        public const string ElbowL = "Pelvis/Spine/ArmL/ElbowL";
        public const string HandL = "Pelvis/Spine/ArmL/ElbowL/HandL";
        public const string ArmR = "Pelvis/Spine/ArmR";
        public const string ElbowR = "Pelvis/Spine/ArmR/ElbowR";
        public const string HandR = "Pelvis/Spine/ArmR/ElbowR/HandR";
        public const string LegL = "Pelvis/LegL";
        public const string KneeL = "Pelvis/LegL/KneeL";
        public const string LegR = "Pelvis/LegR";
        public const string KneeR = "Pelvis/LegR/KneeR";
    }

    /// <summary>Height of the pelvis joint above the floor at rest.</summary>
    public const float PelvisHeight = 1.08f;

    /// <summary>Height of his eyes above the floor when he stands at rest.</summary>
    public const float EyeHeight = 2.0f;

    /// <summary>How far forward of his origin his face is, stooped.</summary>
    public const float FaceForward = 0.2f;

    /// <summary>The stoop of the spine at rest, degrees forward.</summary>
    public const float Stoop = 12f;

    private static readonly object Gate = new();
    private static Parts? _parts;

    /// <summary>The shapes, made once and shared by every Doctor.</summary>
    private sealed class Parts
    {
        public readonly Mesh Hips = MeshFactory.Box(new Vector3(0.3f, 0.16f, 0.2f), 0f, "doctor-hips");
        public readonly Mesh Skirt = MeshFactory.Cone(0.26f, 0.165f, 0.66f, 14, false, "doctor-skirt");
        public readonly Mesh Torso = MeshFactory.Cone(0.16f, 0.23f, 0.62f, 14, true, "doctor-torso");
        public readonly Mesh Shoulders = MeshFactory.Capsule(0.075f, 0.52f, 10, "doctor-shoulders");
        public readonly Mesh Collar = MeshFactory.Cone(0.12f, 0.065f, 0.09f, 12, false, "doctor-collar");
        public readonly Mesh Neck = MeshFactory.Cylinder(0.05f, 0.14f, 10, true, "doctor-neck");
        public readonly Mesh Skull = MeshFactory.Sphere(0.1f, 14, 10, "doctor-skull");
        public readonly Mesh Ball = MeshFactory.Sphere(0.03f, 8, 6, "doctor-ball");
        public readonly Mesh Mirror = MeshFactory.Cylinder(0.03f, 0.008f, 14, true, "doctor-mirror");
        public readonly Mesh Band = MeshFactory.Box(new Vector3(0.2f, 0.016f, 0.2f), 0f, "doctor-band");
        public readonly Mesh Sleeve = MeshFactory.Cone(0.062f, 0.07f, 0.38f, 10, true, "doctor-sleeve");
        public readonly Mesh Forearm = MeshFactory.Capsule(0.035f, 0.4f, 10, "doctor-forearm");
        public readonly Mesh Palm = MeshFactory.Box(new Vector3(0.075f, 0.1f, 0.03f), 0f, "doctor-palm");
        public readonly Mesh Finger = MeshFactory.Capsule(0.008f, 0.13f, 6, "doctor-finger");
        public readonly Mesh Thigh = MeshFactory.Capsule(0.065f, 0.54f, 10, "doctor-thigh");
        public readonly Mesh Shin = MeshFactory.Capsule(0.05f, 0.52f, 10, "doctor-shin");
        public readonly Mesh Shoe = MeshFactory.Box(new Vector3(0.1f, 0.07f, 0.28f), 0f, "doctor-shoe");
        public readonly Mesh SawHandle = MeshFactory.Box(new Vector3(0.035f, 0.11f, 0.04f), 0f, "doctor-saw-handle");
        public readonly Mesh SawBlade = MeshFactory.Box(new Vector3(0.006f, 0.085f, 0.36f), 0f, "doctor-saw-blade");
        public readonly Mesh SawTeeth = MeshFactory.Box(new Vector3(0.008f, 0.018f, 0.34f), 0f, "doctor-saw-teeth");
    }

    private static Parts Shapes => _parts ??= new Parts();

    /// <summary>Builds the figure under <paramref name="doctor"/> (joints and meshes).</summary>
    public static void Build(GameObject doctor)
    {
        lock (Gate)
        {
            BuildJoints(doctor, Shapes);
            FlushPieces();
        }
    }

    private static void BuildJoints(GameObject doctor, Parts p)
    {
        var pelvis = Joint(doctor, "Pelvis", new Vector3(0f, PelvisHeight, 0f));
        Piece(pelvis, "Hips", p.Hips, DoctorArt.Trousers, Vector3.Zero);
        Piece(pelvis, "Skirt", p.Skirt, DoctorArt.Gown, new Vector3(0f, -0.2f, 0f));

        var spine = Joint(pelvis, "Spine", new Vector3(0f, 0.1f, 0f), new Vector3(Stoop, 0f, 0f));
        Piece(spine, "Torso", p.Torso, DoctorArt.Gown, new Vector3(0f, 0.31f, 0f), scale: new Vector3(1f, 1f, 0.7f));
        Piece(spine, "Shoulders", p.Shoulders, DoctorArt.Gown, new Vector3(0f, 0.575f, -0.01f), new Vector3(0f, 0f, 90f));
        Piece(spine, "Collar", p.Collar, DoctorArt.Gown, new Vector3(0f, 0.64f, 0.025f));

        var neck = Joint(spine, "Neck", new Vector3(0f, 0.63f, 0.03f));
        Piece(neck, "NeckMesh", p.Neck, DoctorArt.Skin, new Vector3(0f, 0.05f, 0f));
        var head = Joint(neck, "Head", new Vector3(0f, 0.11f, 0.01f), new Vector3(-Stoop * 0.6f, 0f, 0f));
        Piece(head, "Skull", p.Skull, DoctorArt.Skin, new Vector3(0f, 0.1f, 0f), scale: new Vector3(1f, 1.36f, 1.14f));
        // A heavy brow over the eyes keeps them in shadow.
        Piece(head, "Brow", p.Skull, DoctorArt.Skin, new Vector3(0f, 0.148f, 0.07f), scale: new Vector3(0.88f, 0.24f, 0.42f));
        Piece(head, "Cap", p.Skull, DoctorArt.Cap, new Vector3(0f, 0.185f, -0.012f), scale: new Vector3(1.04f, 0.62f, 1.14f));
        Piece(head, "Mask", p.Skull, DoctorArt.Mask, new Vector3(0f, 0.045f, 0.035f), scale: new Vector3(0.92f, 0.55f, 0.82f));
        Piece(head, "Band", p.Band, DoctorArt.Trousers, new Vector3(0f, 0.185f, 0.005f), scale: new Vector3(1f, 1f, 1.13f));
        Piece(head, "Mirror", p.Mirror, DoctorArt.Steel, new Vector3(-0.045f, 0.2f, 0.112f), new Vector3(75f, 0f, 20f));
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Piece(head, "Hollow" + s, p.Ball, DoctorArt.Hollows, new Vector3(side * 0.036f, 0.116f, 0.086f), scale: new Vector3(1.3f, 1.05f, 0.6f));
            Piece(head, "Eye" + s, p.Ball, DoctorArt.Eyes, new Vector3(side * 0.036f, 0.112f, 0.098f), scale: new Vector3(0.36f, 0.3f, 0.3f));
            Arm(spine, side, p);
            Leg(pelvis, side, p);
        }
    }

    private static void Arm(GameObject spine, int side, Parts p)
    {
        string s = side < 0 ? "L" : "R";
        var arm = Joint(spine, "Arm" + s, new Vector3(side * 0.25f, 0.58f, -0.01f), new Vector3(0f, 0f, side * 4f));
        Piece(arm, "Sleeve" + s, p.Sleeve, DoctorArt.Gown, new Vector3(0f, -0.19f, 0f));
        var elbow = Joint(arm, "Elbow" + s, new Vector3(0f, -0.38f, 0f), new Vector3(-8f, 0f, 0f));
        Piece(elbow, "Forearm" + s, p.Forearm, DoctorArt.Skin, new Vector3(0f, -0.19f, 0f));
        var hand = Joint(elbow, "Hand" + s, new Vector3(0f, -0.39f, 0f));
        Piece(hand, "Palm" + s, p.Palm, DoctorArt.Gloves, new Vector3(0f, -0.045f, 0f));
        // Long fingers, slightly curled, the thumb turned in.
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.018f;
            Piece(hand, $"Finger{s}{f}", p.Finger, DoctorArt.Gloves, new Vector3(x, -0.15f, 0.012f), new Vector3(-14f, 0f, 0f));
        }
        Piece(hand, "Thumb" + s, p.Finger, DoctorArt.Gloves, new Vector3(-side * 0.045f, -0.07f, 0.02f), new Vector3(-30f, 0f, -side * 35f), new Vector3(1f, 0.6f, 1f));
        if (side > 0)
        {
            // The bone saw, gripped with the blade pointing ahead of him.
            Piece(hand, "SawHandle", p.SawHandle, DoctorArt.Trousers, new Vector3(0f, -0.07f, 0.02f));
            Piece(hand, "SawBlade", p.SawBlade, DoctorArt.Steel, new Vector3(0f, -0.1f, 0.22f));
            Piece(hand, "SawTeeth", p.SawTeeth, DoctorArt.BloodSmear, new Vector3(0f, -0.145f, 0.22f));
        }
    }

    private static void Leg(GameObject pelvis, int side, Parts p)
    {
        string s = side < 0 ? "L" : "R";
        var leg = Joint(pelvis, "Leg" + s, new Vector3(side * 0.095f, -0.03f, 0f));
        Piece(leg, "Thigh" + s, p.Thigh, DoctorArt.Trousers, new Vector3(0f, -0.25f, 0f));
        var knee = Joint(leg, "Knee" + s, new Vector3(0f, -0.5f, 0f));
        Piece(knee, "Shin" + s, p.Shin, DoctorArt.Trousers, new Vector3(0f, -0.24f, 0f));
        Piece(knee, "Shoe" + s, p.Shoe, DoctorArt.Shoes, new Vector3(0f, -0.515f, 0.06f));
    }

    private static GameObject Joint(GameObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quat.Euler(euler);
        return go;
    }

    /// <summary>Adds a shape to its joint's batch: a joint's shapes of one material are drawn as one mesh.</summary>
    private static void Piece(GameObject joint, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 euler = default, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var key = (joint, material);
        if (!_pending.TryGetValue(key, out var parts)) _pending[key] = parts = new List<(Mesh, Matrix4x4)>();
        parts.Add((mesh, m));
    }

    // The figure being built: its shapes by joint and material. Build runs under Gate, so one at a time.
    private static readonly Dictionary<(GameObject Joint, Material Material), List<(Mesh, Matrix4x4)>> _pending = new();

    // The merged meshes, made for the first Doctor and shared by the others (every figure is the same).
    private static readonly Dictionary<string, Mesh> Merged = new(StringComparer.Ordinal);

    /// <summary>One renderer per joint and material, named after the material.</summary>
    private static void FlushPieces()
    {
        foreach (var ((joint, material), parts) in _pending)
        {
            string key = joint.Name + "/" + material.Name;
            if (!Merged.TryGetValue(key, out var mesh)) Merged[key] = mesh = MeshFactory.Combine("doctor-" + key, parts);
            var go = joint.CreateChild(material.Name);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
        }
        _pending.Clear();
    }
}
