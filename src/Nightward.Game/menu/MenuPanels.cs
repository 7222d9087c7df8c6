namespace Nightward.Game.Menu;

/// <summary>Switches the menu between its main page and the settings panel.</summary>
public sealed class MenuPanels : Component
{
    public GameObject? mainMenu;        // the play and settings buttons with their texts
    public GameObject? settingsPanel;   // volume and the back button

    /// <summary>Handler of the settings button.</summary>
    public void ButtonSettings()
    {
        mainMenu.SetActiveSafe(false);
        settingsPanel.SetActiveSafe(true);
    }

    /// <summary>Handler of the settings panel's back button.</summary>
    public void ButtonBack()
    {
        settingsPanel.SetActiveSafe(false);
        mainMenu.SetActiveSafe(true);
    }
}
