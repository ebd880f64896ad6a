using Client.Launch;
using Engine.Core;
using Engine.Platform;

namespace Client.Login;

/// <summary>The login scene's component: in review mode it swaps which of its two object lists is shown.</summary>
public sealed class LoginSceneCtrl : MonoBehaviour
{
    private static LoginSceneCtrl? s_inst;

    public GameObject[]? m_ShowObject;

    public GameObject[]? m_ShowObject2;

    /// <summary>The last login scene component made.</summary>
    public static LoginSceneCtrl? GetInst() => s_inst != null ? s_inst : null;

    protected override void Awake()
    {
        s_inst = this;
        Debug.Log("LoginSceneCtrl Awake");
        bool review = ResourceUpdateModule.ReviewMode;
        SetActive(m_ShowObject, !review);
        SetActive(m_ShowObject2, review);
    }

    protected override void Start() => Debug.Log("LoginSceneCtrl Start");

    private static void SetActive(GameObject[]? objects, bool active)
    {
        if (objects == null) return;
        foreach (var obj in objects)
        {
            if (obj != null) obj.SetActive(active);
        }
    }
}
