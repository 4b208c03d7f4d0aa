/*
 * Checks that GameFiles.Inside returns a full path under the given folder, or throws
 * ArgumentException when the relative path is empty or leads out.
 */
using Ironroad.Content.Files;

namespace Ironroad.Content.Tests.Robustness;

public sealed class GameFilesTests
{
    [Theory]
    [InlineData("Scene/garage.scene", true)]
    [InlineData("a/../b.txt", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("Scene/../../outside.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void PathsStayInsideTheirFolder(string relative, bool allowed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-files");
        // The trailing separator matters: without it a sibling such as ironroad-files2 would also
        // pass.
        if (allowed) Assert.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, GameFiles.Inside(folder, relative));
        else Assert.Throws<ArgumentException>(() => GameFiles.Inside(folder, relative));
    }
}
