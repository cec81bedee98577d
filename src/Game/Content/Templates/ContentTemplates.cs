using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>Registers every object template of the drink: glasses, particles and the valve group. Call before loading records that name them.</summary>
public static class ContentTemplates
{
    public static void RegisterAll()
    {
        GlassTemplates.RegisterAll();
        ParticleTemplates.RegisterAll();
        ValveTemplates.RegisterAll();
        BuffetTemplates.RegisterAll();
    }
}
