/*
 * Paints the sky as one full-screen triangle whose pixels take their view direction from the
 * inverse view-projection. Depth testing stays on while depth writes go off, so the sky fills only
 * uncovered pixels. Render calls it between the opaque and transparent passes, then rebinds the
 * lighting program that it displaces.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using EngineColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Rendering;

internal sealed partial class SceneRenderer
{
    private void DrawSky(SkyGradient gradient, in Matrix4x4 viewProj, Vector3 camPos, DirectionalLight? light, float time)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sky.Bind();
        Matrix4x4.Invert(viewProj, out var inv);
        GpuProgram.Set(sInvViewProj, inv);
        GpuProgram.Set(sCameraPos, camPos);
        GpuProgram.Set(sZenith, Rgb(gradient.Zenith));
        GpuProgram.Set(sHorizon, Rgb(gradient.Horizon));
        GpuProgram.Set(sGround, Rgb(gradient.Ground));
        GpuProgram.Set(sSunOn, light is not null);
        GpuProgram.Set(sClouds, Math.Clamp(gradient.Clouds, 0f, 1f));
        // Wraps at 100000, so 100012.5 reaches the cloud drift as 12.5.
        GpuProgram.Set(sTime, time % 100000f);
        // Without a light these two uniforms keep their last values; uSunOn stops the shader from
        // using them.
        if (light is not null)
        {
            GpuProgram.Set(sToSun, -light.Direction);
            GpuProgram.Set(sSunColor, Rgb(light.Color));
        }

        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Stats.DrawCalls++;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
