namespace TiltSip.Engine;

/// <summary>Placeholder until the content loader lands: a sound file and its format.</summary>
public sealed class AudioClip
{
    public string name = "";
    public string path = "";
    /// <summary>Length in seconds.</summary>
    public float length;
    public int channels = 1;
    public int frequency = 44100;
}
