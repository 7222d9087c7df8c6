using Nightward.Game.Content;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.UI;
using Key = Nightward.Engine.Input.Key;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>A letter to read: where it lies, and its text in both languages.</summary>
    private readonly record struct Letter(string Name, string Room, Vector3 Surface, float Yaw, string English, string Russian);

    // The two letters tell who lives here and, between them, the way out. The first lies by the
    // study door for whoever comes up from the hall; the second on the desk behind that door.
    private static readonly Letter[] Letters =
    {
        new("Note1", "Corridor", Spots.CorridorTable + new Vector3(0f, 0f, -0.15f), 100f,
            "If you are reading this, he has locked you in too.\n\n" +
            "The front door is rigged. He strung wires from a gun across it, and whoever pulls it open gets both barrels. " +
            "There are wire cutters in the safe in his study. The study key is in the kitchen, in one of the drawers.\n\n" +
            "He can never remember the safe's code, so he wrote it down in two halves: one lies by the bed, the other on the " +
            "shelf in the living room. The first half goes in first.\n\n" +
            "Don't let him hear you. He walks the house all night.\n\n— M.",
            "Если ты это читаешь, он запер и тебя.\n\n" +
            "Входная дверь с ловушкой: он натянул поперёк неё проволоку от ружья, и кто её откроет, получит оба заряда. " +
            "Кусачки лежат в сейфе у него в кабинете. Ключ от кабинета — на кухне, в одном из ящиков.\n\n" +
            "Код от сейфа он никогда не помнит и записал его в две половины: одна лежит у кровати, другая на полке в " +
            "гостиной. Сначала вводи первую.\n\n" +
            "Не дай ему себя услышать. Он ходит по дому всю ночь.\n\n— М."),
        new("Note2", "Study", Spots.StudyDesk + new Vector3(-0.35f, 0f, -0.1f), -15f,
            "Night book, last page.\n\n" +
            "The steam main has burst again and the passage to the boiler room is full of it. I took the wheel off the valve " +
            "so that nobody shuts it; it is on the shelf in the bathroom.\n\n" +
            "The generator is dry and its cable torn out. The fuel is in the kitchen pantry, which I nailed shut (the crowbar " +
            "is downstairs), the cable on the storage shelves. Without power the vault door will not move, and the front door " +
            "key stays in the vault.\n\n" +
            "My old night-vision set lies in the low alcove of the basement; the spare battery is up on the platform.\n\n" +
            "They always try to leave. None of them ever has.",
            "Ночной журнал, последняя страница.\n\n" +
            "Паровую трубу опять прорвало, проход в котельную весь в пару. Я снял маховик с вентиля, чтобы никто его не " +
            "перекрыл; он на полке в ванной.\n\n" +
            "Генератор без топлива, кабель вырван. Топливо в кладовой на кухне, я её заколотил (лом внизу), кабель на " +
            "полках в подвале. Без тока дверь хранилища не сдвинется, а ключ от входной двери лежит в хранилище.\n\n" +
            "Мой старый прибор ночного видения — в низкой нише подвала, запасная батарея — наверху, на помосте.\n\n" +
            "Они всегда пытаются уйти. Ещё ни у кого не вышло."),
    };

    partial void BuildNotes(House h)
    {
        var kit = LateKit(h);
        var reader = (h.Player ?? kit.Owner("NotePlayer")).AddComponent<NotePlayer>();
        reader.distance = UseReach;
        OnUse(h, reader.UseButtonNote);

        var canvas = h.Canvas!;
        for (int i = 0; i < Letters.Length; i++) LetterToRead(kit, canvas, Letters[i], i);
    }

    /// <summary>A letter lying in the house and its reading panel on the HUD, over everything built
    /// before it: the dark background (it takes every press, so nothing behind it can be tapped)
    /// and the page, with the typed-out text in both languages, the read, hide and close buttons.</summary>
    private static void LetterToRead(LateUseKit kit, GameObject canvas, Letter letter, int index)
    {
        var h = kit.House;
        var go = h.Scene.CreateObject(letter.Name, h.RoomRoot(letter.Room).Transform);
        go.Tag = "Note";
        go.Transform.Position = letter.Surface;
        go.Transform.Rotation = Quat.Euler(0f, letter.Yaw, 0f);
        Props.Letter(go);
        var box = go.AddComponent<BoxCollider>();
        box.Size = Props.LetterSize;
        box.Center = new Vector3(0f, Props.LetterSize.Y / 2, 0f);
        go.AddComponent<UseScript>();
        UseIcon(go, 0.16f, kit.Player);
        var note = go.AddComponent<NoteObject>();
        h.Register(go);

        var back = UiKit.Panel(canvas.Transform, letter.Name + "Background", new Color(0.01f, 0.01f, 0.015f, 0.9f));
        back.GameObject.AddComponent<ModalPanel>();     // what it covers is wired once the whole HUD exists
        var panel = UiKit.Group(canvas.Transform, letter.Name + "Panel");
        var page = UiKit.Element(panel.Transform, "Page");
        UiKit.Place(page, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(720f, 960f));
        var paper = page.AddComponent<Image>();
        paper.Texture = Props.NotePage(index);

        var english = ReadableText(panel, letter.Name + "TextEng", letter.English, "Hide text  [X]", note.ButtonTextNo);
        var russian = ReadableText(panel, letter.Name + "TextRus", letter.Russian, "Скрыть текст  [X]", note.ButtonTextNo);

        // The read button lives on the close button: both go while the text is up, and the one
        // key that reads the text hides it again.
        var close = UiKit.Button(panel.Transform, letter.Name + "Close", "Close  [Enter]", "Закрыть  [Enter]", note.NoteClose, 34f);
        UiKit.Place(close.GameObject, new Vector2(0.5f, 0f), new Vector2(190f, 80f), new Vector2(340f, 86f));
        close.Button.Shortcut = Key.Enter;
        var read = UiKit.Button(close.GameObject.Transform, letter.Name + "Read", "Read  [X]", "Прочитать  [X]", note.ButtonTextYes, 34f);
        UiKit.Place(read.GameObject, new Vector2(0.5f, 0.5f), new Vector2(-380f, 0f), new Vector2(340f, 86f));
        read.Button.Shortcut = Key.X;

        note.note = panel;
        note.Backgound = back.GameObject;
        note.noteText = english;
        note.noteText2 = russian;
        note.ButtonClose = close.GameObject;
        back.GameObject.SetActive(false);
        panel.SetActive(false);
        foreach (var o in new[] { panel, back.GameObject, english, russian, close.GameObject, read.GameObject }) h.Register(o);
    }

    /// <summary>The HUD's controls a note's panel covers: while the note is up they take no keys either.</summary>
    private static readonly string[] CoveredControls =
        { "Use", "Drop", "Throw", "Switch", "LightButtons", "CableButtons", "NightVision", "Hide", "Leave", "Crouch", "Stand" };

    private static void CoverHudUnderNotes(House h)
    {
        var groups = new List<CanvasGroup?>();
        foreach (var name in CoveredControls)
            if (h.Get(name) is { } control) groups.Add(control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>());
        foreach (var letter in Letters)
            if (h.Get(letter.Name + "Background")?.GetComponent<ModalPanel>() is { } cover)
                (cover.blocked, cover.look) = (groups.ToArray(), h.Get("TouchField")?.GetComponent<Player.FixedTouchField>());
    }

    /// <summary>The note's words typed out over the page on a dark card, with its own hide button;
    /// hidden until the read button shows it.</summary>
    private static GameObject ReadableText(GameObject panel, string name, string words, string hideLabel, Action hide)
    {
        var group = UiKit.Group(panel.Transform, name);
        var card = UiKit.Element(group.Transform, "Card");
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1180f, 900f));
        var face = card.AddComponent<Image>();
        face.Color = new Color(0.025f, 0.024f, 0.03f, 0.97f);
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = UiStyle.CornerRadius * 2f;
        var text = UiKit.Label(card.Transform, "Words", words, 33f, TextAlignment.UpperLeft, UiStyle.Text);
        UiKit.Stretch(text.GameObject, 56f);

        var button = UiKit.Button(group.Transform, name + "Hide", hideLabel, hide, 34f);
        UiKit.Place(button, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 86f));
        button.Shortcut = Key.X;
        group.SetActive(false);
        return group;
    }
}
