/*
 * Picks the GLSL program a UI batch names and fills its uniforms before the batch is drawn.
 * BeginUiShader compiles the three programs together on the first named batch, then leaves the
 * chosen one active when it returns true, so its caller has to end shader mode after drawing.
 * Dispose releases the programs through UnloadUiShaders.
 */
using Engine.Backend;
using Engine.UI;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

// The UI shaders: made on first use, drawn for batches that name them.
internal sealed unsafe partial class RaylibRenderer
{
    private Rl.Shader _emojiShader, _focusShader, _noAlphaShader;
    private bool _uiShadersLoaded;
    private int _locEmojiTex, _locCenter, _locRadius, _locCanvasToPixels;
    /// <summary>
    /// Names already reported as failed, so a batch redrawn each frame logs its error once.
    /// </summary>
    private readonly HashSet<string> _failedShaders = new(StringComparer.Ordinal);

    private void LoadUiShaders()
    {
        // Set before compiling, so a program that fails is not compiled again for each later
        // batch.
        _uiShadersLoaded = true;
        _emojiShader = RlApi.LoadShaderFromMemory(UiShaderSource.Vertex, UiShaderSource.EmojiFragment);
        _locEmojiTex = RlApi.GetShaderLocation(_emojiShader, "emojiTex");
        _focusShader = RlApi.LoadShaderFromMemory(UiShaderSource.Vertex, UiShaderSource.FocusCircleFragment);
        _locCenter = RlApi.GetShaderLocation(_focusShader, "center");
        _locRadius = RlApi.GetShaderLocation(_focusShader, "radius");
        _locCanvasToPixels = RlApi.GetShaderLocation(_focusShader, "canvasToPixels");
        _noAlphaShader = RlApi.LoadShaderFromMemory(UiShaderSource.Vertex, UiShaderSource.NoAlphaFragment);
    }

    private void UnloadUiShaders()
    {
        // Dispose calls this even when no batch named a shader and the fields still hold default
        // values.
        if (!_uiShadersLoaded) return;
        if (RlApi.IsShaderValid(_emojiShader)) RlApi.UnloadShader(_emojiShader);
        if (RlApi.IsShaderValid(_focusShader)) RlApi.UnloadShader(_focusShader);
        if (RlApi.IsShaderValid(_noAlphaShader)) RlApi.UnloadShader(_noAlphaShader);
    }

    /// <summary>Switches to the batch's shader; false (the default shader stays) when it has none of ours or it did not compile.</summary>
    private bool BeginUiShader(in TriangleBatch batch)
    {
        if (batch.Shader == null) return false;
        if (!_uiShadersLoaded) LoadUiShaders();
        Rl.Shader shader;
        switch (batch.Shader)
        {
            case UIShaders.Emoji: shader = _emojiShader; break;
            case UIShaders.FocusCircle: shader = _focusShader; break;
            case UIShaders.NoAlpha: shader = _noAlphaShader; break;
            default: return false;
        }
        if (!RlApi.IsShaderValid(shader))
        {
            if (_failedShaders.Add(batch.Shader)) Platform.Debug.LogError($"UI shader '{batch.Shader}' did not compile; drawing with the default");
            return false;
        }
        // Must come before the texture is set: switching shader flushes raylib's pending batch,
        // and a flush drops extra texture bindings.
        RlApi.BeginShaderMode(shader);
        if (batch.Shader == UIShaders.Emoji)
        {
            foreach (var t in batch.Textures)
                if (t.Property == UIShaders.EmojiTexture) RlApi.SetShaderValueTexture(shader, _locEmojiTex, TextureOrWhite(t.Texture));
        }
        else if (batch.Shader == UIShaders.FocusCircle)
        {
            var p = batch.Properties;
            var centre = p != null && p.TryGetValue("_Center", out var c) ? new System.Numerics.Vector4(c.x, c.y, c.z, c.w) : default;
            // A missing radius becomes 0, which leaves no hole: the shader's edge is then 2 and
            // its fade already ends at distance 0. With radius 100 the edge is 8, so alpha climbs
            // from 0 at distance 92 to full at 100.
            float radius = p != null && p.TryGetValue("_Radius", out var r) ? r.x : 0f;
            var map = batch.CanvasToPixels;
            RlApi.SetShaderValue(shader, _locCenter, centre, Rl.ShaderUniformDataType.Vec4);
            RlApi.SetShaderValue(shader, _locRadius, radius, Rl.ShaderUniformDataType.Float);
            // The shader subtracts y and z from the pixel position and divides by x: with scale 2
            // and offset 10, pixel 110 is canvas unit 50.
            RlApi.SetShaderValue(shader, _locCanvasToPixels, new System.Numerics.Vector4(map.x, map.y, map.z, map.w), Rl.ShaderUniformDataType.Vec4);
        }
        return true;
    }
}
