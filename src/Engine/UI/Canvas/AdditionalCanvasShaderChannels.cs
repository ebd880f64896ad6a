/*
 * Extra vertex channels as single bits that combine with |: TexCoord1 | Normal is 9.
 */
namespace Engine.UI;

[Flags]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
