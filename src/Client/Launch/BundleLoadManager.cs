using System.Collections;
using Engine.Core;

namespace Client.Launch;

/// <summary>
/// The bundle manager's start-up sequence. Until the update checks and bundle preloading exist, the
/// sequence has nothing to wait for and reports completion on its next step.
/// </summary>
public sealed class BundleLoadManager : MonoBehaviour
{
    /// <summary>Starts the start-up sequence; <paramref name="action"/> runs exactly once when it has finished.</summary>
    public void ABLoadMgrInit(Action? action) => StartCoroutine(StartUpSequence(action));

    private static IEnumerator StartUpSequence(Action? action)
    {
        yield return null;
        action?.Invoke();
    }

    /// <summary>The part of a bundle path after its last "/", without ".unity3d".</summary>
    public static string FullABNameToShortABName(string path)
    {
        var index = path.LastIndexOf('/');
        return (index < 0 ? path : path[(index + 1)..]).Replace(".unity3d", string.Empty, StringComparison.Ordinal);
    }
}
