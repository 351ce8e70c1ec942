/*
 * Compiles two shader programs that share one fragment shader, and issues the draws that use them.
 * BeginCamera must run before the draws of a camera, since it loads light, fog, grading and time
 * into the programs. Draw then renders instances through a raylib material, while DrawWorld binds
 * its program and vertex array directly. Both add to the counters, which run on until
 * ResetCounters.
 */
using Raylib_cs;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The two lit programs (instanced crowds, and the world buffer of shapes and decor) and their
/// per-camera uniforms, set once for each camera.
/// </summary>
internal sealed unsafe class LitPipeline : IDisposable
{
    private readonly Shader instanced;
    private readonly Shader world;
    private Material instancedMaterial;
    private readonly LightUniforms instancedLight;
    private readonly LightUniforms worldLight;
    private readonly int bounceLocation;
    private readonly int timeLocation;
    private readonly int worldMvp;
    /// <summary>
    /// The bounce values the instanced program currently holds. NaN equals nothing, so the first
    /// Draw after construction or BeginCamera always uploads its own.
    /// </summary>
    private Vector2 bounce = new(float.NaN);

    /// <param name="plain">Unlit programs with the same attributes, for measuring what the geometry alone costs.</param>
    public LitPipeline(bool plain = false)
    {
        // The plain option swaps the vertex shaders alone; both programs keep the same fragment
        // shader.
        instanced = Raylib.LoadShaderFromMemory(plain ? ShaderSources.PlainInstancedVertex : ShaderSources.InstancedVertex, ShaderSources.InstancedFragment);
        world = Raylib.LoadShaderFromMemory(plain ? ShaderSources.PlainWorldVertex : ShaderSources.WorldVertex, ShaderSources.InstancedFragment);
        if (!Raylib.IsShaderValid(instanced) || !Raylib.IsShaderValid(world))
        {
            throw new InvalidOperationException("the lit shaders did not compile on this GPU");
        }

        // DrawMeshInstanced looks up the per-instance matrix attribute in this slot, so without
        // this line the instance matrices would not reach the shader.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        // Uniform locations belong to one program, so each program gets its own set.
        instancedLight = new LightUniforms(instanced);
        worldLight = new LightUniforms(world);
        bounceLocation = Raylib.GetShaderLocation(instanced, "bounce");
        timeLocation = Raylib.GetShaderLocation(instanced, "time");
        worldMvp = Raylib.GetShaderLocation(world, "mvp");
    }

    /// <summary>The world program, whose attribute locations the world buffers bind to.</summary>
    public Shader WorldShader => world;

    /// <summary>
    /// Draws issued since the last ResetCounters, from both Draw and DrawWorld.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Triangles submitted since the last reset, with instanced meshes counted once per instance.
    /// </summary>
    public int Triangles { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Writes the same lighting to both programs so crowds and world match. Time goes to the
    /// instanced program alone, the one that animates a bounce.
    /// </summary>
    public void BeginCamera(in SceneLighting l, Vector3 engineCameraPosition, float time, in ColorGrade grade)
    {
        instancedLight.Set(instanced, l, engineCameraPosition, grade);
        worldLight.Set(world, l, engineCameraPosition, grade);
        Raylib.SetShaderValue(instanced, timeLocation, time, ShaderUniformDataType.Float);
        bounce = new Vector2(float.NaN);
    }

    /// <summary>Draws a mesh once per packed matrix (see <see cref="InstanceBatch"/>).</summary>
    public void Draw(Mesh mesh, Matrix4x4[] packed, int count, int trianglesEach, float bounceHeight = 0f, float bounceSpeed = 0f)
    {
        // Empty batches and meshes return before any upload and leave the counters alone.
        if (count <= 0 || mesh.VertexCount == 0)
        {
            return;
        }

        var wanted = new Vector2(bounceHeight, bounceSpeed);
        // Skips the upload when consecutive batches bounce alike; the uniform keeps its value
        // between draws.
        if (wanted != bounce)
        {
            Raylib.SetShaderValue(instanced, bounceLocation, wanted, ShaderUniformDataType.Vec2);
            bounce = wanted;
        }

        // Pins the array so the garbage collector cannot move it during the native call. The array
        // may be longer than count, as an InstanceBatch grows by doubling, but count must not
        // exceed its length.
        fixed (Matrix4x4* transforms = packed)
        {
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, transforms, count);
        }

        DrawCalls++;
        // A mesh of 12 triangles drawn 50 times adds 600.
        Triangles += trianglesEach * count;
    }

    /// <summary>Draws a world buffer's vertex array, its vertices already in world space.</summary>
    public void DrawWorld(uint vertexArray, int indexCount)
    {
        // The program has to be bound before the matrix is set, because the uniform call acts on
        // the active program.
        Rlgl.EnableShader(world.Id);
        // Combines the matrices active at this moment, so the call belongs inside the camera's 3D
        // mode. No model matrix is needed, since the vertices are already placed.
        Rlgl.SetUniformMatrix(worldMvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawCalls++;
        // Three indices make one triangle, so 36 indices add 12.
        Triangles += indexCount / 3;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(instanced);
        Raylib.UnloadShader(world);
    }

    /// <summary>The light, fog and grading uniforms of one program.</summary>
    private sealed class LightUniforms
    {
        /// <summary>
        /// Locations are looked up once by name and reused for each camera. A name the program does
        /// not use yields -1, and setting that has no effect.
        /// </summary>
        private readonly int sunDirection;
        private readonly int sunColor;
        private readonly int ambientSky;
        private readonly int ambientGround;
        private readonly int cameraPosition;
        private readonly int fogColor;
        private readonly int fogRange;
        private readonly int gradeOn;
        private readonly int gradeFilter;
        private readonly int gradeTone;
        private readonly int gradeGamma;

        public LightUniforms(Shader shader)
        {
            sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            gradeOn = Raylib.GetShaderLocation(shader, "gradeOn");
            gradeFilter = Raylib.GetShaderLocation(shader, "gradeFilter");
            gradeTone = Raylib.GetShaderLocation(shader, "gradeTone");
            gradeGamma = Raylib.GetShaderLocation(shader, "gradeGamma");
        }

        /// <summary>
        /// Must receive the shader this instance was built with, because the stored locations mean
        /// nothing in another program.
        /// </summary>
        public void Set(Shader shader, in SceneLighting l, Vector3 eye, in ColorGrade grade)
        {
            // Changed to raylib's axes and scaled to length one, so the length of the given vector
            // does not affect brightness. It must not be zero, which has no direction.
            Raylib.SetShaderValue(shader, sunDirection, Vector3.Normalize(RenderSpace.ToRaylib(l.SunDirection)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunColor, Rgb(l.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientSky, Rgb(l.AmbientSky), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientGround, Rgb(l.AmbientGround), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, cameraPosition, RenderSpace.ToRaylib(eye), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogColor, Rgb(l.FogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
            // The switch travels as a float, 1 for on and 0 for off.
            Raylib.SetShaderValue(shader, gradeOn, grade.On ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, gradeFilter, grade.Filter, ShaderUniformDataType.Vec3);
            // Four settings share one vector, so their order here must match how the shader reads
            // its components.
            Raylib.SetShaderValue(shader, gradeTone, new Vector4(grade.ExposureScale, grade.Brightness, grade.Contrast, grade.Saturation), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, gradeGamma, grade.GammaExponent, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Drops alpha, as the light and fog uniforms are three-component vectors.
        /// </summary>
        private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
    }
}
