using System.Globalization;
using System.Text.RegularExpressions;
using Client.Core.Logging;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

public sealed partial class TextPic
{
    /// <summary>
    /// Rebuilds the display text and the picture set: one pooled, sized and enabled picture per quad tag,
    /// its sprite asked for when the tag names another one; the pictures left over are disabled and kept.
    /// </summary>
    private void RefreshPictures()
    {
        _displayText = BuildDisplayText();
        _quadVertexIndices.Clear();
        int k = 0;
        for (Match m = QuadPattern.Match(_displayText); m.Success; m = m.NextMatch(), k++)
        {
            // A picture costs a scene object; past the cap, or past the units the text lays out at all,
            // the tags stay without one.
            if (k == MaxPictures || m.Index >= TextGenerator.MaxUnits)
            {
                LogPicturesCut(k);
                break;
            }
            _quadVertexIndices.Add(m.Index * 4 + 3);
            // Pictures destroyed since the last layout leave once, not once per quad of the text.
            if (k == 0) _pictureImages.RemoveAll(static i => i == null);
            if (_pictureImages.Count == 0) _pictureImages.AddRange(GetComponentsInChildren<Image>());
            if (_pictureImages.Count < k + 1) _pictureImages.Add(NewPicture());
            var picture = _pictureImages[k];
            var load = new PictureLoad(picture);
            var spriteName = m.Groups[1].Value;
            if (picture.sprite == null || picture.sprite.name != spriteName) RequestSprite(spriteName.Trim(), load);
            var size = m.Groups[2].Value;
            // Template numbers are written with a point whatever the player's language.
            float side = float.TryParse(size, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fontSize;
            picture.rectTransform!.sizeDelta = new Vector2(side, side);
            picture.enabled = true;
        }
        for (int i = k; i < _pictureImages.Count; i++)
            if (_pictureImages[i] != null) _pictureImages[i].enabled = false;
    }

    private void LogPicturesCut(int made)
    {
        var own = text;
        if (ReferenceEquals(_picturesCutFor, own)) return;
        _picturesCutFor = own;
        DebugLog.LogW("[TextPic]{0}: pictures shown for the first {1} quad tags only", name, made);
    }

    private Image NewPicture()
    {
        var go = new GameObject("Image");
        go.layer = gameObject.layer;
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(rectTransform, false);
        rt.localPosition = Vector3.zero;
        rt.localRotation = Quaternion.identity;
        rt.localScale = Vector3.one;
        return go.AddComponent<Image>();
    }

    private static void RequestSprite(string name, PictureLoad load)
    {
        // No record: nothing is loaded and the picture keeps what it shows.
        var record = UIManager.GetInst()?.GetUIConfig(name);
        if (record == null) return;
        var module = AssetBundleModule.GetInst();
        if (module == null)
        {
            DebugLog.LogE("[TextPic]picture {0}: the bundle module is not running, no sprite is loaded", name);
            return;
        }
        module.LoadSprite(UIConfigTypeEnum.Icon, record.ID, load.OnLoaded, true);
    }

    /// <summary>
    /// Puts each picture over its quad (from the tag's first character) and collapses that character's
    /// quad to a point. A quad whose vertices were not generated (cut off) keeps its picture where it was.
    /// </summary>
    private void PlacePictures(VertexHelper mesh)
    {
        if (_quadVertexIndices.Count == 0) return;
        var v = new UIVertex();
        int count = mesh.currentVertCount;
        for (int k = 0; k < _quadVertexIndices.Count && k < _pictureImages.Count; k++)
        {
            int a = _quadVertexIndices[k];
            var picture = _pictureImages[k];
            if (picture == null || a >= count) continue;
            float w = picture.rectTransform!.rect.width;
            mesh.PopulateUIVertex(ref v, a);
            picture.rectTransform.anchoredPosition = new Vector2(v.position.x + 0.5f * w + 0.125f * w, v.position.y + 10f);
            var last = v;
            mesh.PopulateUIVertex(ref v, a - 3);
            last.position = v.position;
            for (int j = a; j >= a - 2; j--) mesh.SetUIVertex(last, j);
        }
        _quadVertexIndices.Clear();
    }
}
