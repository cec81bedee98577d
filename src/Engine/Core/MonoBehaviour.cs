using System.Collections;

namespace TiltSip.Engine;

/// <summary>A behaviour that can run timed routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Starts a routine; it runs at once up to its first yield, then once per frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{gameObject.name}' is inactive!");
            return Coroutine.Finished(this);
        }
        return World.routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null) return;
        routine.Stop();
    }

    public void StopAllCoroutines() => World.routines.StopAll(this);
}
