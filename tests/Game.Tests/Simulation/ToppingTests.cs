/*
 * Drops one topping into a glass that already holds settled tea and checks, by recorded sounds and
 * by position, that it meets liquid and sinks. The static audio backend is swapped for a recorder
 * during the test and put back after the scene is disposed.
 */
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

public class ToppingTests : IDisposable
{
    private readonly RecordingAudioBackend _audio = new();
    /// <summary>
    /// Initialisers run in textual order before the constructor body, so this holds the backend
    /// from before the replacement.
    /// </summary>
    private readonly IAudioBackend _previousAudio = AudioSystem.backend;
    private readonly DrinkScene _scene = new();

    public ToppingTests()
    {
        AudioSystem.backend = _audio;
        SoundRigBuilder.Build(_scene.rig.camera.transform);
    }

    public void Dispose()
    {
        _scene.Dispose();
        AudioSystem.backend = _previousAudio;
    }

    [Fact]
    public void ToppingDroppedIntoLiquid_PlaysTheSplashOnce_AndSinksToTheBottom()
    {
        _scene.StartNormalLevel("tumbler");
        _scene.Pour(_scene.Tea(), 350);
        _scene.Settle();
        // The highest drop stands for the surface; the topping must end more than 5 units below
        // it.
        var surface = DrinkScene.Live<LiquidParticleController>().Max(d => d.transform.position.Y);

        DrinkScene.Post(EventID.OnSpawnTopping, _scene.Topping);
        var topping = Assert.Single(DrinkScene.Live<ToppingParticleController>());
        _scene.host.RunSeconds(3f);

        Assert.Equal(1, _audio.played.Count(c => c == "toppingDropIntoWater"));
        Assert.Equal(0, _audio.played.Count(c => c == "toppingEmptyGlass"));
        Assert.False(topping.isFalling);
        var bottom = _scene.WorldShape("tumbler").bottomY;
        Assert.InRange(topping.transform.position.Y, bottom, bottom + 3f);
        Assert.True(topping.transform.position.Y < surface - 5f);
    }
}
