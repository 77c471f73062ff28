/*
 * Checks how the Singleton base finds, creates, keeps and replaces its one instance, with the
 * empty ProbeService as the subject. Each test opens an SdkTestEngine before it reads Instance,
 * because the instance belongs to the running engine and does not carry over to the next. The
 * remaining checks count instances in the scene or compare references.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class SingletonTests
{
    [Fact]
    public void An_instance_already_in_the_scene_is_found_made_persistent_and_not_duplicated()
    {
        using var test = new SdkTestEngine();
        var placed = new GameObject("placed by the scene").AddComponent<ProbeService>();

        Assert.Same(placed, ProbeService.Instance);
        Assert.Same(placed, ProbeService.Instance);
        // A build index of -1 marks the object as moved out of the loaded scene, so loading
        // another one does not destroy it.
        Assert.Equal(-1, placed.GameObject.Scene!.BuildIndex);
        Assert.Single(EngineObject.FindObjectsOfType<ProbeService>());
    }

    [Fact]
    public void Created_instances_are_named_after_the_class_survive_scene_loads_and_are_replaced_once_destroyed()
    {
        using var test = new SdkTestEngine();
        var first = ProbeService.Instance;
        Assert.Equal(nameof(ProbeService), first.GameObject.Name);
        Assert.Equal(nameof(GlobalProbeService), GlobalProbeService.Instance.GameObject.Name);

        SceneManager.LoadSceneAsync("Second");
        // The load is asynchronous, so frames have to pass before the new scene is the active one.
        test.Step(3);
        Assert.Equal("Second", SceneManager.ActiveSceneName);
        Assert.True(first.IsAlive());
        Assert.Same(first, ProbeService.Instance);

        EngineObject.Destroy(first.GameObject);
        var second = ProbeService.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(nameof(ProbeService), second.GameObject.Name);
    }

    [Fact]
    public void A_new_engine_starts_without_the_previous_engines_instance()
    {
        ProbeService first;
        using (new SdkTestEngine()) first = ProbeService.Instance;
        using var test = new SdkTestEngine();
        Assert.NotSame(first, ProbeService.Instance);
    }

    [Fact]
    public void Concurrent_first_reads_agree_on_one_instance()
    {
        using var test = new SdkTestEngine();
        var seen = new ProbeService[8];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = ProbeService.Instance);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Single(EngineObject.FindObjectsOfType<ProbeService>());
    }
}

public sealed class ProbeService : Singleton<ProbeService>;
