namespace Gatefire.Platform;

/// <summary>An entry of the build list: a scene's name and the code that builds its objects.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="Build">Creates the scene's objects; runs with creation steps held until it returns.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
