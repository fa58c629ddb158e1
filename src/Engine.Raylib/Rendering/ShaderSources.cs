/*
 * Holds the shader programs as text: lit surfaces, shadow depth and the sky each have a vertex and
 * fragment pair, while FullscreenVertex serves both the depth copy and the smoothing pass.
 * SceneRenderer compiles them and looks uniforms up by name, so renaming one here means renaming
 * it there. WithCheapLighting puts its define straight after the version line, which GLSL requires
 * to come first, and is applied to the lit and sky fragments. Lit surfaces are computed in linear
 * colour, tonemapped and encoded for display before fog, whereas the sky mixes display colours
 * directly.
 */
namespace CarParking.Backend.Rendering;

/// <summary>GLSL 330 sources of the renderer's own shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Passes the world position on, because LitFragment measures eye distance and fog from it and
    /// projects it again into the shadow map. Normals use their own matrix, since uModel would tilt
    /// them under uneven scaling; the fragment shader normalises them again because interpolation
    /// shortens them. A vertex colour of 0.5 becomes about 0.22 in linear terms, while alpha is
    /// passed through unchanged. The max guards pow, which is undefined for negative bases. A
    /// uTexScale of 2 repeats a wrapping texture twice across the same surface. The attribute
    /// locations must match the layout of the uploaded vertex buffers.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec2 inUv;
        layout(location = 3) in vec4 inColor;

        uniform mat4 uViewProj;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform vec2 uTexScale;

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vec4 world = uModel * vec4(inPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(uNormalMatrix) * inNormal;
            vUv = inUv * uTexScale;
            // Vertex colours to linear here, once a vertex rather than once a pixel.
            vColor = vec4(pow(max(inColor.rgb, vec3(0.0)), vec3(2.2)), inColor.a);
            gl_Position = uViewProj * world;
        }
        """;

    // Per-material and per-frame values arrive worked out (linear colours, the highlight's power
    // and scale, the fog's reciprocal range); CHEAP_LIGHTING, defined on the low tier, takes four
    // shadow taps instead of up to sixteen and leaves out the sky reflection.
    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;

        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uSpecPower;
        uniform float uSpecScale;
        uniform float uReflect;
        uniform int uUnlit;
        uniform int uDoubleSided;
        uniform int uUseTexture;
        uniform sampler2D uTexture;

        uniform vec3 uCameraPos;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform vec3 uSkyAmbient;
        uniform vec3 uGroundAmbient;
        uniform vec3 uSkyReflect;

        uniform int uFogOn;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;

        uniform int uShadowOn;
        uniform int uReceiveShadows;
        uniform sampler2D uShadowMap;
        uniform mat4 uLightViewProj;
        uniform float uShadowSize;
        uniform float uShadowStrength;
        uniform float uShadowNormalOffset;
        uniform float uShadowBias;

        out vec4 fragColor;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }

        // Fitted filmic curve: keeps colours saturated and rolls highlights off softly.
        vec3 tonemap(vec3 x)
        {
            x *= 0.9;
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        float shadowTap(vec2 uv, float depth)
        {
            return depth > texture(uShadowMap, uv).r ? 0.0 : 1.0;
        }

        float sunVisibility(vec3 world, vec3 n)
        {
            vec4 lp = uLightViewProj * vec4(world + n * uShadowNormalOffset, 1.0);
            vec3 sc = lp.xyz / lp.w * 0.5 + 0.5;
            if (sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0 || sc.z >= 1.0) return 1.0;
            float depth = sc.z - uShadowBias;
            float texel = 1.0 / uShadowSize;
        #ifdef CHEAP_LIGHTING
            // Bilinear percentage-closer filter over 2x2 texels.
            vec2 st = sc.xy * uShadowSize - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * texel;
            float a = shadowTap(base, depth), b = shadowTap(base + vec2(texel, 0.0), depth);
            float c = shadowTap(base + vec2(0.0, texel), depth), d = shadowTap(base + vec2(texel), depth);
            float vis = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        #else
            // 3x3 bilinear percentage-closer filter over a 4x4 texel footprint: soft edges, no noise.
            vec2 st = sc.xy * uShadowSize - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) - 0.5) * texel;
            // Corners of the footprint first: when they agree the pixel is wholly lit or shadowed.
            float corners = shadowTap(base, depth) + shadowTap(base + vec2(3.0, 0.0) * texel, depth)
                + shadowTap(base + vec2(0.0, 3.0) * texel, depth) + shadowTap(base + vec2(3.0, 3.0) * texel, depth);
            if (corners == 4.0) return 1.0;
            float sum = 0.0;
            for (int j = 0; j < 4 && corners > 0.0; j++)
            {
                float wy = j == 0 ? 1.0 - f.y : (j == 3 ? f.y : 1.0);
                for (int i = 0; i < 4; i++)
                {
                    float wx = i == 0 ? 1.0 - f.x : (i == 3 ? f.x : 1.0);
                    sum += wx * wy * shadowTap(base + vec2(float(i), float(j)) * texel, depth);
                }
            }
            float vis = sum / 9.0;
        #endif
            // Fade out towards the edge of the shadowed area so its border never shows.
            vec2 edge = min(sc.xy, 1.0 - sc.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, vis, fade);
        }

        void main()
        {
            vec4 baseColor = uColor * vColor;
            if (uUseTexture != 0)
            {
                vec4 t = texture(uTexture, vUv);
                baseColor *= vec4(toLinear(t.rgb), t.a);
            }
            vec3 albedo = baseColor.rgb;
            vec3 toEye = uCameraPos - vWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 color;
            if (uUnlit != 0)
            {
                color = albedo;
            }
            else
            {
                vec3 n = normalize(vNormal);
                if (uDoubleSided != 0 && dot(n, v) < 0.0) n = -n;
                vec3 l = uToSun;
                float ndl = max(dot(n, l), 0.0);
                float vis = 1.0;
                if (uShadowOn != 0 && uReceiveShadows != 0 && ndl > 0.0)
                {
                    vis = sunVisibility(vWorld, n);
                }
                float lit = mix(1.0, vis, uShadowStrength);
                vec3 ambient = mix(uGroundAmbient, uSkyAmbient, n.y * 0.5 + 0.5);
                color = albedo * (ambient + uSunColor * ndl * lit);
                if (uSpecScale > 0.0)
                {
                    vec3 h = normalize(l + v);
                    float spec = pow(max(dot(n, h), 0.0), uSpecPower) * uSpecScale;
                    color += uSunColor * (spec * ndl * lit);
                }
        #ifndef CHEAP_LIGHTING
                if (uReflect > 0.0)
                {
                    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    color += uSkyReflect * (uReflect * fresnel) * max(n.y * 0.5 + 0.5, 0.0);
                }
        #endif
            }
            color += uEmission;
            vec3 display = pow(tonemap(color), vec3(1.0 / 2.2));
            if (uFogOn != 0)
            {
                // Fog blends in display colours, so far surfaces meet the sky's horizon exactly.
                float fog = clamp((dist - uFogRange.x) * uFogRange.y, 0.0, 1.0);
                fog = fog * fog * (3.0 - 2.0 * fog);
                float sunward = pow(max(dot(-v, uToSun), 0.0), 8.0);
                vec3 fogColor = mix(uFogColor, vec3(1.0, 0.95, 0.85), sunward * 0.2);
                display = mix(display, fogColor, fog);
            }
            fragColor = vec4(display, baseColor.a);
        }
        """;

    /// <summary>The lighting shader with the low tier's shortcuts switched on.</summary>
    public static string WithCheapLighting(string source) => source.Replace("#version 330", "#version 330\n#define CHEAP_LIGHTING", StringComparison.Ordinal);

    // Copies the kept static shadow map into this frame's, so only moving casters are drawn again.
    public const string DepthCopyFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uDepth;
        out vec4 fragColor;
        void main()
        {
            gl_FragDepth = texture(uDepth, vUv).r;
            fragColor = vec4(0.0);
        }
        """;

    /// <summary>
    /// Needs positions alone, at the same location 0 as LitVertex, so the same vertex buffers serve
    /// both programs. The matrices must place a caster where LitFragment will look for it: that
    /// shader projects the lit point with uLightViewProj and compares depths, so a mismatch would
    /// shift or lose the shadows. The inner brackets make this two matrix-by-vector products per
    /// vertex, which is cheaper than multiplying the matrices first.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        uniform mat4 uViewProj;
        uniform mat4 uModel;
        void main()
        {
            gl_Position = uViewProj * (uModel * vec4(inPosition, 1.0));
        }
        """;

    /// <summary>
    /// The depth that matters is written by the rasteriser from gl_Position; the constant colour
    /// only gives the shader an output. No texture or alpha is read, so whatever is drawn with this
    /// program casts a solid shadow, even where its texture has holes.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(1.0);
        }
        """;

    // A full-screen triangle from the vertex index; the direction of each pixel comes from the inverse view-projection.
    public const string SkyVertex = """
        #version 330
        out vec2 vNdc;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vNdc = p;
            // On the far plane: drawn after the scene, it only fills pixels nothing else covered.
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Unprojects each pixel to the far plane and takes the direction from the camera. Upwards, the
    /// square root makes the horizon fade quickly: a height of 0.25 is already halfway to the
    /// zenith colour. Downwards, the ground colour is complete at about -0.52. The sun's disc is
    /// smoothed between cosines 0.9994 and 0.9997, roughly 2 and 1.4 degrees from its centre, so
    /// uToSun must have unit length. Four cloud octaves weigh 0.9375 in total, which is 1 - a after
    /// the loop, so dividing restores the 0 to 1 range for either octave count. More uClouds lowers
    /// the threshold: 0.5 gives 0.505, 1 gives 0.23.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform int uSunOn;
        uniform float uClouds;
        uniform float uTime;
        out vec4 fragColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // Four octaves of value noise; two on the low tier (CHEAP_LIGHTING).
        #ifdef CHEAP_LIGHTING
        const int Octaves = 2;
        #else
        const int Octaves = 4;
        #endif

        float clouds(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < Octaves; i++)
            {
                v += a * noise(p);
                p = p * 2.03 + vec2(17.1, 3.7);
                a *= 0.5;
            }
            return v / (1.0 - a);
        }

        void main()
        {
            vec4 far = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCameraPos);
            vec3 c;
            if (dir.y >= 0.0)
            {
                c = mix(uHorizon, uZenith, pow(dir.y, 0.5));
            }
            else
            {
                c = mix(uHorizon, uGround, clamp(pow(-dir.y, 0.4) * 1.3, 0.0, 1.0));
            }
            if (uSunOn != 0)
            {
                float s = max(dot(dir, uToSun), 0.0);
                c += vec3(1.0, 0.95, 0.85) * (pow(s, 8.0) * 0.2 + pow(s, 300.0) * 0.5) + uSunColor * smoothstep(0.9994, 0.9997, s);
            }
            if (uClouds > 0.0 && dir.y > 0.01)
            {
                // Soft clouds on a flat layer overhead, drifting slowly, thinning towards the horizon.
                vec2 uv = dir.xz / (dir.y + 0.1) * 1.8 + vec2(uTime * 0.01, uTime * 0.004);
                float n = clouds(uv);
                float threshold = 0.78 - 0.55 * uClouds;
                float cover = smoothstep(threshold, threshold + 0.16, n);
                float fade = smoothstep(0.01, 0.3, dir.y);
                vec3 cloud = mix(vec3(0.78, 0.83, 0.91), vec3(1.0), smoothstep(threshold, threshold + 0.35, n));
                c = mix(c, cloud, cover * fade * 0.92);
            }
            fragColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// Builds one oversized triangle without any vertex buffer. Indices 0, 1 and 2 give the corners
    /// (-1,-1), (3,-1) and (-1,3), with texture coordinates (0,0), (2,0) and (0,2). Clipping cuts
    /// it to the screen, where the coordinates run from exactly 0 to 1. It has to be drawn with
    /// three vertices starting at index 0. SkyVertex uses the same corners but sits on the far
    /// plane; here z is 0, which is mid-depth, so DepthCopyFragment writes gl_FragDepth itself and
    /// the smoothing pass runs with the depth test off.
    /// </summary>
    public const string FullscreenVertex = """
        #version 330
        out vec2 vUv;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vUv = p * 0.5 + 0.5;
            gl_Position = vec4(p, 0.0, 1.0);
        }
        """;

    // Edge smoothing for windows whose multisampling does nothing (software renderers): where the
    // local contrast is high, blend along the edge direction found from the corner lumas, unless
    // the blend overshoots the neighbourhood. Kept to a few fetches, as it runs on every pixel.
    public const string FxaaFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uScene;
        uniform vec2 uInvSize;
        out vec4 fragColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // Neighbours sit on whole texels: fetch them unfiltered, which is much cheaper.
        float lumaNear(ivec2 p) { return luma(texelFetch(uScene, p, 0).rgb); }

        void main()
        {
            // The scene may be smaller than the window: its texel under this pixel, and a
            // filtered sample for the pixel itself so the scaling up is smooth.
            ivec2 p = ivec2(vUv / uInvSize);
            vec3 m = texture(uScene, vUv).rgb;
            float lm = luma(m);
            float lnw = lumaNear(p + ivec2(-1, 1));
            float lne = lumaNear(p + ivec2(1, 1));
            float lsw = lumaNear(p + ivec2(-1, -1));
            float lse = lumaNear(p + ivec2(1, -1));
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (lmax - lmin < max(0.05, lmax * 0.12))
            {
                fragColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * uInvSize;
            vec3 a = 0.5 * (texture(uScene, vUv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(uScene, vUv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(uScene, vUv - dir * 0.5).rgb + texture(uScene, vUv + dir * 0.5).rgb);
            float lb = luma(b);
            fragColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0);
        }
        """;
}
