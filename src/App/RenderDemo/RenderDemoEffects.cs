/*
 * Build adds five separate exhibits to a scene that already has a main camera, one private method
 * for each. The methods create their objects, textures and materials in code, and only the fog
 * changes an object passed in. Shaders are looked up by name and some materials come from
 * Resources, so renaming those assets breaks the exhibit that uses them. The shadow exhibit is the
 * one with a data path of its own: a camera fills a render texture that a projector then throws on
 * the ground.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App.RenderDemo;

/// <summary>
/// The demo's material and effect corner: a lit capsule casting a projected shadow on the ground
/// (a shadow camera drawing casters with the replacement shader into a map the projector throws),
/// height fog over the main view, a repeating particle burst, a trail behind an orbiting ball, and a
/// grey and an overlay UI image.
/// </summary>
public static class RenderDemoEffects
{
    public const int ShadowMapSize = 256;

    public static void Build(Camera main)
    {
        ShadowedCapsule(new Vector3(0.2f, 0f, -1.6f));
        HeightFog(main);
        ParticleBurst(new Vector3(2.6f, 0.4f, -1.2f));
        Trail(new Vector3(-2.8f, 1.2f, -1f));
        UiImages();
    }

    private static void ShadowedCapsule(Vector3 foot)
    {
        var capsule = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        capsule.name = "Lit Capsule";
        capsule.layer = ProjectLayers.ShadowCaster;
        capsule.transform.position = foot + new Vector3(0f, 1f, 0f);
        capsule.transform.localScale = new Vector3(0.7f, 0.9f, 0.7f);
        capsule.GetComponent<MeshRenderer>()!.material!.color = new Color(0.85f, 0.85f, 0.9f);

        // Camera and projector share one object, so they look the same way over the same box.
        var rig = new GameObject("Shadow Rig");
        // The offset puts the rig about 5.4 units from the capsule's centre, so the capsule and
        // the ground behind it both lie between the clip planes at 0.1 and 12.
        rig.transform.position = capsule.transform.position + new Vector3(-1.5f, 5f, 1.2f);
        rig.transform.LookAt(capsule.transform.position);
        var map = new RenderTexture(ShadowMapSize, ShadowMapSize, 0, RenderTextureFormat.ARGB32) { name = "Shadow Map" };
        var shadowCamera = rig.AddComponent<Camera>();
        (shadowCamera.orthographic, shadowCamera.orthographicSize, shadowCamera.nearClipPlane, shadowCamera.farClipPlane) = (true, 1.6f, 0.1f, 12f);
        // Only the caster layer goes into the map; with the ground in it, the ground would count
        // as a caster too.
        shadowCamera.cullingMask = 1 << ProjectLayers.ShadowCaster;
        shadowCamera.clearFlags = CameraClearFlags.SolidColor;
        // Texels that no caster covers stay at zero in colour and alpha.
        shadowCamera.backgroundColor = Color.clear;
        // Cameras draw in rising depth, so -5 fills the map before the demo's other cameras, the
        // lowest of which is at -1, draw the ground it is thrown on.
        shadowCamera.depth = -5f;
        shadowCamera.targetTexture = map;
        // Each object is drawn with the subshader whose RenderType tag matches that of its own
        // shader; an object without a match is left out of the map.
        shadowCamera.SetReplacementShader(Shader.Find("UnityEffects/ShadowReplace")!, "RenderType");

        // Size and clip planes repeat the shadow camera's, so the map lands where it was seen
        // from. Change both sets together, or the shadow shifts in size against its caster.
        var projector = rig.AddComponent<Projector>();
        (projector.orthographic, projector.orthographicSize, projector.nearClipPlane, projector.farClipPlane) = (true, 1.6f, 0.1f, 12f);
        // The mask names the layers to skip, so its complement leaves Default as the only
        // receiver: the ground takes the shadow and the capsule does not shade itself.
        projector.ignoreLayers = ~(1 << ProjectLayers.Default);
        // Works on a copy, so the texture and values set below do not change the loaded asset.
        var material = new Material(Engine.Assets.Resources.Load<Material>("Material/ShadowProjector")!);
        material.SetTexture("_ShadowTex", map);
        material.SetFloat("_bulerWidth", 1.5f);
        material.SetFloat("_shadowfactor", 0.3f);
        projector.material = material;
    }

    // The far plane is brought in to keep the fog to the distance of the demo's small stage.
    private static void HeightFog(Camera main)
    {
        main.farClipPlane = 40f;
        var fog = main.gameObject.AddComponent<Client.Camera.UnderWaterFog>();
        (fog.fogColor, fog.height, fog.heightDensity) = (new Color(0.8f, 0.85f, 0.95f, 0.6f), 0.6f, 0.02f);
    }

    private static void ParticleBurst(Vector3 at)
    {
        var go = new GameObject("Particle Burst");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        (main.duration, main.loop, main.startLifetime, main.startSpeed, main.startSize) = (1.2f, true, 1.1f, new ParticleSystem.MinMaxCurve(1f, 2.5f), 0.3f);
        main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.55f, 0.1f), new Color(1f, 0.9f, 0.3f));
        main.gravityModifierMultiplier = 0.25f;
        var emission = ps.emission;
        emission.rateOverTime = 15f;
        // One 1.2 s loop emits 60 sparks at once and about 18 more from the steady rate. They live
        // 1.1 s, so a burst is gone before the next one starts.
        emission.SetBursts([new ParticleSystem.Burst(0f, 60)]);
        var shape = ps.shape;
        (shape.shapeType, shape.radius) = (ParticleSystemShapeType.Sphere, 0.2f);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        var material = new Material(Shader.Find("Particles/Additive")!) { name = "Sparks", mainTexture = SoftDot() };
        material.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.5f));
        renderer.sharedMaterial = material;
    }

    private static void Trail(Vector3 centre)
    {
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.name = "Comet";
        ball.transform.localScale = Vector3.one * 0.25f;
        ball.GetComponent<MeshRenderer>()!.material!.color = new Color(0.4f, 0.9f, 1f);
        var orbit = ball.AddComponent<Orbiter>();
        (orbit.Centre, orbit.Radius) = (centre, 0.9f);
        // Points last 0.8 s; at the orbiter's default 120 degrees per second the tail spans about
        // 96 degrees of the circle, thinning and fading to nothing at its end.
        var trail = ball.AddComponent<TrailRenderer>();
        (trail.time, trail.startWidth, trail.endWidth, trail.minVertexDistance) = (0.8f, 0.22f, 0f, 0.05f);
        (trail.startColor, trail.endColor) = (Color.white, new Color(1f, 1f, 1f, 0f));
        var material = new Material(Shader.Find("Particles/Alpha Blended")!) { name = "Trail" };
        material.SetColor("_TintColor", new Color(0.2f, 0.45f, 0.5f, 0.5f));
        trail.sharedMaterial = material;
    }

    // A round spot fading to its edge, the sparks' picture.
    private static Texture2D SoftDot()
    {
        const int size = 32;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 evenly about the middle: x = 0 gives -0.96875 and x
                // = 31 gives 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Corners lie further than 1 from the middle, and the clamp keeps them at 0
                // instead of a negative that squaring would turn bright.
                float v = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Squaring steepens the falloff: halfway out v is 0.5 and the byte 63. The four
                // middle pixels reach 232.
                byte b = (byte)(v * v * 255f);
                pixels[y * size + x] = new Color32(b, b, b, b);
            }
        var texture = new Texture2D(size, size) { name = "Soft Dot" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static void UiImages()
    {
        var go = new GameObject("Material Images");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = 5;
        var swatch = new Texture2D(2, 2) { name = "Swatch" };
        swatch.SetPixels32([new Color32(230, 50, 50, 255), new Color32(50, 200, 80, 255), new Color32(50, 100, 230, 255), new Color32(240, 200, 50, 255)]);
        // Point filtering keeps the four texels as sharp squares when stretched to 64 by 64.
        swatch.filterMode = FilterMode.Point;
        swatch.Apply();
        Image(go.transform, "Grey Image", new Vector2(-190f, 70f), swatch, Engine.Assets.Resources.Load<Material>("Material/DefaultGray"));
        // The same swatch without a material, between the other two for comparison.
        Image(go.transform, "Plain Image", new Vector2(-110f, 70f), swatch, null);
        Image(go.transform, "Overlay Image", new Vector2(-30f, 70f), swatch, Engine.Assets.Resources.Load<Material>("Material/MatOverlay"));
    }

    private static void Image(Transform parent, string name, Vector2 fromBottomRight, Texture2D texture, Material? material)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Anchored to the bottom right corner, so a negative x moves left. The callers step by 80
        // for images 64 wide, which leaves gaps of 16.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(64f, 64f);
        rt.anchoredPosition = fromBottomRight;
        var image = go.AddComponent<RawImage>();
        image.texture = texture;
        // A null, whether passed on purpose or from a load that found nothing, leaves the image on
        // its default material.
        if (material != null) image.material = material;
    }
}
