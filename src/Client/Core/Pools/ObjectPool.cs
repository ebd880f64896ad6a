using Client.Core.Logging;

namespace Client.Core.Pools;

/// <summary>A stack of idle plain objects with optional hooks on get and release.</summary>
public sealed class ObjectPool<T>
    where T : class, new()
{
    private readonly Stack<T> _stack = new();
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;

    public ObjectPool(Action<T>? onGet, Action<T>? onRelease)
    {
        _onGet = onGet;
        _onRelease = onRelease;
    }

    public int countAll { get; private set; }

    public int countInactive => _stack.Count;

    public int countActive => countAll - countInactive;

    public T Get()
    {
        T element;
        if (_stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = _stack.Pop();
        }
        _onGet?.Invoke(element);
        return element;
    }

    // Only the element released last can be caught cheaply; the double release is logged and still
    // pushed, as callers have always seen it.
    public void Release(T element)
    {
        if (_stack.Count > 0 && ReferenceEquals(_stack.Peek(), element))
            DebugLog.LogE("Internal error. Trying to destroy object that is already released to pool.");
        _onRelease?.Invoke(element);
        _stack.Push(element);
    }
}
