namespace Nightward.Game.Scenes.UI;

/// <summary>The two objects of one text, one per language. A language switcher shows one of them.</summary>
public readonly record struct TextPair(Text English, Text Russian)
{
    public GameObject Eng => English.GameObject;
    public GameObject Rus => Russian.GameObject;
}

/// <summary>A button and the two objects of its label, both under the button.</summary>
public readonly record struct LabelledButton(Button Button, TextPair Label)
{
    public GameObject GameObject => Button.GameObject;
    public RectTransform Rect => Button.GameObject.GetComponent<RectTransform>()!;
}

/// <summary>A hint text: a label that stays invisible until its animator's trigger "Go" is set, then
/// shows the message and fades it out.</summary>
public readonly record struct Hint(Text Text, Animator Animator)
{
    public GameObject GameObject => Text.GameObject;
}

/// <summary>One hint in both languages, two objects; set "Go" on the one of the language number.</summary>
public readonly record struct HintPair(Hint English, Hint Russian)
{
    /// <summary>The hint for a language number (1 English, 2 Russian), or null for any other number.</summary>
    public Hint? For(int language) => language switch { 1 => English, 2 => Russian, _ => null };
}

/// <summary>The parts of a loading screen that the loading routine drives.</summary>
public readonly record struct LoadingScreenParts(GameObject Root, Slider Slider, Text Label, TextPair Caption)
{
    /// <summary>Hands the panel, the bar and the label to a loading routine.</summary>
    public void WireTo(Flow.LoadingLevel loading)
    {
        loading.loadingScreen = Root;
        loading.slider = Slider;
        loading.text = Label;
    }
}

