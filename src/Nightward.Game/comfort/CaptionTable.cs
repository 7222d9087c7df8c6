namespace Nightward.Game.Comfort;

/// <summary>One caption: the clip name it belongs to (a trailing '*' takes every clip whose name
/// starts with the rest: all the variants of a sound), its words in both languages, and whether
/// it may show a direction (music and the player's own breathing have none).</summary>
public readonly record struct CaptionEntry(string Clip, string English, string Russian, bool Directional = true);

/// <summary>
/// Which sounds carry meaning, and what their captions say. Adding a sound is one line here, by
/// the stable name of its clip; a sound not listed shows nothing (the house's hum, the player's
/// own clicks and steps, the switches he throws himself).
/// </summary>
public static class CaptionTable
{
    public static readonly CaptionEntry[] Entries =
    {
        // The Doctor.
        new("doctor-step-*", "Heavy footsteps", "Тяжёлые шаги"),
        new("doctor-groan", "A low groan", "Низкий стон"),
        new("chase-sting", "A shriek of strings: he has seen you", "Визг струн: он вас увидел", Directional: false),
        new("chase-loop", "Chase music", "Музыка погони", Directional: false),
        new("chase-music*", "Chase music", "Музыка погони", Directional: false),
        new("scream", "A scream", "Крик"),
        new("screamer*", "A scream", "Крик"),
        // The house.
        new("door-open", "A door creaks open", "Скрип открывающейся двери"),
        new("door-close", "A door bangs shut", "Хлопнула дверь"),
        new("door-creak*", "A door creaks", "Скрипит дверь"),
        new("door-slam*", "A door slams", "Хлопает дверь"),
        new("impact-*", "Something clatters", "Что-то грохочет"),
        new("cable-clatter", "Cable clatters", "Гремит кабель"),
        new("break", "Something shatters", "Что-то разбилось"),
        new("steam-hiss", "Steam hisses", "Шипит пар"),
        new("generator-hum", "A generator runs", "Работает генератор"),
        new("safe-unlock", "The safe clicks open", "Сейф открылся"),
        new("valve-squeak", "A valve squeals", "Скрипит вентиль"),
        new("metal-snip", "Wire snaps", "Щёлкнула проволока"),
        new("radio*", "A radio crackles", "Трещит радио"),
        new("ghost*", "A ghostly whisper", "Призрачный шёпот"),
        // The player.
        new("breath-calm", "Your breathing", "Ваше дыхание", Directional: false),
        new("breath-fast", "Your breathing quickens", "Ваше дыхание учащается", Directional: false),
        new("breath*", "Breathing", "Дыхание"),
        new("heartbeat", "Your heart pounds", "Сердце колотится", Directional: false),
        new("catch-hit", "He strikes", "Он бьёт", Directional: false),

        // Scares and failing lights in the house.
        new("screamer-sting", "A shriek", "Визг"),
        new("glass-bang", "A bang on the glass", "Удар по стеклу"),
        new("whisper", "A whisper", "Шёпот"),
        new("groan", "A groan", "Стон"),
        new("knocks", "Knocking", "Стук"),
        new("ghost-hum", "A woman hums", "Женщина напевает"),
        new("radio-song", "An old waltz on the radio", "Старый вальс по радио"),
        new("radio-scream", "The radio screams", "Радио кричит"),
        new("bulb-pop", "A bulb pops", "Лопнула лампочка"),
        new("flashlight-fail", "The flashlight flickers", "Фонарь мигает", Directional: false),
        new("trap-mechanism", "A spring clicks", "Щёлкнула пружина"),
        new("blood-splatter", "A wet splatter", "Брызги крови"),

        // The cut-scenes and the deaths.
        new("thunder", "Thunder", "Гром", Directional: false),
        new("gravel-steps", "Footsteps on gravel", "Шаги по гравию", Directional: false),
        new("running-steps", "Running footsteps", "Бегущие шаги", Directional: false),
        new("blow", "A heavy blow", "Тяжёлый удар", Directional: false),
        new("body-fall", "A body falls", "Падает тело"),
        new("lamp-creak", "A lamp creaks on its chain", "Скрипит лампа на цепи"),
        new("saw-scrape", "A saw scrapes", "Скрежет пилы"),
        new("drag", "Something drags along the floor", "Что-то тащат по полу"),
        new("blood-splat", "A wet splatter", "Брызги крови"),
        new("player-scream", "You scream", "Вы кричите", Directional: false),
        new("music-box", "A music box plays", "Играет музыкальная шкатулка"),
        new("doctor-breath", "Heavy breathing, close", "Тяжёлое дыхание рядом"),
        new("wake-gasp", "You gasp awake", "Вы очнулись, задыхаясь", Directional: false),
        new("house-stir", "Somewhere in the house, a door", "Где-то в доме хлопнула дверь"),
        new("slam", "A slam", "Грохот"),
    };

    /// <summary>The entry for a clip name, or null. An exact name wins over a name ending in '*'.</summary>
    public static CaptionEntry? Find(string clipName)
    {
        CaptionEntry? prefix = null;
        foreach (var e in Entries)
        {
            if (e.Clip.EndsWith('*'))
            {
                if (prefix is null && clipName.StartsWith(e.Clip.AsSpan(0, e.Clip.Length - 1), StringComparison.Ordinal)) prefix = e;
            }
            else if (e.Clip == clipName) return e;
        }
        return prefix;
    }

    /// <summary>The mark for where a sound comes from, seen from the listener: an arrow for eight
    /// directions round him (↑ ahead, → right, ↓ behind), none when it is on top of him.</summary>
    public static string Direction(Vector3 listener, Vector3 listenerForward, Vector3 source)
    {
        var d = new Vector2(source.X - listener.X, source.Z - listener.Z);
        if (d.LengthSquared() < 1.5f * 1.5f) return "";
        var f = new Vector2(listenerForward.X, listenerForward.Z);
        if (f.LengthSquared() < 1e-6f) f = Vector2.UnitY;
        // Clockwise from ahead, as seen from above (+X is right of +Z).
        float angle = MathF.Atan2(f.X * d.Y - f.Y * d.X, f.X * d.X + f.Y * d.Y) * -Mathf.Rad2Deg;
        int sector = (int)MathF.Round(((angle % 360f) + 360f) % 360f / 45f) % 8;
        return Arrows[sector];
    }

    private static readonly string[] Arrows = { "↑", "↗", "→", "↘", "↓", "↙", "←", "↖" };

    /// <summary>True when the mark puts the words on the left of it (the sound is to the right).</summary>
    public static bool IsRightward(string mark) => mark is "↗" or "→" or "↘";
}
