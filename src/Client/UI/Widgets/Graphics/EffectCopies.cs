using Engine.Core;
using Object = Engine.Core.Object;
using Engine.Rendering;

namespace Client.UI.Widgets;

/// <summary>Making, starting and stopping the effect copies of both attachers.</summary>
internal static class EffectCopies
{
    /// <summary>A copy of <paramref name="prefab"/> under <paramref name="parent"/>, keeping its local placement and the template's name.</summary>
    public static GameObject Make(GameObject prefab, GameObject parent, bool changeTransform, Vector3 pos, Vector3 scale)
    {
        var copy = Object.Instantiate(prefab, parent.transform, false);
        copy.name = prefab.name;
        if (changeTransform)
        {
            copy.transform.localPosition = pos;
            copy.transform.localScale = scale;
        }
        return copy;
    }

    public static ParticleSystem? FirstParticles(GameObject copy) => copy.GetComponentInChildren<ParticleSystem>(true);

    // Deactivating an active copy first makes its effects start over when it comes back.
    public static void Start(GameObject? copy, ParticleSystem? particles, bool gameObjectCtrl)
    {
        if (gameObjectCtrl)
        {
            if (copy == null) return;
            if (copy!.activeSelf) copy.SetActive(false);
            copy.SetActive(true);
        }
        else if (particles != null) particles!.Play(true);
    }

    public static void Stop(GameObject? copy, ParticleSystem? particles, bool gameObjectCtrl)
    {
        if (gameObjectCtrl)
        {
            if (copy != null) copy!.SetActive(false);
        }
        else if (particles != null) particles!.Stop(true, ParticleSystemStopBehavior.StopEmitting);
    }
}
