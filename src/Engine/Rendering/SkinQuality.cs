namespace Engine.Rendering;

/// <summary>How many bones at most move one vertex; Auto is four.</summary>
public enum SkinQuality
{
    Auto = 0,
    Bone1 = 1,
    Bone2 = 2,
    Bone4 = 4,
}
