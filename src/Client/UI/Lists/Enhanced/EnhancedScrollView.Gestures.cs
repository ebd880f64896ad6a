/*
 * Turns pans into slides and taps into clicks while the component is enabled. OnEnable builds both
 * recognizers from the current thresholds and registers them, and OnDisable removes and drops
 * them, so a changed threshold takes effect at the next enable. Between them the handlers share
 * isPanning, which mutes taps until the pan completes.
 */
using Client.Camera;
using Client.Core.Clicks;
using Client.Core.Gestures;
using Engine.Physics;

namespace Client.UI.Lists.Enhanced;

public sealed partial class EnhancedScrollView
{
    private const float TapDistance = 1000f;

    protected override void OnEnable()
    {
        isPanning = false;
        if (tapRecognizer == null)
        {
            tapRecognizer = new GXTapRecognizer(tapMaxDuration, tapMaxMovement);
            tapRecognizer.gestureRecognizedEvent += OnTap;
            Gestrix.addGestureRecognizer(tapRecognizer);
        }
        if (panRecognizer == null)
        {
            panRecognizer = new GXPanRecognizer(dragOffset);
            panRecognizer.gestureRecognizedEvent += OnPan;
            panRecognizer.gestureCompleteEvent += OnPanComplete;
            Gestrix.addGestureRecognizer(panRecognizer);
        }
    }

    protected override void OnDisable()
    {
        isPanning = false;
        if (tapRecognizer != null) Gestrix.removeGestureRecognizer(tapRecognizer);
        if (panRecognizer != null) Gestrix.removeGestureRecognizer(panRecognizer);
        tapRecognizer = null;
        panRecognizer = null;
    }

    private void OnPan(GXPanRecognizer recognizer) => isPanning = true;

    private void OnPanComplete(GXPanRecognizer recognizer)
    {
        // Cleared before the UI check, or a pan over the UI would leave taps muted.
        isPanning = false;
        if (recognizer.isOnUGUI) return;
        // A net horizontal move of zero counts as Left; StartSliding ignores the call during a
        // slide.
        StartSliding(recognizer.endPoint.x - recognizer.startPoint.x > 0f ? SlideType.Right : SlideType.Left);
    }

    private void OnTap(GXTapRecognizer recognizer)
    {
        if (DelayLuaFun.IsInCountDown()) return;
        // Runs before the remaining checks, so a tap that hits nothing still calls it.
        DelayLuaFun.SetNow();
        if (recognizer.isOnUGUI || isPanning) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(recognizer.touchLocation());
        var hits = Physics.RaycastAll(ray, TapDistance, ~0);
        if (hits.Length == 0) return;
        // The sort must precede the read of hits[0], which is taken as the nearest.
        Array.Sort(hits, RayHitComparer.Comparer);
        var centre = GetCenterObj();
        if (centre == null) return;
        var nearest = hits[0].collider;
        // Names are compared, not objects: a part of the page standing in front of it counts as the page.
        if (nearest != null && nearest.gameObject.name == centre.name) ClickFunc?.Invoke(centre);
    }
}
