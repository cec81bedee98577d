namespace TiltSip.Engine;

/// <summary>Removes a temporary one-shot object once its sound has ended.</summary>
internal sealed class OneShotAudioCleanup : Behaviour
{
    private AudioSource? _source;

    public override void Awake() => _source = GetComponent<AudioSource>();

    public override void Update()
    {
        if (_source == null || !_source.anyVoiceAlive) Destroy(gameObject);
    }
}
