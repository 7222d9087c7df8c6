using Nightward.Game.Flow;
using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes;

/// <summary>
/// After a successful escape (build index 3): the hill at dawn, the house behind, "You escaped" in
/// the stored language; back to the menu after a few seconds or on the button (Enter or the pad's south
/// button).
/// </summary>
public sealed class EndingSceneBuilder : SceneBuilder
{
    public override string Name => "Ending";

    public override IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "EndingCanvas").Transform;
        var back = UiKit.Panel(canvas, "Background", Color.White);
        back.Texture = MenuArt.Dawn;
        back.RaycastTarget = false;
        yield return 0.5f;

        var ending = scene.CreateObject("Ending");
        var loading = ending.AddComponent<LoadingLevel>();
        var translate = ending.AddComponent<TranslateGame>();
        var leave = ending.AddComponent<EndingReturn>();
        leave.loading = loading;
        leave.sceneIndex = GameSetup.MenuScene;

        var menu = UiKit.PlainButton(canvas, "Menu", leave.ButtonMenu);
        UiKit.Place(menu, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0.5f, 0f));
        menu.Shortcut = Key.Enter;
        menu.GamepadShortcut = GamepadButton.South;

        (translate.eng, translate.rus) = UiKit.LanguageGroups(canvas, "Ending");
        Texts(translate.eng.Transform, "You escaped", "The night is over. For now.", "Main menu");
        Texts(translate.rus.Transform, "Вы сбежали", "Ночь позади. Пока что.", "Главное меню");

        UiKit.LoadingScreen(canvas).WireTo(loading);
        loading.button = menu.GameObject;
        yield return 1f;
    }

    private static void Texts(Transform group, string title, string line, string button)
    {
        var t = UiKit.Label(group, "Title", title, UiStyle.TitleSize * 0.8f);
        UiKit.Place(t, new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(1600f, 180f));
        t.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        t.ShadowOffset = new Vector2(3f, -4f);
        var l = UiKit.Label(group, "Line", line, UiStyle.BodySize, color: new Color(0.93f, 0.88f, 0.82f));
        UiKit.Place(l, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(1400f, 70f));
        l.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        var b = UiKit.Label(group, "MenuLabel", button, UiStyle.ButtonTextSize);
        UiKit.Place(b, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0.5f, 0f));
    }
}
