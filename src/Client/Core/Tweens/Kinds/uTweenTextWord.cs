/*
 * Types a word out on a Text: the tweened float is the share of ShowWord to show, and each write
 * rebuilds the shown string through Typed.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Typewriter: the text shows the first ceil(length × value) characters of the word.</summary>
public sealed class uTweenTextWord : uTween<float>
{
    public string ShowWord = string.Empty;

    private float _value;
    private Text? _target;

    private Text? Target => _target != null ? _target : _target = GetComponent<Text>();

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            var t = Target;
            if (t != null) t.text = Typed(ShowWord, value);
        }
    }

    internal static string Typed(string? word, float v)
    {
        if (string.IsNullOrEmpty(word)) return string.Empty;
        // Rounding up shows a character as soon as v rises above 0: for a 5-letter word 0.1 gives
        // 1 and 0.5 gives 3. The clamp holds an overshoot such as 1.2 at 5.
        var count = Math.Clamp((int)MathF.Ceiling(word.Length * v), 0, word.Length);
        return word[..count];
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenTextWord? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenTextWord>(go, from, to, duration, delay);
}
