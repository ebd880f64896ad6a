using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Random = Engine.Core.Random;

namespace Client.Tools;

/// <summary>
/// Throws clones of <see cref="obj"/> into the scene, the first as it begins and then one every
/// 1 / <see cref="spawnRate"/> seconds of game time, each with a random push; it never removes them.
/// </summary>
public sealed class Spawner : MonoBehaviour
{
    public GameObject? obj;
    public float spawnRate = 2f;
    public float forceMultiplier = 1f;

    protected override void Start() => StartCoroutine(SpawnSequence());

    private IEnumerator SpawnSequence()
    {
        if (obj == null)
        {
            Debug.LogError($"Spawner on '{name}': nothing to spawn (obj is not set)");
            yield break;
        }
        var clone = Instantiate(obj, transform.position, transform.rotation);
        var body = clone.GetComponent<Rigidbody>();
        if (body != null)
        {
            // The direction is drawn first, then the strength.
            var direction = Random.onUnitSphere;
            body.AddForce(direction * Random.Range(forceMultiplier / 3f, forceMultiplier), ForceMode.Impulse);
        }
        // A rate of 0 waits for ever: one clone only.
        yield return new WaitForSeconds(1f / spawnRate);
        StartCoroutine(SpawnSequence());
    }
}
