using Nightward.Engine;

namespace Nightward.Raylib.Rendering;

internal sealed partial class RaylibRenderer
{
    private void DrawNavigationDebug(Scene scene, int w, int h)
    {
        if (!_window.NavigationDebug || !_haveScreenView) return;
    }

    private void DrawUi(Scene scene, int w, int h)
    {
    }

    private void DisposeUi()
    {
    }
}
