using Nightward.Game.Comfort;

namespace Nightward.Game.Scenes.UI;

/// <summary>The menu's small pieces beyond its buttons: the question before quitting and the
/// difficulty picker.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// "Leave the game?" over a dimmed menu ("QuitConfirm", inactive): "QuitYes" (Enter, the pad's
    /// A) quits, "QuitNo" (Escape, the pad's B) goes back. While it is up only its buttons take keys.
    /// </summary>
    public static GameObject QuitConfirm(Transform canvas, Action quit)
    {
        var root = UiKit.Group(canvas, "QuitConfirm");
        var dialog = root.AddComponent<ModalDialog>();
        var dim = UiKit.Panel(root.Transform, "Dim", new Color(0f, 0f, 0f, 0.7f));
        dim.RaycastTarget = true;
        var face = UiKit.FramedPanel(root.Transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 420f)).Transform;
        var yes = UiKit.Button(face, "QuitYes", "Quit", "Выйти", quit);
        UiKit.Place(yes.GameObject, new Vector2(0.5f, 0f), new Vector2(-220f, 90f), new Vector2(380f, 96f));
        yes.Button.Shortcut = Key.Enter;
        yes.Button.GamepadShortcut = GamepadButton.South;
        var no = UiKit.Button(face, "QuitNo", "Stay", "Остаться", dialog.Close);
        UiKit.Place(no.GameObject, new Vector2(0.5f, 0f), new Vector2(220f, 90f), new Vector2(380f, 96f));
        no.Button.Shortcut = Key.Escape;
        no.Button.GamepadShortcut = GamepadButton.East;
        var question = UiKit.TextPair(face, "QuitQuestion", "Leave the game?", "Выйти из игры?", UiStyle.HeadingSize, switcher: true);
        UiKit.Place(question.Eng.Transform.Parent!.GameObject, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 110f));
        root.SetActive(false);
        return root;
    }

    /// <summary>The difficulty picker ("Difficulty"): a button showing the choice, a caption over
    /// it and a line under it saying what the choice changes.</summary>
    public static DifficultyChoice DifficultyPicker(Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.PlainButton(parent, "Difficulty");
        UiKit.Place(button, anchor, position, new Vector2(420f, 80f), new Vector2(0f, 0.5f));
        var value = UiKit.Label(button.Transform, "Value", "", UiStyle.SmallSize + 4f);
        var caption = UiKit.TextPair(parent, "DifficultyCaption", "Difficulty", "Сложность", UiStyle.SmallSize - 2f,
            TextAlignment.MiddleLeft, UiStyle.TextDim, switcher: true);
        UiKit.Place(caption.Eng.Transform.Parent!.GameObject, anchor, position + new Vector2(6f, 62f), new Vector2(420f, 40f), new Vector2(0f, 0.5f));
        var description = UiKit.Label(parent, "DifficultyNote", "", UiStyle.SmallSize - 6f, TextAlignment.UpperLeft, UiStyle.TextDim);
        UiKit.Place(description, anchor, position + new Vector2(6f, -80f), new Vector2(520f, 90f), new Vector2(0f, 0.5f));
        var choice = button.GameObject.AddComponent<DifficultyChoice>();
        (choice.button, choice.value, choice.description) = (button, value, description);
        return choice;
    }
}
