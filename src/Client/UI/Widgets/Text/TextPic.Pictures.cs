using System.Globalization;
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
        foreach (var m in QuadPattern.EnumerateMatches(_displayText))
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
            if (k == 0 && _pictureImages.RemoveAll(static i => i == null) > 0 && _pictureLoads.Count > _pictureImages.Count)
                _pictureLoads.RemoveRange(_pictureImages.Count, _pictureLoads.Count - _pictureImages.Count);
            if (_pictureImages.Count == 0) _pictureImages.AddRange(GetComponentsInChildren<Image>());
            if (_pictureImages.Count < k + 1) _pictureImages.Add(NewPicture());
            var picture = _pictureImages[k];
            SplitQuadTag(_displayText.AsSpan(m.Index, m.Length), out var spriteName, out var size);
            if (picture.sprite == null || !spriteName.SequenceEqual(picture.sprite.name))
            {
                var load = LoadOf(k, picture);
                RequestSprite(load.NameOf(spriteName.Trim()), load);
            }
            // Template numbers are written with a point whatever the player's language.
            float side = float.TryParse(size, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fontSize;
            picture.rectTransform!.sizeDelta = new Vector2(side, side);
            picture.enabled = true;
            k++;
        }
        for (int i = k; i < _pictureImages.Count; i++)
            if (_pictureImages[i] != null) _pictureImages[i].enabled = false;
    }

    /// <summary>
    /// The sprite name and the size of a whole quad tag as the pattern matched it. Neither the size nor the width
    /// holds a space, so the last two spaces before the closing " />" open " width=" and " size=": the name, which
    /// may hold spaces, is all before them.
    /// </summary>
    internal static void SplitQuadTag(ReadOnlySpan<char> tag, out ReadOnlySpan<char> spriteName, out ReadOnlySpan<char> size)
    {
        var attributes = tag["<quad name=".Length..^" />".Length];
        var beforeWidth = attributes[..attributes.LastIndexOf(' ')];
        int sizeAt = beforeWidth.LastIndexOf(' ');
        spriteName = beforeWidth[..sizeAt];
        size = beforeWidth[(sizeAt + " size=".Length)..];
    }

    // The pool shifts when destroyed pictures leave it: a load kept for pool entry k serves only the picture it was made for.
    private PictureLoad LoadOf(int k, Image picture)
    {
        while (_pictureLoads.Count <= k) _pictureLoads.Add(null);
        var load = _pictureLoads[k];
        if (load == null || !ReferenceEquals(load.img, picture)) _pictureLoads[k] = load = new PictureLoad(picture);
        return load;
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
        module.LoadSprite(UIConfigTypeEnum.Icon, record.ID, load.Loaded, true);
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
