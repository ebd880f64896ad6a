using Engine.Backend;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

public sealed partial class CameraRenderStage
{
    // Per camera render in progress, as the culled items: a nested render must not take the outer camera's effects.
    private static readonly List<List<MonoBehaviour>> s_effectStack = new();

    // Without image effects the camera draws straight into its target. With them it draws into a
    // temporary texture of its viewport's size; each effect, in component order, reads the last
    // result and writes the next, the last one into the camera's own target.
    private static void DrawWithEffects(Camera camera, IRenderer renderer, RenderTargetHandle target, RectInt viewport)
    {
        while (s_effectStack.Count <= s_depth) s_effectStack.Add(new List<MonoBehaviour>());
        var effects = s_effectStack[s_depth];
        effects.Clear();
        if (SystemInfo.supportsImageEffects)
        {
            var components = camera.gameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MonoBehaviour mb && (mb.Callbacks & CallbackMask.RenderImage) != 0 && mb.isActiveAndEnabled) effects.Add(mb);
        }
        if (effects.Count == 0)
        {
            Draw(camera, renderer, target, viewport);
            return;
        }

        var source = RenderTexture.GetTemporary(viewport.width, viewport.height, 24);
        if (!source.TryResolveTarget(renderer, out var sourceTarget))
        {
            RenderTexture.ReleaseTemporary(source);
            Draw(camera, renderer, target, viewport);
            return;
        }
        Draw(camera, renderer, sourceTarget, new RectInt(0, 0, viewport.width, viewport.height));
        var depth = (camera.depthTextureMode & DepthTextureMode.Depth) != 0 ? DrawDepth(camera, renderer, viewport) : null;
        var savedDepth = Shader.GetGlobalTexture(DepthTextureProperty);
        if (depth != null) Shader.SetGlobalTexture(DepthTextureProperty, depth);
        Graphics.SetFinalTarget(target, viewport);
        var savedActive = RenderTexture.active;
        try
        {
            for (int i = 0; i < effects.Count; i++)
            {
                var last = i == effects.Count - 1;
                var destination = last ? camera.targetTexture : RenderTexture.GetTemporary(viewport.width, viewport.height, 0);
                try { effects[i].InvokeRenderImage(source, destination); }
                catch (Exception ex) { Debug.LogException(ex); }
                RenderTexture.ReleaseTemporary(source);
                if (last) break;
                source = destination!;
            }
        }
        finally
        {
            Graphics.SetFinalTarget(RenderTargetHandle.Screen, null);
            RenderTexture.active = savedActive;
            effects.Clear();
            if (depth != null)
            {
                Shader.SetGlobalTexture(DepthTextureProperty, savedDepth);
                RenderTexture.ReleaseTemporary(depth);
            }
        }
    }

    internal const string DepthTextureProperty = "_CameraDepthTexture";

    // The scene again, every object drawn with the depth shader, into a texture of the viewport's size
    // that the effects read as the global depth texture; null when no texture can be had.
    private static RenderTexture? DrawDepth(Camera camera, IRenderer renderer, RectInt viewport)
    {
        var depth = RenderTexture.GetTemporary(viewport.width, viewport.height, 24);
        if (!depth.TryResolveTarget(renderer, out var depthTarget))
        {
            RenderTexture.ReleaseTemporary(depth);
            return null;
        }
        depth.name = "Camera Depth";
        Draw(camera, renderer, depthTarget, new RectInt(0, 0, viewport.width, viewport.height), Shader.Find(ShaderLibrary.CameraDepth));
        return depth;
    }
}
