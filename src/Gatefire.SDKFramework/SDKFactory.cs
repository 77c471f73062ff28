using System.Collections.Concurrent;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Creates SDK managers by class name. Manager classes register themselves under their exact class name,
/// so creation needs no reflection and survives trimming. The registrations belong to the running engine.
/// </summary>
public static class SDKFactory
{
    private static ConcurrentDictionary<string, SDKClass> _classes => Engine.Current.Slots.GetOrAdd(static () => new Registry()).Classes;

    /// <summary>
    /// Makes the component class <typeparamref name="T"/> creatable by its class name: on its own scene object, or
    /// as a plain object (a detached instance made with its parameterless constructor).
    /// </summary>
    public static void RegisterComponent<T>() where T : Component, new() =>
        _classes[typeof(T).Name] = new SDKClass(static () => new T(), static go => go.AddComponent<T>());

    /// <summary>Makes the plain class <typeparamref name="T"/> creatable by its class name.</summary>
    public static void RegisterClass<T>() where T : class, new() =>
        _classes[typeof(T).Name] = new SDKClass(static () => new T(), null);

    /// <summary>The manager class name of a package: the package name followed by "SDKManager".</summary>
    public static string GetSDKClassName(string sdkType) => sdkType + SDKDefine.SDK_SCRIPT_SUFFIX;

    /// <summary>A new plain object of the class named <paramref name="className"/>, or null when there is none; an object that is no <typeparamref name="T"/> fails with an invalid cast.</summary>
    public static T? CreateInstance<T>(string className) where T : class
    {
        return _classes.TryGetValue(className, out var entry) ? (T)entry.Create() : null;
    }

    /// <summary>
    /// A new scene object named <paramref name="className"/> carrying that component class, returned as the
    /// contract <typeparamref name="T"/>; null (logging nothing) when no such class exists.
    /// </summary>
    public static T? CreatePylonInstance<T>(string className, bool dontDestroy) where T : class
    {
        if (!_classes.TryGetValue(className, out var entry) || entry.AddTo is null) return null;
        var go = new GameObject(className);
        entry.AddTo(go);
        if (dontDestroy) EngineObject.DontDestroyOnLoad(go);
        // English: creating the manager: <class>
        Log.Info("创建Pylon实例：" + className);
        var manager = go.GetComponent<T>();
        // English: creating the manager failed, check the class name: <class>
        if (manager is null) Log.Error("创建Pylon实例失败，请检查脚本名:" + className);
        return manager;
    }

    private sealed class Registry
    {
        public ConcurrentDictionary<string, SDKClass> Classes { get; } = new(StringComparer.Ordinal);
    }

    private sealed record SDKClass(Func<object> Create, Func<GameObject, Component>? AddTo);
}
