/*
 * Pins down the order in which a behaviour's lifecycle methods are called as objects are created,
 * switched on and off, and destroyed. Recorder components write their calls into one static log,
 * the tests advance the host frame by frame, and Take hands over what was logged since the last
 * look. A test that calls Take and ignores the result is only dropping the entries of its setup.
 */
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Recorder.Log.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The label is set only after AddComponent returns. On an active object Awake and OnEnable
    /// have run by then, so they are logged under the default label r.
    /// </summary>
    private static Recorder Make(string label, GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    /// <summary>
    /// Empties the log as it reads it, so each expected string covers just the span since the
    /// previous call.
    /// </summary>
    private static string Take()
    {
        var s = string.Join(" ", Recorder.Log);
        Recorder.Log.Clear();
        return s;
    }


    [Fact]
    public void AddedToActiveObject_AwakesAndEnablesAtOnce_StartsBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal("r.Awake r.OnEnable", Take());
        _host.Step();
        Assert.Equal("r.Start r.Update r.LateUpdate", Take());
        _host.Step();
        Assert.Equal("r.Update r.LateUpdate", Take());
    }

    [Fact]
    public void CreatedInactive_RunsNothingUntilActivated_AwakeOnlyOnce()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        _host.Step();
        Assert.Equal("", Take());
        go.SetActive(true);
        Assert.Equal("r.Awake r.OnEnable", Take());
        go.SetActive(false);
        go.SetActive(true);
        // No second Awake: switching an object off and on again repeats only OnDisable and
        // OnEnable.
        Assert.Equal("r.OnDisable r.OnEnable", Take());
        _host.Step();
        Assert.Equal("r.Start r.Update r.LateUpdate", Take());
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndStopsTheirUpdates()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Make("c", child);
        _host.Step();
        Take();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal("c.OnDisable", Take());
        _host.Step();
        Assert.Equal("", Take());
        parent.SetActive(true);
        _host.Step();
        // Start is missing because it already ran in the first frame; enabling again does not
        // repeat it.
        Assert.Equal("c.OnEnable c.Update c.LateUpdate", Take());
    }

    [Fact]
    public void DisabledComponent_IsAwakenedButNotEnabledOrStarted()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Disabled before the object is activated, so that Awake comes without OnEnable.
        r.enabled = false;
        go.SetActive(true);
        _host.Step();
        Assert.Equal("r.Awake", Take());
        r.enabled = true;
        Assert.Equal("r.OnEnable", Take());
        _host.Step();
        Assert.Equal("r.Start r.Update r.LateUpdate", Take());
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame_NotUpdatedThisFrame()
    {
        var go = new GameObject("a");
        var host = Make("h", go);
        _host.Step();
        Take();
        host.onUpdate = h =>
        {
            // Removes itself first, or another component would be added in each later frame.
            h.onUpdate = null;
            h.gameObject.AddComponent<Recorder>().label = "n";
        };
        _host.Step();
        Assert.Equal("h.Update r.Awake r.OnEnable h.LateUpdate", Take());
        _host.Step();
        // The new component skipped both Update and LateUpdate in the frame that added it; its
        // Start now comes before the first Update of the whole frame, even that of the older h.
        Assert.Equal("n.Start h.Update n.Update h.LateUpdate n.LateUpdate", Take());
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_ChildrenToo()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var p = Make("p", parent);
        Make("c", child);
        _host.Step();
        Take();
        p.onUpdate = r => EngineObject.Destroy(r.gameObject);
        _host.Step();
        // Both objects finish the frame they were destroyed in. Then OnDisable runs for parent and
        // child before either gets OnDestroy.
        Assert.Equal("p.Update c.Update p.LateUpdate c.LateUpdate p.OnDisable c.OnDisable p.OnDestroy c.OnDestroy", Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False((bool)parent);
        _host.Step();
        Assert.Equal("", Take());
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>(true));
    }

    [Fact]
    public void DestroyingAComponent_LeavesTheObject()
    {
        var go = new GameObject("a");
        var r = Make("a", go);
        _host.Step();
        Take();
        EngineObject.Destroy(r);
        // Destroy only marks the component; nothing is called until the coming frame ends.
        Assert.Equal("", Take());
        _host.Step();
        Assert.Equal("a.Update a.LateUpdate a.OnDisable a.OnDestroy", Take());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void DestroyOfNeverAwakenedComponent_CallsNoOnDestroy()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        _host.Step();
        Assert.Equal("", Take());
    }
}
