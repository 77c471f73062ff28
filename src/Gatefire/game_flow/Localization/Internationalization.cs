namespace Gatefire.GameFlow;

/// <summary>The language the game shows.</summary>
public static class Internationalization
{
    /// <summary>The game ships its English variants only.</summary>
    public static LanguageType ReadLanguage() => LanguageType.English;
}
