/*
 * Exercises audio sources, mixer levels and clip playback without a sound device. The constructor
 * puts a recording backend into the static AudioSystem, and tests read its calls to see what a
 * source asked for; the silent backend takes its place where playback has to end by itself. Time
 * moves only through the headless host, in frames of 0.1 seconds, so positions in a clip can be
 * worked out exactly. Dispose puts a silent backend back before the host goes, because the static
 * outlives each test.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// AudioSystem.backend is shared by the whole process, which works because this assembly turns
    /// off parallel tests.
    /// </summary>
    public AudioSourceTests() => AudioSystem.backend = _audio;

    public void Dispose()
    {
        AudioSystem.backend = new SilentAudioBackend();
        _host.Dispose();
    }

    /// <summary>
    /// At 1000 Hz and one channel, a length in seconds becomes that many thousand zero samples:
    /// 0.35 gives 350.
    /// </summary>
    private static AudioClip Clip(string name, float length) => AudioClip.Create(name, new float[(int)(length * 1000)], 1, 1000);

    private static AudioSource NewSource(AudioMixerGroup? group = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        return source;
    }

    /// <summary>
    /// Gain is 10^(db/20), so -20 dB gives 0.1 and -6.0206 dB gives 0.5. For -80 dB the formula
    /// gives 0.0001, which the comparison to three decimals below cannot tell from 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    public void MixerLevel_InDecibels_ScalesPlayingSources(float db, float gain)
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("masterVolume", mixer.masterGroup);
        // The source plays through a child group while the level is set on the master, so the
        // change has to travel down the group tree to a voice that is already playing.
        var sfx = mixer.CreateGroup("SFX");
        var source = NewSource(sfx);
        source.clip = Clip("pour", 5f);
        source.volume = 0.8f;
        source.Play();
        Assert.Equal(0.8f, _audio.calls.Last(c => c.operation == "Play").value, 4);

        Assert.True(mixer.SetFloat("masterVolume", db));
        var voice = _audio.calls.Last(c => c.operation == "Play").voice;
        Assert.Equal(0.8f * gain, _audio.VolumeOf(voice), 3);
        Assert.True(mixer.GetFloat("masterVolume", out var read));
        Assert.Equal(db, read, 4);
        // Lowering the level never stops the sound.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Mixer_UnexposedParameter_ReportsFalse_AndChangesNothing()
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("masterVolume", mixer.masterGroup);
        Assert.False(mixer.SetFloat("volume", -80f));
        // A failed read still sets its out value, to 0, so the result must be checked to tell it
        // from a real level of 0 dB.
        Assert.False(mixer.GetFloat("volume", out var v));
        Assert.Equal(0f, v);
        Assert.Equal(1f, mixer.masterGroup.effectiveLinearVolume);
    }

    [Fact]
    public void MixerFromJson_ExposesNamedGroups_AndSkipsBadEntries()
    {
        var mixer = AudioMixer.FromJson("""
            { "name": "Master", "groups": [ { "name": "SFX" }, { "name": "Loop", "parent": "Nowhere" } ], "exposed": { "masterVolume": "Master", "x": "Nope" } }
            """);
        // "Loop" names a parent that does not exist and "x" a group that does not exist; both are
        // dropped while the valid entries beside them stay.
        Assert.Equal(new[] { "Master", "Master/SFX" }, mixer.groups.Select(g => g.path));
        Assert.Equal(new[] { "masterVolume" }, mixer.exposedParameters);
    }

    [Fact]
    public void SilentBackend_PlayingEndsWithTheClip_LoopsKeepGoing_PauseHolds()
    {
        AudioSystem.backend = new SilentAudioBackend();
        var once = NewSource();
        once.clip = Clip("click", 0.35f);
        var looped = NewSource();
        looped.clip = Clip("drink", 0.35f);
        looped.loop = true;
        once.Play();
        looped.Play();
        // Two frames reach 0.2 s of the 0.35 s clip. Two more reach 0.4 s, past its end, so the
        // single play stops while the looped one goes on.
        _host.RunFrames(2);
        Assert.True(once.isPlaying);
        Assert.Equal(0.2f, once.time, 3);
        _host.RunFrames(2);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);

        looped.Pause();
        var at = looped.time;
        _host.RunFrames(5);
        Assert.False(looped.isPlaying);
        Assert.Equal(at, looped.time, 4);
        looped.UnPause();
        Assert.True(looped.isPlaying);
        looped.Stop();
        Assert.False(looped.isPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_PlaysOnATemporaryObject_RemovedAfterTheClip()
    {
        var source = AudioSource.PlayClipAtPoint(Clip("splash", 0.45f), new Vector3(0, 10, -10), 0.5f);
        Assert.NotNull(source);
        Assert.Equal(new Vector3(0, 10, -10), source!.transform.position);
        Assert.Equal("splash", Assert.Single(_audio.played));
        Assert.Equal(0.5f, _audio.calls.Single(c => c.operation == "Play").value, 4);
        _host.RunFrames(2);
        Assert.True(source.gameObject);
        // Eight frames in all make 0.8 s, well past the 0.45 s clip, whereas the 0.2 s before left
        // it unfinished.
        _host.RunFrames(6);
        Assert.False(source.gameObject);
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void DisablingOrDestroying_StopsTheSound_AndClipChangeStopsTheOldOne()
    {
        var source = NewSource();
        source.clip = Clip("a", 10f);
        source.Play();
        source.clip = Clip("b", 10f);
        Assert.False(source.isPlaying);
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // One stop comes from changing the clip during play and one from deactivating the object.
        Assert.Equal(2, _audio.calls.Count(c => c.operation == "Stop"));
    }
}
