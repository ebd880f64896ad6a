using Engine.Core;
using Engine.Platform;

namespace Client.Actors;

/// <summary>
/// The HP bar that follows a 3D object. For now only its scale factor stands, so that battle set-ups can
/// hold references to bars; following the object and rescaling with the camera distance come with the
/// world-follow UI, and until then a bar stays where its template put it and says so when it starts.
/// </summary>
public sealed class HpBarFollow3DGameObject : MonoBehaviour
{
    public float ExtraScale = 1f;

    protected override void Start()
        => Debug.LogWarning($"HpBarFollow3DGameObject '{name}': following its object comes with the world-follow UI; the bar stays where it is");
}
