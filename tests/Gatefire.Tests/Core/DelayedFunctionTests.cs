/*
 * Covers two ways to run a callback after a delay: as a tween, which Tweens.KillAll cancels, and
 * as a coroutine, which depends on its host object. Each test advances 0.3 s, cancels or not, then
 * advances 0.5 s more, passing the 0.5 s due time.
 */
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Tests.Core;

public class DelayedFunctionTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives the coroutine a component to run on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tween_delay_calls_once_unless_tweens_are_killed_first(bool kill, bool called)
    {
        using var game = new GameTestEngine();
        var calls = 0;
        DelayedFunction.DO_Function(0.5f, () => calls++);
        game.StepSeconds(0.3f);
        if (kill) Tweens.KillAll();
        game.StepSeconds(0.5f);
        Assert.Equal(called ? 1 : 0, calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_routine_delay_calls_once_unless_its_host_goes_away_first(bool hide, bool called)
    {
        using var game = new GameTestEngine();
        var host = new GameObject("Host").AddComponent<Host>();
        var calls = 0;
        host.StartCoroutine(DelayedFunction.IE_Function(0.5f, () => calls++));
        game.StepSeconds(0.3f);
        // Deactivating the object stops its coroutines, so the callback is dropped at 0.3 s, not
        // postponed.
        if (hide) host.GameObject.SetActive(false);
        game.StepSeconds(0.5f);
        Assert.Equal(called ? 1 : 0, calls);
    }
}
