using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The menu screens' templates.</summary>
public static class MenuTemplates
{
    public static void RegisterAll(TemplateRegistry templates) { }
}
