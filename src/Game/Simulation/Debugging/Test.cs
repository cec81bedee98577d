using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Development aid (active only with the debug keys): E pours liquid at a point while held, R drops
/// an ice cube, T turns gravity a further quarter turn.
/// </summary>
public class Test : MonoBehaviour
{
    public Transform? spawnPoint;
    public ParticleDataSO? liquidData;
    public ParticleDataSO? iceData;
    public bool isFull;

    public override void OnEnable() => this.RegisterListener(EventID.OnFull, OnFull);

    public override void OnDisable() => this.RemoveListener(EventID.OnFull, OnFull);

    public void OnFull(object? payload) => isFull = (bool)payload!;

    public override void Update()
    {
        if (!DebugKeys.enabled || PoolManager.Instance is not { } pools || !pools) return;
        var at = spawnPoint ? spawnPoint!.position : transform.position;
        if (Input.GetKey(KeyCode.E) && liquidData != null)
        {
            var drop = pools.GetTea();
            drop?.SetUpParticle(liquidData, isFull);
            if (drop) drop!.transform.position = at;
        }
        if (Input.GetKeyDown(KeyCode.R) && iceData != null)
        {
            var ice = pools.GetIce();
            ice?.SetUpParticle(iceData, isFull);
            if (ice)
            {
                ice!.transform.SetParent(null);
                ice.transform.position = at;
            }
        }
        if (Input.GetKeyDown(KeyCode.T))
        {
            var g = Physics2D.gravity;
            Physics2D.gravity = new Vector2(-g.Y, g.X);
        }
    }
}
