using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>A live camera image delivered into a texture while it plays.</summary>
public interface ICameraCapture
{
    string deviceName { get; }

    bool isPlaying { get; }

    /// <summary>The texture that receives the frames; drawn as delivered.</summary>
    Texture texture { get; }

    void Play();

    void Stop();
}
