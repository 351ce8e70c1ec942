using System.Numerics;
using Raylib_cs;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>The lit shaders (single meshes and instanced figures) and their per-frame uniforms.</summary>
internal sealed unsafe class LitPipeline : IDisposable
{
    private readonly Shader lit;
    private readonly Shader instanced;
    private Material litMaterial;
    private Material instancedMaterial;
    private readonly Uniforms litUniforms;
    private readonly Uniforms instancedUniforms;
    private readonly int bounceLocation;
    private readonly int timeLocation;

    public LitPipeline()
    {
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        instanced = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.InstancedFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(instanced))
        {
            throw new InvalidOperationException("the lit shaders did not compile on this GPU");
        }

        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        litUniforms = new Uniforms(lit);
        instancedUniforms = new Uniforms(instanced);
        bounceLocation = Raylib.GetShaderLocation(instanced, "bounce");
        timeLocation = Raylib.GetShaderLocation(instanced, "time");
    }

    public int DrawCalls { get; private set; }

    public void BeginFrame(in SceneLighting lighting, Vector3 engineCameraPosition, float time)
    {
        litUniforms.Set(lit, lighting, engineCameraPosition);
        instancedUniforms.Set(instanced, lighting, engineCameraPosition);
        Raylib.SetShaderValue(instanced, timeLocation, time, ShaderUniformDataType.Float);
        DrawCalls = 0;
    }

    public void Draw(Mesh mesh, in Matrix4x4 raylibModel, EngineColor color)
    {
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(color);
        Raylib.DrawMesh(mesh, litMaterial, raylibModel);
        DrawCalls++;
    }

    /// <summary>Draws a figure many times; each matrix carries its instance's colours in its bottom row.</summary>
    public void DrawInstanced(Mesh mesh, Matrix4x4[] packed, int count, float bounceHeight, float bounceSpeed)
    {
        if (count <= 0)
        {
            return;
        }

        Raylib.SetShaderValue(instanced, bounceLocation, new Vector2(bounceHeight, bounceSpeed), ShaderUniformDataType.Vec2);
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 255, 255, 255);
        fixed (Matrix4x4* transforms = packed)
        {
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, transforms, count);
        }

        DrawCalls++;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(instanced);
    }

    private sealed class Uniforms
    {
        private readonly int sunDirection;
        private readonly int sunColor;
        private readonly int ambientSky;
        private readonly int ambientGround;
        private readonly int cameraPosition;
        private readonly int fogColor;
        private readonly int fogRange;

        public Uniforms(Shader shader)
        {
            sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public void Set(Shader shader, in SceneLighting l, Vector3 eye)
        {
            Raylib.SetShaderValue(shader, sunDirection, Vector3.Normalize(RenderSpace.ToRaylib(l.SunDirection)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunColor, Rgb(l.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientSky, Rgb(l.AmbientSky), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientGround, Rgb(l.AmbientGround), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, cameraPosition, RenderSpace.ToRaylib(eye), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, Rgb(l.FogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
        }

        private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
    }
}
