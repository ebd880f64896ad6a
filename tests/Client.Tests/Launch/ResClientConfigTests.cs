/*
 * Checks that the client configuration can be created from its class name once
 * ClientComponents.Register has run, and that it includes bundles by default.
 */
using Client.Core;
using Client.Launch;
using Engine.Core;
using Xunit;

namespace Client.Tests.Launch;

public sealed class ResClientConfigTests
{
    [Fact]
    public void TheClientConfigurationIsADataAssetMadeByItsName()
    {
        ClientComponents.Register();

        var config = ScriptableObject.CreateInstance("ResClientConfig");

        var typed = Assert.IsType<ResClientConfig>(config);
        Assert.True(typed.IncludeAssetBundle);
    }
}
