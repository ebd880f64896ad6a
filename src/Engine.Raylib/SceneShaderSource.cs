namespace Engine.Raylib;

/// <summary>
/// GLSL 330 of the 3D pass's programs, one per family of engine shaders. They share one vertex stage
/// that hands on the world position, so lighting, fog, projection and sky all work in world space.
/// Material properties arrive as uniforms of their own names; extra textures in texture1 and texture2.
/// Version 330 runs on every desktop driver we meet, llvmpipe under Xvfb included.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 mainTexST;
        out vec2 fragTexCoord;
        out vec2 fragRawTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragRawTexCoord = vertexTexCoord;
            fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragRawTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 camPos;
        uniform float fogMode;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        uniform vec4 viewport;
        uniform float passIndex;
        out vec4 finalColor;
        vec3 applyFog(vec3 c, vec3 towards)
        {
            if (fogMode < 0.5) return c;
            float d = length(fragWorld - camPos);
            float f;
            if (fogMode < 1.5) f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode < 2.5) f = exp(-fogParams.z * d);
            else { float k = fogParams.z * d; f = exp(-k * k); }
            return mix(towards, c, f);
        }
        """;

    public const string Lit = Head + """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float opaque;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // Unlit (UI, 2D triangles) takes the texel as it is: their normals and matrices may be anything.
            vec3 c = texel.rgb;
            if (unlit < 0.5)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c = texel.rgb * (ambient + lightColor * diffuse);
            }
            finalColor = vec4(applyFog(c, fogColor.rgb), mix(texel.a, 1.0, opaque));
        }
        """;

    // The classic particle look: twice the tint times vertex colour times texture.
    public const string Particle = Head + """
        uniform vec4 _TintColor;
        uniform float additive;
        void main()
        {
            vec4 c = 2.0 * fragColor * _TintColor * texture(texture0, fragTexCoord);
            finalColor = vec4(applyFog(c.rgb, mix(fogColor.rgb, vec3(0.0), additive)), clamp(c.a, 0.0, 1.0));
        }
        """;

    // The camera depth texture: window depth (0 near, 1 far) spread over the red, green and blue bytes of its
    // 8-bit target, 24 bits in all. One byte alone gives 256 steps of a depth that crowds next to 1, so the fog
    // read from it came out in bands. Depth 1 itself is left to the clear colour (white), which reads back as 1.
    public const string CameraDepth = Head + """
        void main()
        {
            vec3 enc = fract(min(gl_FragCoord.z, 0.99999994) * vec3(1.0, 255.0, 65025.0));
            enc -= enc.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(enc, 1.0);
        }
        """;

    // Casters into the shadow map: only the red channel matters to the projector.
    public const string ShadowReplace = Head + """
        void main() { finalColor = vec4(1.0, 0.0, 0.0, 1.0); }
        """;

    // The shadow map seen from the projector, softened over "_bulerWidth" texels and faded at the
    // volume's edges; "_shadowfactor" is how much light a shadowed surface keeps.
    public const string ShadowProjector = Head + """
        uniform mat4 _Projector;
        uniform float _bulerWidth;
        uniform float _shadowfactor;
        void main()
        {
            vec4 p = _Projector * vec4(fragWorld, 1.0);
            if (p.w <= 0.0) discard;
            vec3 ndc = p.xyz / p.w;
            vec2 uv = ndc.xy * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0 || ndc.z < -1.0 || ndc.z > 1.0) discard;
            vec2 texel = max(_bulerWidth, 0.0) / vec2(textureSize(texture1, 0));
            float s = 0.0;
            for (int i = -1; i <= 1; i++)
                for (int j = -1; j <= 1; j++)
                    s += texture(texture1, uv + vec2(float(i), float(j)) * texel).r;
            s /= 9.0;
            float edge = smoothstep(0.0, 0.08, min(min(uv.x, uv.y), min(1.0 - uv.x, 1.0 - uv.y)));
            finalColor = vec4(0.0, 0.0, 0.0, s * (1.0 - clamp(_shadowfactor, 0.0, 1.0)) * edge);
        }
        """;

    // Pass 0 takes four diagonal samples (the down-sampling copy); passes 1 and 2 spread a seven-tap
    // kernel vertically and horizontally, wider as "_DownSampleValue" grows.
    public const string RapidBlur = Head + """
        uniform float _DownSampleValue;
        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 uv = fragRawTexCoord;
            if (passIndex < 0.5)
            {
                vec2 o = texel * (0.5 + _DownSampleValue);
                finalColor = 0.25 * (texture(texture0, uv + vec2(o.x, o.y)) + texture(texture0, uv + vec2(-o.x, o.y))
                    + texture(texture0, uv + vec2(o.x, -o.y)) + texture(texture0, uv + vec2(-o.x, -o.y)));
                return;
            }
            vec2 dir = passIndex < 1.5 ? vec2(0.0, texel.y) : vec2(texel.x, 0.0);
            dir *= 1.0 + _DownSampleValue;
            float w[4] = float[](0.324, 0.232, 0.0855, 0.0205);
            vec4 c = texture(texture0, uv) * w[0];
            for (int i = 1; i < 4; i++)
                c += (texture(texture0, uv + dir * float(i)) + texture(texture0, uv - dir * float(i))) * w[i];
            finalColor = c;
        }
        """;

    // The height fog effect: each pixel's world position from the depth texture and the frustum corner
    // rows, then the height and distance terms of the fog component blended in "_Color".
    public const string HeightFog = Head + """
        uniform mat4 _FrustumCornersWS;
        uniform vec4 _Color;
        uniform vec4 _CameraWS;
        uniform vec4 _HeightParams;
        uniform vec4 _DistanceParams;
        uniform vec4 _SceneFogParams;
        uniform vec4 _SceneFogMode;
        uniform vec2 nearFar;
        vec4 row(int i) { return vec4(_FrustumCornersWS[0][i], _FrustumCornersWS[1][i], _FrustumCornersWS[2][i], _FrustumCornersWS[3][i]); }
        void main()
        {
            vec2 uv = fragRawTexCoord;
            vec4 scene = texture(texture0, uv);
            vec3 ray = mix(mix(row(3).xyz, row(2).xyz, uv.x), mix(row(0).xyz, row(1).xyz, uv.x), uv.y);
            float raw = min(dot(texture(texture1, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)), 1.0);
            float n = max(nearFar.x, 0.0001), f = max(nearFar.y, n + 0.0001);
            float z = raw * 2.0 - 1.0;
            float depth01 = (2.0 * n * f / (f + n - z * (f - n))) / f;
            vec3 wsDir = ray * depth01;
            vec3 wpos = _CameraWS.xyz + wsDir;
            float fdotc = _HeightParams.y;
            float k = _HeightParams.z;
            float fdotp = wpos.y - _HeightParams.x;
            float fdotv = wsDir.y;
            float c1 = k * (fdotp + fdotc);
            float c2 = (1.0 - 2.0 * k) * fdotp;
            float g = min(c2, 0.0);
            g = -length(_HeightParams.w * wsDir) * (c1 - g * g / abs(fdotv + 1.0e-5));
            g += _DistanceParams.x + length(wsDir) * _DistanceParams.y;
            g = max(g, 0.0);
            float fog;
            if (_SceneFogMode.x < 1.5) fog = g * _SceneFogParams.z + _SceneFogParams.w;
            else if (_SceneFogMode.x < 2.5) fog = exp2(-g * _SceneFogParams.y);
            else { float e = g * _SceneFogParams.x; fog = exp2(-e * e); }
            fog = clamp(fog, 0.0, 1.0);
            finalColor = vec4(mix(scene.rgb, _Color.rgb, (1.0 - fog) * _Color.a), scene.a);
        }
        """;

    // A mirror shows the reflection camera's image where the surface lies on screen.
    public const string Mirror = Head + """
        void main()
        {
            vec2 screen = (gl_FragCoord.xy - viewport.xy) / max(viewport.zw, vec2(1.0));
            vec4 reflection = texture(texture1, screen);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(applyFog(mix(base.rgb, reflection.rgb, 0.7), fogColor.rgb), base.a);
        }
        """;

    public const string Hologram = Head + """
        uniform vec4 _Color;
        uniform float _RimPower;
        void main()
        {
            vec3 v = normalize(camPos - fragWorld);
            float rim = pow(1.0 - abs(dot(normalize(fragNormal), v)), max(_RimPower, 0.01));
            float scan = 0.85 + 0.15 * sin(fragWorld.y * 60.0);
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(_Color.rgb * (0.35 + rim) * scan * texel.rgb, clamp(_Color.a * (0.25 + rim), 0.0, 1.0));
        }
        """;

    public const string SkyGradient = Head + """
        uniform vec4 _SkyColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _GroundColor;
        void main()
        {
            vec3 dir = normalize(fragWorld - camPos);
            vec3 c = dir.y >= 0.0 ? mix(_HorizonColor.rgb, _SkyColor.rgb, pow(dir.y, 0.5))
                : mix(_HorizonColor.rgb, _GroundColor.rgb, pow(-dir.y, 0.5));
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string SkyPanoramic = Head + """
        uniform vec4 _Tint;
        uniform float _Exposure;
        void main()
        {
            vec3 dir = normalize(fragWorld - camPos);
            vec2 uv = vec2(atan(dir.x, dir.z) / 6.2831853 + 0.5, asin(clamp(dir.y, -1.0, 1.0)) / 3.1415927 + 0.5);
            finalColor = vec4(texture(texture0, uv).rgb * _Tint.rgb * 2.0 * _Exposure, 1.0);
        }
        """;
}
