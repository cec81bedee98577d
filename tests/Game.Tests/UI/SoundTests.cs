/*
 * Checks SoundManager and SettingManager through a recording audio backend: which clips start,
 * whether a source goes on playing and how loud it is. The constructor replaces the static
 * AudioSystem.backend before it builds the rig, and Dispose puts a silent one back so that later
 * tests do not play into this recorder. Tests that need a SettingManager add it themselves, after
 * storing preferences.
 */
using TiltSip.Engine;

namespace TiltSip.Game.Tests.UI;

public class SoundTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _audio = new();
    private readonly SoundManager _sound;

    public SoundTests()
    {
        AudioSystem.backend = _audio;
        _sound = SoundRigBuilder.Build(new GameObject("cam").transform);
        // 44100 mono samples at 44100 Hz last one second, longer than the few frames a test steps,
        // so no clip runs out halfway.
        _sound.swallowDrink = AudioClip.Create("swallowDrink", new float[44100], 1, 44100);
        _sound.shakeWaterGlass = AudioClip.Create("shakeWaterGlass", new float[44100], 1, 44100);
        _sound.waterPour = AudioClip.Create("waterPour", new float[44100], 1, 44100);
    }

    public void Dispose()
    {
        AudioSystem.backend = new SilentAudioBackend();
        _host.Dispose();
    }

    private int Plays(string clip) => _audio.played.Count(p => p == clip);

    private float MasterDb()
    {
        _sound.masterMixer!.GetFloat(SoundManager.MasterVolumeParameter, out var db);
        return db;
    }

    [Fact]
    public void FirstStart_SoundOnAtZeroDb_VibrationOn()
    {
        _sound.gameObject.AddComponent<SettingManager>();
        _host.Step();
        Assert.Equal(0f, MasterDb());
        Assert.True(SettingManager.isVibrationOn);
        // Reading with a default of 0 shows that the first start really wrote the 1.
        Assert.Equal(1, PlayerPrefs.GetInt("vibration", 0));
    }

    [Fact]
    public void StoredTwo_ReadsAsOff_AndToggleStoresTheSwitch()
    {
        // Two is neither of the values a toggle writes; it must read as off, which is -80 dB on
        // the mixer.
        PlayerPrefs.SetInt("sound", 2);
        PlayerPrefs.SetInt("vibration", 2);
        var settings = _sound.gameObject.AddComponent<SettingManager>();
        _host.Step();
        Assert.Equal(-80f, MasterDb());
        Assert.False(SettingManager.isVibrationOn);
        SettingManager.Vibrate();
        Assert.Equal(0, Handheld.vibrationCount);
        EventDispatcher.Instance.PostEvent(EventID.OnToggleSound, true);
        EventDispatcher.Instance.PostEvent(EventID.OnToggleVibration, true);
        Assert.True(settings.isSoundOn);
        Assert.Equal(1, PlayerPrefs.GetInt("sound", 0));
        SettingManager.Vibrate();
        Assert.Equal(1, Handheld.vibrationCount);
    }

    [Fact]
    public void DrinkLoopStartsOnce_StopLeavesTheShakeSound()
    {
        for (var i = 0; i < 10; i++)
        {
            _sound.PlaySwallowDrinkSound();
            _host.Step();
        }
        Assert.Equal(1, Plays("swallowDrink"));
        _sound.PlayShakeWaterSound();
        // Both sounds share drinkSource, so stopping the drink sound must leave the source alone
        // once it holds the shake clip.
        _sound.StopSwallowDrinkSound();
        Assert.True(_sound.drinkSource!.isPlaying);
        Assert.Same(_sound.shakeWaterGlass, _sound.drinkSource.clip);
    }

    [Fact]
    public void PourIsNotRestarted_AndSoundOffKeepsItPlayingSilently()
    {
        _sound.PlayWaterPourSound();
        _host.Step();
        _sound.PlayWaterPourSound();
        Assert.Equal(1, Plays("waterPour"));
        // Sound off lowers the volume and does not stop the source, so switching it on again needs
        // no second start and the play count stays at one.
        _sound.SetSoundVolume(false);
        Assert.True(_sound.waterSource!.isPlaying);
        Assert.Equal(0f, _sound.waterSource.effectiveVolume, 3);
        _sound.SetSoundVolume(true);
        Assert.True(_sound.waterSource.isPlaying);
        Assert.Equal(1f, _sound.waterSource.effectiveVolume, 3);
        Assert.Equal(1, Plays("waterPour"));
    }
}
