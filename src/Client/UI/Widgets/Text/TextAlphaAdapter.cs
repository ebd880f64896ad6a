using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Colour tags carry their own alpha, so a text faded through its colour would leave its coloured
/// runs opaque. This rewrites the alpha digits of every colour tag to the text's alpha whenever the
/// text's vertices are marked dirty.
/// </summary>
public sealed class TextAlphaAdapter : MonoBehaviour
{
    private const string ColorPattern = "(color=#[a-f0-9]{6,8})";
    // "color=#" and six digits: anything longer already ends in an alpha pair.
    private const int PlainValueLength = 13;

    private Text? _text;
    private Regex? _colorPattern;
    private readonly UnityAction _apply;
    private readonly MatchEvaluator _withTextAlpha;

    public TextAlphaAdapter()
    {
        _apply = ApplyAlpha;
        _withTextAlpha = m => WithTextAlpha(m.Value);
    }

    protected override void Start()
    {
        _text = GetComponent<Text>();
        // A text without rich text shows tags as typed; rewriting them would change what it shows.
        if (_text == null || !_text.supportRichText) return;
        _colorPattern = new Regex(ColorPattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        _text.RegisterDirtyVerticesCallback(_apply);
    }

    protected override void OnEnable()
    {
        if (_text != null) ApplyAlpha();
    }

    protected override void OnDestroy()
    {
        if (_text != null && _colorPattern != null) _text.UnregisterDirtyVerticesCallback(_apply);
    }

    private void ApplyAlpha()
    {
        if (_colorPattern == null || _text == null) return;
        var current = _text.text;
        if (!_colorPattern.IsMatch(current)) return;
        // Setting the text marks the vertices dirty again; that must not come back here.
        _text.UnregisterDirtyVerticesCallback(_apply);
        try
        {
            _text.text = _colorPattern.Replace(current, _withTextAlpha);
        }
        finally
        {
            _text.RegisterDirtyVerticesCallback(_apply);
        }
    }

    private string WithTextAlpha(string value)
    {
        if (value.Length > PlainValueLength) value = value[..^2];
        int a = (int)(_text!.color.a * 255f);
        if (a > 254) return value + "ff";
        if (a <= 0) return value + "00";
        var h = a.ToString("x", CultureInfo.InvariantCulture);
        return a <= 15 ? value + "0" + h : value + h;
    }
}
