using Nightward.Game.Flow;
using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes;

/// <summary>
/// The main menu (build index 0): the house on its hill at night behind the title, the play,
/// settings and quit buttons with the difficulty picker, the language buttons, the settings
/// screen, and the loading screen that takes over when play is pressed. Every text exists once per
/// language. Enter (or the pad's south button) plays; Escape on the main page asks whether to quit,
/// and (or the pad's east button) leaves the settings screen.
/// </summary>
public sealed class MenuSceneBuilder : SceneBuilder
{
    public override string Name => "Menu";

    /// <summary>The scene the play button starts.</summary>
    public const int PlayScene = GameSetup.OpeningScene;

    public override IEnumerable<float> Build(Scene scene)
    {
        var manager = scene.CreateObject("Menu");
        // A run can end while a catch has the game slowed (he was caught under the loading screen
        // of the pause panel's exit): the menu, and the opening after it, run at full speed anyway.
        manager.AddComponent<FullSpeedOnStart>();
        var loading = manager.AddComponent<LoadingLevel>();
        var translate = manager.AddComponent<TranslateMenu>();
        var panels = manager.AddComponent<MenuPanels>();
        translate.number = 1;

        var canvas = UiKit.Canvas(scene, "MenuCanvas").Transform;
        BuildBackdrop(canvas);
        yield return 0.3f;

        // The title, one object per language.
        var title = UiKit.TextPair(canvas, "Title", "Nightward", "Ночная палата", UiStyle.TitleSize, TextAlignment.MiddleLeft);
        foreach (var t in new[] { title.English, title.Russian })
        {
            UiKit.Place(t, new Vector2(0f, 1f), new Vector2(150f, -150f), new Vector2(1300f, 190f), new Vector2(0f, 1f));
            t.ShadowColor = UiStyle.Shadow;
            t.ShadowOffset = new Vector2(4f, -5f);
            t.Wrap = false;
            var flicker = t.GameObject.AddComponent<MenuFlicker>();
            flicker.depth = 0.12f;
            flicker.speed = 0.6f;
            flicker.dropouts = 0.14f;
        }
        title.Russian.FontSize = UiStyle.TitleSize * 0.82f;
        translate.lateEng = title.Eng;
        translate.LateRus = title.Rus;

        // Main page: the buttons, then their texts on top of them.
        var main = UiKit.Group(canvas, "MainMenu");
        var play = UiKit.PlainButton(main.Transform, "Play", () => loading.ButtonPlay(PlayScene));
        UiKit.Place(play, new Vector2(0f, 0.5f), new Vector2(150f, -10f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));
        play.Shortcut = Key.Enter;
        play.GamepadShortcut = GamepadButton.South;
        var settings = UiKit.PlainButton(main.Transform, "Settings", panels.ButtonSettings);
        UiKit.Place(settings, new Vector2(0f, 0.5f), new Vector2(150f, -130f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));
        // On the desktop the menu is also the way out.
        var quit = UiKit.PlainButton(main.Transform, "Quit", scene.Runtime.Quit);
        UiKit.Place(quit, new Vector2(0f, 0.5f), new Vector2(150f, -250f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));

        MenuDialogs.DifficultyPicker(main.Transform, new Vector2(0f, 0.5f), new Vector2(620f, -10f));

        (translate.menuEng, translate.menuRus) = UiKit.LanguageGroups(main.Transform, "Menu");
        MainTexts(translate.menuEng.Transform, "He is still in the house.", "Play", "Settings", "Quit");
        MainTexts(translate.menuRus.Transform, "Он всё ещё в доме.", "Играть", "Настройки", "Выйти");
        loading.button = play.GameObject;
        yield return 0.5f;

        // The first start asks for the brightness before the menu (the languages stay at hand above it).
        BrightnessScreen.Build(canvas, translate, main);

        // Languages, always at hand in the corner; each named in its own language. A thin line
        // under the one in use.
        var langs = UiKit.Group(canvas, "Languages");
        var english = UiKit.Button(langs.Transform, "English", "English", translate.ButtonEng, UiStyle.SmallSize);
        UiKit.Place(english, new Vector2(1f, 0f), new Vector2(-330f, 60f), new Vector2(240f, 70f), new Vector2(1f, 0f));
        var russian = UiKit.Button(langs.Transform, "Russian", "Русский", translate.ButtonRus, UiStyle.SmallSize);
        UiKit.Place(russian, new Vector2(1f, 0f), new Vector2(-70f, 60f), new Vector2(240f, 70f), new Vector2(1f, 0f));
        var mark = langs.AddComponent<LanguagePair>();
        mark.eng = Underline(english.Transform);
        mark.rus = Underline(russian.Transform);
        mark.rus.SetActive(false);

        BuildAuthorsLinks(manager, canvas);

        // Settings: the screen the house shares (its Back stores the look sensitivity).
        var settingsScreen = SettingsScreenBuilder.Build(canvas, manager);
        settingsScreen.Screen.onBack = panels.ButtonBack;
        translate.slider = settingsScreen.Volume;
        (translate.setingsEng, translate.settingsRus) = (settingsScreen.TextsEng, settingsScreen.TextsRus);
        panels.mainMenu = main;
        panels.settingsPanel = settingsScreen.Root;

        // Escape on the main page asks first; the Quit button itself is a clear enough choice.
        var confirm = MenuDialogs.QuitConfirm(canvas, scene.Runtime.Quit);
        var ask = UiKit.Element(main.Transform, "AskQuit");
        var askButton = ask.AddComponent<Button>();
        askButton.Shortcut = Key.Escape;
        askButton.OnClick.AddListener(() => confirm.SetActive(true));

        // The card of the run that just ended, if one did.
        RunCardBuilder.Build(canvas);

        // The loading screen covers everything once play is pressed.
        UiKit.LoadingScreen(canvas).WireTo(loading);
        yield return 1f;
    }

