using Client.Core.Logging;
using Client.Resources.Bundles;
using Vantrel;

namespace Velkor;

/// <summary>Reads configuration files (under "Config/" of the table bundles) through the asset bundle module; it keeps no state.</summary>
public sealed class ConfigFileLoader
{
    /// <summary>The text of <paramref name="path"/> + <paramref name="suffix"/>; empty when it cannot be read.</summary>
    public string LoadConfigFile(string path, string suffix = ".json") => LoadStringFromConfigFile(path, suffix);

    public byte[]? LoadBytesFromConfigFile(string path, string suffix = ".json") => AssetBundleModule.GetInst()?.LoadConfigBytes(path, suffix);

    public string LoadStringFromConfigFile(string path, string suffix = ".json") =>
        AssetBundleModule.GetInst()?.LoadConfigString(path, suffix) ?? string.Empty;

    /// <summary>
    /// The text of <paramref name="path"/> + <paramref name="suffix"/>, handed to <paramref name="function"/>
    /// first when there is one and the text is not empty. The caller keeps the function handle.
    /// </summary>
    public string LoadConfigWithFunc(string path, LuaFunction? function, string suffix = ".json")
    {
        var text = LoadStringFromConfigFile(path, suffix);
        if (function != null && text.Length > 0) ScriptCallBack.Call(function, text);
        return text;
    }

    /// <summary>
    /// Nothing is cached to refresh: every read asks the asset bundle module, which applies the current config
    /// variant. A loader with its own path table (the launch configuration chain's) would fill this; said once.
    /// </summary>
    public void RefreshConfigPath() =>
        SeamNotice.Once("ConfigFileLoader.RefreshConfigPath", "config paths come from the asset bundle module at each read; nothing refreshed");
}
