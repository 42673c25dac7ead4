/*
 * Compiles one GLSL program that lights meshes and feeds it the values raylib does not supply by
 * itself. The constructor builds the program and looks up five uniform locations, which the two
 * setters write through. Uniform values stay in the program until overwritten, so one SetLight
 * call holds for a whole camera pass, while SetSurface has to run before each mesh whose surface
 * values differ. An OpenGL context must be live from construction to Dispose.
 */
using R = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Our mesh shader (GLSL 330): colour × main texture × vertex colour, lit by one directional light plus ambient.
/// Texture coordinates have v up from the image's bottom edge, so the shader flips them for top-first images.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib binds vertexPosition, mvp, matNormal and its other standard inputs by these exact
    /// names, so renaming one cuts off its data. With v = 0.25, scale 2 and offset 0.1, uv.y
    /// becomes 0.6 and the flipped v is 0.4.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A zero normal, which MeshCache writes where a mesh has none, counts as fully lit and avoids
    /// a division by zero. lightDirection is the way the light travels, hence the minus; it is not
    /// normalised here, so callers must pass a unit vector. A cutoff of 0 discards nothing.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < alphaCutoff) discard;
            float len = length(fragNormal);
            float diffuse = len > 0.0 ? max(dot(fragNormal / len, -lightDirection), 0.0) : 1.0;
            vec3 light = ambientColor + lightColor * diffuse;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public RShader Shader { get; }
    private readonly int uvTransform, lightDirection, lightColor, ambientColor, alphaCutoff;

    public LitShader()
    {
        Shader = R.LoadShaderFromMemory(Vertex, Fragment);
        if (!R.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        uvTransform = R.GetShaderLocation(Shader, "uvTransform");
        lightDirection = R.GetShaderLocation(Shader, "lightDirection");
        lightColor = R.GetShaderLocation(Shader, "lightColor");
        ambientColor = R.GetShaderLocation(Shader, "ambientColor");
        alphaCutoff = R.GetShaderLocation(Shader, "alphaCutoff");
    }

    /// <summary>Sets the light of this camera pass: the way it travels, its colour × intensity, and ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        R.SetShaderValue(Shader, lightDirection, direction, Raylib_cs.ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, lightColor, color, Raylib_cs.ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, ambientColor, ambient, Raylib_cs.ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The scale goes into xy and the offset into zw, the order in which the vertex shader reads
    /// them.
    /// </summary>
    public void SetSurface(Vector2 scale, Vector2 offset, float cutoff)
    {
        R.SetShaderValue(Shader, uvTransform, new Vector4(scale, offset.X, offset.Y), Raylib_cs.ShaderUniformDataType.Vec4);
        R.SetShaderValue(Shader, alphaCutoff, cutoff, Raylib_cs.ShaderUniformDataType.Float);
    }

    public void Dispose() => R.UnloadShader(Shader);
}
