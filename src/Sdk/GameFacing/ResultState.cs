namespace TiltSip.Sdk;

/// <summary>Outcome of a stage; sent to analytics as the member name.</summary>
public enum ResultState
{
    win = 0,
    lose = 1,
}
