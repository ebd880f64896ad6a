/*
 * Tells the document reader which rendering components a document can name and how their fields
 * are read and written. Register passes RegisterAll to a run-once guard, and RegisterAll gives
 * ComponentRegistry a name for each component with a getter and setter for each field. Renderer
 * types pass through RendererFields first, which adds the fields they share and hands back the
 * same ComponentType, so that the caller can chain more. The fields that fill a material write
 * through MaterialOf, which makes one when the renderer has none.
 */
using Engine.Core;
using Engine.Core.Documents;

namespace Engine.Rendering;

/// <summary>
/// Registers the rendering components with the document reader, with the fields documents may set.
/// A renderer's "shader", "color" and "mainTexture" fields fill its material, making one (shader
/// "Standard") when the document names none.
/// </summary>
public static class RenderingComponents
{
    /// <summary>
    /// Static, so one guard covers all callers of Register.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers once; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// The strings are the names documents use, so renaming one breaks the documents that hold it,
    /// while a property can be renamed freely if its lambdas follow.
    /// </summary>
    private static void RegisterAll()
    {
        // The getter's cast makes LayerMask the type of the "cullingMask" field; the setter relies
        // on the conversion back to the property's own type.
        ComponentRegistry.Register<Camera>("Camera")
            .Field("depth", c => c.depth, (c, v) => c.depth = v)
            .Field("clearFlags", c => c.clearFlags, (c, v) => c.clearFlags = v)
            .Field("backgroundColor", c => c.backgroundColor, (c, v) => c.backgroundColor = v)
            .Field("cullingMask", c => (LayerMask)c.cullingMask, (c, v) => c.cullingMask = v)
            .Field("orthographic", c => c.orthographic, (c, v) => c.orthographic = v)
            .Field("orthographicSize", c => c.orthographicSize, (c, v) => c.orthographicSize = v)
            .Field("fieldOfView", c => c.fieldOfView, (c, v) => c.fieldOfView = v)
            .Field("nearClipPlane", c => c.nearClipPlane, (c, v) => c.nearClipPlane = v)
            .Field("farClipPlane", c => c.farClipPlane, (c, v) => c.farClipPlane = v)
            .Field("rect", c => c.rect, (c, v) => c.rect = v)
            .Field("depthTextureMode", c => c.depthTextureMode, (c, v) => c.depthTextureMode = v)
            .Field("targetTexture", c => c.targetTexture, (c, v) => c.targetTexture = v);

        // Both effect settings go straight to the component's properties, with no range check at
        // this level.
        ComponentRegistry.Register<Bloom>("Bloom")
            .Field("intensity", b => b.intensity, (b, v) => b.intensity = v)
            .Field("threshold", b => b.threshold, (b, v) => b.threshold = v);
        // Registered by name alone: no fields are added here.
        ComponentRegistry.Register<PostProcessLayer>("PostProcessLayer");
        // This "material" is the component's own property; no default is made for it, unlike the
        // renderer fields that use MaterialOf.
        ComponentRegistry.Register<Skybox>("Skybox")
            .Field("material", s => s.material, (s, v) => s.material = v);
        ComponentRegistry.Register<FlareLayer>("FlareLayer");

        // RendererFields adds the material and sorting fields but leaves out its own "color" for
        // this type, so the "color" below is the only one and sets the renderer's tint, not its
        // material's colour.
        RendererFields(ComponentRegistry.Register<SpriteRenderer>("SpriteRenderer"))
            .Field("sprite", r => r.sprite, (r, v) => r.sprite = v)
            .Field("color", r => r.color, (r, v) => r.color = v)
            .Field("flipX", r => r.flipX, (r, v) => r.flipX = v)
            .Field("flipY", r => r.flipY, (r, v) => r.flipY = v);

        // "cullingMask" takes the same LayerMask cast as the camera's, so both are written alike
        // in a document.
        ComponentRegistry.Register<Light>("Light")
            .Field("type", l => l.type, (l, v) => l.type = v)
            .Field("color", l => l.color, (l, v) => l.color = v)
            .Field("intensity", l => l.intensity, (l, v) => l.intensity = v)
            .Field("bounceIntensity", l => l.bounceIntensity, (l, v) => l.bounceIntensity = v)
            .Field("range", l => l.range, (l, v) => l.range = v)
            .Field("spotAngle", l => l.spotAngle, (l, v) => l.spotAngle = v)
            .Field("cullingMask", l => (LayerMask)l.cullingMask, (l, v) => l.cullingMask = v)
            .Field("shadows", l => l.shadows, (l, v) => l.shadows = v)
            .Field("shadowStrength", l => l.shadowStrength, (l, v) => l.shadowStrength = v)
            .Field("renderMode", l => l.renderMode, (l, v) => l.renderMode = v);

        // Not passed through RendererFields: "material" here is the projector's own property, and
        // the sorting fields are not added.
        ComponentRegistry.Register<Projector>("Projector")
            .Field("nearClipPlane", p => p.nearClipPlane, (p, v) => p.nearClipPlane = v)
            .Field("farClipPlane", p => p.farClipPlane, (p, v) => p.farClipPlane = v)
            .Field("fieldOfView", p => p.fieldOfView, (p, v) => p.fieldOfView = v)
            .Field("aspectRatio", p => p.aspectRatio, (p, v) => p.aspectRatio = v)
            .Field("orthographic", p => p.orthographic, (p, v) => p.orthographic = v)
            .Field("orthographicSize", p => p.orthographicSize, (p, v) => p.orthographicSize = v)
            .Field("ignoreLayers", p => (LayerMask)p.ignoreLayers, (p, v) => p.ignoreLayers = v)
            .Field("material", p => p.material, (p, v) => p.material = v);

        // Template values go through the module setters, so a negative life or rate is held at zero and said.
        ComponentRegistry.Register<ParticleSystem>("ParticleSystem")
            .Field("duration", p => p.main.duration, (p, v) => { var m = p.main; m.duration = v; })
            .Field("loop", p => p.main.loop, (p, v) => { var m = p.main; m.loop = v; })
            .Field("startLifetime", p => p.main.startLifetime.constant, (p, v) => { var m = p.main; m.startLifetime = v; })
            .Field("startSpeed", p => p.main.startSpeed.constant, (p, v) => { var m = p.main; m.startSpeed = v; })
            .Field("startSize", p => p.main.startSize.constant, (p, v) => { var m = p.main; m.startSize = v; })
            .Field("startColor", p => p.main.startColor.color, (p, v) => { var m = p.main; m.startColor = v; })
            .Field("simulationSpeed", p => p.main.simulationSpeed, (p, v) => { var m = p.main; m.simulationSpeed = v; })
            .Field("gravityModifier", p => p.main.gravityModifierMultiplier, (p, v) => { var m = p.main; m.gravityModifierMultiplier = v; })
            .Field("playOnAwake", p => p.main.playOnAwake, (p, v) => { var m = p.main; m.playOnAwake = v; })
            .Field("maxParticles", p => p.main.maxParticles, (p, v) => { var m = p.main; m.maxParticles = v; })
            .Field("rateOverTime", p => p.emission.rateOverTime.constant, (p, v) => { var e = p.emission; e.rateOverTime = v; })
            .Field("shapeType", p => p.shape.shapeType, (p, v) => { var s = p.shape; s.shapeType = v; })
            .Field("angle", p => p.shape.angle, (p, v) => { var s = p.shape; s.angle = v; })
            .Field("radius", p => p.shape.radius, (p, v) => { var s = p.shape; s.radius = v; });

        // Separate from "ParticleSystem" above: a document sets emission and shape there, and
        // material, sorting and render mode here.
        RendererFields(ComponentRegistry.Register<ParticleSystemRenderer>("ParticleSystemRenderer"))
            .Field("renderMode", r => r.renderMode, (r, v) => r.renderMode = v);

        // Colour is set through "startColor" and "endColor"; RendererFields adds no "color" for
        // trails.
        RendererFields(ComponentRegistry.Register<TrailRenderer>("TrailRenderer"))
            .Field("time", t => t.time, (t, v) => t.time = v)
            .Field("emitting", t => t.emitting, (t, v) => t.emitting = v)
            .Field("minVertexDistance", t => t.minVertexDistance, (t, v) => t.minVertexDistance = v)
            .Field("startWidth", t => t.startWidth, (t, v) => t.startWidth = v)
            .Field("endWidth", t => t.endWidth, (t, v) => t.endWidth = v)
            .Field("startColor", t => t.startColor, (t, v) => t.startColor = v)
            .Field("endColor", t => t.endColor, (t, v) => t.endColor = v);

        // The document name differs from the property: "mesh" reads and writes sharedMesh.
        ComponentRegistry.Register<MeshFilter>("MeshFilter")
            .Field("mesh", f => f.sharedMesh, (f, v) => f.sharedMesh = v);

        // The only type here that gets "shader", "color" and "mainTexture" from RendererFields, so
        // a document can describe a mesh's look without naming a material.
        RendererFields(ComponentRegistry.Register<MeshRenderer>("MeshRenderer"));

        // As with sprites, "color" is the text's own property and leaves the material alone.
        RendererFields(ComponentRegistry.Register<TextMesh>("TextMesh"))
            .Field("text", t => t.text, (t, v) => t.text = v)
            .Field("fontSize", t => t.fontSize, (t, v) => t.fontSize = v)
            .Field("characterSize", t => t.characterSize, (t, v) => t.characterSize = v)
            .Field("lineSpacing", t => t.lineSpacing, (t, v) => t.lineSpacing = v)
            .Field("color", t => t.color, (t, v) => t.color = v);
    }

