namespace Hillflip.Game.Content;

/// <summary>The outside pages the game links to, kept in one place so a release build changes them here only.</summary>
public static class GameLinks
{
    /// <summary>Hillflip's own page in the store, for rating the game.</summary>
    public const string StorePage = "https://store.example.org/apps/hillflip";

    /// <summary>The team's social page.</summary>
    public const string SocialPage = "https://social.example.org/hillflip";

    /// <summary>The team's page in the store, with its other games.</summary>
    public const string MakerStorePage = "https://store.example.org/makers/hillflip-team";

    /// <summary>Where players send suggestions, named in the about text.</summary>
    public const string ContactMail = "hello@hillflip.example.org";
}
