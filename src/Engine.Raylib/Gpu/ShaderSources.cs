namespace Mirk.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs behind the program names of shaders.json. Every value uniform is a vec4 (floats in x),
/// so the back end sets all of them the same way; samplers take fixed texture units. Matrices are column-major,
/// positions in the engine's left-handed frame; the projection arrives already mapped to GL's -1..1 depth.
/// </summary>
internal static class ShaderSources
{
    public const string InstancedDefine = "#define INSTANCED\n";

    // Variants of the lit program for draws that would take a branch to no effect, chosen per draw by the back
    // end: no world fog, no scene fog, no local lights, a white main texture, no world bend. Each drops that work:
    // a software rasteriser runs both sides of a branch on a uniform, so a fog left off still costs its pixels.
    public const int NoWorldFog = 1;
    public const int NoLocalLights = 2;
    public const int NoTexture = 4;
    public const int NoBend = 8;
    public const int NoSceneFog = 16;
    // The sun, the ambient light and the fog worked out at the corners and blended across each triangle, the local
    // lights still at each pixel: the cheaper drawing of a weak device (see Quality.VertexLighting).
    public const int VertexLit = 32;
    public const int VariantCount = 64;

    /// <summary>No fog of either kind.</summary>
    public const int NoFog = NoWorldFog | NoSceneFog;

    private static readonly string[] VariantDefineTexts = MakeVariantDefines();

    /// <summary>The #define lines of a variant (bits of <see cref="NoFog"/> ...).</summary>
    public static string VariantDefines(int variant) => VariantDefineTexts[variant];

    private static string[] MakeVariantDefines()
    {
        var texts = new string[VariantCount];
        for (int v = 0; v < VariantCount; v++)
        {
            texts[v] = ((v & NoFog) == NoFog ? "#define NO_FOG\n" : "") + ((v & NoWorldFog) != 0 ? "#define NO_WORLD_FOG\n" : "")
                + ((v & NoSceneFog) != 0 ? "#define NO_SCENE_FOG\n" : "") + ((v & NoLocalLights) != 0 ? "#define NO_LOCAL_LIGHTS\n" : "")
                + ((v & NoTexture) != 0 ? "#define NO_TEXTURE\n" : "") + ((v & NoBend) != 0 ? "#define NO_BEND\n" : "")
                + ((v & VertexLit) != 0 ? "#define VERTEX_LIT\n" : "");
        }
        return texts;
    }

    // Shared by every program but the sky: world bend in view space, distance for fog, varyings; in the vertex-lit
    // variant also the sun's light and the fog as a scale and an offset of the colour (the fog is affine in it).
    public const string Vertex = VertexDeclarations + "#ifdef VERTEX_LIT\n" + Fog + SunLight + VertexLitOutputs + "#endif\n" + VertexMain;

    private const string VertexDeclarations = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceModel;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matViewProjection;
        uniform vec4 _Flags;
        uniform vec4 _BendX;
        uniform vec4 _BendY;
        uniform vec4 _MainTex_ST;

