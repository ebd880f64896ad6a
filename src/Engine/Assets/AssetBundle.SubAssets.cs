using Engine.Core;
using Engine.Platform;
using ThreadPriority = Engine.Platform.ThreadPriority;

namespace Engine.Assets;

public sealed partial class AssetBundle
{
    // Our archives keep one object per asset name and no sub-assets: the asset alone is the whole answer.
    public Core.Object[] LoadAssetWithSubAssets(string name) => LoadAssetWithSubAssets(name, null);

    public Core.Object[] LoadAssetWithSubAssets(string name, Type? type) => LoadAsset(name, type) is { } asset ? [asset] : [];

    public AssetBundleRequest LoadAssetWithSubAssetsAsync(string name) => LoadAssetWithSubAssetsAsync(name, null);

    public AssetBundleRequest LoadAssetWithSubAssetsAsync(string name, Type? type) => new(() => LoadAssetWithSubAssets(name, type));

    public static AssetBundleRecompressOperation RecompressAssetBundleAsync(string inputPath, string outputPath, BuildCompression method) =>
        RecompressAssetBundleAsync(inputPath, outputPath, method, 0, ThreadPriority.Low);

    public static AssetBundleRecompressOperation RecompressAssetBundleAsync(string inputPath, string outputPath, BuildCompression method, uint expectedCRC) =>
        RecompressAssetBundleAsync(inputPath, outputPath, method, expectedCRC, ThreadPriority.Low);

    /// <summary>
    /// Our archives have one compression, so recompressing copies the archive to <paramref name="outputPath"/>;
    /// the operation is finished when it returns and says whether the copy was made.
    /// </summary>
    public static AssetBundleRecompressOperation RecompressAssetBundleAsync(string inputPath, string outputPath, BuildCompression method, uint expectedCRC, ThreadPriority priority)
    {
        var op = new AssetBundleRecompressOperation(inputPath, outputPath);
        try
        {
            if (!File.Exists(inputPath)) op.Finish(false, "Failed to read the archive " + inputPath);
            else
            {
                if (!string.Equals(Path.GetFullPath(inputPath), Path.GetFullPath(outputPath), StringComparison.Ordinal))
                {
                    // Written beside the target first, so a failed copy leaves no half archive under the real name.
                    var temp = outputPath + ".tmp";
                    File.Copy(inputPath, temp, overwrite: true);
                    File.Move(temp, outputPath, overwrite: true);
                }
                op.Finish(true, "Success");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("RecompressAssetBundleAsync failed: " + ex.Message);
            op.Finish(false, ex.Message);
        }
        return op;
    }
}
