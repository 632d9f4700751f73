using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The mesh shader: one directional light plus ambient, a soft wrap so shadowed sides keep their
/// colour, a little specular and rim light for a friendly toy look; unlit materials draw flat.
/// Texture coordinates are scaled then offset (a scrolling belt moves its offset).
/// Loaded after the window opens, unloaded before it closes.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
            float spec = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.22;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 lit = base.rgb * (ambient + lightColor * wrap) + lightColor * spec + vec3(rim);
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        }
        """;

    private readonly int lightDirLoc, lightColorLoc, ambientLoc, viewPosLoc, unlitLoc, uvOffsetLoc, uvScaleLoc;
    private bool disposed;

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new WindowUnavailableException("the mesh shader did not compile on this OpenGL (GLSL 330 is needed)");
        lightDirLoc = RL.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = RL.GetShaderLocation(Shader, "lightColor");
        ambientLoc = RL.GetShaderLocation(Shader, "ambient");
        viewPosLoc = RL.GetShaderLocation(Shader, "viewPos");
        unlitLoc = RL.GetShaderLocation(Shader, "unlit");
        uvOffsetLoc = RL.GetShaderLocation(Shader, "uvOffset");
        uvScaleLoc = RL.GetShaderLocation(Shader, "uvScale");
    }

    /// <summary>Once per frame, before the first mesh.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Set(lightDirLoc, lightDirection);
        Set(lightColorLoc, lightColor);
        Set(ambientLoc, ambient);
        Set(viewPosLoc, viewPosition);
    }

    /// <summary>Before each mesh: meshes draw at once, so uniforms set between them hold.</summary>
    public void SetMaterial(bool unlit, Vector2 uvOffset, Vector2 uvScale)
    {
        float u = unlit ? 1f : 0f;
        RL.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, uvOffsetLoc, &uvOffset, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, uvScaleLoc, &uvScale, ShaderUniformDataType.Vec2);
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(Shader);
    }
}
