namespace TiltSip.Game.Simulation;

/// <summary>One camera the platform reports: its device name and whether it faces the user.</summary>
public readonly record struct CameraDeviceInfo(string name, bool isFrontFacing);
