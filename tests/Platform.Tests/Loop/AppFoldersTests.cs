/*
 * Checks that DefaultDataFolder throws an ArgumentException, or a type derived from it, for empty,
 * blank, parent or multi-part names.
 */
namespace Platform.Tests;

public class AppFoldersTests
{
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("../elsewhere")]
    public void ANameThatIsNotOneFolderNameIsRefused(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => AppFolders.DefaultDataFolder(name));
}
