namespace Engine.Rendering;

/// <summary>The glyphs of a <see cref="TextMesh"/> that sit on one atlas page, and how they draw.</summary>
internal sealed record TextMeshPart(FontAtlasTexture Texture, Mesh Mesh, Material Material, MeshBuilder Builder);
