namespace Engine.Raylib;

/// <summary>
/// GLSL of the UI shaders beyond the default one. The 2D path sends the second texture coordinates
/// in the normal attribute as (x, y, 1), the only spare per-vertex slot raylib's immediate batch has;
/// rlgl scales normals to unit length, so the vertex shader divides by z to get them back.
/// </summary>
internal static class UiShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord1;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragTexCoord1 = vertexNormal.z > 0.0 ? vertexNormal.xy / vertexNormal.z : vec2(0.0);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Glyphs take their coverage from the font page; a quad with second coordinates is an emoji and
    // takes its picture (untinted) from the atlas instead.
    public const string EmojiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragTexCoord1;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emojiTex;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord1.x > 0.0 || fragTexCoord1.y > 0.0)
            {
                vec4 e = texture(emojiTex, fragTexCoord1);
                finalColor = vec4(e.rgb, e.a * fragColor.a);
            }
            else finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // A picture whose alpha means nothing on screen (a render texture's, where the model's own blending left it):
    // its colour with the image's alpha alone, so the model is not see-through where its target kept less than one.
    public const string NoAlphaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragTexCoord1;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * fragColor.rgb, fragColor.a);
        }
        """;

    // The image's colour everywhere but a round hole; the edge fades over a few canvas units.
    public const string FocusCircleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragTexCoord1;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 center;
        uniform float radius;
        uniform vec4 canvasToPixels;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float scale = max(canvasToPixels.x, 0.0001);
            vec2 local = (gl_FragCoord.xy - canvasToPixels.yz) / scale;
            float d = distance(local, center.xy);
            float edge = max(radius * 0.08, 2.0);
            float outside = smoothstep(radius - edge, radius, d);
            finalColor = vec4(c.rgb, c.a * outside);
        }
        """;
}
