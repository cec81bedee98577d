using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

/// <summary>A fresh engine with the physics defaults, whatever the content's physics.json says.</summary>
public abstract class PhysicsTest : IDisposable
{
    protected readonly HeadlessHost _host = new();

    protected PhysicsTest() => Physics2D.ApplySettings(new PhysicsSettings());

    public void Dispose() => _host.Dispose();
}
