using Engine.Core;

namespace Client.Actors;

/// <summary>
/// The overhead-bubble module, as far as the UI root needs it: the visibility of its 3D UI canvas
/// object. The bubbles themselves come with the actors subsystem, which sets <see cref="UICanvas3DObj"/>.
/// </summary>
public static class BubbleInfo
{
    /// <summary>Whether the 3D UI canvas object should be shown.</summary>
    public static bool UICanvas3DObjShow { get; private set; } = true;

    /// <summary>The bubbles' 3D UI canvas object, once the bubble module has made one.</summary>
    public static GameObject? UICanvas3DObj { get; set; }

    public static void SetUICanvas3DObjShow(bool show)
    {
        UICanvas3DObjShow = show;
        if (UICanvas3DObj != null) UICanvas3DObj.SetActive(show);
    }
}