    /// <summary>The authors' pages, three small buttons in the bottom-left corner; each opens its
    /// page in the system browser.</summary>
    private static void BuildAuthorsLinks(GameObject manager, Transform canvas)
    {
        var authors = manager.AddComponent<AuthorsButton>();
        var links = UiKit.Group(canvas, "Authors");
        (string Name, Action Open)[] buttons = { ("VK", authors.VkButton), ("YouTube", authors.YouTubeButton), ("Instagram", authors.InstagramButton) };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Button(links.Transform, buttons[i].Name, buttons[i].Name, buttons[i].Open, UiStyle.SmallSize);
            UiKit.Place(b, new Vector2(0f, 0f), new Vector2(70f + i * 230f, 60f), new Vector2(210f, 70f), new Vector2(0f, 0f));
        }
    }

    private static void BuildBackdrop(Transform canvas)
    {
        var back = UiKit.Panel(canvas, "Background", Color.White);
        back.Texture = MenuArt.Night;
        back.RaycastTarget = false;

        // The lit window's light falters like a candle behind the glass.
        var glow = UiKit.Element(back.Transform, "WindowGlow");
        UiKit.Place(glow, MenuArt.LitWindow, Vector2.Zero, new Vector2(220f, 220f));
        var glowImg = glow.AddComponent<Image>();
        glowImg.Texture = MenuArt.SoftGlow;
        glowImg.Color = new Color(1f, 0.6f, 0.25f, 0.2f);
        glowImg.RaycastTarget = false;
        var flicker = glow.AddComponent<MenuFlicker>();
        flicker.baseAlpha = 0.2f;
        flicker.depth = 0.6f;
        flicker.speed = 3f;
        flicker.phase = 4.2f;

        // A blood-red smear of light low on the left, under the words.
        var haze = UiKit.Element(canvas, "Haze");
        UiKit.Place(haze, new Vector2(0f, 0.5f), new Vector2(-200f, -40f), new Vector2(1400f, 900f));
        var hazeImg = haze.AddComponent<Image>();
        hazeImg.Texture = MenuArt.SoftGlow;
        hazeImg.Color = new Color(0.45f, 0.03f, 0.02f, 0.12f);
        hazeImg.RaycastTarget = false;
    }

    private static void MainTexts(Transform group, string tagline, string play, string settings, string quit)
    {
        var tag = UiKit.Label(group, "Tagline", tagline, UiStyle.BodySize, TextAlignment.MiddleLeft, UiStyle.TextDim);
        UiKit.Place(tag, new Vector2(0f, 1f), new Vector2(158f, -350f), new Vector2(1200f, 60f), new Vector2(0f, 1f));
        var p = UiKit.Label(group, "PlayLabel", play, UiStyle.ButtonTextSize);
        UiKit.Place(p, new Vector2(0f, 0.5f), new Vector2(150f, -10f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));
        var s = UiKit.Label(group, "SettingsLabel", settings, UiStyle.ButtonTextSize);
        UiKit.Place(s, new Vector2(0f, 0.5f), new Vector2(150f, -130f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));
        var q = UiKit.Label(group, "QuitLabel", quit, UiStyle.ButtonTextSize);
        UiKit.Place(q, new Vector2(0f, 0.5f), new Vector2(150f, -250f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 0.5f));
    }

    private static GameObject Underline(Transform button)
    {
        var line = UiKit.Element(button, "Selected");
        UiKit.Place(line, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(160f, 4f));
        var img = line.AddComponent<Image>();
        img.Color = UiStyle.Accent;
        img.RaycastTarget = false;
        return line;
    }
}
