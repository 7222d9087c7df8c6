namespace Nightward.Game.Menu;

/// <summary>
/// The brightness screen of the first start: two signs on black, drawn as the house would show
/// light that dim, and a slider. The player moves the slider until the left sign is barely seen
/// and the right one is not; Continue (Enter) stores the brightness and opens the menu. The
/// arrow keys and the pad's stick move the slider too. While it is up the menu's own page waits.
/// </summary>
public sealed class BrightnessCalibration : Component
{
    /// <summary>Linear light of the sign that should be barely seen: the darkest grey of a shape
    /// near the player in an unlit room.</summary>
    public const float BarelyVisible = 0.00042f;

    /// <summary>The sign that should not be seen is this much darker.</summary>
    public const float Invisible = BarelyVisible / 5f;

    public GameObject? panel;           // the whole screen; shown only while asking
    public GameObject? mainMenu;        // the menu's page, held back meanwhile
    public Slider? slider;              // brightness, 0.5..2
    public Image? faint;                // the left sign: barely visible when set right
    public Image? hidden;               // the right sign: not visible when set right
    public TranslateMenu? translate;    // whose language the texts follow
    public GameObject? english;         // the texts in English
    public GameObject? russian;         // the texts in Russian

    private bool _asking;

    protected override void Start()
    {
        _asking = BrightnessSetting.NeedsCalibration(Runtime);
        panel.SetActiveSafe(_asking);
        if (!_asking) return;
        mainMenu.SetActiveSafe(false);
        if (slider is not null) slider.Value = Runtime.Display.Brightness;
        Show();
    }

    protected override void Update()
    {
        if (!_asking) return;
        if (slider is not null)
        {
            float step = 0f;
            if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) step -= 1f;
            if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) step += 1f;
            step += Input.GetAxis(GamepadAxis.LeftX);
            if (step != 0f) slider.Value = Math.Clamp(slider.Value + step * 0.6f * Time.UnscaledDeltaTime, slider.Min, slider.Max);
            Runtime.Display.Brightness = slider.Value;
        }
        Show();
    }

    /// <summary>The Continue button: keeps the brightness and goes on to the menu.</summary>
    public void ButtonContinue()
    {
        if (!_asking) return;
        _asking = false;
        BrightnessSetting.Store(Runtime, slider?.Value ?? Runtime.Display.Brightness);
        panel.SetActiveSafe(false);
        mainMenu.SetActiveSafe(true);
    }

    private void Show()
    {
        float b = Runtime.Display.Brightness;
        if (faint is not null) faint.Color = Grey(ToneCurve.Shown(BarelyVisible, b));
        if (hidden is not null) hidden.Color = Grey(ToneCurve.Shown(Invisible, b));
        int language = translate is not null ? translate.number : 1;
        english.SetActiveSafe(language != 2);
        russian.SetActiveSafe(language == 2);
    }

    private static Color Grey(float v) => new(v, v, v, 1f);
}