        """;

    private const string VertexMain = """
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragDistance;
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceModel;
            // The cofactor matrix is the inverse transpose times the determinant: normalised below, only the
            // determinant's sign matters, and it costs three cross products where inverse() costs far more.
            mat3 m = mat3(model);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            if (dot(m[0], normalMatrix[0]) < 0.0)
                normalMatrix = -normalMatrix;
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
        #if defined(NO_FOG) && defined(NO_BEND)
            fragDistance = 0.0;
            gl_Position = matViewProjection * world;
        #else
            vec4 view = matView * world;
            fragDistance = length(view.xyz);
        #ifndef NO_BEND
            if (_Flags.y > 0.5)
            {
                float z2 = view.z * view.z;
                view.x += _BendX.x * z2;
                view.y += _BendY.x * z2;
            }
        #endif
            gl_Position = matProjection * view;
        #endif
            vec3 n = normalMatrix * vertexNormal;
            fragNormal = dot(vertexNormal, vertexNormal) > 0.0 ? normalize(n) : vec3(0.0);
            fragUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragColor = vertexColor;
        #ifdef VERTEX_LIT
            fragLight = dot(vertexNormal, vertexNormal) > 0.0 ? sunLight(fragNormal) : vec3(1.0);
            fragFogAdd = applyFog(vec3(0.0), fragDistance);
            fragFogScale = applyFog(vec3(1.0), fragDistance) - fragFogAdd;
        #endif
        }
        """;

    private const string VertexLitOutputs = """
        out vec3 fragLight;
        out vec3 fragFogScale;
        out vec3 fragFogAdd;

        """;

    // Starts on a line of its own: what goes before it ends with a closing brace.
    private const string VertexLitInputs = "\n" + """
        #ifdef VERTEX_LIT
        in vec3 fragLight;
        in vec3 fragFogScale;
        in vec3 fragFogAdd;
        #endif

        """;

    // Fog of the world (sky settings: clear, towards the silhouette colour, towards the background) and the
    // scene fog of RenderSettings (_FogParams: start, end, density, 0 off or 1 + mode).
    private const string Fog = """
        uniform vec4 _FogScale;
        uniform vec4 _FogOffset;
        uniform vec4 _FogSilhouetteScale;
        uniform vec4 _FogSilhouetteOffset;
        uniform vec4 _FogSilhouetteColor;
        uniform vec4 _BackgroundFogColor;
        uniform vec4 _WorldTintColor;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;
        vec3 applyFog(vec3 c, float d)
        {
            c *= _WorldTintColor.rgb;
        #ifndef NO_WORLD_FOG
            if (_Flags.x > 0.5)
            {
                float nearRamp = clamp(_FogOffset.x + _FogScale.x * d, 0.0, 1.0);
                float farRamp = clamp(_FogSilhouetteOffset.x + _FogSilhouetteScale.x * d, 0.0, 1.0);
                c = mix(_FogSilhouetteColor.rgb, c, nearRamp);
                c = mix(_BackgroundFogColor.rgb, c, farRamp);
            }
        #endif
        #ifndef NO_SCENE_FOG
            if (_FogParams.w > 0.5)
            {
                float f;
                if (_FogParams.w < 1.5)
                    f = _FogParams.y == _FogParams.x ? step(d, _FogParams.y) : (_FogParams.y - d) / (_FogParams.y - _FogParams.x);
                else if (_FogParams.w < 2.5)
                    f = exp(-_FogParams.z * d);
                else
                    f = exp(-(_FogParams.z * d) * (_FogParams.z * d));
                c = mix(_FogColor.rgb, c, clamp(f, 0.0, 1.0));
            }
        #endif
            return c;
        }
        """;

    private const string FragmentHead = """
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragDistance;
        out vec4 finalColor;
        uniform vec4 _Flags;
        uniform sampler2D _MainTex;
        """;

    // The main directional light, then up to four point or spot lights picked per draw (nearest first):
    // position and range, colour times intensity and kind (1 point, 2 spot), spot direction and cosine of half
    // the cone. Light falls off with the square of the remaining fraction of its range.
    // The sun and the ambient light on a unit normal.
    private const string SunLight = """
        uniform vec4 _AmbientColor;
        uniform vec4 _LightDirection;
        uniform vec4 _LightColor;
        vec3 sunLight(vec3 n)
        {
            float k = max(0.0, dot(n, -normalize(_LightDirection.xyz)));
            return _AmbientColor.rgb + _LightColor.rgb * k;
        }

        """;

    private const string Lighting = SunLight + """
        in vec3 fragWorld;
        uniform vec4 _LocalLightCount;
        uniform vec4 _LocalLightPosition[4];
        uniform vec4 _LocalLightColor[4];
        uniform vec4 _LocalLightSpot[4];
        // The local lights on a unit normal at this pixel.
        vec3 localLight(vec3 n)
        {
            vec3 c = vec3(0.0);
        #ifndef NO_LOCAL_LIGHTS
            for (int i = 0; i < 4; i++)
            {
                if (float(i) >= _LocalLightCount.x)
                    break;
                vec3 toLight = _LocalLightPosition[i].xyz - fragWorld;
                float d = length(toLight);
                float range = _LocalLightPosition[i].w;
                if (d >= range)
                    continue;
                vec3 l = toLight / max(d, 0.0001);
                float falloff = 1.0 - d / range;
                falloff *= falloff;
                if (_LocalLightColor[i].w > 1.5)
                {
                    float edge = _LocalLightSpot[i].w;
                    float along = dot(-l, _LocalLightSpot[i].xyz);
                    falloff *= smoothstep(edge, mix(edge, 1.0, 0.25), along);
                }
                c += _LocalLightColor[i].rgb * max(0.0, dot(n, l)) * falloff;
            }
        #endif
            return c;
        }
        vec3 light(vec3 n)
        {
            if (dot(n, n) == 0.0)
                return vec3(1.0);
            n = normalize(n);
            return sunLight(n) + localLight(n);
        }
        """;

    public const string Lit = FragmentHead + Fog + Lighting + VertexLitInputs + """
        uniform vec4 _Color;
        uniform vec4 _ColorMultiplier;
        uniform vec4 _ColorAdd;
        void main()
        {
        #ifdef NO_TEXTURE
            vec4 c = _Color * fragColor * _ColorMultiplier + _ColorAdd;
        #else
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor * _ColorMultiplier + _ColorAdd;
        #endif
        #ifdef VERTEX_LIT
            vec3 l = fragLight;
        #ifndef NO_LOCAL_LIGHTS
            if (dot(fragNormal, fragNormal) > 0.0)
                l += localLight(normalize(fragNormal));
        #endif
            finalColor = vec4(c.rgb * l * fragFogScale + fragFogAdd, c.a);
        #else
            vec3 lit = c.rgb * light(fragNormal);
            finalColor = vec4(applyFog(lit, fragDistance), c.a);
        #endif
        }
        """;

    // _TintColor doubles, as tinted additive shaders do; shaders without it read the neutral 0.5.
    public const string Unlit = FragmentHead + """
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform sampler2D _MaskTex;
        uniform vec4 _MaskColor;
        uniform vec4 _MaskOffsetScale;
        uniform vec4 _MaskThreshold;
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * fragColor * _Color * (_TintColor * 2.0);
            vec4 m = texture(_MaskTex, fragUv * _MaskOffsetScale.zw + _MaskOffsetScale.xy);
            if (m.a < _MaskThreshold.x)
                discard;
            c *= mix(vec4(1.0), _MaskColor, m.r);
            finalColor = c;
        }
        """;

    public const string Particle = FragmentHead + """
        uniform vec4 _TintColor;
        void main()
        {
            finalColor = texture(_MainTex, fragUv) * fragColor * _TintColor;
        }
        """;

    // The burning edge pulses with the unscaled time, so it moves while the game is paused too.
    public const string Dissolve = FragmentHead + Fog + Lighting + """
        uniform vec4 _Color;
        uniform sampler2D _DissolveMaskTex;
        uniform vec4 _DissolveThreshold;
        uniform vec4 _DissolveColor;
        uniform vec4 _EdgeColor;
        uniform vec4 _TargetColor;
        uniform vec4 _BlendFactor;
        uniform vec4 _UnscaledTime;
        void main()
        {
            float mask = texture(_DissolveMaskTex, fragUv).r;
            // The body shows where the mask lies below the threshold: 1.5 and above is whole, 0 is gone.
            float t = _DissolveThreshold.x;
            if (mask >= t)
                discard;
            vec4 c = texture(_MainTex, fragUv) * _Color * fragColor;
            c.rgb = mix(c.rgb, _TargetColor.rgb, clamp(_BlendFactor.x, 0.0, 1.0));
            vec3 lit = c.rgb * light(fragNormal);
            if (_Flags.z > 0.5)
                lit = 1.0 - (1.0 - lit) * (1.0 - _EdgeColor.rgb * _EdgeColor.a);
            if (mask > t - 0.06)
                lit = _DissolveColor.rgb * (0.85 + 0.15 * sin(_UnscaledTime.x * 6.0));
            finalColor = vec4(applyFog(lit, fragDistance), c.a);
        }
        """;

    // Vertex colours are ignored here, as the shader's name says; _TintColor fades the whole (1 by default).
    public const string Transparent = FragmentHead + Fog + """
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec4 _TargetColor;
        uniform vec4 _BlendFactor;
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * _Color * _TintColor;
            c.rgb = mix(c.rgb, _TargetColor.rgb, clamp(_BlendFactor.x, 0.0, 1.0));
            finalColor = vec4(applyFog(c.rgb, fragDistance), c.a);
        }
        """;

    // A portal's plane over its opening: _BlendFactor (x) falls from 1.6, veiled whole in a dim _EdgeColor, to 0,
    // clear; the veil opens from the middle out behind a band of the edge colour 0.6 wide that fades inwards. Where
    // clear, the opening shows _Color (the portal camera's picture lies behind it).
    public const string PortalPlane = FragmentHead + """
        uniform vec4 _Color;
        uniform vec4 _EdgeColor;
        uniform vec4 _BlendFactor;
        void main()
        {
            vec4 c = texture(_MainTex, fragUv) * fragColor * _Color;
            float r = length(fragUv - vec2(0.5)) * 1.41421356;
            float rim = 1.6 - _BlendFactor.x;
            vec3 edge = _EdgeColor.rgb;
            if (r >= rim)
            {
                finalColor = vec4(edge * 0.45, 0.92 * _EdgeColor.a);
                return;
            }
            float t = clamp((rim - r) / 0.6, 0.0, 1.0);
            vec4 band = vec4(mix(edge, vec3(1.0), 0.35), _EdgeColor.a);
            finalColor = mix(band, c, t * t * (3.0 - 2.0 * t));
        }
        """;

    // A weapon's upgrade look: _Color tints the lit weapon and glows by _ColorMultiplier (x), and _TargetColor
    // washes it towards its colour by its alpha (the white fades).
    public const string Upgrade = FragmentHead + Fog + Lighting + """
        uniform vec4 _Color;
        uniform vec4 _TargetColor;
        uniform vec4 _ColorMultiplier;
        void main()
        {
            vec4 b = texture(_MainTex, fragUv) * fragColor;
            vec3 lit = b.rgb * light(fragNormal);
            vec3 c = mix(lit, lit * _Color.rgb, _Color.a) + _Color.rgb * _Color.a * 0.35 * max(_ColorMultiplier.x, 0.0);
            c = mix(c, _TargetColor.rgb, clamp(_TargetColor.a, 0.0, 1.0));
            finalColor = vec4(applyFog(c, fragDistance), b.a);
        }
        """;

    // A lit model washed towards white: _Color's alpha is how far (0 the model as lit, 1 plain _Color), as a box
    // dissolves into light when it opens. Made for models among the widgets, it draws no fog (as the lit program
    // draws none there) and washes over the world's tint.
    public const string WhiteOut = FragmentHead + Lighting + """
        uniform vec4 _Color;
        uniform vec4 _WorldTintColor;
        void main()
        {
            vec4 b = texture(_MainTex, fragUv) * fragColor;
            vec3 lit = b.rgb * light(fragNormal) * _WorldTintColor.rgb;
            finalColor = vec4(mix(lit, _Color.rgb, clamp(_Color.a, 0.0, 1.0)), b.a);
        }
        """;

    public const string Ui = FragmentHead + """
        uniform vec4 _Color;
        void main()
        {
            finalColor = texture(_MainTex, fragUv) * fragColor * _Color;
        }
        """;

    public const string UiMonochrome = FragmentHead + """
        uniform vec4 _Color;
        void main()
        {
            vec4 t = texture(_MainTex, fragUv);
            float grey = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), t.a) * fragColor * _Color;
        }
        """;

    // The sky: a dome or plane drawn with a material, or (x of _SkyMode 1) the camera's clear quad in clip space.
    public const string SkyVertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceModel;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matInverseViewProjection;
        uniform vec4 _CameraPosition;
        uniform vec4 _SkyMode;
        uniform vec4 _MainTex_ST;
        out vec3 fragDirection;
        out vec2 fragUv;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceModel;
        #else
            mat4 model = matModel;
        #endif
            fragUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            if (_SkyMode.x > 0.5)
            {
                // On the far plane: drawn after the opaque geometry, it fills only what that left uncovered.
                gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
                vec4 far = matInverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
                fragDirection = far.xyz / far.w - _CameraPosition.xyz;
                return;
            }
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragDirection = world.xyz - _CameraPosition.xyz;
            gl_Position = matProjection * (matView * world);
        }
        """;

    // Weight of the bottom colour: offset - scale * height of the direction, so with the default globals the top
    // colour is straight up and the bottom colour at the horizon; a haze of the background fog lies on the horizon.
    // A sky of the white texture leaves the sampling out (NO_TEXTURE): it shades every pixel the geometry leaves.
    public const string Sky = """
        in vec3 fragDirection;
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _SkyGradientOffset;
        uniform vec4 _SkyGradientScale;
        uniform vec4 _SkyGradientBottomColor;
        uniform vec4 _SkyGradientTopColor;
        uniform vec4 _BackgroundFogColor;
        void main()
        {
            vec3 d = normalize(fragDirection);
            float w = clamp(_SkyGradientOffset.x - _SkyGradientScale.x * d.y, 0.0, 1.0);
            vec3 c = mix(_SkyGradientTopColor.rgb, _SkyGradientBottomColor.rgb, w);
            float haze = 1.0 - clamp(abs(d.y) * 8.0, 0.0, 1.0);
            c = mix(c, _BackgroundFogColor.rgb, haze * haze * 0.5);
        #ifdef NO_TEXTURE
            finalColor = vec4(c, 1.0);
        #else
            finalColor = vec4(c * texture(_MainTex, fragUv).rgb, 1.0);
        #endif
        }
        """;
}
