/*
 * Checks how GroupConfig parses the group list and picks a group for a client version and channel.
 * Each test writes its JSON through LaunchFiles, which also collects the errors that a failed load
 * logs.
 */
using Client.Launch;
using Xunit;

namespace Client.Tests.Launch;

public sealed class GroupConfigTests : IDisposable
{
    private readonly LaunchFiles _files = new();

    public void Dispose() => _files.Dispose();

    private GroupConfig Load(string text)
    {
        var config = new GroupConfig();
        Assert.True(config.Load(_files.Write("group.json", text)));
        return config;
    }

    [Theory]
    [InlineData("1.1.9.9", 160000, "g12")]
    [InlineData("1.0.5.0", 160000, "g10")]
    [InlineData("1.2.0.0", 160000, "g12")]
    [InlineData("1.3.0.0", 160000, null)]
    [InlineData("1.0.0.1", 160001, null)]
    public void The_first_group_serving_the_channel_and_not_below_the_version_on_two_parts_is_chosen(string version, int channel, string? folder)
    {
        var config = Load("""
            [ { "id": 1, "version": "1.0", "group": "g10", "channels": [ { "id": 160000, "urls": ["https://store/a"] } ] },
              { "id": 2, "version": "1.2", "group": "g12", "channels": [ { "id": 160000, "urls": [] } ] } ]
            """);
        Assert.Equal(folder, config.FindGroup(version, channel)?.group);
    }

    [Fact]
    public void A_later_channel_with_the_same_id_replaces_the_earlier()
    {
        var config = Load("""
            [ { "id": 1, "version": "1.0", "group": "g", "channels": [ { "id": 5, "urls": ["a"] }, { "id": 5, "urls": ["b", "c"] } ] } ]
            """);
        // Channels are looked up by id, so the second entry's urls take the place of the first's
        // and are not merged with them.
        Assert.Equal(["b", "c"], config.groups[0].channels[5].urls);
    }

    /// <summary>
    /// The rows have, in order, a url that is a number, no channels, a version that is not numeric,
    /// and no group name.
    /// </summary>
    [Theory]
    [InlineData("""[ { "id": 1, "version": "1.0", "group": "g", "channels": [ { "id": 5, "urls": [3] } ] } ]""")]
    [InlineData("""[ { "id": 1, "version": "1.0", "group": "g" } ]""")]
    [InlineData("""[ { "id": 1, "version": "one", "group": "g", "channels": [] } ]""")]
    [InlineData("""[ { "id": 1, "version": "1.0", "channels": [] } ]""")]
    public void A_bad_group_fails_the_whole_load(string text)
    {
        Assert.False(new GroupConfig().Load(_files.Write("group.json", text)));
        Assert.NotEmpty(_files.Errors);
    }
}
