namespace TiltSip.Game.Content;

/// <summary>Which fill-level detector a glass carries.</summary>
public enum FillDetectorKind
{
    /// <summary><see cref="Simulation.CheckTrigger"/>: counts settled drops inside a band at the mark.</summary>
    CountingArea,

    /// <summary><see cref="Simulation.CheckTriggerV2"/>: a ray along the mark.</summary>
    RayAlongMark,
}
