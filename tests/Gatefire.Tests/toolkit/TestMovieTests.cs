/*
 * Pins who holds the static TestMovie.OnTest hook: the film created last answers it, yet
 * destroying the earlier film, which does not hold it, still sets it to null.
 */
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class TestMovieTests
{
    [Fact]
    public void The_last_created_film_owns_the_hook_and_destroying_either_clears_it()
    {
        using var game = new GameTestEngine();
        game.Step(); // the UI root's own film comes first
        var first = new GameObject("Film A").AddComponent<TestMovie>();
        var second = new GameObject("Film B").AddComponent<TestMovie>();
        game.Step();
        Assert.False(second.GameObject.ActiveSelf);

        // Only the holder reacts, so film A stays inactive.
        TestMovie.OnTest!(true);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.False(first.GameObject.ActiveSelf);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(TestMovie.OnTest);
    }
}
