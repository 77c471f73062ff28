namespace Gatefire.AppCore;

/// <summary>
/// A table from an enum value to a listener chain. Keys compare by enum type and value; a key may hold
/// listeners of one type only, and mixing types is a programming error that throws.
/// </summary>
public static class EventCenter
{
    /// <summary>
    /// The value is a multicast delegate holding the key's whole chain. Null is the placeholder a
    /// new key has until its first listener is combined in.
    /// </summary>
    private static readonly Dictionary<Enum, Delegate?> m_EventTable = new();

    /// <summary>Forgets every listener (a fresh run or test starts with an empty table).</summary>
    internal static void Reset() => m_EventTable.Clear();

    /// <summary>How many listeners <paramref name="eventType"/> holds (0 when it has no entry).</summary>
    internal static int ListenerCount(Enum eventType) =>
        m_EventTable.TryGetValue(eventType, out var stored) ? stored?.GetInvocationList().Length ?? 0 : 0;

    /// <summary>The number of keys in the table.</summary>
    internal static int KeyCount => m_EventTable.Count;

    /// <summary>
    /// Creates the null entry that Add reads back through the indexer, which would throw on a
    /// missing key. A type mismatch throws before the chain is touched, so the existing listeners
    /// stay as they were.
    /// </summary>
    private static void OnListenerAdding(Enum eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var stored))
        {
            m_EventTable.Add(eventType, null);
            return;
        }
        if (stored is not null && stored.GetType() != callBack.GetType())
        {
            // English: adding a delegate of another type to event {0}: its delegate is {1}, the one added is {2}
            throw new Exception(string.Format("尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, stored.GetType(), callBack.GetType()));
        }
    }

    private static void OnListenerRemoving(Enum eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var stored))
        {
            // English: removing a listener failed: there is no event code {0}
            throw new Exception(string.Format("移除监听错误：没有事件码{0}", eventType));
        }
        if (stored is null)
        {
            // English: removing a listener failed: event {0} has no delegate
            throw new Exception(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        }
        if (stored.GetType() != callBack.GetType())
        {
            // English: removing a listener failed: removing a delegate of another type from event {0}: its delegate is {1}, the one removed is {2}
            throw new Exception(string.Format("移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, stored.GetType(), callBack.GetType()));
        }
    }

    /// <summary>
    /// Dropping the emptied key makes Broadcast return false again and lets the next listener under
    /// it be of another type.
    /// </summary>
    private static void OnListenerRemoved(Enum eventType)
    {
        if (m_EventTable[eventType] is null) m_EventTable.Remove(eventType);
    }

    private static void Add(Enum eventType, Delegate callBack)
    {
        OnListenerAdding(eventType, callBack);
        m_EventTable[eventType] = Delegate.Combine(m_EventTable[eventType], callBack);
    }

    private static void Remove(Enum eventType, Delegate callBack)
    {
        OnListenerRemoving(eventType, callBack);
        // Delegate.Remove takes out the last match only: removing A from A, B, A leaves A, B. A
        // listener of the right type that is not in the chain changes nothing and raises no error.
        m_EventTable[eventType] = Delegate.Remove(m_EventTable[eventType], callBack);
        OnListenerRemoved(eventType);
    }

    /// <summary>
    /// The cast needs the exact delegate type, and T comes from the broadcast's argument: an int
    /// argument looks for CallBack&lt;int&gt;, so a key holding CallBack&lt;float&gt; throws
    /// instead of converting.
    /// </summary>
    private static TCallBack? Chain<TCallBack>(Enum eventType) where TCallBack : Delegate
    {
        if (!m_EventTable.TryGetValue(eventType, out var stored)) return null;
        // English: broadcast failed: the delegate of event {0} is of another type
        return stored as TCallBack ?? throw new Exception(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));
    }

    public static void AddListener(Enum eventType, CallBack callBack) => Add(eventType, callBack);

    public static void AddListener<T>(Enum eventType, CallBack<T> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X>(Enum eventType, CallBack<T, X> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y>(Enum eventType, CallBack<T, X, Y> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z>(Enum eventType, CallBack<T, X, Y, Z> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z, W>(Enum eventType, CallBack<T, X, Y, Z, W> callBack) => Add(eventType, callBack);

    public static void RemoveListener(Enum eventType, CallBack callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T>(Enum eventType, CallBack<T> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X>(Enum eventType, CallBack<T, X> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y>(Enum eventType, CallBack<T, X, Y> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z>(Enum eventType, CallBack<T, X, Y, Z> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z, W>(Enum eventType, CallBack<T, X, Y, Z, W> callBack) => Remove(eventType, callBack);

    /// <summary>Calls every parameterless listener of <paramref name="eventType"/>; false when it has no entry.</summary>
    public static bool Broadcast(Enum eventType)
    {
        if (!m_EventTable.ContainsKey(eventType)) return false;
        // The key is known to exist here, so Chain either returns a delegate or throws. Delegates
        // are immutable, so listeners added or removed during the call take effect from the next
        // broadcast; an exception in one listener skips those after it.
        Chain<CallBack>(eventType)!();
        return true;
    }

    /// <summary>
    /// Unlike the parameterless form, a key without an entry is passed over silently, with no
    /// result to tell the caller.
    /// </summary>
    public static void Broadcast<T>(Enum eventType, T arg) => Chain<CallBack<T>>(eventType)?.Invoke(arg);

    public static void Broadcast<T, X>(Enum eventType, T arg1, X arg2) => Chain<CallBack<T, X>>(eventType)?.Invoke(arg1, arg2);

    public static void Broadcast<T, X, Y>(Enum eventType, T arg1, X arg2, Y arg3) =>
        Chain<CallBack<T, X, Y>>(eventType)?.Invoke(arg1, arg2, arg3);

    public static void Broadcast<T, X, Y, Z>(Enum eventType, T arg1, X arg2, Y arg3, Z arg4) =>
        Chain<CallBack<T, X, Y, Z>>(eventType)?.Invoke(arg1, arg2, arg3, arg4);

    public static void Broadcast<T, X, Y, Z, W>(Enum eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5) =>
        Chain<CallBack<T, X, Y, Z, W>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5);
}
