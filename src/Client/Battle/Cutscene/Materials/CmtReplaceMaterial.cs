using Engine.Core;
using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>A material pair the model author puts on a mesh object: what it wears and what a skill swaps in.</summary>
public sealed class CmtReplaceMaterial : MonoBehaviour
{
    public Material? Orignal;
    public Material? Replace;
}
