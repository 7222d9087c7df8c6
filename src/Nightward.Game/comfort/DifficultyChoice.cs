using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// The difficulty picker beside the menu's play button: a click (or the left and right arrow keys,
/// or the d-pad, while the main page is up) steps through Practice, Normal and Hard, stored under
/// "Difficulty" and read when the next run starts. A line under it says what the choice means.
/// </summary>
public sealed class DifficultyChoice : Component
{
    public Button? button;              // shows the choice; a click takes the next one
    public Text? value;                 // "‹ Normal ›"
    public Text? description;           // what the choice changes

    private static readonly (string Eng, string Rus)[] Names = { ("Practice", "Тренировка"), ("Normal", "Обычная"), ("Hard", "Тяжёлая") };

    private static readonly (string Eng, string Rus)[] Descriptions =
    {
        ("The Doctors never catch you, and their sight and the noises they hear are drawn on the floor.",
         "Доктора вас не поймают, а их взгляд и слышимый ими шум видны на полу."),
        ("The house as it is meant to be.", "Дом таким, каким он задуман."),
        ("Faster Doctors who search closer, and fewer cable pieces.", "Доктора быстрее и ищут ближе, обрезков кабеля меньше."),
    };

    protected override void Awake() => button?.OnClick.AddListener(() => Step(+1));

    protected override void Update()
    {
        var input = Input;
        var modal = Scene.Runtime.Ui.ModalRoot;
        bool free = modal is null || !modal.Exists() || !modal.ActiveInHierarchy;
        if (free && button is { IsShown: true })
        {
            if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) Step(-1);
            else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) Step(+1);
        }

        int level = GameOptions.Of(Scene.Runtime).Difficulty;
        bool ru = Settings.GetInt(SettingKeys.Translate, 1) == 2;
        if (value.Exists()) value!.Value = "‹  " + (ru ? Names[level].Rus : Names[level].Eng) + "  ›";
        if (description.Exists()) description!.Value = ru ? Descriptions[level].Rus : Descriptions[level].Eng;
    }

    private void Step(int by)
    {
        var options = GameOptions.Of(Scene.Runtime);
        options.SetDifficulty((options.Difficulty + by + 3) % 3);
    }
}
