using System.Numerics;
using Raylib_cs;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>The lit instanced program every shape and crowd is drawn with, and its per-frame uniforms.</summary>
internal sealed unsafe class LitPipeline : IDisposable
{
    private readonly Shader shader;
    private Material material;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int cameraPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int bounceLocation;
    private readonly int timeLocation;
    private readonly int gradeOn;
    private readonly int gradeFilter;
    private readonly int gradeTone;
    private readonly int gradeGamma;
    private Vector2 bounce = new(float.NaN);

    public LitPipeline()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.InstancedFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the lit shader did not compile on this GPU");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        bounceLocation = Raylib.GetShaderLocation(shader, "bounce");
        timeLocation = Raylib.GetShaderLocation(shader, "time");
        gradeOn = Raylib.GetShaderLocation(shader, "gradeOn");
        gradeFilter = Raylib.GetShaderLocation(shader, "gradeFilter");
        gradeTone = Raylib.GetShaderLocation(shader, "gradeTone");
        gradeGamma = Raylib.GetShaderLocation(shader, "gradeGamma");
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void BeginCamera(in SceneLighting l, Vector3 engineCameraPosition, float time, in ColorGrade grade)
    {
        Raylib.SetShaderValue(shader, gradeOn, grade.On ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, gradeFilter, grade.Filter, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gradeTone, new Vector4(grade.ExposureScale, grade.Brightness, grade.Contrast, grade.Saturation), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, gradeGamma, grade.GammaExponent, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, sunDirection, Vector3.Normalize(RenderSpace.ToRaylib(l.SunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, Rgb(l.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSky, Rgb(l.AmbientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGround, Rgb(l.AmbientGround), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraPosition, RenderSpace.ToRaylib(engineCameraPosition), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, Rgb(l.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, timeLocation, time, ShaderUniformDataType.Float);
        bounce = new Vector2(float.NaN);
    }

    /// <summary>Draws a mesh once per packed matrix (see <see cref="InstanceBatch"/>).</summary>
    public void Draw(Mesh mesh, Matrix4x4[] packed, int count, int trianglesEach, float bounceHeight = 0f, float bounceSpeed = 0f)
    {
        if (count <= 0 || mesh.VertexCount == 0)
        {
            return;
        }

        var wanted = new Vector2(bounceHeight, bounceSpeed);
        if (wanted != bounce)
        {
            Raylib.SetShaderValue(shader, bounceLocation, wanted, ShaderUniformDataType.Vec2);
            bounce = wanted;
        }

        fixed (Matrix4x4* transforms = packed)
        {
            Raylib.DrawMeshInstanced(mesh, material, transforms, count);
        }

        DrawCalls++;
        Triangles += trianglesEach * count;
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
}
