/*
 * Feeds the lighting program its uniforms: SetFrameUniforms for camera, sun, fog and shadow map,
 * SetMaterial for surface values, texture and face culling. The lighting program must be bound for
 * both. Texture slot 0 is for the material and slot 1 for the shadow map. SetMaterial remembers
 * what it last set, so code that changes those uniforms, slot 0 or the culling elsewhere must take
 * that memory into account.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using EngineColor = CarParking.Engine.Rendering.Color;
using Material = CarParking.Engine.Rendering.Material;

namespace CarParking.Backend.Rendering;

internal sealed partial class SceneRenderer
{
    // What the lighting program has bound, so runs of one material skip the uniform uploads.
    private Material? boundMaterial;
    /// <summary>
    /// Part of the key because one material can be shared by renderers that differ in receiving
    /// shadows.
    /// </summary>
    private bool boundReceive;
    private bool boundCulling;

    private void SetMaterial(Material m, bool receiveShadows)
    {
        // Compares references, not contents: a material edited while it is still the bound one is
        // not uploaded again until another has been set in between.
        if (ReferenceEquals(m, boundMaterial) && receiveShadows == boundReceive)
        {
            return;
        }

        boundMaterial = m;
        boundReceive = receiveShadows;
        // Worked out here once per material rather than in every pixel.
        var main = m.MainColor;
        GpuProgram.Set(uColor, new Vector4(Linear(main), main.A));
        GpuProgram.Set(uEmission, Linear(m.Emission));
        float specular = Math.Clamp(m.Specular, 0f, 1f);
        float smoothness = Math.Clamp(m.Smoothness, 0f, 1f);
        // Squaring gives finer control at the dull end: smoothness 0, 0.5 and 1 give powers 8, 46
        // and 160.
        float power = 8f + (152f * smoothness * smoothness);
        GpuProgram.Set(uSpecPower, power);
        // A higher power narrows the highlight, so its strength grows to make up for it: at full
        // specular, power 8 gives 0.32 and power 160 gives 3.36.
        GpuProgram.Set(uSpecScale, specular * (power + 8f) / 50f);
        GpuProgram.Set(uReflect, specular * smoothness * 0.6f);
        GpuProgram.Set(uUnlit, m.Unlit);
        GpuProgram.Set(uDoubleSided, m.DoubleSided);
        GpuProgram.Set(uReceiveShadows, receiveShadows);
        if (m.Texture is { } tex)
        {
            var t = textures.Get(tex);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
            GpuProgram.Set(uUseTexture, true);
            GpuProgram.Set(uTexScale, m.TextureScale);
        }
        else
        {
            GpuProgram.Set(uUseTexture, false);
            GpuProgram.Set(uTexScale, Vector2.One);
        }

        bool cull = !m.DoubleSided;
        // Culling is switched only on a change, so boundCulling has to match the real GL state.
        if (cull != boundCulling)
        {
            if (cull)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            boundCulling = cull;
        }
    }

    private void SetFrameUniforms(in Matrix4x4 viewProj, Vector3 camPos, DirectionalLight? light, bool shadows, in Matrix4x4 lightViewProj, float texelWorld)
    {
        GpuProgram.Set(uViewProj, viewProj);
        GpuProgram.Set(uCameraPos, camPos);
        GpuProgram.Set(uTexture, 0);
        GpuProgram.Set(uShadowMap, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadow.DepthTexture);
        // Slot 0 is made active again so that later texture binds do not replace the shadow map.
        Rlgl.ActiveTextureSlot(0);
        if (light is not null)
        {
            // Direction is the way the light travels; the shader gets the opposite, pointing at
            // the sun.
            GpuProgram.Set(uToSun, -light.Direction);
            GpuProgram.Set(uSunColor, Linear(light.Color) * MathF.Max(0, light.Intensity));
            GpuProgram.Set(uSkyAmbient, Linear(light.AmbientSky) * MathF.Max(0, light.AmbientIntensity));
            GpuProgram.Set(uGroundAmbient, Linear(light.AmbientGround) * MathF.Max(0, light.AmbientIntensity));
            GpuProgram.Set(uSkyReflect, Linear(light.AmbientSky));
            var fog = light.Fog;
            GpuProgram.Set(uFogOn, fog.Enabled);
            GpuProgram.Set(uFogColor, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B));
            // Sends the start and the inverse length, so the shader can multiply instead of
            // divide: 50 to 150 gives (50, 0.01). The floor of 0.01 avoids dividing by zero when
            // end is not past start.
            GpuProgram.Set(uFogRange, new Vector2(fog.Start, 1f / MathF.Max(0.01f, fog.End - fog.Start)));
            GpuProgram.Set(uShadowStrength, Math.Clamp(light.ShadowStrength, 0f, 1f));
        }
        else
        {
            // No sun in the scene: soft light from above so shapes still read.
            GpuProgram.Set(uToSun, Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)));
            GpuProgram.Set(uSunColor, new Vector3(0.8f));
            GpuProgram.Set(uSkyAmbient, new Vector3(0.35f));
            GpuProgram.Set(uGroundAmbient, new Vector3(0.2f));
            GpuProgram.Set(uSkyReflect, new Vector3(0.4f));
            GpuProgram.Set(uFogOn, false);
        }

        GpuProgram.Set(uShadowOn, shadows);
        GpuProgram.Set(uLightViewProj, lightViewProj);
        GpuProgram.Set(uShadowSize, (float)shadow.Size);
        // One and a half shadow texels in world units, so the offset grows as the shadow map gets
        // coarser.
        GpuProgram.Set(uShadowNormalOffset, texelWorld * 1.5f);
        // Turns 0.04 world units into a share of the light box's depth, which is about 2 *
        // LightRange.
        GpuProgram.Set(uShadowBias, 0.04f / (2 * LightRange));
    }

    /// <summary>
    /// Approximates sRGB decoding with a 2.2 power: 0.5 becomes about 0.22. Negative channels are
    /// raised to 0 first, as Pow would return NaN for them.
    /// </summary>
    private static Vector3 Linear(EngineColor c) =>
        new(MathF.Pow(MathF.Max(0, c.R), 2.2f), MathF.Pow(MathF.Max(0, c.G), 2.2f), MathF.Pow(MathF.Max(0, c.B), 2.2f));
}
