using Engine.Core;
using Engine.Rendering;
using Pellam.Swoopa;

namespace Client.UI.Lists.Enhanced;

/// <summary>
/// One object of the 3D carousel: a slide glides it in 0.3 s onto the place, rotation and emission colour its
/// neighbour had when the slide began, so every item can slide at once without chasing a moving target.
/// </summary>
public sealed class ScrollViewItem : MonoBehaviour
{
    public const float SlideTime = 0.3f;

    public sealed class Neighbor
    {
        public GameObject? left;
        public GameObject? right;
    }

    public Neighbor neighbor = new();
    public GameObject? slideTarget;
    public bool isSliding;
    public Dictionary<string, object> targetState = [];
    public string[] stateKeys = ["position", "rotation", "_EmissionColor"];

    public void StartMove(int slideType)
    {
        if (isSliding) return;
        switch ((SlideType)slideType)
        {
            case SlideType.Right: slideTarget = neighbor.right; break;
            case SlideType.Left: slideTarget = neighbor.left; break;
        }
        // Up and Down go again towards the last neighbour; before any Left or Right there is none to go to.
        if (slideTarget == null) return;
        var target = slideTarget.transform;
        var colour = ColourOf(slideTarget);
        targetState.Clear();
        targetState[stateKeys[0]] = target.position;
        targetState[stateKeys[1]] = target.rotation;
        targetState[stateKeys[2]] = colour;
        isSliding = true;
        var move = transform.PositionTo(target.position, SlideTime).SetEaseType(EaseType.Linear);
        transform.RotationTo(target.rotation, SlideTime).SetEaseType(EaseType.Linear);
        var own = OwnMaterial(gameObject);
        // Without a material there is no colour tween to end the slide: it ends with the movement instead.
        if (own == null) move.SetCompletionHandler(_ => isSliding = false);
        else own.ColorTo(colour, SlideTime, stateKeys[2]).SetEaseType(EaseType.Linear).SetCompletionHandler(_ => isSliding = false);
    }

    // The neighbour's own material instance: its colour is the one its last slide left, not the shared one's.
    private Color ColourOf(GameObject obj)
    {
        var material = OwnMaterial(obj);
        return material != null ? material.GetColor(stateKeys[2]) : default;
    }

    internal static Material? OwnMaterial(GameObject obj)
    {
        var renderer = obj.GetComponent<Renderer>();
        return renderer != null ? renderer.material : null;
    }
}
