/*
 * Builds the settings screen as an inactive object tree and returns the parts a scene has to wire
 * up. Build makes the panel, page groups, tabs and language groups first, then a PageBuilder adds
 * one line at a time, putting its controls under the page, its fixed texts under both language
 * groups, and its row object and focus mark into two lists that run in parallel. Those lists and
 * groups are given to the SettingsScreen component only at the end, so the button callbacks made
 * earlier rely on Build having finished. Pages are known by index throughout: 0 game, 1 picture, 2
 * controls.
 */
using Nightward.Game.Comfort;
using Nightward.Game.Menu;

namespace Nightward.Game.Scenes.UI;

/// <summary>What a scene wires from its settings screen.</summary>
/// <param name="Root">The screen ("SettingsPanel"): made inactive; activate it to open.</param>
/// <param name="TextsEng">The screen's fixed texts in English (for the scene's language switcher).</param>
/// <param name="TextsRus">The same in Russian.</param>
public readonly record struct SettingsScreenParts(GameObject Root, SettingsScreen Screen, Settings Sensitivity, Slider Volume,
    Button Back, GameObject TextsEng, GameObject TextsRus);

/// <summary>
/// Builds the settings screen the menu and the house share: a dimmed backdrop over everything, a
/// framed panel with three pages (game: volume, look sensitivity, inverted look, head bob, crouch,
/// captions; picture: brightness, field of view, render scale, reduced flashing, fullscreen,
/// vsync, frame cap; controls: every action's bindings and a reset), the page tabs, a message line
/// and Back. Fixed texts exist once per language in two groups (wire them to the scene's language
/// switcher; the screen switches them itself too); values are written in the player's language.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Positions below are in the panel's own units, and most are measured from the middle of its
    /// top edge, so a more negative y lies lower.
    /// </summary>
    private const float PanelWidth = 1600f, PanelHeight = 1000f;
    /// <summary>
    /// Row n is centred at -300 - 84n. The picture page has seven rows, the last at -804; an eighth
    /// would land at -888, below the message line's centre at -852.
    /// </summary>
    private const float FirstRowY = -300f, RowStep = 84f, RowHeight = 76f;
    /// <summary>
    /// A line reads from left to right: the label from -680 to -80, the control centred on 180 and
    /// so from -80 to 440, then a slider's value from 470.
    /// </summary>
    private const float LabelX = -680f, ControlX = 180f, ControlWidth = 520f, ValueX = 470f;
    /// <summary>
    /// Ten lines in each of two columns hold 20 actions. A 21st would wrap to the first line of the
    /// second column, on top of the 11th. The row count shares a float declaration, hence the casts
    /// to int where it is used for a remainder or a stride.
    /// </summary>
    private const float BindingFirstY = -322f, BindingStep = 54f, BindingRowsPerColumn = 10;
    private const float LabelSize = 36f, BindingLabelSize = 28f;

    /// <summary>
    /// Mostly transparent, because it tints the whole line behind the label and the control.
    /// </summary>
    private static readonly Color Highlight = new(0.55f, 0.07f, 0.05f, 0.28f);

    /// <param name="canvas">The canvas to build on (the screen covers it).</param>
    /// <param name="settingsHolder">An object that is always active: the sensitivity's component
    /// lives there, so the look follows the slider whether or not the screen is up.</param>
    /// <param name="name">The screen's object name.</param>
    public static SettingsScreenParts Build(Transform canvas, GameObject settingsHolder, string name = "SettingsPanel")
    {
        // The canvas must already belong to a scene, since the options, display and window state
        // are all reached through its runtime.
        var scene = canvas.GameObject.Scene!;
        var options = GameOptions.Of(scene.Runtime);

        var root = UiKit.Group(canvas, name);
        root.AddComponent<ModalDialog>();
        // Added before the buttons are made, because the tabs, Back and the binding rows all need
        // a reference to it.
        var screen = root.AddComponent<SettingsScreen>();
        var dim = UiKit.Panel(root.Transform, "Dim", new Color(0f, 0f, 0f, 0.72f));
        dim.RaycastTarget = true;   // nothing under the screen can be pressed
        var face = UiKit.FramedPanel(root.Transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight)).Transform;

        var pageNames = new[] { "GamePage", "PicturePage", "ControlsPage" };
        var pages = new GameObject[3];
        // Made before the tabs, the message and Back, so those are drawn over the pages.
        for (int i = 0; i < 3; i++) pages[i] = UiKit.Group(face, pageNames[i]);

        // The tabs, Back and the message line; the texts come after them, so they are drawn on top.
        var tabTexts = new[] { ("Game", "Игра"), ("Picture", "Изображение"), ("Controls", "Управление") };
        var marks = new Image[3];
        var tabPlaces = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each tab
            // would ask for page 3, the value left when the loop ends.
            int index = i;
            // Gives x = -360, 0 and 360. The place is kept because the tab's caption is made
            // later, in the language groups, and has to land on the same spot.
            tabPlaces[i] = new Vector2((i - 1) * 360f, -170f);
            var tab = UiKit.PlainButton(face, "Tab" + pageNames[i].Replace("Page", ""), () => screen.ShowPage(index));
            UiKit.Place(tab, new Vector2(0.5f, 1f), tabPlaces[i], new Vector2(330f, 72f));
            var mark = UiKit.Element(tab.Transform, "Selected");
            UiKit.Place(mark, new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(220f, 5f));
            marks[i] = mark.AddComponent<Image>();
            marks[i].Color = UiStyle.Accent;
            // The mark is decoration only and must not catch presses meant for the tab.
            marks[i].RaycastTarget = false;
        }
        var message = UiKit.Label(face, "Message", "", UiStyle.SmallSize - 2f, TextAlignment.MiddleCenter, new Color(0.95f, 0.62f, 0.5f));
        UiKit.Place(message, new Vector2(0.5f, 0f), new Vector2(0f, 148f), new Vector2(1500f, 44f));
        message.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        var back = UiKit.PlainButton(face, "Back", screen.Back);
        UiKit.Place(back, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 86f));
        back.Shortcut = Key.Escape;
        back.GamepadShortcut = GamepadButton.East;

        var (eng, rus) = UiKit.LanguageGroups(face, "Settings");
        var pair = root.AddComponent<LanguagePair>();
        (pair.eng, pair.rus) = (eng, rus);
        // A page's fixed texts hang under the language groups and not under the page itself, so
        // changing page means switching a group here as well as one in pages.
        var engPages = new GameObject[3];
        var rusPages = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            engPages[i] = UiKit.Group(eng.Transform, pageNames[i] + "Texts");
            rusPages[i] = UiKit.Group(rus.Transform, pageNames[i] + "Texts");
        }
        Fixed(eng.Transform, rus.Transform, "Heading", "Settings", "Настройки", new Vector2(0f, -70f), new Vector2(900f, 100f), UiStyle.HeadingSize);
        // The captions reuse the tabs' places and size; they are not children of the buttons and
        // would not follow if a tab were moved.
        for (int i = 0; i < 3; i++)
            Fixed(eng.Transform, rus.Transform, "TabLabel" + i, tabTexts[i].Item1, tabTexts[i].Item2, tabPlaces[i], new Vector2(330f, 72f), UiStyle.SmallSize + 4f);
        Fixed(eng.Transform, rus.Transform, "BackLabel", "Back", "Назад", new Vector2(0f, 70f), new Vector2(360f, 86f), UiStyle.ButtonTextSize,
            anchor: new Vector2(0.5f, 0f));

        // Entry n of a page's rows and entry n of its highlights describe the same line. Whatever
        // adds to one list must add to the other, in the same order.
        var rows = new[] { new List<SettingsRow>(), new List<SettingsRow>(), new List<SettingsRow>() };
        var highlights = new[] { new List<Image?>(), new List<Image?>(), new List<Image?>() };
        var b = new PageBuilder(pages, engPages, rusPages, rows, highlights);

        // Game.
        var volume = b.Slider(0, "Volume", "Volume", "Громкость", 0f, 1f, options.Volume, 0.05f, Percent, options.SetVolume);
        // Lives on the holder, so hiding the screen does not switch it off.
        var sensitivity = settingsHolder.AddComponent<Settings>();
        // No apply action is passed: the value reaches the game through the Settings component,
        // which is given this slider below. The invariant culture keeps the decimal point the same
        // on every system, as in 0.35.
        var mouse = b.Slider(0, "MouseSensitivity", "Look sensitivity", "Чувствительность обзора", 0.05f, 1.5f, Settings.DefaultSensitivity, 0.05f,
            static (v, _) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), null);
        sensitivity.MouseSlider = mouse;
        b.Toggle(0, "InvertY", "Invert vertical look", "Инверсия по вертикали", () => options.InvertY, options.SetInvertY);
        b.Slider(0, "HeadBob", "Head bob", "Покачивание головы", 0f, 1f, options.HeadBob, 0.1f, Percent, options.SetHeadBob);
        // Index 1 means hold and 0 means press to switch; the reader, the writer and the label
        // must agree on that.
        b.Choice(0, "CrouchMode", "Crouch", "Приседание", 2, () => options.CrouchHold ? 1 : 0, i => options.SetCrouchHold(i == 1),
            static (i, l) => i == 1 ? Tr(l, "Hold the key", "Удерживать") : Tr(l, "Press to switch", "Нажатие"));
        b.Toggle(0, "Captions", "Captions", "Субтитры звуков", () => options.Captions, options.SetCaptions);

        // Picture.
        var display = scene.Runtime.Display;
        // The starting value comes from the display itself, while changes go through the options.
        b.Slider(1, "Brightness", "Brightness", "Яркость", Engine.Rendering.DisplaySettings.MinBrightness, Engine.Rendering.DisplaySettings.MaxBrightness,
            display.Brightness, 0.05f, Percent, options.SetBrightness);
        var fov = b.Slider(1, "FieldOfView", "Field of view", "Поле зрения", GameOptions.MinFieldOfView, GameOptions.MaxFieldOfView,
            options.FieldOfView, 1f, static (v, _) => $"{v:0}°", options.SetFieldOfView);
        // The label shows no decimals, so a fractional angle would otherwise be displayed as a
        // different number from the one applied.
        fov.WholeNumbers = true;
        // The choice is an index into RenderScales, but the labels are written out by position, so
        // a change to that array's order or length needs the same change here.
        b.Choice(1, "RenderScale", "Render scale", "Масштаб рендера", GameOptions.RenderScales.Length,
            () => Array.IndexOf(GameOptions.RenderScales, options.RenderScale), i => options.SetRenderScale(GameOptions.RenderScales[i]),
            static (i, _) => i switch { 0 => "100 %", 1 => "75 %", 2 => "50 %", _ => "33 %" });
        b.Toggle(1, "ReducedFlashing", "Reduced flashing", "Меньше вспышек", () => display.ReducedFlashing, options.SetReducedFlashing);
        // The reader asks the window for its present state and keeps no copy, so a fullscreen
        // change made elsewhere shows the next time the row reads it.
        b.Toggle(1, "Fullscreen", "Fullscreen", "Полный экран", () => scene.Runtime.Screen.Fullscreen, options.SetFullscreen);
        b.Toggle(1, "VSync", "Vertical sync", "Вертикальная синхронизация", () => scene.Runtime.Screen.VSync, options.SetVSync);
        // A cap missing from the list gives -1, which is raised to 0 and reads as "None". Entry 0
        // must therefore stay the unlimited one.
        b.Choice(1, "FrameCap", "Frame rate limit", "Ограничение кадров", GameOptions.FrameCaps.Length,
            () => Math.Max(0, Array.IndexOf(GameOptions.FrameCaps, scene.Runtime.Screen.FrameRateCap)), i => options.SetFrameCap(GameOptions.FrameCaps[i]),
            static (i, l) => i == 0 ? Tr(l, "None", "Нет") : $"{GameOptions.FrameCaps[i]}");

        // Controls.
        b.Bindings(screen);
        // Must come after the bindings, so that reset is the last row and the action rows keep
        // indices equal to their actions' indices.
        var reset = UiKit.PlainButton(pages[2].Transform, "ResetBindings");
        UiKit.Place(reset, new Vector2(1f, 0f), new Vector2(-250f, 70f), new Vector2(400f, 80f));
        Fixed(engPages[2].Transform, rusPages[2].Transform, "ResetLabel", "Reset to defaults", "По умолчанию",
            new Vector2(-250f, 70f), new Vector2(400f, 80f), UiStyle.SmallSize, anchor: new Vector2(1f, 0f));
        rows[2].Add(new ActionRow(reset.GetComponent<RectTransform>()!, reset, options.Bindings.ResetToDefaults));
        // Reset has no strip of its own; the null keeps the two lists the same length.
        highlights[2].Add(null);

        // From here the finished groups and lists are handed over. The arrays are indexed by page,
        // so their order must match pageNames.
        screen.pages = pages;
        screen.pageTextsEng = engPages;
        screen.pageTextsRus = rusPages;
        screen.tabMarks = marks;
        screen.message = message;
        screen.sensitivity = sensitivity;
        screen.Rows = rows;
        screen.Highlights = new[] { highlights[0].ToArray(), highlights[1].ToArray(), highlights[2].ToArray() };
        // On the controls page, row n + 10 is the same line in the second column: action 3 sits
        // beside action 13. The other pages have a single column and pass 0.
        screen.ColumnStride = new[] { 0, 0, (int)BindingRowsPerColumn };
        // Hidden only after all the parts are in place.
        root.SetActive(false);
        return new SettingsScreenParts(root, screen, sensitivity, volume, back, eng, rus);
    }

    /// <summary>
    /// Rounds to a whole percent, so 0.35 gives "35 %". The unused language argument is there to
    /// fit the sliders' format signature.
    /// </summary>
    private static string Percent(float v, int _) => $"{MathF.Round(v * 100f):0} %";

    /// <summary>
    /// Only 2 selects Russian; any other number falls back to English.
    /// </summary>
    private static string Tr(int language, string english, string russian) => language == 2 ? russian : english;

    /// <summary>A fixed text in both languages at one place of the panel.</summary>
    private static void Fixed(Transform eng, Transform rus, string name, string english, string russian, Vector2 position, Vector2 size,
        float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? anchor = null, Vector2? pivot = null)
    {
        // Both labels get the same rectangle, since only one language group is meant to show at a
        // time. With no anchor given, the place is measured from the top middle.
        var e = UiKit.Label(eng, name + "Eng", english, fontSize, alignment);
        UiKit.Place(e, anchor ?? new Vector2(0.5f, 1f), position, size, pivot);
        var r = UiKit.Label(rus, name + "Rus", russian, fontSize, alignment);
        UiKit.Place(r, anchor ?? new Vector2(0.5f, 1f), position, size, pivot);
    }

    /// <summary>The focus mark of a line: the line's own image, shown while the focus is on it.</summary>
    private static Image Mark(GameObject area)
    {
        // The line's area is created before its controls under the same page, so this strip is
        // drawn behind them, and it lets presses through.
        var mark = area.AddComponent<Image>();
        mark.Color = Highlight;
        mark.Shape = UiShape.RoundedRectangle;
        mark.CornerRadius = UiStyle.CornerRadius;
        mark.RaycastTarget = false;
        return mark;
    }

    /// <summary>Lays the lines of the pages out, top to bottom.</summary>
    private sealed class PageBuilder(GameObject[] pages, GameObject[] eng, GameObject[] rus, List<SettingsRow>[] rows, List<Image?>[] highlights)
    {
        /// <summary>
        /// How many lines each page has so far. Only Line advances it; the controls page works out
        /// its own places.
        /// </summary>
        private readonly int[] _count = new int[3];

        /// <summary>
        /// Claims the next free place on a page and adds its focus mark and label. The caller must
        /// then add exactly one row, or the marks and rows fall out of step.
        /// </summary>
        private (RectTransform Area, float Y) Line(int page, string name, string english, string russian)
        {
            // The count is used before it is raised, so the first line gets -300 and the third
            // -468.
            float y = FirstRowY - _count[page]++ * RowStep;
            var area = UiKit.Element(pages[page].Transform, name + "Row");
            var rect = UiKit.Place(area, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(PanelWidth - 160f, RowHeight));
            highlights[page].Add(Mark(area));
            Fixed(eng[page].Transform, rus[page].Transform, name, english, russian, new Vector2(LabelX, y), new Vector2(600f, RowHeight),
                LabelSize, TextAlignment.MiddleLeft, pivot: new Vector2(0f, 0.5f));
            return (rect, y);
        }

        /// <summary>
        /// The format function receives the value and the language number. A null apply means
        /// something else reads the slider.
        /// </summary>
        public Slider Slider(int page, string name, string english, string russian, float min, float max, float value, float step,
            Func<float, int, string> format, Action<float>? apply)
        {
            var (area, y) = Line(page, name, english, russian);
            var slider = UiKit.Slider(pages[page].Transform, name, min, max, value);
            UiKit.Place(slider, new Vector2(0.5f, 1f), new Vector2(ControlX, y), new Vector2(ControlWidth, 44f));
            var text = UiKit.Label(pages[page].Transform, name + "Value", "", LabelSize - 2f, TextAlignment.MiddleLeft, UiStyle.TextDim);
            UiKit.Place(text, new Vector2(0.5f, 1f), new Vector2(ValueX, y), new Vector2(240f, RowHeight), new Vector2(0f, 0.5f));
            rows[page].Add(new SliderRow(area, slider, text, step, format, apply));
            return slider;
        }

        /// <summary>
        /// Works purely on indices from 0 to count - 1: read gives the current one, write applies a
        /// new one, and label turns an index and a language into text.
        /// </summary>
        public void Choice(int page, string name, string english, string russian, int count, Func<int> read, Action<int> write, Func<int, int, string> label)
        {
            var (area, y) = Line(page, name, english, russian);
            var (button, text) = ValueButton(page, name, y);
            rows[page].Add(new ChoiceRow(area, button, text, count, read, write, label));
        }

        public void Toggle(int page, string name, string english, string russian, Func<bool> read, Action<bool> write)
        {
            var (area, y) = Line(page, name, english, russian);
            var (button, text) = ValueButton(page, name, y);
            rows[page].Add(ChoiceRow.Toggle(area, button, text, read, write));
        }

        /// <summary>
        /// The button gets no press action and its text starts empty; both are handed to the row
        /// object that the caller creates.
        /// </summary>
        private (Button, Text) ValueButton(int page, string name, float y)
        {
            var button = UiKit.PlainButton(pages[page].Transform, name);
            UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(ControlX, y), new Vector2(ControlWidth, 62f));
            var text = UiKit.Label(button.Transform, "Value", "", LabelSize - 2f);
            return (button, text);
        }

        /// <summary>The controls page: every action in two columns, a header over each.</summary>
        public void Bindings(SettingsScreen screen)
        {
            var page = pages[2].Transform;
            var actions = KeyBindings.Actions;
            for (int col = 0; col < 2; col++)
            {
                // A column is 750 wide, so the two cover -770 to -20 and 20 to 770.
                float x0 = col == 0 ? -770f : 20f;
                var headers = new[] { ("Key", "Клавиша"), ("Second", "Вторая"), ("Pad", "Геймпад") };
                for (int s = 0; s < 3; s++)
                    Fixed(eng[2].Transform, rus[2].Transform, $"Column{col}{s}", headers[s].Item1, headers[s].Item2,
                        new Vector2(x0 + 318f + s * 144f + 68f, -268f), new Vector2(140f, 40f), 24f);
            }
            for (int a = 0; a < actions.Length; a++)
            {
                int col = a < BindingRowsPerColumn ? 0 : 1;
                int line = a % (int)BindingRowsPerColumn;
                float x0 = col == 0 ? -770f : 20f;
                float y = BindingFirstY - line * BindingStep;
                var area = UiKit.Element(page, "Bind_" + actions[a].Id);
                var rect = UiKit.Place(area, new Vector2(0.5f, 1f), new Vector2(x0, y), new Vector2(750f, BindingStep - 4f), new Vector2(0f, 0.5f));
                highlights[2].Add(Mark(area));
                Fixed(eng[2].Transform, rus[2].Transform, "Action_" + actions[a].Id, actions[a].English, actions[a].Russian,
                    new Vector2(x0 + 14f, y), new Vector2(300f, BindingStep), BindingLabelSize, TextAlignment.MiddleLeft, pivot: new Vector2(0f, 0.5f));
                var slots = new Button[3];
                var texts = new Text[3];
                var faces = new Image[3];
                var edges = new Image[3];
                for (int s = 0; s < 3; s++)
                {
                    var slot = UiKit.PlainButton(page, $"Bind_{actions[a].Id}_{s}");
                    // Slots are 136 wide and 144 apart, which leaves a gap of 8. The formula for x
                    // repeats the one used for the headers, so change both together.
                    UiKit.Place(slot, new Vector2(0.5f, 1f), new Vector2(x0 + 318f + s * 144f + 68f, y), new Vector2(136f, BindingStep - 10f));
                    slots[s] = slot;
                    // The button's own image serves as the edge and its target graphic as the
                    // face, so PlainButton has to supply both, the latter as an Image.
                    edges[s] = slot.GetComponent<Image>()!;
                    faces[s] = (Image)slot.TargetGraphic!;
                    texts[s] = UiKit.Label(slot.Transform, "Value", "", 26f);
                }
                // The row is given the action's index, so it depends on the order of
                // KeyBindings.Actions.
                rows[2].Add(new BindingRow(rect, a, slots, texts, faces, edges, screen));
            }
        }
    }
}
