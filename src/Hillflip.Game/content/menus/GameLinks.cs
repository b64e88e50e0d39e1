namespace Hillflip.Game.Content;

/// <summary>
/// The outside pages the about screen can link to, kept in one place. Hillflip has no page of its own
/// yet (no store page, no social page, no contact address), so every address is empty and the about
/// screen shows no link: a link is shown only where a real address is written here.
/// </summary>
public static class GameLinks
{
    /// <summary>Hillflip's own page in a store, for rating the game.</summary>
    public static readonly string? StorePage = null;

    /// <summary>The team's social page.</summary>
    public static readonly string? SocialPage = null;

    /// <summary>The team's page in a store, with its other games.</summary>
    public static readonly string? MakerStorePage = null;

    /// <summary>The address behind a link kind ("rate", "facebook", "more"); none for any other kind or a page not there yet.</summary>
    public static string? For(string linkType) => linkType switch
    {
        "rate" => StorePage,
        "facebook" => SocialPage,
        "more" => MakerStorePage,
        _ => null,
    };
}
