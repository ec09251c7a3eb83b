using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The shader of the scene's shapes: one directional light with a Lambert term plus an ambient colour, or the flat
/// colour for unlit shapes. The colour is the material's times the vertex's (white for meshes without colours), so
/// merged meshes carry each shape's colour in their vertices. Normals come through the library's normal matrix, so
/// the light direction is given in the drawing library's world.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The light is worked out per vertex: shapes are flat-faced or smooth, lit by one directional light with no
    // highlight, so the picture is the same as per pixel, and a software renderer shades each pixel far faster.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        out vec4 fragColor;
        void main()
        {
            vec3 shade = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                shade = ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
            }
            vec4 colour = colDiffuse * vertexColor;
            fragColor = vec4(colour.rgb * shade, colour.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _unlit;
    private int _unlitValue = -1;

    public LitShader()
    {
        var shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RaylibApi.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RaylibApi.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RaylibApi.GetShaderLocation(shader, "colDiffuse");
        shader.Locs[(int)ShaderLocationIndex.VertexColor] = RaylibApi.GetShaderLocationAttrib(shader, "vertexColor");
        _lightDirection = RaylibApi.GetShaderLocation(shader, "lightDirection");
        _lightColor = RaylibApi.GetShaderLocation(shader, "lightColor");
        _ambientColor = RaylibApi.GetShaderLocation(shader, "ambientColor");
        _unlit = RaylibApi.GetShaderLocation(shader, "unlit");

        Material = RaylibApi.LoadMaterialDefault();
        Material.Shader = shader;
        // A shader the driver refuses comes back as the library's default one.
        IsValid = shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>False when the driver refused the shader; shapes are then drawn by the library's default one.</summary>
    public bool IsValid { get; }

    /// <summary>The material shapes are drawn with; its diffuse colour is the shape's colour.</summary>
    public Material Material;

    public Color DiffuseColor
    {
        set => Material.Maps[(int)MaterialMapIndex.Albedo].Color = value;
    }

    /// <param name="direction">The way the light travels, in the drawing library's world.</param>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RaylibApi.SetShaderValue(Material.Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Material.Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(Material.Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit)
    {
        int value = unlit ? 1 : 0;
        if (value == _unlitValue)
            return;
        _unlitValue = value;
        RaylibApi.SetShaderValue(Material.Shader, _unlit, value, ShaderUniformDataType.Int);
    }

    public void Dispose() => RaylibApi.UnloadMaterial(Material);
}
