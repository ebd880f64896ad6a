using System.Collections;
using Client.Core;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Velkor;

namespace App.SceneDemo;

/// <summary>
/// Starts what a driver stands on, without the launcher, login or servers: the facade with its managers and
/// game modules, then the resource modules over the packed bundles, then the driver's sample scene and the
/// driver itself. Kept across the scene load; its object then hosts the driver.
/// </summary>
public sealed class SceneDemoBoot : MonoBehaviour
{
    public const string ObjectName = "SceneDemo";

    // The resident bundles of the package open in a few frames; a package that never finishes is reported.
    private const int MaxLoadFrames = 1200;

    private SceneDemoEntry? _entry;

    /// <summary>The driver once it has been added; null while the start runs or when it failed.</summary>
    public MonoBehaviour? Driver { get; private set; }

    public static SceneDemoBoot Begin(SceneDemoEntry entry)
    {
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        var boot = host.AddComponent<SceneDemoBoot>();
        boot._entry = entry;
        return boot;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var entry = _entry!;
        Main.CreateGameManagerObj();
        // The facade registers its managers in the host's Start, a frame from now.
        yield return null;
        var resources = ResourceManager.GetInst();
        resources.LoadResource(null);
        for (var frame = 0; !resources.ResourceLoadOk; frame++)
        {
            if (frame > MaxLoadFrames)
            {
                Debug.LogError("[SceneDemo]the packed bundles did not load; is StreamingAssets beside the program?");
                yield break;
            }
            yield return null;
        }
        SceneManager.LoadScene(entry.Scene);
        // The loaded scene's objects start in the next frame.
        yield return null;
        Driver = entry.AddDriver(gameObject);
        if (Driver == null)
        {
            Debug.LogError("[SceneDemo]" + entry.Name + " could not start its driver");
            yield break;
        }
        Debug.Log("[SceneDemo]" + entry.Name + " running in " + entry.Scene);
    }
}
