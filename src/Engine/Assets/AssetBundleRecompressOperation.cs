/*
 * Carries a recompression's two paths and its outcome; Finish stores the flag and the text before
 * it calls CompleteNow, so both are already set when the operation completes.
 */
using Engine.Core;

namespace Engine.Assets;

/// <summary>The outcome of recompressing an archive; finished when handed out.</summary>
public sealed class AssetBundleRecompressOperation : AsyncOperation
{
    internal AssetBundleRecompressOperation(string inputPath, string outputPath)
    {
        this.inputPath = inputPath;
        this.outputPath = outputPath;
    }

    public string inputPath { get; }

    public string outputPath { get; }

    public bool success { get; private set; }

    public string humanReadableResult { get; private set; } = "";

    internal void Finish(bool ok, string text)
    {
        success = ok;
        humanReadableResult = text;
        CompleteNow();
    }
}
