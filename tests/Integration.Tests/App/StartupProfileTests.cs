using App;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The record of a start's methods is a cache: a folder that cannot hold it must never stop the game.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nurr-profile-").FullName;

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_skipped_without_an_error()
    {
        // A file where the folder should be: creating the folder fails.
        var blocked = Path.Combine(_dir, "NurrGame");
        File.WriteAllText(blocked, "");

        Assert.False(StartupProfile.Start(blocked, "game"));
        Assert.False(StartupProfile.Start(null, "game"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
