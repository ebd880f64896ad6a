namespace Client.Login.Sdk;

/// <summary>
/// The platform side of the SDK: named methods taking plain texts or booleans. A platform answers
/// asynchronously by posting callbacks to <see cref="SDKCallbackQueue"/>, which the "sdk_receiver"
/// object hands on between frames on the main thread.
/// </summary>
public interface INurrPlatform
{
    /// <summary>Calls the named platform method with its arguments (texts or booleans).</summary>
    void Call(string method, params object[] args);

    /// <summary>Calls a platform method that answers with a text.</summary>
    string CallText(string method);

    /// <summary>The app package's version code.</summary>
    int VersionCode { get; }
}