    /// <summary>
    /// Adds to the ComponentType it is given and returns that same object. The constraint to
    /// Renderer is what lets one set of lambdas serve all the types passed in.
    /// </summary>
    private static ComponentType<T> RendererFields<T>(ComponentType<T> type) where T : Renderer
    {
        // Uses sharedMaterial and sharedMaterials because reading material or materials would make
        // this renderer its own copies, so merely reading a field would change the object. The
        // chain's result is dropped, so Field must add to the object it is called on.
        type.Field("material", r => r.sharedMaterial, (r, v) => r.sharedMaterial = v)
            .Field("materials", r => r.sharedMaterials, (r, v) => r.sharedMaterials = v)
            .Field("sortingOrder", r => r.sortingOrder, (r, v) => r.sortingOrder = v)
            .Field("sortingLayerName", r => r.sortingLayerName, (r, v) => r.sortingLayerName = v);
        // Compares the exact type argument, so a subclass of one of these would not match and
        // would get the material-filling fields too. A new renderer type with a "color" field of
        // its own belongs in this list, or the name would be registered twice.
        if (typeof(T) == typeof(TextMesh) || typeof(T) == typeof(SpriteRenderer) || typeof(T) == typeof(ParticleSystemRenderer)
            || typeof(T) == typeof(TrailRenderer)) return type;
        // These getters never create a material: without one they give an empty name, white and
        // null. The setters write into the shared material itself, so other renderers using it
        // change as well, and assigning "material" afterwards replaces the object they wrote into.
        // A main texture that is not a Texture2D, such as a RenderTexture, reads as null.
        return type
            .Field("shader", r => r.sharedMaterial?.shader.name ?? "", (r, v) =>
            {
                // An empty name is skipped before MaterialOf runs, so writing back the "" read
                // from a renderer without a material does not give it one.
                if (!string.IsNullOrEmpty(v)) MaterialOf(r).shader = Shader.GetOrCreate(v);
            })
            .Field("color", r => r.sharedMaterial?.color ?? Color.white, (r, v) => MaterialOf(r).color = v)
            .Field("mainTexture", r => r.sharedMaterial?.mainTexture as Texture2D, (r, v) => MaterialOf(r).mainTexture = v);
    }

    /// <summary>
    /// Gives the material in slot 0 and, if that is null, first stores a new one there, so a colour
    /// followed by a texture lands in the same material.
    /// </summary>
    private static Material MaterialOf(Renderer r)
    {
        // Each renderer without a material gets a separate new one, so filling it does not affect
        // another renderer. With an empty list the setter makes a single slot; otherwise it fills
        // slot 0 and leaves the rest.
        if (r.sharedMaterial == null) r.sharedMaterial = new Material(Shader.Find("Standard")!) { name = "Default-Material" };
        return r.sharedMaterial!;
    }
}
