/*
 * Compares the thrower's piece count each frame with the one last written, and rewrites the text
 * only when it differs.
 */
namespace Nightward.Game.Interaction;

/// <summary>Shows how many cable pieces are left to throw.</summary>
public sealed class AmmoCount : Component
{
    public CableShoot? shoot;   // whose pieces are counted
    public Text? text;          // the number

    private static readonly string[] Numbers = MakeNumbers(100);
    /// <summary>
    /// Starts at -1 so a first count of 0 still gets written.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        if (!shoot.Exists() || !text.Exists()) return;
        int n = shoot!.bullet;
        if (n == _shown) return;
        _shown = n;
        // Counts 0 to 99 reuse a prebuilt string; 100 or -1 is formatted here.
        text!.Value = n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] MakeNumbers(int count)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
