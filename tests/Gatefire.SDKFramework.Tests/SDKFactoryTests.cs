/*
 * Checks how SDKFactory turns a class name into an SDK manager on a scene object or into a plain
 * instance, and what it does when a name or contract does not fit. The cases that create something
 * get an engine from WithProbes, which registers the nested probe classes, then call the factory
 * by name and read the result, the scene and the log. The engine has to exist before the
 * registrations, and each case disposes its own.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class SDKFactoryTests
{
    // The registrations belong to an engine: each case registers its probes with its own.
    private static SdkTestEngine WithProbes()
    {
        var test = new SdkTestEngine();
        SDKFactory.RegisterComponent<ProbeSDKManager>();
        SDKFactory.RegisterComponent<NoContractSDKManager>();
        // Registered as a plain class, not a component, so CreateInstance finds it by name while
        // CreatePylonInstance does not.
        SDKFactory.RegisterClass<ProbeSettingsObject>();
        return test;
    }

    [Theory]
    [InlineData("Umeng", "UmengSDKManager")]
    [InlineData("IronSource", "IronSourceSDKManager")]
    [InlineData("", "SDKManager")]
    public void Class_names_are_the_package_name_and_the_suffix(string package, string expected) =>
        Assert.Equal(expected, SDKFactory.GetSDKClassName(package));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_registered_manager_is_created_on_its_own_object_and_announced(bool dontDestroy)
    {
        using var test = WithProbes();

        var manager = SDKFactory.CreatePylonInstance<IShareManager>(nameof(ProbeSDKManager), dontDestroy);

        var component = Assert.IsType<ProbeSDKManager>(manager);
        Assert.Equal(nameof(ProbeSDKManager), component.GameObject.Name);
        // With dontDestroy the object must sit in the scene whose BuildIndex is -1, otherwise in
        // one with another index; comparing two booleans covers both rows.
        Assert.Equal(dontDestroy, component.GameObject.Scene!.BuildIndex == -1);
        Assert.Equal(["创建Pylon实例：ProbeSDKManager"], test.Lines(LogLevel.Info));
        Assert.Empty(test.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_class_without_the_contract_logs_both_lines_returns_nothing_and_leaves_its_object()
    {
        using var test = WithProbes();

        Assert.Null(SDKFactory.CreatePylonInstance<IShareManager>(nameof(NoContractSDKManager), true));

        Assert.True(test.Logged(LogLevel.Info, "创建Pylon实例：NoContractSDKManager"));
        Assert.True(test.Logged(LogLevel.Error, "创建Pylon实例失败，请检查脚本名:NoContractSDKManager"));
        // The object is made before the contract is checked, so it stays in the scene although the
        // caller got null.
        Assert.NotNull(GameObject.Find(nameof(NoContractSDKManager)));
    }

    /// <summary>
    /// The rows are an unknown name, a wrong first letter, a trailing space and a class registered
    /// only as a plain one: names must match exactly, and nothing is trimmed or case-folded.
    /// </summary>
    [Theory]
    [InlineData("MissingSDKManager")]
    [InlineData("probeSDKManager")]
    [InlineData("ProbeSDKManager ")]
    [InlineData(nameof(ProbeSettingsObject))]
    public void A_name_that_is_no_component_class_gives_nothing_and_logs_nothing(string className)
    {
        using var test = WithProbes();

        Assert.Null(SDKFactory.CreatePylonInstance<IShareManager>(className, true));

        Assert.Empty(test.Engine.Log.Entries);
        Assert.Null(GameObject.Find(className));
    }

    [Fact]
    public void Plain_instances_are_made_by_exact_name_and_a_wrong_contract_is_an_invalid_cast()
    {
        using var test = WithProbes();

        Assert.IsType<ProbeSettingsObject>(SDKFactory.CreateInstance<object>(nameof(ProbeSettingsObject)));
        var manager = Assert.IsType<ProbeSDKManager>(SDKFactory.CreateInstance<IShareManager>(nameof(ProbeSDKManager)));
        // A Behaviour made this way is only constructed, never attached, so it has no GameObject.
        Assert.Null(manager.GameObject);
        Assert.Null(GameObject.Find(nameof(ProbeSDKManager)));
        Assert.Empty(test.Engine.Log.Entries);
        Assert.Null(SDKFactory.CreateInstance<object>("probeSettingsObject"));
        // An unknown name gives null, but a known class of the wrong type throws, so callers have
        // two failures to handle.
        Assert.Throws<InvalidCastException>(() => SDKFactory.CreateInstance<IShareManager>(nameof(ProbeSettingsObject)));
    }

    public sealed class ProbeSDKManager : Behaviour, IShareManager
    {
        public SDKUnitInfo sdkInfo { get; set; } = new();

        public void Initial(SDKUnitInfo info) => sdkInfo = info;

        public void Share(Action<bool> callback, ShareContentType contentType) => callback(true);
    }

    public sealed class NoContractSDKManager : Behaviour;

    public sealed class ProbeSettingsObject;
}
