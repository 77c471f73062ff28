namespace Gatefire.Platform;

/// <summary>Resource loading by path for game code.</summary>
public static class Resources
{
    /// <summary>The cached resource at <paramref name="path"/>, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    /// <summary>Registers a resource built by code (a template or an asset) under <paramref name="path"/>.</summary>
    public static void Register(string path, Func<object> factory) => Engine.Current.Resources.Register(path, factory);
}
