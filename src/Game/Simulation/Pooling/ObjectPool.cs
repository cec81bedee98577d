using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Keeps inactive objects per particle kind so pouring reuses them instead of creating new ones.</summary>
public abstract class ObjectPool<T> : MonoBehaviour where T : Component
{
    public uint initPoolSizeLiquid;
    public uint initPoolSizeOther;
    /// <summary>The templates, in the order liquid, ice, topping.</summary>
    public List<T> objectToPoolList = new();
    public Transform? parent;
    [NonCloned] public Dictionary<EParticleType, Stack<T>> dictPool = new();

    public override void Start() => SetupPool();

    public abstract void SetupPool();

    public abstract T GetPooledObject(EParticleType type);

    public abstract void ReturnToPool(T pooledObject);

    public sealed override void OnDestroy()
    {
        foreach (var stack in dictPool.Values) ClearStack(stack);
        dictPool.Clear();
    }

    protected void ClearStack(Stack<T> stack)
    {
        while (stack.Count > 0)
        {
            var pooled = stack.Pop();
            if (pooled) Destroy(pooled.gameObject);
        }
        stack.Clear();
    }
}
