using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The menu screens' templates, by the names the game asks for them.</summary>
public static class MenuTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register("MainMenu1", host => MainMenuBuilder.Build(host, "MainMenu1"));
        templates.Register("MainMenu", host => MainMenuBuilder.Build(host, "MainMenu"));
        templates.Register("LevelSelection", LevelSelectionBuilder.Build);
        templates.Register("BikeSelection", BikeSelectionBuilder.Build);
        templates.Register("About", AboutBuilder.Build);
        templates.Register("ExidDialog", ExitDialogBuilder.Build);
        templates.Register("Helpdialog", HelpDialogBuilder.Build);
        templates.Register("ComingSoon Dialog", ComingSoonBuilder.Build);
    }
}
