namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Our GLSL programs: lit surface with slicing, portal screen, mirror surface, screen looks.</summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    /// <summary>Every program the renderer builds, by name: vertex stage (null for raylib's own) and fragment stage.</summary>
    public static readonly (string Name, string? Vertex, string Fragment)[] Programs =
    [
        ("lit", LitVertex, LitFragmentFor(0)), ("lit 1 shadow", LitVertex, LitFragmentFor(1)), ("lit 2 shadows", LitVertex, LitFragmentFor(2)),
        ("lit 3 shadows", LitVertex, LitFragmentFor(3)), ("lit sun", LitVertex, LitFragmentFor(1, sunFirst: true)),
        ("lit sun and 1 shadow", LitVertex, LitFragmentFor(2, sunFirst: true)), ("lit sun and 2 shadows", LitVertex, LitFragmentFor(3, sunFirst: true)),
        ("lit shadows in loop", LitVertex, LitFragmentFor(0, inLoop: true)), ("portal", ScreenVertex, PortalFragment), ("mirror", ScreenVertex, MirrorFragment),
        ("unlit", ScreenVertex, UnlitFragment), ("look", null, LookFragment), ("post", null, PostPass.Fragment),
        ("smooth", null, SmoothFragment), ("shadow", ShadowVertex, ShadowFragment),
    ];

    /// <summary>Names of the programs that did not build in this process; each is drawn with raylib's plain one instead.</summary>
    public static readonly System.Collections.Concurrent.ConcurrentQueue<string> Failed = new();

    /// <summary>Whether the driver built the program: a refused one comes back as 0 or as raylib's plain program.</summary>
    public static bool Built(Raylib_cs.Shader shader) => shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Builds a program. One the driver refuses does not stop the game: raylib hands back its plain program, the
    /// failure is said once on standard error and kept in <see cref="Failed"/>.
    /// </summary>
    public static unsafe Raylib_cs.Shader Load(string name, string? vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Built(shader))
        {
            Failed.Enqueue(name);
            Console.Error.WriteLine($"wendo: the {name} shader did not build on this driver; it is drawn plainly");
            // Program 0 would draw nothing at all.
            if (shader.Id == 0) shader = new Raylib_cs.Shader { Id = Raylib_cs.Rlgl.GetShaderIdDefault(), Locs = Raylib_cs.Rlgl.GetShaderLocsDefault() };
        }
        return shader;
    }

    // Lights: pos.w is the kind (0 point, 1 spot, 2 directional); color.w the range; dir.w the spot's cos(half angle).
    private const string LightFunctions = """
        uniform vec4 lightPos[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDir[8];
        uniform int lightCount;
        uniform int pixelLights;

        vec3 lightAt(int i, vec3 p, vec3 n)
        {
            vec3 l;
            float att = 1.0;
            if (lightPos[i].w > 1.5) l = -lightDir[i].xyz;
            else
            {
                vec3 d = lightPos[i].xyz - p;
                float dist = length(d);
                l = d / max(dist, 1e-4);
                float r = dist / max(lightColor[i].w, 1e-4);
                float fade = clamp(1.0 - r * r, 0.0, 1.0);
                att = fade * fade / (1.0 + 4.0 * r * r);
                if (lightPos[i].w > 0.5)
                {
                    float c = dot(-l, lightDir[i].xyz);
                    att *= smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.25), c);
                }
            }
            return lightColor[i].rgb * att * max(dot(n, l), 0.0);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec3 vertexLight;
        out vec3 surfPos;
        out vec3 surfNormal;
        """ + LightFunctions + """

        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // Grain coordinates: world metres in the object's own orientation, so pieces of one wall line up
            // and a turned table keeps its grain along its edges.
            mat3 axes = mat3(normalize(matModel[0].xyz), normalize(matModel[1].xyz), normalize(matModel[2].xyz));
            surfPos = transpose(axes) * worldPos;
            surfNormal = vertexNormal;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            uv = vertexTexCoord;
            vertexLight = vec3(0.0);
            for (int i = pixelLights; i < lightCount; i++) vertexLight += lightAt(i, worldPos, worldNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment stage for objects with this many shadowed lights (0 to 3), the first of them the sun when
    /// sunFirst (its map gets the wider filter), or the older form that looks for a map in every light's turn of
    /// the loop (kept to compare against).
    /// </summary>
    public static string LitFragmentFor(int shadowed, bool inLoop = false, bool sunFirst = false) =>
        LitFragment.Replace("#define SHADOWED 0", inLoop ? "#define SHADOWED 0\n#define SHADOWS_IN_LOOP" : $"#define SHADOWED {shadowed}")
            .Replace("#define SUN_FIRST false", sunFirst && shadowed > 0 ? "#define SUN_FIRST true" : "#define SUN_FIRST false");

    public const int ShadowSlots = 3;

    public const string LitFragment = """
        #version 330
        #extension GL_ARB_texture_gather : enable
        #define SHADOWED 0
        #define SUN_FIRST false
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec3 vertexLight;
        in vec3 surfPos;
        in vec3 surfNormal;
        uniform sampler2D texture0;
        uniform sampler2D detail;
        uniform float surfaceScale; // texture repeats per metre; 0 = no grain
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fog;          // rgb colour, a density (0 = off)
        uniform vec3 sliceCentre;
        uniform vec3 sliceNormal;
        uniform float sliceOffsetDst;
        uniform int ccwFront;      // 1 while drawing with reversed winding (reflections)
        // Shadow maps. shadowLight says which of the chosen lights each belongs to (-1 none; light k for map k
        // but in the older form); shadowInfo: x the map's size, y a texel's width in metres (per metre from the lamp when w is 1).
        uniform sampler2D shadowMap0;
        uniform sampler2D shadowMap1;
        uniform sampler2D shadowMap2;
        uniform mat4 shadowMatrix[3];
        uniform vec4 shadowInfo[3];
        uniform ivec3 shadowLight;
        out vec4 finalColor;
        """ + LightFunctions + """

        // One bilinear depth test at map texel position t: the 2x2 block around it, weighted by where t falls.
        float bilinearTest(sampler2D map, vec2 t, float size, float z)
        {
            vec2 f = fract(t);
            vec2 corner = (floor(t) + 1.0) / size;
        #ifdef GL_ARB_texture_gather
            vec4 d = textureGather(map, corner);
        #else
            float w = 1.0 / size;
            vec2 b = corner - 0.5 * w;
            vec4 d = vec4(texture(map, b + vec2(0.0, w)).r, texture(map, b + vec2(w, w)).r,
                          texture(map, b + vec2(w, 0.0)).r, texture(map, b).r);
        #endif
            // Gathered as (0,1) (1,1) (1,0) (0,0) of the 2x2 block.
            vec4 lit = step(vec4(z), d);
            return mix(mix(lit.w, lit.z, f.x), mix(lit.x, lit.y, f.x), f.y);
        }

        // How much of a light reaches p through its shadow map, looked up from a point moved off the surface along
        // its normal n (more where the light grazes it) and toward the light l by about a texel there, against
        // acne; faded out at the map's edge. One bilinear test, or with wide four of them half a texel apart (a
        // tent three texels wide): the sun's map lies across whole walls at a slant, where a single test draws the
        // edge of a shadow as a row of teeth a texel apart.
        float shadowOf(sampler2D map, mat4 m, vec4 info, vec3 p, vec3 n, vec3 l, float dist, bool wide)
        {
            float texel = info.y * (info.w > 0.5 ? dist : 1.0);
            float graze = 1.0 - clamp(dot(n, l), 0.0, 1.0);
            vec4 sc = m * vec4(p + n * texel * (0.5 + 1.5 * graze) + l * texel * 0.75, 1.0);
            if (sc.w <= 0.0) return 1.0;
            vec3 s = sc.xyz / sc.w * 0.5 + 0.5;
            float edge = min(min(s.x, 1.0 - s.x), min(s.y, 1.0 - s.y));
            if (edge <= 0.0 || s.z >= 1.0) return 1.0;
            vec2 t = s.xy * info.x - 0.5;
            float v = wide
                ? 0.25 * (bilinearTest(map, t + vec2(-0.5, -0.5), info.x, s.z) + bilinearTest(map, t + vec2(0.5, -0.5), info.x, s.z)
                        + bilinearTest(map, t + vec2(-0.5, 0.5), info.x, s.z) + bilinearTest(map, t + vec2(0.5, 0.5), info.x, s.z))
                : bilinearTest(map, t, info.x, s.z);
            return mix(1.0, v, smoothstep(0.0, info.w > 0.5 ? 0.15 : 0.05, edge));
        }

        // Light i through its map (map k of the shadow uniforms), seen from the surface normal gn.
        float shadowFrom(sampler2D map, int k, int i, vec3 gn, bool wide)
        {
            vec3 l = -lightDir[i].xyz;
            float dist = 1.0;
            if (lightPos[i].w < 1.5) { vec3 d = lightPos[i].xyz - worldPos; dist = length(d); l = d / max(dist, 1e-4); }
            return shadowOf(map, shadowMatrix[k], shadowInfo[k], worldPos, gn, l, dist, wide);
        }

        // Chosen light k with map k over it.
        vec3 shadowedLight(sampler2D map, int k, vec3 n, vec3 gn, bool wide)
        {
            vec3 li = lightAt(k, worldPos, n);
            if (li.r + li.g + li.b > 0.0) li *= shadowFrom(map, k, k, gn, wide);
            return li;
        }

        void main()
        {
            // Cut away what lies beyond the slicing plane (models half through a portal).
            vec3 centre = sliceCentre + sliceNormal * sliceOffsetDst;
            if (dot(centre - worldPos, sliceNormal) < 0.0) discard;
            vec3 n = normalize(worldNormal);
            // Outward faces are clockwise on screen after the eye-space z flip; a face seen from behind
            // (double-sided materials) turns its normal toward the viewer.
            if (gl_FrontFacing != (ccwFront == 1)) n = -n;
            vec3 gn = n;
            vec4 albedo = texture(texture0, uv) * colDiffuse;
            if (surfaceScale > 0.0)
            {
                // Box mapping: each face takes the grain of the plane it mostly lies in.
                vec3 an = abs(surfNormal);
                vec2 suv = an.x >= an.y && an.x >= an.z ? surfPos.zy : (an.y >= an.z ? surfPos.xz : surfPos.xy);
                float g = texture(detail, suv * surfaceScale).r * 2.0;
                albedo.rgb *= g;
                // Seams and grooves tilt the normal a little, so a lamp rakes across them.
                vec3 dpx = dFdx(worldPos), dpy = dFdy(worldPos);
                vec3 r1 = cross(dpy, n), r2 = cross(n, dpx);
                float det = dot(dpx, r1);
                vec3 grad = sign(det) * (dFdx(g) * r1 + dFdy(g) * r2);
                n = normalize(abs(det) * n - 0.004 * grad);   // grooves about 4 mm deep
            }
            vec3 light = ambient + vertexLight;
        #ifdef SHADOWS_IN_LOOP
            for (int i = 0; i < min(pixelLights, lightCount); i++)
            {
                vec3 li = lightAt(i, worldPos, n);
                if (any(equal(ivec3(i), shadowLight)) && li.r + li.g + li.b > 0.0)
                {
                    if (i == shadowLight.x) li *= shadowFrom(shadowMap0, 0, i, gn, true);   // map 0 is the sun's
                    else if (i == shadowLight.y) li *= shadowFrom(shadowMap1, 1, i, gn, false);
                    else li *= shadowFrom(shadowMap2, 2, i, gn, false);
                }
                light += li;
            }
        #else
            // The lights with a shadow map come first, map k for light k; the loop takes the plain ones after them.
            // A rasteriser that runs both sides of a branch pays for a map only where one is bound.
        #if SHADOWED > 0
            light += shadowedLight(shadowMap0, 0, n, gn, SUN_FIRST);
        #endif
        #if SHADOWED > 1
            light += shadowedLight(shadowMap1, 1, n, gn, false);
        #endif
        #if SHADOWED > 2
            light += shadowedLight(shadowMap2, 2, n, gn, false);
        #endif
            for (int i = SHADOWED; i < min(pixelLights, lightCount); i++) light += lightAt(i, worldPos, n);
        #endif
            vec3 c = albedo.rgb * light + emission;
            if (fog.a > 0.0)
            {
                float d = length(viewPos - worldPos) * fog.a;
                c = mix(fog.rgb, c, exp(-d * d));
            }
            // Tone mapping: values up to the knee stay as lit, brighter ones roll off toward white instead
            // of clipping, so a lamp's hot spot keeps its falloff.
            const float knee = 0.8;
            vec3 over = max(c - knee, 0.0);
            c = min(c, knee) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
            finalColor = vec4(c, albedo.a);
        }
        """;

    // Shared by the portal screen and the mirror: flat transform, screen position comes from gl_FragCoord.
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PortalFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;   // "_MainTex": the partner's view, rendered with this view's projection
        uniform vec4 colDiffuse;
        uniform vec2 targetSize;
        uniform float displayMask;
        out vec4 finalColor;
        void main()
        {
            if (displayMask < 0.5)
            {
                // The deepest view: a dim, slightly veined surface instead of a picture.
                float v = 0.5 + 0.5 * sin(uv.x * 40.0 + uv.y * 23.0);
                finalColor = vec4(colDiffuse.rgb * (0.12 + 0.05 * v), 1.0);
                return;
            }
            finalColor = vec4(texture(texture0, gl_FragCoord.xy / targetSize).rgb, 1.0);
        }
        """;

    public const string MirrorFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;   // "_ReflectionTex"
        uniform vec4 colDiffuse;
        uniform vec2 targetSize;
        out vec4 finalColor;
        void main()
        {
            vec3 r = texture(texture0, gl_FragCoord.xy / targetSize).rgb;
            finalColor = vec4(r * colDiffuse.rgb, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, uv) * colDiffuse; }
        """;

    // Edge smoothing of the finished 3D view: where the luma contrast around a pixel is high, blend along the
    // edge's direction, and keep the blend only if it stays within the neighbours' range.
    public const string SmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float lM = luma(m);
            float lo = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float hi = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (hi - lo < max(0.03, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    // The glitch look, shared by the plain screen look and the post pass: the picture torn in bands and split
    // into its colours, and a red strobe over it.
    public const string GlitchFunctions = """
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        // Soft mode (reduce flashing) changes the pattern a few times a second instead of every frame.
        float glitchTime(float time, float soft) { return soft > 0.5 ? floor(time * 3.0) : floor(time * 24.0); }

        // The picture at uv at glitch strength k; uv comes back torn, for whatever samples after.
        vec3 glitchSample(sampler2D tex, inout vec2 uv, float k, float t, float time)
        {
            if (k > 0.0)
            {
                float band = floor(uv.y * 18.0);
                float tear = step(0.82, hash(vec2(band, t))) * (hash(vec2(t, band)) - 0.5) * 0.12 * k;
                uv.x += tear + sin(uv.y * 90.0 + time * 7.0) * 0.002 * k;
            }
            float shift = 0.006 * k;
            return vec3(texture(tex, uv + vec2(shift, 0.0)).r, texture(tex, uv).g, texture(tex, uv - vec2(shift, 0.0)).b);
        }

        // The red strobe; soft mode never strobes.
        vec3 glitchStrobe(vec3 c, float k, float t, float soft)
        {
            if (k <= 0.0) return c;
            float strobe = soft > 0.5 ? 1.0 : mix(1.0, 0.55 + 0.9 * hash(vec2(t, 3.1)), 0.5 * k);
            return mix(c, c * vec3(1.3, 0.7, 0.75), 0.5 * k) * strobe;
        }
        """;

    // Screen looks, drawn over raylib's default vertex stage (fragTexCoord, fragColor).
    public const string LookFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float time;
        uniform float glitch;      // 0 normal look, 1 glitch look
        uniform float intensity;
        uniform vec4 tint;
        uniform float vignette;
        uniform float soft;        // 1: reduce flashing
        out vec4 finalColor;

        """ + GlitchFunctions + """

        void main()
        {
            vec2 uv = fragTexCoord;
            float k = glitch * intensity * (1.0 - 0.6 * soft);
            float t = glitchTime(time, soft);
            vec3 c = glitchSample(texture0, uv, k, t, time);
            c *= tint.rgb;
            float grain = hash(uv * resolution + t) - 0.5;
            c += grain * (0.03 + 0.12 * k);
            c = glitchStrobe(c, k, t, soft);
            vec2 d = fragTexCoord - 0.5;
            float v = 1.0 - dot(d, d) * 2.2 * (vignette + 0.35 * k);
            finalColor = vec4(c * clamp(v, 0.0, 1.0), 1.0) * fragColor;
        }
        """;

    // Depth seen from a light, into a depth-only target.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string ShadowFragment = """
        #version 330
        void main() { }
        """;

}
