namespace TiltSip.Engine.UI;

/// <summary>A list of callbacks that take one value (a toggle's value-changed list); cloned as a new, empty list.</summary>
public class UiEvent<T> : ICloneableValue
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    public void RemoveListener(Action<T> call) => _listeners.RemoveAll(l => l == call);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener(value);
    }

    public virtual object CloneValue() => Activator.CreateInstance(GetType())!;
}
