namespace Client.Battle.Cutscene;

/// <summary>
/// One float a <see cref="UnityCmtMaterialAnim"/> ramps. A plain record class, since the template documents
/// read records as classes; the command only reads it.
/// </summary>
public sealed class CmtMaterialProperty
{
    public string ShaderProperty = "";
    public float StartValue;
    public float EndValue;
}
