/*
 * Keeps new tweens in a waiting list until the next Tick merges them, advances them in order and
 * drops the inactive ones. A tween created by a callback during Tick thus first advances on the
 * following Tick. Killing only marks a tween inactive.
 */
namespace TiltSip.Engine;

/// <summary>Advances the running tweens once per frame.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();

    public int Count => _active.Count + _added.Count;

    public void Add(Tween tween) => _added.Add(tween);

    public void Clear()
    {
        _active.Clear();
        _added.Clear();
    }

    public int KillTarget(object target, bool complete)
    {
        var killed = 0;
        // Loops over copies because a completion callback may add tweens meanwhile.
        foreach (var list in new[] { _active, _added })
            foreach (var t in list.ToArray())
                if (t.isActive && Equals(t.target, target)) { t.Kill(complete); killed++; }
        return killed;
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        // Count is reread each pass, so a callback that calls Clear simply ends the loop.
        for (var i = 0; i < _active.Count; i++) _active[i].Advance(scaledDelta, unscaledDelta);
        _active.RemoveAll(t => !t.isActive);
    }
}
