namespace Nightward.Game.Flow;

/// <summary>Presses a button with further keys of its own (the skip button takes Enter as its
/// shortcut and Space here), only while the button is shown.</summary>
public sealed class SkipKeys : Component
{
    public Button? button;
    public Key[] keys = Array.Empty<Key>();

    protected override void Update()
    {
        if (!button.Exists()) return;
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) { button!.Click(); return; }
    }
}
