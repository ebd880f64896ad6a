namespace Engine.UI;

/// <summary>
/// The UI shaders the backends draw, besides the default, grey and overlay ones. "UI/Emoji" takes the
/// glyph's alpha from the font page through the first texture coordinates and, where the second
/// coordinates are set, the picture from the "_EmojiTex" atlas. "UI/FocusCircle" darkens everything
/// but a soft-edged hole of "_Radius" around "_Center" (x, y), both in the canvas's own units from its origin.
/// "UI/NoAlpha" draws the picture's colour with the image's own alpha, the picture's alpha left out: a model's
/// render texture, whose alpha is what the model's blending left in the target, not a cut-out.
/// </summary>
public static class UIShaders
{
    public const string Emoji = "UI/Emoji";
    public const string FocusCircle = "UI/FocusCircle";
    public const string NoAlpha = "UI/NoAlpha";

    /// <summary>The atlas the emoji shader reads through the second texture coordinates.</summary>
    public const string EmojiTexture = "_EmojiTex";

    public static bool IsKnown(string name) => name is Emoji or FocusCircle or NoAlpha;
}
