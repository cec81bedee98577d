/*
 * Runs one test case per scene, all sharing a single GameRuns that xUnit creates for the class, so
 * the scripts are played once and not once per case. Each case waits for its scene's run to end,
 * then either stores the frame as the reference or compares the two images under the scene's own
 * limits.
 */
namespace TiltSip.Visual.Tests;

/// <summary>
/// Each scene's frame against its reference image. With UPDATE_VISUAL_REFERENCES=1 the frames become
/// the new references instead (after a deliberate change of the look).
/// </summary>
public class SceneTests : IClassFixture<GameRuns>
{
    public const string UpdateVariable = "UPDATE_VISUAL_REFERENCES";

    private readonly GameRuns _runs;

    public SceneTests(GameRuns runs) => _runs = runs;

    /// <summary>
    /// Passes names, not scenes; the test looks each one up with Single, which throws if two scenes
    /// share a name.
    /// </summary>
    public static TheoryData<string> Scenes() => new(VisualScenes.All.Select(s => s.Name));

    [VisualTheory]
    [MemberData(nameof(Scenes))]
    public void Frame_MatchesItsReference(string name)
    {
        var scene = VisualScenes.All.Single(s => s.Name == name);
        var frame = _runs.Frame(scene);
        var reference = Path.Combine(Paths.References, name + ".png");
        // Comes before the existence check so that a new scene can get its first reference.
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            Directory.CreateDirectory(Paths.References);
            File.Copy(frame, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"{name} has no reference image; make one with {UpdateVariable}=1 dotnet test tests/Visual.Tests");

        using var expected = ImageComparison.Load(reference);
        using var actual = ImageComparison.Load(frame);
        var result = ImageComparison.Compare(expected, actual, scene.ChannelTolerance);
        // The limit is inclusive: a share equal to MaxShare passes.
        if (result.Share <= scene.MaxShare)
        {
            result.Difference?.Dispose();
            return;
        }
        var diff = Path.Combine(_runs.OutputFolder, name + ".diff.png");
        // Null when the sizes differ, so no picture is saved then.
        if (result.Difference is { } picture)
        {
            ImageComparison.Save(picture, diff);
            picture.Dispose();
        }
        Assert.Fail($"{name}: {result.Describe()}, more than {scene.MaxShare:P1} allowed (channel tolerance {scene.ChannelTolerance}).\n"
            + $"frame: {frame}\nreference: {reference}\ndifference: {diff}");
    }
}