/// <summary>
/// Builds screen UI for scene builders in the game's dark style. Every element comes with a rect
/// transform; position it with <see cref="Place"/> or <see cref="Stretch"/>. Texts that exist in
/// both languages are made as pairs; a pair made with <c>switcher: true</c> carries its own
/// <see cref="Menu.LanguagePair"/>, otherwise the scene's language switcher is wired to it.
/// </summary>
public static class UiKit
{
    /// <summary>A screen canvas on its own root object (1920 × 1080 reference, scaled with the window).</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element that fills its parent (a group for switching things together).</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = Element(parent, name);
        go.GetComponent<RectTransform>()!.Stretch();
        return go;
    }

    /// <summary>Two groups filling <paramref name="parent"/>, <paramref name="name"/>Eng and
    /// <paramref name="name"/>Rus (hidden), for the texts of one language each; wire them to the
    /// scene's language switcher.</summary>
    public static (GameObject Eng, GameObject Rus) LanguageGroups(Transform parent, string name)
    {
        var eng = Group(parent, name + "Eng");
        var rus = Group(parent, name + "Rus");
        rus.SetActive(false);
        return (eng, rus);
    }

    /// <summary>An empty element with a rect transform, centred in its parent, 100 × 100.</summary>
    public static GameObject Element(Transform parent, string name)
    {
        var go = parent.GameObject.Scene!.CreateObject(name, parent);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>Places an element at a fixed size: its <paramref name="pivot"/> (default: the centre)
    /// lies <paramref name="position"/> units from the <paramref name="anchor"/> point of its parent.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Place(Component c, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => Place(c.GameObject, anchor, position, size, pivot);

    /// <summary>Makes an element fill its parent, inset by <paramref name="inset"/> units.</summary>
    public static RectTransform Stretch(GameObject go, float inset = 0f)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>A panel filling its parent: a flat (or rounded) dark image.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, bool rounded = false)
    {
        var go = Group(parent, name);
        var img = go.AddComponent<Image>();
        img.Color = color ?? UiStyle.Panel;
        if (rounded)
        {
            img.Shape = UiShape.RoundedRectangle;
            img.CornerRadius = UiStyle.CornerRadius * 2f;
        }
        return img;
    }

    /// <summary>A framed panel: a thin light edge around a dark rounded face. Returns the face (put
    /// the contents under it).</summary>
    public static Image FramedPanel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = Element(parent, name);
        Place(edge, anchor, position, size);
        var edgeImg = edge.AddComponent<Image>();
        edgeImg.Color = UiStyle.PanelEdge;
        edgeImg.Shape = UiShape.RoundedRectangle;
        edgeImg.CornerRadius = UiStyle.CornerRadius * 2f;
        var face = Group(edge.Transform, "Face");
        face.GetComponent<RectTransform>()!.Stretch(3f);
        var img = face.AddComponent<Image>();
        img.Color = UiStyle.Panel;
        img.Shape = UiShape.RoundedRectangle;
        img.CornerRadius = UiStyle.CornerRadius * 2f - 3f;
        return img;
    }

    /// <summary>A text filling its parent (place it afterwards for a fixed spot). Labels let pointers through.</summary>
    public static Text Label(Transform parent, string name, string value, float size = UiStyle.BodySize,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var go = Group(parent, name);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? UiStyle.Text;
        return text;
    }

    /// <summary>One text in both languages: objects <paramref name="name"/>Eng and
    /// <paramref name="name"/>Rus, both filling <paramref name="parent"/> (or placed by the caller).
    /// With <paramref name="switcher"/> an object <paramref name="name"/> holds the two and shows the
    /// one of the stored language; without, both sit directly under the parent and the scene's
    /// language switcher must be wired to them. The Russian text starts hidden.</summary>
    public static TextPair TextPair(Transform parent, string name, string english, string russian,
        float size = UiStyle.BodySize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool switcher = false)
    {
        Transform holder = parent;
        Menu.LanguagePair? pair = null;
        if (switcher)
        {
            var group = Group(parent, name);
            pair = group.AddComponent<Menu.LanguagePair>();
            holder = group.Transform;
        }
        var eng = Label(holder, name + "Eng", english, size, alignment, color);
        var rus = Label(holder, name + "Rus", russian, size, alignment, color);
        rus.GameObject.SetActive(false);
        if (pair is not null)
        {
            pair.eng = eng.GameObject;
            pair.rus = rus.GameObject;
        }
        return new TextPair(eng, rus);
    }

    /// <summary>A button with its label in both languages under it (objects <paramref name="name"/>Eng
    /// and <paramref name="name"/>Rus), switched by a language pair on the button.
    /// <paramref name="onClick"/> is added to its click handlers.</summary>
    public static LabelledButton Button(Transform parent, string name, string english, string russian, Action? onClick = null,
        float fontSize = UiStyle.ButtonTextSize)
    {
        var button = PlainButton(parent, name, onClick);
        var group = button.GameObject;
        var eng = Label(group.Transform, name + "Eng", english, fontSize);
        var rus = Label(group.Transform, name + "Rus", russian, fontSize);
        rus.GameObject.SetActive(false);
        var pair = group.AddComponent<Menu.LanguagePair>();
        pair.eng = eng.GameObject;
        pair.rus = rus.GameObject;
        return new LabelledButton(button, new TextPair(eng, rus));
    }

    /// <summary>A button with one label that reads the same in both languages (a language's own name).</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, float fontSize = UiStyle.ButtonTextSize)
    {
        var button = PlainButton(parent, name, onClick);
        Label(button.Transform, name + "Label", label, fontSize);
        return button;
    }

    /// <summary>A button without a label, ButtonWidth × ButtonHeight, centred in its parent: a dark
    /// face with a blood-red edge that brightens under the mouse.</summary>
    public static Button PlainButton(Transform parent, string name, Action? onClick = null)
    {
        var go = Element(parent, name);
        Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight));
        var edge = go.AddComponent<Image>();
        edge.Color = UiStyle.ButtonEdge;
        edge.Shape = UiShape.RoundedRectangle;
        edge.CornerRadius = UiStyle.CornerRadius;
        var face = Group(go.Transform, "Face");
        face.GetComponent<RectTransform>()!.Stretch(3f);
        var faceImg = face.AddComponent<Image>();
        faceImg.Color = UiStyle.ButtonFace;
        faceImg.Shape = UiShape.RoundedRectangle;
        faceImg.CornerRadius = UiStyle.CornerRadius - 2f;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = faceImg;
        button.HighlightedColor = new Color(2.2f, 1.7f, 1.6f, 1f);
        button.PressedColor = new Color(3.2f, 1.2f, 1.1f, 1f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a dark track, a red fill up to the value, a round pale handle.
    /// 600 × 40 units, centred in its parent.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 1f)
    {
        var go = Element(parent, name);
        Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 40f));
        var track = Group(go.Transform, "Background");
        track.GetComponent<RectTransform>()!.Stretch();
        var trackRt = track.GetComponent<RectTransform>()!;
        trackRt.AnchorMin = new Vector2(0f, 0.3f);
        trackRt.AnchorMax = new Vector2(1f, 0.7f);
        var trackImg = track.AddComponent<Image>();
        trackImg.Color = UiStyle.Track;
        trackImg.Shape = UiShape.RoundedRectangle;
        trackImg.CornerRadius = 8f;

        // The fill and the handle run between the handle's half-widths, so the fill ends under the handle's centre.
        var fillArea = Group(go.Transform, "FillArea");
        var fillAreaRt = fillArea.GetComponent<RectTransform>()!;
        fillAreaRt.AnchorMin = new Vector2(0f, 0.3f);
        fillAreaRt.AnchorMax = new Vector2(1f, 0.7f);
        fillAreaRt.SizeDelta = new Vector2(-40f, 0f);
        var fill = Group(fillArea.Transform, "Fill");
        var fillRt = fill.GetComponent<RectTransform>()!;
        fillRt.SizeDelta = new Vector2(20f, 0f);
        fillRt.Pivot = new Vector2(0f, 0.5f);
        fillRt.AnchoredPosition = new Vector2(-20f, 0f);
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = UiStyle.Accent;
        fillImg.Shape = UiShape.RoundedRectangle;
        fillImg.CornerRadius = 8f;

        var handleArea = Group(go.Transform, "HandleArea");
        handleArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-40f, 0f);
        var handle = Element(handleArea.Transform, "Handle");
        var handleRt = handle.GetComponent<RectTransform>()!;
        handleRt.SizeDelta = new Vector2(40f, 0f);
        var handleImg = handle.AddComponent<Image>();
        handleImg.Color = UiStyle.Text;
        handleImg.Shape = UiShape.Circle;

        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = handleImg;
        slider.FillRect = fillRt;
        slider.HandleRect = handleRt;
        slider.Min = min;
        slider.Max = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// A hint text (object <paramref name="name"/>): a label filling its parent (place it
    /// afterwards), invisible until the trigger "Go" is set on its animator, then faded in, held
    /// and faded out by <paramref name="controller"/> (by default the standard hint timing). It
    /// stays active the whole time, so a component can set "Go" whenever it likes; it never takes
    /// a press.
    /// </summary>
    public static Hint HintText(Transform parent, string name, string value, float size = UiStyle.BodySize,
        TextAlignment alignment = TextAlignment.MiddleCenter, AnimatorController? controller = null)
    {
        var text = Label(parent, name, value, size, alignment);
        text.Alpha = 0f;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        var animator = text.GameObject.AddComponent<Animator>();
        animator.Controller = controller ?? AnimatorController.HintText();
        return new Hint(text, animator);
    }

    /// <summary>One hint in both languages: objects <paramref name="name"/>Eng and <paramref name="name"/>Rus,
    /// both active and invisible until their "Go".</summary>
    public static HintPair HintPair(Transform parent, string name, string english, string russian, float size = UiStyle.BodySize,
        TextAlignment alignment = TextAlignment.MiddleCenter)
        => new(HintText(parent, name + "Eng", english, size, alignment), HintText(parent, name + "Rus", russian, size, alignment));

    /// <summary>
    /// The loading screen: an opaque black panel over everything with a "Loading" caption in both
    /// languages, a progress bar ("LoadingSlider") and a percentage ("LoadingText"). Made inactive
    /// unless <paramref name="active"/>; make it the last child of the top canvas so it covers the rest.
    /// </summary>
    public static LoadingScreenParts LoadingScreen(Transform canvas, string name = "LoadingScreen", bool active = false)
    {
        var root = Panel(canvas, name, UiStyle.Backdrop).GameObject;
        var caption = TextPair(root.Transform, "Loading", "Loading…", "Загрузка…", UiStyle.HeadingSize, switcher: true);
        foreach (var t in new[] { caption.English, caption.Russian })
        {
            t.Color = UiStyle.TextDim;
            t.ShadowColor = UiStyle.Shadow;
        }
        Place(caption.Eng.Transform.Parent!.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(1200f, 120f));

        var slider = Slider(root.Transform, "LoadingSlider", 0f, 1f, 0f);
        Place(slider, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(900f, 36f));
        // A progress bar, not a control: presses go to the panel, and it keeps its normal look.
        var graphics = new List<Graphic>();
        slider.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics) g.RaycastTarget = false;
        slider.HandleRect!.GameObject.SetActive(false);
        // Without a handle the bar runs edge to edge.
        var fillRt = slider.FillRect!;
        fillRt.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        fillRt.SizeDelta = Vector2.Zero;
        fillRt.AnchoredPosition = Vector2.Zero;

        var label = Label(root.Transform, "LoadingText", "0%", UiStyle.BodySize, color: UiStyle.TextDim);
        Place(label, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(600f, 60f));

        root.SetActive(active);
        return new LoadingScreenParts(root, slider, label, caption);
    }
}
