/*
 * Shrinks an image's four-vertex quad into the left, bottom or bottom-left part of its rectangle
 * and fills the rest with reflected vertices and new triangles. ModifyMesh squeezes first and then
 * lets AddMirror append the copies, so vertex numbers from 4 on follow the order of those calls.
 * SetNativeSize is separate and fits the rectangle to the doubled sprite.
 */
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Turns a simple image into two or four mirrored halves of its own picture.</summary>
public sealed class UIImageMirror : BaseMeshEffect
{
    public enum MirrorDir { Horizontal = 0, Vertical = 1, Quater = 2 }

    public MirrorDir _direction;

    private RectTransform? _rect;

    private RectTransform? OwnRect => _rect ??= transform as RectTransform;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || graphic is not Image image || image.type != Image.Type.Simple || vh.currentVertCount < 4) return;
        var r = image.GetPixelAdjustedRect();
        var centre = r.center;
        bool squeezeX = _direction != MirrorDir.Vertical, squeezeY = _direction != MirrorDir.Horizontal;
        var v = new UIVertex();
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            // Halves the distance to the left edge: with r.x = -50 and width 100, x = 50 becomes 0
            // and x = -50 stays.
            if (squeezeX) v.position.x = (v.position.x + r.x) / 2f;
            if (squeezeY) v.position.y = (v.position.y + r.y) / 2f;
            vh.SetUIVertex(v, i);
        }
        if (_direction == MirrorDir.Vertical)
        {
            AddMirror(vh, 0, centre, false);
            AddMirror(vh, 3, centre, false);
            vh.AddTriangle(2, 1, 4);
            vh.AddTriangle(2, 4, 5);
            return;
        }
        // Corners 0 and 1 are the left ones, so their reflections become 4 (bottom right) and 5
        // (top right); 2 and 3 now lie on the centre line and serve both halves.
        AddMirror(vh, 0, centre, true);
        AddMirror(vh, 1, centre, true);
        vh.AddTriangle(2, 4, 3);
        vh.AddTriangle(2, 5, 4);
        if (_direction != MirrorDir.Quater) return;
        // Reflects the bottom edge 0, 3, 4 upwards as 6, 7, 8; the squeezed top edge 1, 2, 5 is
        // the seam.
        AddMirror(vh, 0, centre, false);
        AddMirror(vh, 3, centre, false);
        AddMirror(vh, 4, centre, false);
        vh.AddTriangle(7, 1, 6);
        vh.AddTriangle(7, 2, 1);
        vh.AddTriangle(7, 5, 2);
        vh.AddTriangle(7, 8, 5);
    }

    // The copy keeps its texture coordinate, so it shows the picture reversed.
    private static void AddMirror(VertexHelper vh, int index, Vector2 centre, bool acrossX)
    {
        var v = new UIVertex();
        vh.PopulateUIVertex(ref v, index);
        if (acrossX) v.position.x = 2f * centre.x - v.position.x;
        else v.position.y = 2f * centre.y - v.position.y;
        vh.AddVert(v);
    }

    public void SetNativeSize()
    {
        if (graphic is not Image image || image.overrideSprite is not { } s || OwnRect is not { } rt) return;
        float w = s.rect.width / image.pixelsPerUnit, h = s.rect.height / image.pixelsPerUnit;
        // With both anchors at one point, sizeDelta is the size itself; a 100 by 50 sprite at 2
        // pixels per unit gives 100 by 25 for Horizontal.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _direction switch
        {
            MirrorDir.Horizontal => new Vector2(2 * w, h),
            MirrorDir.Vertical => new Vector2(w, 2 * h),
            _ => new Vector2(2 * w, 2 * h),
        };
        image.SetVerticesDirty();
    }
}
