using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Moves a spawn point a little from side to side every frame, as a real stream never falls on one
/// line; drops placed on exactly the same line would stack into a column.
/// </summary>
public class SpawnPointWobble : MonoBehaviour
{
    public float amplitude = 0.25f;
    public int seed = 1;
    private Vector3 _home;
    private Random? _random;

    public override void Awake()
    {
        _home = transform.localPosition;
        _random = new Random(seed);
    }

    public override void Update()
    {
        var offset = (_random!.NextSingle() * 2f - 1f) * amplitude;
        transform.localPosition = _home + new Vector3(offset, 0f, 0f);
    }
}
