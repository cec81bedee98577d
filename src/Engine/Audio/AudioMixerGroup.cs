namespace TiltSip.Engine;

/// <summary>
/// A bus of a mixer. Sources that output to it are scaled by its level and the levels of the groups
/// above it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>This group's own level in decibels (0 = unchanged).</summary>
    public float volumeDb
    {
        get => _volumeDb;
        internal set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, Decibels.Silence, Decibels.Max) : 0f;
            if (clamped == _volumeDb) return;
            _volumeDb = clamped;
            AudioSource.RefreshAllVolumes();
        }
    }

    /// <summary>Linear gain of this group and the groups above it.</summary>
    public float effectiveLinearVolume
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.parent) gain *= Decibels.ToLinear(g._volumeDb);
            return gain;
        }
    }

    public string path => parent == null ? name : parent.path + "/" + name;

    public override string ToString() => path;
}
