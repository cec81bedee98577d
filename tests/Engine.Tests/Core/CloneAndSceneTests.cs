/*
 * Checks what Instantiate copies from a template, how objects fare when one scene replaces
 * another, and how Transform converts between world and local values. Each test gets a fresh
 * HeadlessHost, advances frames by hand with Step or RunFrames, and reads the effects from
 * Recorder.Log or from object searches. The log is static and outlives a test, so the constructor
 * empties it before the test body runs.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Core;

public class CloneAndSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CloneAndSceneTests() => Recorder.Log.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Has a field for each way a clone may treat a value: references to objects inside and outside
    /// the template, lists, and private fields with and without SerializeField.
    /// </summary>
    public class Holder : MonoBehaviour
    {
        public Transform? target;
        public GameObject? outside;
        public List<int> numbers = new();
        public List<Transform> links = new();
        [SerializeField] private int _hidden;
        private int _notCopied;
        public int Hidden { get => _hidden; set => _hidden = value; }
        public int NotCopied { get => _notCopied; set => _notCopied = value; }
    }

    [Fact]
    public void Instantiate_ClonesTemplateUnderParent_RemapsInnerReferences_CopiesLists()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("Drop");
        var inner = GameObject.CreateTemplate("Inner");
        inner.transform.SetParent(template.transform);
        inner.transform.localPosition = new Vector3(1, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.target = inner.transform;
        holder.outside = outside;
        holder.numbers.Add(7);
        holder.links.Add(inner.transform);
        holder.Hidden = 5;
        holder.NotCopied = 9;
        template.AddComponent<Recorder>();
        Assert.Empty(Recorder.Log); // templates never run

        var parent = new GameObject("glass");
        // Inner sits at local (1, 2, 0), so with the glass at x = 10 its copy must land at world
        // (11, 2, 0): the clone keeps its local positions under the new parent.
        parent.transform.position = new Vector3(10, 0, 0);
        var clone = EngineObject.Instantiate(template, parent.transform);
        var copy = clone.GetComponent<Holder>()!;

        Assert.Equal("r.Awake r.OnEnable", string.Join(" ", Recorder.Log));
        Assert.Same(parent.transform, clone.transform.parent);
        Assert.NotSame(inner.transform, copy.target);
        Assert.Same(clone.transform.GetChild(0), copy.target);
        Assert.Equal(new Vector3(11, 2, 0), copy.target!.position);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.Equal(new[] { 7 }, copy.numbers);
        Assert.Same(copy.target, copy.links[0]);
        Assert.Equal(5, copy.Hidden);
        Assert.Equal(0, copy.NotCopied);
        Assert.Null(template.scene);
    }

    [Fact]
    public void InactiveTemplate_ClonesInactive()
    {
        var template = GameObject.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var clone = EngineObject.Instantiate(template);
        Assert.False(clone.activeSelf);
        Assert.Empty(Recorder.Log);
        // Awake was only put off: it comes with the clone's first activation.
        clone.SetActive(true);
        Assert.Equal("r.Awake r.OnEnable", string.Join(" ", Recorder.Log));
    }

    [Fact]
    public void SceneChange_DestroysOldObjects_KeepsKeptAlive_FindsAcrossScenes()
    {
        SceneManager.RegisterScene("Loading", _ => Make("loading"));
        SceneManager.RegisterScene("Main", _ => Make("main"));
        SceneManager.LoadSceneNow("Loading");
        var kept = Make("kept");
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        // Gets Start and the first updates over with, so that the log cleared next holds nothing
        // from the setup.
        _host.Step();
        Recorder.Log.Clear();

        var op = SceneManager.LoadSceneAsync("Main");
        op.allowSceneActivation = false;
        _host.RunFrames(3);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.DoesNotContain("main.Awake", Recorder.Log); // built but held back
        // The two are loading and kept: the old scene stays whole, and main is not found until
        // activation is allowed.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>().Length);

        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Contains("loading.OnDestroy", Recorder.Log);
        Assert.DoesNotContain("kept.OnDestroy", Recorder.Log);
        // Sorted by label, so the check does not depend on the order in which the search returns
        // objects.
        var labels = EngineObject.FindObjectsOfType<Recorder>().Select(r => r.label).OrderBy(l => l);
        Assert.Equal(new[] { "kept", "main" }, labels);
    }

    [Fact]
    public void FindObjectsOfType_SkipsInactiveUnlessAsked()
    {
        var a = Make("a");
        var b = Make("b");
        b.gameObject.SetActive(false);
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Same(a, EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Transform_WorldAndLocalAgree_UnderRotatedScaledParent()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(2, 3, 0);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then position: (1, 0) grows to (2, 0), turns to (0, 2) and moves
        // by (2, 3) to (2, 5).
        AssertNear(new Vector3(2, 5, 0), child.position);
        child.position = new Vector3(0, 3, 0);
        // The way back undoes these in reverse: (0, 3) minus (2, 3) is (-2, 0), turned back by 90
        // degrees it is (0, 2), and halved it is (0, 1).
        AssertNear(new Vector3(0, 1, 0), child.localPosition);
        // Without the second argument SetParent keeps the world placement, so both the position
        // and the 90 degree turn outlast the parent.
        child.SetParent(null);
        AssertNear(new Vector3(0, 3, 0), child.position);
        Assert.Equal(90f, child.eulerAngles.Z, 3);
    }

    /// <summary>
    /// Compares by distance, because rotating in float leaves small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static Recorder Make(string label)
    {
        var r = new GameObject(label).AddComponent<Recorder>();
        r.label = label;
        return r;
    }
}
