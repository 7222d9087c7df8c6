using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes;

/// <summary>Small pieces the cut-scenes and death scenes are made of: sounds that play when their
/// object comes on, screen overlays under a 3D object, a camera, an animator with one clip.</summary>
internal static class CutSceneKit
{
    /// <summary>An object under <paramref name="parent"/> whose sound plays (flat, not placed in the
    /// world) whenever it comes on.</summary>
    public static GameObject Sound(GameObject parent, string name, AudioClip clip, float volume, bool loop = false, bool active = false)
    {
        var go = parent.CreateChild(name);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnAwake = true;
        s.SpatialBlend = 0f;
        s.Volume = volume;
        go.SetActive(active);
        return go;
    }

    /// <summary>A screen canvas on a child of a 3D object, so it comes and goes with it and the
    /// object's animator can drive what is on it.</summary>
    public static Transform Canvas(GameObject parent, string name, int sortOrder)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go.Transform;
    }

    /// <summary>A full-screen image on a canvas, invisible until something raises its alpha; it never takes a press.</summary>
    public static Image Overlay(Transform canvas, string name, Color color, Texture2D? texture = null)
    {
        var img = UiKit.Panel(canvas, name, color);
        img.Texture = texture;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A camera with ears on a child of <paramref name="parent"/>.</summary>
    public static GameObject Camera(GameObject parent, string name, float fieldOfView = 60f, float far = 160f)
    {
        var go = parent.CreateChild(name);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.NearClipPlane = 0.03f;
        cam.FarClipPlane = far;
        go.AddComponent<AudioListener>();
        return go;
    }

    /// <summary>An animator on <paramref name="go"/> that plays <paramref name="clip"/> from the moment
    /// the object comes on.</summary>
    public static Animator Play(GameObject go, AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.DefaultState = c.AddState(clip.Name, clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>A piece of a set: a mesh with a material, under <paramref name="parent"/>.</summary>
    public static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A light on its own child of <paramref name="parent"/>.</summary>
    public static Light Lamp(GameObject parent, string name, Vector3 localPosition, Color color, float intensity, float range,
        LightType type = LightType.Point, float spotAngle = 60f)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = spotAngle;
        return light;
    }

    /// <summary>A line of text in both languages, centred low on the screen like a subtitle, both
    /// objects invisible until an animation fades them in.</summary>
    public static TextPair Line(Transform parent, string name, string english, string russian, float y, float size = UiStyle.BodySize)
    {
        var pair = UiKit.TextPair(parent, name, english, russian, size, color: UiStyle.Text);
        foreach (var t in new[] { pair.English, pair.Russian })
        {
            UiKit.Place(t, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1600f, 90f));
            t.ShadowColor = new Color(0f, 0f, 0f, 0.95f);
            t.ShadowOffset = new Vector2(2f, -3f);
            t.Alpha = 0f;
        }
        return pair;
    }

    /// <summary>A <see cref="Line"/> whose English text lives in <paramref name="eng"/> and Russian text
    /// in <paramref name="rus"/>, the scene's two language groups (its language switcher shows one).</summary>
    public static TextPair Line(Transform eng, Transform rus, string name, string english, string russian, float y, float size)
    {
        var pair = Line(eng, name, english, russian, y, size);
        pair.Rus.Transform.SetParent(rus, worldPositionStays: false);
        pair.Rus.SetActive(true);
        foreach (var t in new[] { pair.English, pair.Russian }) t.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1600f, size * 1.6f);
        return pair;
    }

    /// <summary>A position key of a camera path.</summary>
    public static (float, Vector3) At(float time, float x, float y, float z) => (time, new Vector3(x, y, z));

    /// <summary>A rotation key of a camera path: where it looks (degrees).</summary>
    public static (float, Vector3) Facing(float time, float pitch, float yaw, float roll = 0f) => (time, new Vector3(pitch, yaw, roll));

    /// <summary>Adds an alpha curve for both objects of a text pair, paths relative to <paramref name="root"/>.</summary>
    public static AnimationClip Fade(this AnimationClip clip, Transform root, TextPair pair, params (float Time, float Alpha)[] keys)
    {
        clip.Alpha(PathOf(root, pair.English.Transform), keys);
        return clip.Alpha(PathOf(root, pair.Russian.Transform), keys);
    }

    /// <summary>The path of <paramref name="t"/> below <paramref name="root"/>, as a clip names it.</summary>
    public static string PathOf(Transform root, Transform t)
    {
        var names = new List<string>();
        for (var x = t; x is not null && x != root; x = x.Parent) names.Add(x.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
