namespace TiltSip.Engine;

/// <summary>The systems the frame loop steps at the fixed rate, in registration order.</summary>
public static class FixedStepSystems
{
    private static readonly List<IFixedStepSystem> Systems = new();

    public static IReadOnlyList<IFixedStepSystem> All => Systems;

    public static void Register(IFixedStepSystem system)
    {
        if (!Systems.Contains(system)) Systems.Add(system);
    }

    public static void Unregister(IFixedStepSystem system) => Systems.Remove(system);
}
