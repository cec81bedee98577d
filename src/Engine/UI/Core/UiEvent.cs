namespace TiltSip.Engine.UI;

/// <summary>
/// A list of callbacks (a button's click list). Listeners run in the order they were added; a
/// listener that throws ends that call. A cloned component gets a new, empty list: listeners added
/// by code belong to the object they were added to.
/// </summary>
public class UiEvent : ICloneableValue
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    /// <summary>Removes every registration of the callback (same method on the same object).</summary>
    public void RemoveListener(Action call) => _listeners.RemoveAll(l => l == call);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }

    public virtual object CloneValue() => Activator.CreateInstance(GetType())!;
}
