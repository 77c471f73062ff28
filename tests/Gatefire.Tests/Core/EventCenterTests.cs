/*
 * Checks the rules of the static EventCenter: handlers are stored per enum value, one key holds
 * one delegate type, and a key disappears with its last handler. Misuse must throw with an exact
 * message, while broadcasting to a key without handlers merely returns false.
 */
using Gatefire.AppCore;

namespace Gatefire.Tests.Core;

public class EventCenterTests
{
    /// <summary>
    /// Probe.first and Other.first both have the number 0, so they would collide if keys were
    /// compared by number alone.
    /// </summary>
    private enum Probe { first, second }

    private enum Other { first }

    /// <summary>
    /// EventCenter's handlers are static and outlive a test. xUnit creates a new instance for each
    /// test case, so this clears them every time.
    /// </summary>
    public EventCenterTests() => EventCenter.Reset();

    private static void Nothing() { }

    private static void WithInt(int value) { }

    /// <summary>
    /// The actions run inside the test, after the constructor's reset. Where an action has two
    /// calls, the first registers one delegate type and the second conflicts with it.
    /// </summary>
    public static TheoryData<Action, string> Misuses => new()
    {
        { () => EventCenter.RemoveListener(Probe.first, Nothing), "移除监听错误：没有事件码first" },
        {
            () => { EventCenter.AddListener(Probe.first, Nothing); EventCenter.AddListener<int>(Probe.first, WithInt); },
            "尝试为事件first添加不同类型的委托，当前事件所对应的委托是Gatefire.AppCore.CallBack，要添加的委托类型为Gatefire.AppCore.CallBack`1[System.Int32]"
        },
        {
            () => { EventCenter.AddListener(Probe.first, Nothing); EventCenter.RemoveListener<int>(Probe.first, WithInt); },
            "移除监听错误：尝试为事件first移除不同类型的委托，当前委托类型为Gatefire.AppCore.CallBack，要移除的委托类型为Gatefire.AppCore.CallBack`1[System.Int32]"
        },
        { () => { EventCenter.AddListener<int>(Probe.first, WithInt); EventCenter.Broadcast(Probe.first); }, "广播事件错误：事件first对应委托具有不同的类型" },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_throws_with_the_formatted_message(Action misuse, string message)
    {
        var thrown = Assert.ThrowsAny<Exception>(misuse);
        // The exact text also proves that the intended call failed, since an error from the setup
        // call would read differently.
        Assert.Equal(message, thrown.Message);
    }

    [Fact]
    public void Listeners_run_per_addition_and_a_fully_removed_key_is_gone()
    {
        var calls = 0;
        // Held in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        CallBack count = () => calls++;
        EventCenter.AddListener(Probe.first, count);
        EventCenter.AddListener(Probe.first, count);
        Assert.True(EventCenter.Broadcast(Probe.first));
        Assert.Equal(2, calls);

        EventCenter.RemoveListener(Probe.first, count);
        EventCenter.Broadcast(Probe.first);
        // Removing takes away one of the two additions, so this broadcast adds one call to the
        // earlier two.
        Assert.Equal(3, calls);

        EventCenter.RemoveListener(Probe.first, count);
        Assert.False(EventCenter.Broadcast(Probe.first));
        Assert.Equal(0, EventCenter.KeyCount);
    }

    [Fact]
    public void Equal_numbers_of_different_enums_are_different_keys()
    {
        var calls = 0;
        EventCenter.AddListener(Probe.first, () => calls++);
        Assert.False(EventCenter.Broadcast(Other.first));
        Assert.False(EventCenter.Broadcast(Probe.second));
        Assert.Equal(0, calls);
    }
}
