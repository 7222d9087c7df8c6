using System.Globalization;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// The card at the end of a run: how it ended, the difficulty, the time played, the catches, the
/// items found, the best time so far (marked when this run set it) and the seed, which plays the
/// same house again with <c>--seed</c>. The menu shows it when it opens after a run that ended
/// with an escape or the third catch; <see cref="Show"/> puts any figures up. Continue (Enter,
/// Escape, the pad's A or B) puts it away.
/// </summary>
public sealed class RunCard : Component
{
    public GameObject? card;                    // the card itself, hidden until shown
    public Text? title;
    public Text? difficulty;
    public Text? time;
    public Text? catches;
    public Text? items;
    public Text? best;
    public Text? seed;

    /// <summary>The figures on show, or null while the card is away.</summary>
    public RunFigures? Figures { get; private set; }

    protected override void Start()
    {
        if (RunRecord.Of(Scene.Runtime).TakeFinished() is { } f) Show(f);
    }

    /// <summary>Puts the card up with <paramref name="figures"/>.</summary>
    public void Show(RunFigures figures)
    {
        Figures = figures;
        Fill();
        card.SetActiveSafe(true);
    }

    /// <summary>The Continue button.</summary>
    public void Close()
    {
        Figures = null;
        card.SetActiveSafe(false);
    }

    protected override void Update()
    {
        // Written again each frame while up, so a change of language shows at once.
        if (Figures is not null && card.IsActive()) Fill();
    }

    private void Fill()
    {
        if (Figures is not { } f) return;
        bool ru = Settings.GetInt(SettingKeys.Translate, 1) == 2;
        Set(title, f.Outcome switch
        {
            RunOutcome.Escaped => ru ? "Вы выбрались" : "You got out",
            RunOutcome.Caught => ru ? "Вас поймали в третий раз" : "Caught for the third time",
            RunOutcome.Trapped => ru ? "Вас убила ловушка у двери" : "The trap at the door killed you",
            _ => ru ? "Конец" : "The end",
        });
        Set(difficulty, f.Difficulty switch { 0 => ru ? "Тренировка" : "Practice", 2 => ru ? "Тяжёлая" : "Hard", _ => ru ? "Обычная" : "Normal" });
        Set(time, Clock(f.Seconds));
        Set(catches, $"{f.Catches} / {RunRecord.CatchesPerRun}");
        Set(items, $"{f.ItemsFound} / {f.ItemsTotal}");
        Set(best, f.BestSeconds is { } b ? Clock(b) + (f.NewBest ? (ru ? "   новый рекорд!" : "   a new best!") : "") : "—");
        Set(seed, f.Seed.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Text? text, string value)
    {
        if (text.Exists() && text!.Value != value) text.Value = value;
    }

    /// <summary>Minutes and seconds ("12:05"); hours when a run took that long ("1:02:09").</summary>
    public static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var t = TimeSpan.FromSeconds(Math.Floor(seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }
}
