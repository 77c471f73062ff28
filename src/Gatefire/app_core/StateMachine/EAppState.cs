namespace Gatefire.AppCore;

/// <summary>The application's state codes.</summary>
public enum EAppState
{
    none = 0,
    login = 1,
    home = 2,
    game = 3,
    victory = 4,
    defeat = 5,
}
