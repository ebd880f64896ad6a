using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One run of triangles with the same texture, material and clip. <see cref="Texture"/> is an engine
/// texture, a <see cref="FontAtlasPage"/>, or null for untextured (white) drawing.
/// </summary>
public readonly record struct UIDrawBatch(object? Texture, Material? Material, int IndexStart, int IndexCount, bool Clipped, Rect ClipRect);
