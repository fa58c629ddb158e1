namespace CarParking.Backend.Rendering;

/// <summary>GLSL 330 sources of the renderer's own shaders.</summary>
internal static class ShaderSources
{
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
            vColor = inColor;
            gl_Position = uViewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;

        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uSpecular;
        uniform float uSmoothness;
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

        // 3x3 bilinear percentage-closer filter over a 4x4 texel footprint: soft edges, no noise.
        float sunVisibility(vec3 world, vec3 n)
        {
            vec4 lp = uLightViewProj * vec4(world + n * uShadowNormalOffset, 1.0);
            vec3 sc = lp.xyz / lp.w * 0.5 + 0.5;
            if (sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0 || sc.z >= 1.0) return 1.0;
            float depth = sc.z - uShadowBias;
            vec2 st = sc.xy * uShadowSize - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) - 0.5) / uShadowSize;
            float texel = 1.0 / uShadowSize;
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
            // Fade out towards the edge of the shadowed area so its border never shows.
            vec2 edge = min(sc.xy, 1.0 - sc.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, vis, fade);
        }

        void main()
        {
            vec4 baseColor = uColor * vColor;
            if (uUseTexture != 0) baseColor *= texture(uTexture, vUv);
            vec3 albedo = toLinear(baseColor.rgb);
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
                // Ambient is a little weaker in shadow-facing creases so shapes read clearly.
                color = albedo * (ambient + uSunColor * ndl * lit);
                vec3 h = normalize(l + v);
                float power = mix(8.0, 160.0, uSmoothness * uSmoothness);
                float spec = pow(max(dot(n, h), 0.0), power) * (power + 8.0) / 50.0;
                color += uSunColor * (uSpecular * spec * ndl * lit);
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                color += uSkyReflect * (uSpecular * uSmoothness * fresnel * 0.6) * max(n.y * 0.5 + 0.5, 0.0);
            }
            color += toLinear(uEmission);
            vec3 display = pow(tonemap(color), vec3(1.0 / 2.2));
            if (uFogOn != 0)
            {
                // Fog blends in display colours, so far surfaces meet the sky's horizon exactly.
                float fog = clamp((dist - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
                fog = fog * fog * (3.0 - 2.0 * fog);
                float sunward = pow(max(dot(-v, uToSun), 0.0), 8.0);
                vec3 fogColor = mix(uFogColor, vec3(1.0, 0.95, 0.85), sunward * 0.2);
                display = mix(display, fogColor, fog);
            }
            fragColor = vec4(display, baseColor.a);
        }
        """;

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
            gl_Position = vec4(p, 0.9999, 1.0);
        }
        """;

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
        out vec4 fragColor;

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
            fragColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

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

    // Fast approximate anti-aliasing for windows whose multisampling does nothing: find whether
    // the local edge runs across or along, walk along it to both ends, and shift the sample
    // towards the far side by how close the pixel is to the nearer end.
    public const string FxaaFragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D uScene;
        uniform vec2 uInvSize;
        out vec4 fragColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        float lumaAt(vec2 uv) { return luma(texture(uScene, uv).rgb); }

        const float steps[12] = float[](1.0, 1.0, 1.0, 1.0, 1.0, 1.5, 2.0, 2.0, 2.0, 2.0, 4.0, 8.0);

        void main()
        {
            vec3 center = texture(uScene, vUv).rgb;
            float lm = luma(center);
            float ln = lumaAt(vUv + vec2(0.0, 1.0) * uInvSize);
            float ls = lumaAt(vUv + vec2(0.0, -1.0) * uInvSize);
            float le = lumaAt(vUv + vec2(1.0, 0.0) * uInvSize);
            float lw = lumaAt(vUv + vec2(-1.0, 0.0) * uInvSize);
            float lmin = min(lm, min(min(ln, ls), min(le, lw)));
            float lmax = max(lm, max(max(ln, ls), max(le, lw)));
            float range = lmax - lmin;
            if (range < max(0.0312, lmax * 0.125))
            {
                fragColor = vec4(center, 1.0);
                return;
            }

            float lne = lumaAt(vUv + vec2(1.0, 1.0) * uInvSize);
            float lnw = lumaAt(vUv + vec2(-1.0, 1.0) * uInvSize);
            float lse = lumaAt(vUv + vec2(1.0, -1.0) * uInvSize);
            float lsw = lumaAt(vUv + vec2(-1.0, -1.0) * uInvSize);

            float across = abs(lnw + lsw - 2.0 * lw) + 2.0 * abs(ln + ls - 2.0 * lm) + abs(lne + lse - 2.0 * le);
            float along = abs(lsw + lse - 2.0 * ls) + 2.0 * abs(lw + le - 2.0 * lm) + abs(lnw + lne - 2.0 * ln);
            bool horizontal = across >= along;

            float l1 = horizontal ? ls : lw;
            float l2 = horizontal ? ln : le;
            float g1 = l1 - lm;
            float g2 = l2 - lm;
            bool firstSteeper = abs(g1) >= abs(g2);
            float gradient = 0.25 * max(abs(g1), abs(g2));
            float stepLength = horizontal ? uInvSize.y : uInvSize.x;
            float localAverage;
            if (firstSteeper)
            {
                stepLength = -stepLength;
                localAverage = 0.5 * (l1 + lm);
            }
            else
            {
                localAverage = 0.5 * (l2 + lm);
            }

            vec2 uv = vUv;
            if (horizontal) uv.y += stepLength * 0.5; else uv.x += stepLength * 0.5;
            vec2 offset = horizontal ? vec2(uInvSize.x, 0.0) : vec2(0.0, uInvSize.y);
            vec2 uv1 = uv - offset;
            vec2 uv2 = uv + offset;
            float end1 = lumaAt(uv1) - localAverage;
            float end2 = lumaAt(uv2) - localAverage;
            bool done1 = abs(end1) >= gradient;
            bool done2 = abs(end2) >= gradient;
            for (int i = 1; i < 12 && !(done1 && done2); i++)
            {
                if (!done1) { uv1 -= offset * steps[i]; end1 = lumaAt(uv1) - localAverage; done1 = abs(end1) >= gradient; }
                if (!done2) { uv2 += offset * steps[i]; end2 = lumaAt(uv2) - localAverage; done2 = abs(end2) >= gradient; }
            }

            float d1 = horizontal ? vUv.x - uv1.x : vUv.y - uv1.y;
            float d2 = horizontal ? uv2.x - vUv.x : uv2.y - vUv.y;
            bool towards1 = d1 < d2;
            float nearest = min(d1, d2);
            float thickness = d1 + d2;
            float pixelOffset = -nearest / thickness + 0.5;
            bool centerDarker = lm < localAverage;
            bool rightSide = ((towards1 ? end1 : end2) < 0.0) != centerDarker;
            float finalOffset = rightSide ? pixelOffset : 0.0;

            // Thin features smaller than a pixel get a little blending of their own.
            float average = (2.0 * (ln + ls + le + lw) + lne + lnw + lse + lsw) / 12.0;
            float sub = clamp(abs(average - lm) / range, 0.0, 1.0);
            sub = (-2.0 * sub + 3.0) * sub * sub;
            finalOffset = max(finalOffset, sub * sub * 0.75);

            vec2 finalUv = vUv;
            if (horizontal) finalUv.y += finalOffset * stepLength; else finalUv.x += finalOffset * stepLength;
            fragColor = vec4(texture(uScene, finalUv).rgb, 1.0);
        }
        """;
}
