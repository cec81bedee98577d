/*
 * Turns lifecycle calls into label.step entries in one static list, in call order, so that a test
 * can compare whole frames as a string.
 */
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it receives into a shared log.</summary>
public class Recorder : MonoBehaviour
{
    public static readonly List<string> Log = new();
    public string label = "r";
    public Action<Recorder>? onUpdate;

    private void Add(string step) => Log.Add($"{label}.{step}");

    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void Start() => Add("Start");
    public override void Update()
    {
        Add("Update");
        // Runs after the Update entry is written, so whatever the hook causes is logged behind it.
        onUpdate?.Invoke(this);
    }
    public override void LateUpdate() => Add("LateUpdate");
    public override void OnDisable() => Add("OnDisable");
    public override void OnDestroy() => Add("OnDestroy");
}
