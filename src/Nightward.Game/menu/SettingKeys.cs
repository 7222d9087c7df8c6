namespace Nightward.Game.Menu;

/// <summary>
/// The keys of the stored settings file. Players' files and scripts rely on these exact names, so a
/// key is never renamed once it has shipped.
/// </summary>
public static class SettingKeys
{
    public const string Translate = "Translate";              // int: 1 English, 2 Russian
    public const string Mouse = "Mouse";                      // float: look degrees per pixel dragged
    public const string Volume = "Volume";                    // float 0..1: master volume
    public const string RenderScale = "RenderScale";          // float: the resolution scaler's divisor (1, 1.333, 2, 3)
    public const string Brightness = "Brightness";            // float: exposure, 1 as designed
    public const string FieldOfView = "FieldOfView";          // float 50..100 degrees
    public const string InvertY = "InvertY";                  // int 0/1: an upward drag looks down
    public const string HeadBob = "HeadBob";                  // float 0..1
    public const string ReducedFlashing = "ReducedFlashing";  // int 0/1
    public const string Captions = "Captions";                // int 0/1
    public const string Difficulty = "Difficulty";            // int: 0 Practice, 1 Normal, 2 Hard
    public const string CrouchHold = "CrouchHold";            // int 0/1: crouch only while the key is held
    public const string Fullscreen = "Fullscreen";            // int 0/1 (F11 and the settings screen write it)
    public const string VSync = "VSync";                      // int 0/1, 1 when absent
    public const string FrameCap = "FrameCap";                // int: most frames a second, 0 for no cap
    public const string BestTime = "BestTime";                // float seconds: the fastest escape at Normal
    public const string BestTimePractice = "BestTimePractice";// float seconds, Practice
    public const string BestTimeHard = "BestTimeHard";        // float seconds, Hard
    public const string BindingPrefix = KeyBindings.KeyPrefix;// int codes: "Bind.forward", "Bind.forward.2", "Bind.forward.pad"
}
