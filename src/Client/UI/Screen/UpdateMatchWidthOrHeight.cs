using Client.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Every frame gives the canvas scaler on or below its object the match the UI root uses once at
/// start: follow the height when the screen is relatively wider than the reference, else the width.
/// </summary>
public sealed class UpdateMatchWidthOrHeight : MonoBehaviour
{
    protected override void Update()
    {
        var scaler = GetComponentInChildren<CanvasScaler>();
        if (scaler == null) return;
        var reference = scaler.referenceResolution;
        if (!(reference.x > 0f && reference.y > 0f)) return;
        float widthScale = Screen.width / reference.x;
        if (widthScale == 0f)
        {
            DebugLog.LogErrorFormat("m_ScreenWidthScale = 0!!");
            widthScale = 1f;
        }
        float heightScale = Screen.height / reference.y;
        if (heightScale == 0f)
        {
            DebugLog.LogErrorFormat("m_ScreenHeightScale = 0!!");
            heightScale = 1f;
        }
        scaler.matchWidthOrHeight = widthScale >= heightScale ? 1f : 0f;
    }
}
