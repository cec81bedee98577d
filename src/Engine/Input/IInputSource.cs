namespace TiltSip.Engine;

/// <summary>A backend's input device: fills the state of the frame about to run.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
