/*
 * Holds the shader, material and camera set-up that a baseline draws its meshes with. The
 * constructor sets the fog once, while the view position changes with each view. A frame calls
 * BeginView, then SetColor before each mesh of another colour, then EndView, which restores the
 * matrices BeginView replaced. CanSee needs no instance and can run before any of that.
 */
using System.Numerics;
using Raylib_cs;
using Stuntfield.Engine;
using RlColor = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace Stuntfield.Bench;

/// <summary>
/// What the raw raylib baselines share: one light and the game's fog in a minimal surface shader, the camera's pose
/// as rlgl matrices, and the view's culling test.
/// </summary>
internal sealed class BaselineScene : IDisposable
{
    /// <summary>
    /// Fog fades linearly: with a start of 50 and an end of 150, a distance of 100 leaves half the
    /// surface colour. fogParams.x at 0 turns it off.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(-0.35, 1.0, 0.55))), 0.0);
            vec3 color = colDiffuse.rgb * (0.45 + 0.55 * diffuse);
            float distance = length(viewPosition - fragPosition);
            float visible = clamp((fogParams.z - distance) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fogParams.x * (1.0 - visible)), 1.0);
        }
        """;

    private readonly int viewPosition;

    public BaselineScene(LevelSnapshot level, string vertex)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        Material = Raylib.LoadMaterialDefault();
        // Material is a struct, so the property hands out a copy that must be changed and stored
        // back.
        var material = Material;
        material.Shader = Shader;
        Material = material;
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogParams"),
            new Vector4(level.Fog ? 1f : 0f, level.FogStart, level.FogEnd, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogColor"),
            new Vector3(level.FogColor.R, level.FogColor.G, level.FogColor.B), ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }
    public Material Material { get; }

    /// <summary>
    /// Maps is a pointer, so the write reaches the shared map even through a copy of the struct.
    /// </summary>
    public unsafe void SetColor(Stuntfield.Engine.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(r, g, b, a);
    }

    public void BeginView(LevelSnapshot.View view)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Keeps near above zero and far beyond it, so the projection's depth range cannot
        // collapse.
        var near = MathF.Max(0.001f, view.Near);
        var far = MathF.Max(near + 0.01f, view.Far);
        // Draws still batched are flushed first, or they would be drawn with this camera's
        // matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(RaylibSpace.Perspective(view.FieldOfView, Aspect(), near, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(RaylibSpace.View(view.Position, view.Rotation)));
        Rlgl.EnableDepthTest();
        Raylib.SetShaderValue(Shader, viewPosition, RaylibSpace.Point(view.Position), ShaderUniformDataType.Vec3);
    }

    public static void EndView()
    {
        // Flushes under the view's matrices before the saved projection comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Whether a sphere is at least partly inside the view's pyramid, as the game's camera tests it.</summary>
    public static bool CanSee(LevelSnapshot.View view, Vector3 center, float radius)
    {
        // Undoing the camera's rotation leaves depth in Z and the sideways offsets in X and Y.
        var local = Vector3.Transform(center - view.Position, Quaternion.Inverse(view.Rotation));
        if (local.Z < view.Near - radius || local.Z > view.Far + radius) return false;
        // Half the vertical angle in radians: 90 degrees gives a tangent of 1.
        var tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * Aspect();
        return Side(local.X, local.Z, tanX) <= radius && Side(local.Y, local.Z, tanY) <= radius;
    }

    /// <summary>
    /// Signed distance to a side plane, positive outside; Abs lets one formula serve both opposite
    /// sides. Offset 5 at depth 3 with tangent 1 gives 2 / 1.414 = 1.41, so a sphere of radius 2
    /// still reaches in.
    /// </summary>
    private static float Side(float offset, float depth, float tan) => (MathF.Abs(offset) - depth * tan) / MathF.Sqrt(1f + tan * tan);

    /// <summary>
    /// A height of zero counts as 1, which avoids dividing by zero.
    /// </summary>
    private static float Aspect() => (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight());

    public void Dispose() => Raylib.UnloadShader(Shader);
}
