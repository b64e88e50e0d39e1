using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The menu screens' templates, by the names the game asks for them.</summary>
public static class MenuTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Each screen can be up once; the two forms of the main menu are one screen.
        templates.Register("MainMenu1", host => MainMenuBuilder.Build(host, "MainMenu1"), "MainMenu");
        templates.Register("MainMenu", host => MainMenuBuilder.Build(host, "MainMenu"), "MainMenu");
        templates.Register("LevelSelection", LevelSelectionBuilder.Build, "LevelSelection");
        templates.Register(My_Courses_Script.Template, MyCoursesBuilder.Build, My_Courses_Script.Template);
        templates.Register("BikeSelection", BikeSelectionBuilder.Build, "BikeSelection");
        templates.Register("About", AboutBuilder.Build, "About");
        templates.Register("ExidDialog", ExitDialogBuilder.Build, "ExidDialog");
        templates.Register("Helpdialog", HelpDialogBuilder.Build, "Helpdialog");
        templates.Register("ComingSoon Dialog", ComingSoonBuilder.Build, "ComingSoon Dialog");
    }
}
