/*
 * Builds the run card's object tree in one pass and hands its labels to a RunCard component. That
 * component sits on an outer holder and the visible card is a child of it, so switching the card
 * off does not switch off the component's own object. Build makes the frame, title, button and
 * figure rows, stores them in the component's fields, and hides the card last. The title and the
 * figures are created empty, to be filled in later through those fields.
 */
using Nightward.Game.Comfort;

namespace Nightward.Game.Scenes.UI;

/// <summary>Builds the run card ("RunCard", hidden) over a dimmed screen; its component shows the
/// waiting figures when the scene starts.</summary>
public static class RunCardBuilder
{
    public static RunCard Build(Transform canvas, string name = "RunCard")
    {
        var holder = UiKit.Group(canvas, name + "Holder");
        var shower = holder.AddComponent<RunCard>();
        var root = UiKit.Group(holder.Transform, name);
        root.AddComponent<Comfort.ModalDialog>();
        var dim = UiKit.Panel(root.Transform, "Dim", new Color(0f, 0f, 0f, 0.75f));
        dim.RaycastTarget = true;
        var face = UiKit.FramedPanel(root.Transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160f, 820f)).Transform;

        var title = UiKit.Label(face, "RunTitle", "", UiStyle.HeadingSize, color: new Color(0.86f, 0.2f, 0.15f));
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1100f, 110f));
        title.ShadowColor = UiStyle.Shadow;

        // The component already exists here, so its Close can be bound although its card field is
        // assigned only further down.
        var go = UiKit.Button(face, "RunCardContinue", "Continue", "Продолжить", shower.Close);
        UiKit.Place(go.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 96f));
        go.Button.Shortcut = Key.Enter;
        go.Button.GamepadShortcut = GamepadButton.South;
        go.Button.ExtraShortcuts = new InputBinding[] { Key.Escape, GamepadButton.East, Key.Space };

        // The order matters: the assignment at the end picks values by index, so moving a row here
        // without changing it there puts a figure beside the wrong caption.
        var rows = new (string Name, string Eng, string Rus)[]
        {
            ("Difficulty", "Difficulty", "Сложность"), ("Time", "Time", "Время"), ("Catches", "Caught", "Поймали"),
            ("Items", "Items found", "Найдено вещей"), ("Best", "Best time", "Лучшее время"), ("Seed", "Seed", "Зерно"),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Measured down from the frame's top: the first row is at -220, the sixth at -570.
            float y = -220f - i * 70f;
            var label = UiKit.TextPair(face, "Run" + rows[i].Name + "Label", rows[i].Eng, rows[i].Rus, UiStyle.BodySize,
                TextAlignment.MiddleLeft, UiStyle.TextDim, switcher: true);
            UiKit.Place(label.Eng.Transform.Parent!.GameObject, new Vector2(0.5f, 1f), new Vector2(-440f, y), new Vector2(440f, 64f), new Vector2(0f, 0.5f));
            values[i] = UiKit.Label(face, "Run" + rows[i].Name, "", UiStyle.BodySize, TextAlignment.MiddleLeft);
            UiKit.Place(values[i], new Vector2(0.5f, 1f), new Vector2(20f, y), new Vector2(520f, 64f), new Vector2(0f, 0.5f));
        }

        shower.card = root;
        shower.title = title;
        (shower.difficulty, shower.time, shower.catches, shower.items, shower.best, shower.seed) =
            (values[0], values[1], values[2], values[3], values[4], values[5]);
        root.SetActive(false);
        return shower;
    }
}
