using System.Collections;
using Engine.Core;

namespace Client.Core;

/// <summary>Waits two seconds after the launcher scene starts, then activates the skill object and the game manager.</summary>
public sealed class LazyMain : MonoBehaviour
{
    public GameObject? gameManager;
    public GameObject? skillObj;

    protected override void Start() => StartCoroutine(ActivateLater());

    private IEnumerator ActivateLater()
    {
        yield return new WaitForSeconds(2f);
        if (skillObj != null) skillObj.SetActive(true);
        if (gameManager != null) gameManager.SetActive(true);
    }
}
