namespace Engine.Rendering;

/// <summary>Up to four bones that move a vertex, with how much each counts (the weights add up to 1).</summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;
}
