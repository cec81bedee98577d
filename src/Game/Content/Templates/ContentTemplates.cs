using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>
/// Registers every object template of the drink: glasses, particles and the valve group. Records name
/// their templates, so this comes before any record is loaded. Once per process: the engine keeps
/// template builders across resets, and registering again would throw away templates already built.
/// </summary>
public static class ContentTemplates
{
    private static bool _registered;

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        GlassTemplates.RegisterAll();
        ParticleTemplates.RegisterAll();
        ValveTemplates.RegisterAll();
        BuffetTemplates.RegisterAll();
    }
}
