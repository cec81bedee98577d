/*
 * Builds the SoundManager object while it is inactive, fills in its mixer, sources and clips, then
 * activates it and returns the component. Any new field must be set before that activation.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The sound player with its three sources, the master mixer and the eleven clips.</summary>
public static class SoundRigBuilder
{
    public static SoundManager Build(Transform mainCamera)
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false); // wire everything before Awake registers the instance
        var mixer = new AudioMixer("GameMixer");
        var group = mixer.masterGroup;
        // The parameter name comes from SoundManager, so both sides agree on it. Every source
        // below outputs to this one group, which puts them all under the same volume.
        mixer.ExposeVolume(SoundManager.MasterVolumeParameter, group);

        // Uses go and group from the enclosing method. Each source gets its own child object, and
        // playOnAwake is off so that activating the rig makes no sound.
        AudioSource Source(string name, bool loop)
        {
            var child = new GameObject(name);
            child.transform.SetParent(go.transform, false);
            var source = child.AddComponent<AudioSource>();
            source.loop = loop;
            source.playOnAwake = false;
            source.outputAudioMixerGroup = group;
            return source;
        }

        var sm = go.AddComponent<SoundManager>();
        sm.mainCamera = mainCamera;
        sm.masterMixer = mixer;
        sm.audioSource = Source("EffectSource", false);
        sm.drinkSource = Source("DrinkSource", true);
        sm.waterSource = Source("WaterSource", true);
        sm.btnClicked = Clip("btnClicked");
        sm.valveTap = Clip("valveTap");
        sm.waterDrop = Clip("waterDrop");
        sm.swallowDrink = Clip("swallowDrink");
        sm.waterPour = Clip("waterPour");
        sm.iceEmptyGlass = Clip("iceEmptyGlass");
        sm.toppingEmptyGlass = Clip("toppingEmptyGlass");
        sm.iceDropIntoWater = Clip("iceDropIntoWater");
        sm.toppingDropIntoWater = Clip("toppingDropIntoWater");
        sm.shakeWaterGlass = Clip("shakeWaterGlass");
        sm.winSound = Clip("winSound");
        go.SetActive(true);
        return sm;
    }

    /// <summary>
    /// A missing clip logs a warning and leaves its field null; the rest of the rig is still built.
    /// </summary>
    private static AudioClip? Clip(string name)
    {
        var clip = Resources.Load<AudioClip>(name);
        if (clip == null) Debug.LogWarning($"Missing sound '{name}'");
        return clip;
    }
}
