using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One mesh to draw in a camera pass, with what orders it; or, with <see cref="Canvas"/> set, a canvas drawn in the pass.</summary>
internal readonly record struct DrawItem(MeshHandle Mesh, Matrix4x4 Model, Material Material, Renderer Renderer, int Slot,
    int Queue, int SortingLayer, int SortingOrder, float Depth, int Sequence, object? Canvas = null);
