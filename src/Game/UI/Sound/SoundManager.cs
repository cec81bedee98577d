/*
 * Gives the game one shared point for sound, reached through Instance. Button, valve, drop, glass
 * and win effects share audioSource; swallowing and shaking share drinkSource; pouring has
 * waterSource to itself. Drops into water go through PlayClipAtPoint and so do not take over any
 * of these sources. SetSoundVolume works on the mixer alone, so playing and stopping go on the
 * same way while sound is off.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Plays the game's effects. Effects on the main source cut each other off; one-shots overlap.</summary>
public class SoundManager : MonoBehaviour
{
    public const string MasterVolumeParameter = "masterVolume";
    public const float OnVolumeDb = 0f;
    /// <summary>
    /// As an amplitude, -80 dB is a factor of 10^(-80/20) = 0.0001, while 0 dB leaves the level
    /// unchanged.
    /// </summary>
    public const float OffVolumeDb = -80f;

    public static SoundManager? Instance { get; private set; }

    static SoundManager() => EngineRuntime.RegisterReset(() => Instance = null);

    public Transform? mainCamera;
    public AudioSource? audioSource;
    public AudioSource? drinkSource;
    public AudioSource? waterSource;
    public AudioMixer? masterMixer;

    public AudioClip? btnClicked;
    public AudioClip? valveTap;
    public AudioClip? waterDrop;
    public AudioClip? swallowDrink;
    public AudioClip? waterPour;
    public AudioClip? iceEmptyGlass;
    public AudioClip? toppingEmptyGlass;
    public AudioClip? iceDropIntoWater;
    public AudioClip? toppingDropIntoWater;
    public AudioClip? shakeWaterGlass;
    public AudioClip? winSound;

    public override void Awake()
    {
        // A live first instance wins and the newcomer destroys itself; an Instance already marked
        // destroyed is replaced.
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    public override void OnDestroy()
    {
        // A duplicate being destroyed is not Instance, so it must not clear the reference to the
        // one in use.
        if (Instance == this) Instance = null;
    }

    public void PlayBtnClickedSound() => PlayEffect(btnClicked);
    public void PlayValveClickedSound() => PlayEffect(valveTap);
    public void PlayWaterDropSound() => PlayEffect(waterDrop);
    public void PlayIceIntoEmptyGlassSound() => PlayEffect(iceEmptyGlass);
    public void PlayToppingIntoEmptyGlassSound() => PlayEffect(toppingEmptyGlass);
    public void PlayWinSound() => PlayEffect(winSound);

    public void PlaySwallowDrinkSound() => PlayLoopOnce(drinkSource, swallowDrink);
    public void StopSwallowDrinkSound() => StopIfPlaying(drinkSource, swallowDrink);
    public void PlayShakeWaterSound() => PlayLoopOnce(drinkSource, shakeWaterGlass);
    public void StopShakeWaterSound() => StopIfPlaying(drinkSource, shakeWaterGlass);

    public void PlayWaterPourSound()
    {
        // A repeated call while pouring returns here, so the sound carries on instead of
        // restarting from its beginning.
        if (waterSource == null || waterSource.isPlaying) return;
        waterSource.clip = waterPour;
        waterSource.Play();
    }

    public void StopWaterPourSound() => waterSource?.Stop();

    public void PlayIceDropIntoWaterSound() => PlayOneShot(iceDropIntoWater);
    public void PlayToppingDropIntoWaterSound() => PlayOneShot(toppingDropIntoWater);

    public void StopAllSound()
    {
        waterSource?.Stop();
        StopSwallowDrinkSound();
    }

    /// <summary>Sound off lowers the master mixer to -80 dB; it never stops a source.</summary>
    public void SetSoundVolume(bool isOn) => masterMixer?.SetFloat(MasterVolumeParameter, isOn ? OnVolumeDb : OffVolumeDb);

    private void PlayEffect(AudioClip? clip)
    {
        if (audioSource == null) return;
        // Replacing the clip is what cuts off the effect before it, since the source holds one
        // clip at a time.
        audioSource.clip = clip;
        audioSource.Play();
    }

    private static void PlayLoopOnce(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        // Lets callers ask repeatedly, for instance on each frame, without restarting the clip. A
        // different clip passes this test and takes the source over, so shaking replaces
        // swallowing.
        if (source.isPlaying && source.clip == clip) return;
        source.clip = clip;
        source.Play();
    }

    private static void StopIfPlaying(AudioSource? source, AudioClip? clip)
    {
        // The clip is compared because drinkSource is shared: if shaking has taken over, a late
        // StopSwallowDrinkSound leaves it playing.
        if (source != null && source.isPlaying && source.clip == clip) source.Stop();
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        var at = mainCamera != null ? mainCamera.position : System.Numerics.Vector3.Zero;
        // Played at the camera's position, or at the origin without one. The main source's mixer
        // group is passed along so that these sounds take the same mixer route as the main
        // effects.
        AudioSource.PlayClipAtPoint(clip, at, 1f, audioSource?.outputAudioMixerGroup);
    }
}
