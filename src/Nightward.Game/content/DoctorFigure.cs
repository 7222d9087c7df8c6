using Ring = Nightward.Game.Content.SkinBuilder.Ring;

namespace Nightward.Game.Content;

/// <summary>
/// The Doctor's body: 2.15 m tall and thin as a rake, stooped, in a knee-length surgical gown stiff
/// with old blood, with long bare forearms, bloody rubber gloves on hands whose fingers are too
/// long, a grey, veined head under a green cap, a soaked mask over the mouth, a head mirror on the
/// brow, and eyes that glow faintly, deep in bruised hollows, weeping blood. The right hand holds a
/// bone saw.
/// </summary>
/// <remarks>
/// The joints are empty objects under the Doctor's own object, so the clips can turn them:
/// <see cref="Joints"/> names their paths. The body is one skin over them (a skinned mesh per
/// material, weighted across every joint), so it bends at the knees, hips, elbows and neck like a
/// body and not like jointed tubes; the small hard things (eyes, mirror, saw) ride on their joint.
/// The object's origin is on the floor between his feet; he faces +Z.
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

    /// <summary>The centre of the skull in the head joint's space.</summary>
    private static readonly Vector3 SkullCenter = new(0f, 0.1f, 0.01f);

    /// <summary>Where his eyes look out of the skull (in the head joint's space, from the skull's centre).</summary>
    private static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(0.38f, 0.1f, 0.92f));

    private static readonly object Gate = new();

    // The skins, made for the first Doctor and shared by the others (every figure is the same):
    // a mesh and its weights per material, with the bind poses of the bones.
    private static (Material Material, Mesh Mesh, BoneWeight[] Weights)[]? _skins;

    // The same skins at half the divisions: what his shadow is cast with, and what is drawn of him
    // from CoarseDistance on (at that distance the two cannot be told apart on screen).
    private static (Material Material, Mesh Mesh, BoneWeight[] Weights)[]? _coarseSkins;

    /// <summary>How finely the coarse skin is divided against the full one.</summary>
    private const float CoarseDetail = 0.5f;

    /// <summary>From this far from the player's eye the coarse skin is drawn, metres.</summary>
    public const float CoarseDistance = 3.5f;
    private static Matrix4x4[]? _bindPoses;
    private static readonly Dictionary<string, Mesh> Merged = new(StringComparer.Ordinal);

    /// <summary>Builds the figure under <paramref name="doctor"/> (joints, skin and the hard parts).</summary>
    public static void Build(GameObject doctor)
    {
        lock (Gate)
        {
            var j = BuildJoints(doctor);
            if (_skins is null)
            {
                _skins = MakeSkins(doctor.Transform, j, 1f);
                _coarseSkins = MakeSkins(doctor.Transform, j, CoarseDetail);
            }
            for (int i = 0; i < _skins.Length; i++)
            {
                var (material, mesh, weights) = _skins[i];
                var go = doctor.CreateChild(material.Name);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = material;
                var skin = go.AddComponent<SkinnedMeshRenderer>();
                skin.SharedMesh = mesh;
                skin.Bones = j.All;
                skin.BindPoses = _bindPoses!;
                skin.Weights = weights;
                skin.CoarseMesh = _coarseSkins![i].Mesh;
                skin.CoarseWeights = _coarseSkins[i].Weights;
                skin.CoarseDistance = CoarseDistance;
            }
            HardParts(j);
        }
    }

    /// <summary>The joints, in the order of the skins' bone indices.</summary>
    private sealed record Skeleton(Transform Pelvis, Transform Spine, Transform Neck, Transform Head,
        Transform ArmL, Transform ElbowL, Transform HandL, Transform ArmR, Transform ElbowR, Transform HandR,
        Transform LegL, Transform KneeL, Transform LegR, Transform KneeR)
    {
        public Transform[] All => new[] { Pelvis, Spine, Neck, Head, ArmL, ElbowL, HandL, ArmR, ElbowR, HandR, LegL, KneeL, LegR, KneeR };

        public Transform Arm(int side) => side < 0 ? ArmL : ArmR;
        public Transform Elbow(int side) => side < 0 ? ElbowL : ElbowR;
        public Transform Hand(int side) => side < 0 ? HandL : HandR;
        public Transform Leg(int side) => side < 0 ? LegL : LegR;
        public Transform Knee(int side) => side < 0 ? KneeL : KneeR;
    }

    private static Skeleton BuildJoints(GameObject doctor)
    {
        var pelvis = Joint(doctor, "Pelvis", new Vector3(0f, PelvisHeight, 0f));
        var spine = Joint(pelvis, "Spine", new Vector3(0f, 0.1f, 0f), new Vector3(Stoop, 0f, 0f));
        var neck = Joint(spine, "Neck", new Vector3(0f, 0.61f, 0.03f));
        var head = Joint(neck, "Head", new Vector3(0f, 0.085f, 0.015f), new Vector3(-Stoop * 0.6f, 0f, 0f));
        Transform[] arm = new Transform[2], elbow = new Transform[2], hand = new Transform[2], leg = new Transform[2], knee = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            string s = side < 0 ? "L" : "R";
            arm[i] = Joint(spine, "Arm" + s, new Vector3(side * 0.215f, 0.575f, -0.01f), new Vector3(0f, 0f, side * 4f));
            elbow[i] = Joint(arm[i], "Elbow" + s, new Vector3(0f, -0.38f, 0f), new Vector3(-8f, 0f, 0f));
            hand[i] = Joint(elbow[i], "Hand" + s, new Vector3(0f, -0.39f, 0f));
            leg[i] = Joint(pelvis, "Leg" + s, new Vector3(side * 0.095f, -0.03f, 0f));
            knee[i] = Joint(leg[i], "Knee" + s, new Vector3(0f, -0.5f, 0f));
        }
        return new Skeleton(pelvis, spine, neck, head, arm[0], elbow[0], hand[0], arm[1], elbow[1], hand[1], leg[0], knee[0], leg[1], knee[1]);
    }

    private static Transform Joint(GameObject parent, string name, Vector3 position, Vector3 euler = default)
        => Joint(parent.Transform, name, position, euler);

    private static Transform Joint(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = parent.GameObject.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quat.Euler(euler);
        return go.Transform;
    }

    // --- the skin -------------------------------------------------------------------------------------

    private static (Material, Mesh, BoneWeight[])[] MakeSkins(Transform root, Skeleton j, float detail)
    {
        var b = new SkinBuilder(root, j.All) { Detail = detail };
        _bindPoses ??= b.BindPoses();
        var skins = new List<(Material, Mesh, BoneWeight[])>();
        string suffix = detail < 1f ? "-coarse" : "";
        void Take(Material m)
        {
            var (mesh, weights) = b.Take("doctor-" + m.Name + suffix);
            skins.Add((m, mesh, weights));
        }

        Gown(b, j);
        Take(DoctorArt.Gown);
        Head(b, j);
        for (int side = -1; side <= 1; side += 2) Forearm(b, j, side);
        Take(DoctorArt.Skin);
        Mask(b, j);
        Take(DoctorArt.Mask);
        Cap(b, j);
        Take(DoctorArt.Cap);
        for (int side = -1; side <= 1; side += 2) Glove(b, j, side);
        Take(DoctorArt.Gloves);
        for (int side = -1; side <= 1; side += 2) Leg(b, j, side);
        Take(DoctorArt.Trousers);
        for (int side = -1; side <= 1; side += 2) Shoe(b, j, side);
        Take(DoctorArt.Shoes);
        return skins.ToArray();
    }

    private static SkinBuilder.Weigh To(Transform t) => SkinBuilder.To(t);

    private static SkinBuilder.Weigh Blend(Transform a, Transform b, float t) => SkinBuilder.Blend(a, b, t);

    private static Ring R(Transform bone, float y, float rx, float rz, SkinBuilder.Weigh w, float z = 0f, float square = 0f,
        Func<float, float>? radius = null, Func<float, float>? drop = null, float x = 0f)
        => new(bone, new Vector3(x, y, z), rx, rz, w, square, radius, drop);

    /// <summary>The gown: a bony, hunched torso with square shoulders, a skirt that hangs to below
    /// the knee in a ragged hem and swings with the legs, and sleeves rolled to the elbow.</summary>
    private static void Gown(SkinBuilder b, Skeleton j)
    {
        // The upper back bulges: he is bent with years of leaning over tables.
        static float Hunch(float a) => 1f + 0.16f * MathF.Max(0f, -MathF.Cos(a));
        static float Ribs(float a) => 1f + 0.05f * MathF.Max(0f, -MathF.Cos(a)) - 0.03f * MathF.Max(0f, MathF.Cos(a));
        var torso = new[]
        {
            R(j.Spine, -0.17f, 0.155f, 0.115f, To(j.Pelvis)),
            R(j.Spine, -0.07f, 0.148f, 0.105f, Blend(j.Pelvis, j.Spine, 0.4f)),
            R(j.Spine, 0.04f, 0.118f, 0.09f, Blend(j.Pelvis, j.Spine, 0.85f), radius: Ribs),
            R(j.Spine, 0.17f, 0.13f, 0.096f, To(j.Spine), radius: Ribs),
            R(j.Spine, 0.31f, 0.155f, 0.106f, To(j.Spine), radius: Hunch),
            R(j.Spine, 0.43f, 0.172f, 0.114f, To(j.Spine), radius: Hunch, z: -0.01f),
            R(j.Spine, 0.525f, 0.19f, 0.108f, To(j.Spine), square: 0.2f, radius: Hunch, z: -0.015f),
            R(j.Spine, 0.592f, 0.172f, 0.095f, To(j.Spine), square: 0.25f, z: -0.015f),
            R(j.Spine, 0.64f, 0.14f, 0.085f, Blend(j.Spine, j.Neck, 0.2f), z: -0.005f),
            R(j.Spine, 0.685f, 0.1f, 0.072f, Blend(j.Spine, j.Neck, 0.45f), z: 0.01f),
            R(j.Spine, 0.715f, 0.062f, 0.058f, Blend(j.Spine, j.Neck, 0.7f), z: 0.025f),
        };
        b.Tube(torso, 18);

        // The skirt: the texture runs the other way, so its grime and drips gather at the hem.
        static float Ragged(float a) => -0.035f * (0.5f + 0.5f * MathF.Sin(a * 5f + 1.3f)) - 0.025f * MathF.Abs(MathF.Sin(a * 11f + 0.4f));
        static float Folds(float a) => 1f + 0.035f * MathF.Sin(a * 7f + 0.6f);
        SkinBuilder.Weigh Skirt(float t) => (float s, float f, Span<(Transform, float)> into, out int n) =>
        {
            float wl = t * Mathf.Clamp01(0.5f - s * 1.5f), wr = t * Mathf.Clamp01(0.5f + s * 1.5f);
            into[0] = (j.Pelvis, MathF.Max(0f, 1f - wl - wr));
            into[1] = (j.LegL, wl);
            into[2] = (j.LegR, wr);
            n = 3;
        };
        var skirt = new[]
        {
            R(j.Pelvis, 0.04f, 0.152f, 0.112f, To(j.Pelvis)),
            R(j.Pelvis, -0.1f, 0.19f, 0.148f, Skirt(0.1f), radius: Folds),
            R(j.Pelvis, -0.3f, 0.225f, 0.185f, Skirt(0.45f), radius: Folds, z: 0.01f),
            R(j.Pelvis, -0.5f, 0.245f, 0.205f, Skirt(0.75f), radius: Folds, z: 0.015f),
            R(j.Pelvis, -0.64f, 0.258f, 0.218f, Skirt(0.9f), radius: Folds, z: 0.02f, drop: Ragged),
        };
        b.Tube(skirt, 24, vRepeat: -1f, vStart: 1f);

        for (int side = -1; side <= 1; side += 2)
        {
            var arm = j.Arm(side);
            var elbow = j.Elbow(side);
            var sleeve = new[]
            {
                R(arm, 0.05f, 0.07f, 0.07f, Blend(j.Spine, arm, 0.35f), x: -side * 0.03f),
                R(arm, 0.02f, 0.066f, 0.064f, Blend(j.Spine, arm, 0.7f), x: -side * 0.015f),
                R(arm, -0.12f, 0.053f, 0.053f, To(arm)),
                R(arm, -0.26f, 0.05f, 0.05f, To(arm)),
                R(arm, -0.35f, 0.053f, 0.052f, Blend(arm, elbow, 0.35f)),
                R(elbow, -0.01f, 0.052f, 0.05f, Blend(arm, elbow, 0.6f)),
                R(elbow, -0.06f, 0.056f, 0.054f, To(elbow)),
                R(elbow, -0.09f, 0.052f, 0.05f, To(elbow)),
                R(elbow, -0.1f, 0.04f, 0.038f, To(elbow)),
            };
            b.Tube(sleeve, 12, vRepeat: -0.5f, vStart: 0.9f, closeStart: true);
        }
    }

    /// <summary>A bare forearm, thin and corded, from inside the rolled sleeve to the glove.</summary>
    private static void Forearm(SkinBuilder b, Skeleton j, int side)
    {
        var elbow = j.Elbow(side);
        var hand = j.Hand(side);
        static float Cords(float a) => 1f + 0.06f * MathF.Abs(MathF.Sin(a * 3f));
        b.Tube(new[]
        {
            R(elbow, -0.03f, 0.046f, 0.042f, Blend(j.Arm(side), elbow, 0.8f)),
            R(elbow, -0.1f, 0.045f, 0.038f, To(elbow), radius: Cords),
            R(elbow, -0.24f, 0.032f, 0.027f, To(elbow), radius: Cords),
            R(elbow, -0.34f, 0.026f, 0.021f, Blend(elbow, hand, 0.25f)),
            R(hand, 0.01f, 0.025f, 0.02f, Blend(elbow, hand, 0.6f)),
        }, 10, vRepeat: 1.5f);
    }

    /// <summary>A rubber glove: a cuff over the wrist, a long, flat palm and four fingers far too
    /// long for it, curled as if to grip, and the thumb turned in.</summary>
    private static void Glove(SkinBuilder b, Skeleton j, int side)
    {
        var hand = j.Hand(side);
        b.Tube(new[]
        {
            R(hand, 0.055f, 0.034f, 0.03f, Blend(j.Elbow(side), hand, 0.7f)),
            R(hand, 0.0f, 0.031f, 0.025f, To(hand)),
            R(hand, -0.035f, 0.043f, 0.017f, To(hand), square: 0.45f),
            R(hand, -0.075f, 0.046f, 0.016f, To(hand), square: 0.45f, z: 0.003f),
            R(hand, -0.1f, 0.041f, 0.014f, To(hand), square: 0.4f, z: 0.005f),
        }, 10, closeEnd: true);
        var w = To(hand);
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.0215f;
            float l = f is 1 or 2 ? 1.12f : f == 0 ? 0.95f : 1f;
            b.Tube(new[]
            {
                R(hand, -0.094f, 0.0098f, 0.0094f, w, z: 0.004f, x: x),
                R(hand, -0.094f - 0.04f * l, 0.009f, 0.0086f, w, z: 0.009f, x: x * 1.05f),
                R(hand, -0.094f - 0.078f * l, 0.0078f, 0.0074f, w, z: 0.022f, x: x * 1.1f),
                R(hand, -0.094f - 0.105f * l, 0.0064f, 0.006f, w, z: 0.042f, x: x * 1.12f),
            }, 6, closeEnd: true);
        }
        float tx = -side * 0.036f;
        b.Tube(new[]
        {
            R(hand, -0.02f, 0.012f, 0.011f, w, z: 0.012f, x: tx),
            R(hand, -0.05f, 0.0105f, 0.01f, w, z: 0.032f, x: tx * 0.9f),
            R(hand, -0.08f, 0.0085f, 0.0082f, w, z: 0.05f, x: tx * 0.6f),
        }, 6, closeEnd: true);
    }

    /// <summary>A long, thin leg in dark trousers, bending at the knee, from inside the hips to the ankle.</summary>
    private static void Leg(SkinBuilder b, Skeleton j, int side)
    {
        var leg = j.Leg(side);
        var knee = j.Knee(side);
        b.Tube(new[]
        {
            R(leg, 0.06f, 0.078f, 0.078f, Blend(j.Pelvis, leg, 0.5f)),
            R(leg, -0.08f, 0.072f, 0.074f, To(leg)),
            R(leg, -0.28f, 0.062f, 0.064f, To(leg)),
            R(leg, -0.43f, 0.058f, 0.06f, Blend(leg, knee, 0.15f)),
            R(knee, 0.0f, 0.056f, 0.058f, Blend(leg, knee, 0.5f), z: 0.005f),
            R(knee, -0.06f, 0.052f, 0.055f, Blend(leg, knee, 0.85f)),
            R(knee, -0.17f, 0.053f, 0.056f, To(knee), z: -0.006f),
            R(knee, -0.31f, 0.043f, 0.045f, To(knee)),
            R(knee, -0.43f, 0.035f, 0.036f, To(knee)),
            R(knee, -0.49f, 0.034f, 0.036f, To(knee)),
        }, 12, vRepeat: 2f);
    }

    /// <summary>A narrow, pointed leather shoe.</summary>
    private static void Shoe(SkinBuilder b, Skeleton j, int side)
    {
        var knee = j.Knee(side);
        var w = To(knee);
        b.Tube(new[]
        {
            new Ring(knee, new Vector3(0f, -0.5f, -0.065f), 0.04f, 0.03f, w),
            new Ring(knee, new Vector3(0f, -0.505f, -0.03f), 0.046f, 0.042f, w),
            new Ring(knee, new Vector3(0f, -0.508f, 0.03f), 0.048f, 0.038f, w, 0.3f),
            new Ring(knee, new Vector3(0f, -0.518f, 0.1f), 0.042f, 0.026f, w, 0.3f),
            new Ring(knee, new Vector3(0f, -0.526f, 0.16f), 0.03f, 0.018f, w),
            new Ring(knee, new Vector3(0f, -0.53f, 0.2f), 0.014f, 0.011f, w),
        }, 10, closeStart: true, closeEnd: true);
    }

    // --- the head --------------------------------------------------------------------------------------

    private static float Bump(Vector3 d, Vector3 at, float width) => MathF.Exp(-Vector3.DistanceSquared(d, at) / (2f * width * width));

    /// <summary>The skull's outline, from its centre along a direction: long and narrow, the jaw
    /// thin, the eyes deep in their sockets under a heavy brow, the cheekbones high over hollow
    /// cheeks, a long nose.</summary>
    private static Vector3 SkullShape(Vector3 d) => SkullShape(d, sockets: true);

    private static Vector3 SkullShape(Vector3 d, bool sockets)
    {
        float rx = 0.081f, ry = 0.12f, rz = 0.097f;
        float below = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.05f, -0.9f, d.Y));
        rx *= 1f - 0.32f * below;
        rz *= 1f - 0.08f * below;
        float k = 1f;
        k += 0.07f * MathF.Max(0f, -d.Z) * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.6f, 0.4f, d.Y));   // the back of the skull
        var eyeL = new Vector3(-EyeDirection.X, EyeDirection.Y, EyeDirection.Z);
        if (sockets)
            k -= 0.2f * (Bump(d, EyeDirection, 0.17f) + Bump(d, eyeL, 0.17f));
        float front = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.5f, 0.9f, d.Z));
        k += 0.075f * MathF.Exp(-MathF.Pow((d.Y - 0.3f) / 0.085f, 2f)) * front;                              // the brow ridge
        k += 0.06f * (Bump(d, Vector3.Normalize(new Vector3(0.62f, -0.1f, 0.78f)), 0.13f) + Bump(d, Vector3.Normalize(new Vector3(-0.62f, -0.1f, 0.78f)), 0.13f));
        k -= 0.08f * (Bump(d, Vector3.Normalize(new Vector3(0.55f, -0.4f, 0.73f)), 0.14f) + Bump(d, Vector3.Normalize(new Vector3(-0.55f, -0.4f, 0.73f)), 0.14f));
        k += 0.17f * MathF.Exp(-MathF.Pow(d.X / 0.07f, 2f)) * front * MathF.Exp(-MathF.Pow((d.Y + 0.1f) / 0.15f, 2f));  // the nose
        k += 0.05f * MathF.Exp(-MathF.Pow(d.X / 0.25f, 2f)) * front * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.6f, -0.95f, d.Y));   // the chin
        return new Vector3(d.X * rx * k, d.Y * ry * k, d.Z * rz * k);
    }

    private static void Head(SkinBuilder b, Skeleton j)
    {
        b.SpherePatch(j.Head, SkullCenter, SkullShape, 28, 20, 0f, 1f, 0f, 1f, To(j.Head));
        b.Tube(new[]
        {
            R(j.Neck, -0.02f, 0.058f, 0.054f, Blend(j.Spine, j.Neck, 0.6f)),
            R(j.Neck, 0.035f, 0.051f, 0.05f, To(j.Neck), z: 0.008f),
            R(j.Neck, 0.075f, 0.051f, 0.052f, Blend(j.Neck, j.Head, 0.4f), z: 0.012f),
            R(j.Head, 0.05f, 0.05f, 0.056f, To(j.Head), z: 0.012f),
        }, 12, vRepeat: 0.3f, vStart: 0.7f);
    }

    /// <summary>The surgical mask over his nose and mouth, loose under the chin.</summary>
    private static void Mask(SkinBuilder b, Skeleton j)
        => b.SpherePatch(j.Head, SkullCenter, d => SkullShape(d, sockets: false) * (1.07f + 0.06f * MathF.Max(0f, -d.Y - 0.6f)),
            12, 8, 0.56f, 0.83f, 0.3f, 0.7f, To(j.Head));

    /// <summary>The cap over the top of the skull, down to just above the brow.</summary>
    private static void Cap(SkinBuilder b, Skeleton j)
        => b.SpherePatch(j.Head, SkullCenter, d => SkullShape(d, sockets: false) * (1.06f + 0.05f * MathF.Max(0f, d.Y - 0.6f)),
            28, 7, 0f, 0.36f, 0f, 1f, To(j.Head));

    // --- hard parts --------------------------------------------------------------------------------------

    private static void HardParts(Skeleton j)
    {
        var head = j.Head.GameObject;
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var dir = new Vector3(side * EyeDirection.X, EyeDirection.Y, EyeDirection.Z);
            var socket = SkullCenter + SkullShape(dir);
            Piece(head, "Hollow" + s, Shapes.Ball, DoctorArt.Hollows, socket - dir * 0.004f, scale: new Vector3(0.75f, 0.6f, 0.4f));
            Piece(head, "Eye" + s, Shapes.Ball, DoctorArt.Eyes, socket + dir * 0.002f, scale: new Vector3(0.3f, 0.26f, 0.26f));
        }
        // The head mirror on his brow, tilted down over one eye.
        var brow = SkullCenter + SkullShape(Vector3.Normalize(new Vector3(-0.3f, 0.45f, 0.84f)), sockets: false) * 1.08f;
        Piece(head, "Mirror", Shapes.Mirror, DoctorArt.Steel, brow, new Vector3(68f, -18f, 0f));

        // The bone saw, gripped with the blade pointing ahead of him.
        var hand = j.HandR.GameObject;
        Piece(hand, "SawHandle", Shapes.SawHandle, DoctorArt.Trousers, new Vector3(0f, -0.07f, 0.02f));
        Piece(hand, "SawBlade", Shapes.SawBlade, DoctorArt.Steel, new Vector3(0f, -0.1f, 0.22f));
        Piece(hand, "SawTeeth", Shapes.SawTeeth, DoctorArt.BloodSmear, new Vector3(0f, -0.145f, 0.22f));
        FlushPieces();
    }

    private static class Shapes
    {
        public static readonly Mesh Ball = MeshFactory.Sphere(0.03f, 10, 7, "doctor-ball");
        public static readonly Mesh Mirror = MeshFactory.Cylinder(0.032f, 0.008f, 14, true, "doctor-mirror");
        public static readonly Mesh SawHandle = MeshFactory.Box(new Vector3(0.035f, 0.11f, 0.04f), 0f, "doctor-saw-handle");
        public static readonly Mesh SawBlade = MeshFactory.Box(new Vector3(0.006f, 0.085f, 0.36f), 0f, "doctor-saw-blade");
        public static readonly Mesh SawTeeth = MeshFactory.Box(new Vector3(0.008f, 0.018f, 0.34f), 0f, "doctor-saw-teeth");

        // What is drawn of the round ones from CoarseDistance on.
        public static readonly Mesh FarBall = MeshFactory.Sphere(0.03f, 6, 4, "doctor-ball-far");
        public static readonly Mesh FarMirror = MeshFactory.Cylinder(0.032f, 0.008f, 8, true, "doctor-mirror-far");

        public static Mesh Far(Mesh mesh) => ReferenceEquals(mesh, Ball) ? FarBall : ReferenceEquals(mesh, Mirror) ? FarMirror : mesh;
    }

    /// <summary>Adds a hard shape to its joint's batch: a joint's shapes of one material are drawn as one mesh.</summary>
    private static void Piece(GameObject joint, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 euler = default, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var key = (joint, material);
        if (!_pending.TryGetValue(key, out var parts)) _pending[key] = parts = new List<(Mesh, Matrix4x4)>();
        parts.Add((mesh, m));
    }

    // The hard parts being built, by joint and material. Build runs under Gate, so one at a time.
    private static readonly Dictionary<(GameObject Joint, Material Material), List<(Mesh, Matrix4x4)>> _pending = new();

    /// <summary>One renderer per joint and material, named after the material.</summary>
    private static void FlushPieces()
    {
        foreach (var ((joint, material), parts) in _pending)
        {
            string key = joint.Name + "/" + material.Name;
            if (!Merged.TryGetValue(key, out var mesh)) Merged[key] = mesh = MeshFactory.Combine("doctor-" + key, parts);
            if (!Merged.TryGetValue(key + "/far", out var far))
                Merged[key + "/far"] = far = parts.Exists(p => !ReferenceEquals(Shapes.Far(p.Item1), p.Item1))
                    ? MeshFactory.Combine("doctor-" + key + "-far", parts.ConvertAll(p => (Shapes.Far(p.Item1), p.Item2)))
                    : mesh;
            var go = joint.CreateChild(material.Name);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            if (!ReferenceEquals(far, mesh))
            {
                r.FarMesh = far;
                r.FarDistance = CoarseDistance;
            }
        }
        _pending.Clear();
    }
}
