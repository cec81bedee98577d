/*
 * Tests how the content folder is found from the folder of the executable, using throw-away
 * directory trees. A content folder beside the executable comes first; otherwise one further up
 * counts only where the solution file lies next to it.
 */
namespace TiltSip.Engine.Tests.Content;

public sealed class ContentRootLocatorTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Content_beside_the_executable_wins_over_the_source_tree()
    {
        _folder.Write("TiltSip.sln", "");
        _folder.Write("content/catalog.json", "{}");
        var bin = Directory.CreateDirectory(_folder.Combine("src", "App", "bin")).FullName;

        // The binary folder has no content yet, so the search climbs three levels to the folder
        // holding the solution.
        Assert.Equal(_folder.Combine("content"), ContentRootLocator.Find(bin));

        _folder.Write("src/App/bin/content/catalog.json", "{}");
        Assert.Equal(Path.Combine(bin, "content"), ContentRootLocator.Find(bin));
    }

    [Fact]
    public void A_content_folder_without_the_solution_is_not_taken()
    {
        _folder.Write("content/catalog.json", "{}");
        var bin = Directory.CreateDirectory(_folder.Combine("somewhere", "bin")).FullName;
        // Checks only that this folder is refused, leaving open what Find gives in its place.
        Assert.NotEqual(_folder.Combine("content"), ContentRootLocator.Find(bin));
    }
}
