using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The mesh shaders: one directional light plus ambient, a soft wrap so shadowed sides keep their
/// colour, a little specular and rim light for a friendly toy look; unlit materials draw flat.
/// Texture coordinates are scaled then offset (a scrolling belt moves its offset). Four variants
/// (textured or not, lit or not), because software GL pays for every texture read and every
/// light term on every pixel even when a uniform would skip them.
/// Per mesh, the placement, colour and texture placement come from uniforms set before each
/// draw; the instanced kind reads them from per-instance attributes instead (see
/// <see cref="InstanceLayout"/>), so one draw places many meshes, with the same arithmetic as the
/// uniforms: the picture is the same. Loaded after the window opens, unloaded before it closes.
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
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same vertex stage with the matrices, colour and texture placement of each mesh read
    /// from per-instance attributes at fixed locations. The normal matrix keeps its first three
    /// columns (the fourth only ever meets a zero).
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceMvp;
        layout(location = 7) in mat4 instanceModel;
        layout(location = 11) in vec4 instanceNormal0;
        layout(location = 12) in vec4 instanceNormal1;
        layout(location = 13) in vec4 instanceNormal2;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceUv;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(instanceModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * instanceUv.zw + instanceUv.xy;
            mat4 matNormal = mat4(instanceNormal0, instanceNormal1, instanceNormal2, vec4(0.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = instanceColor;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        #ifdef INSTANCED
        flat in vec4 fragColor;
        #define DIFFUSE fragColor
        #else
        uniform vec4 colDiffuse;
        #define DIFFUSE colDiffuse
        #endif
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * DIFFUSE;
        #else
            vec4 base = DIFFUSE;
        #endif
        #ifdef UNLIT
            finalColor = base;
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float wrap = max((dot(n, toLight) + 0.25) * 0.8, 0.0);
            float s = max(dot(n, normalize(toLight + v)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            float r = 1.0 - max(dot(n, v), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * wrap) + lightColor * (s * 0.22) + vec3(r * r * r * 0.18);
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        #endif
        }
        """;

    private readonly Variant[] variants = new Variant[4];
    private bool disposed;

    private struct Variant
    {
        public Shader shader;
        public int toLight, lightColor, ambient, viewPos, uvOffset, uvScale;
    }

    /// <summary>Whether meshes are placed by per-instance attributes rather than uniforms.</summary>
    public bool Instanced { get; }

    public LitShader(bool instanced = false)
    {
        Instanced = instanced;
        for (int i = 0; i < variants.Length; i++)
        {
            bool textured = (i & 1) != 0, unlit = (i & 2) != 0;
            var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (unlit ? "#define UNLIT\n" : "") + (instanced ? "#define INSTANCED\n" : "");
            var shader = RL.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, defines + Fragment);
            if (!RL.IsShaderValid(shader))
            {
                Dispose();
                throw new WindowUnavailableException("the mesh shader did not compile on this OpenGL (GLSL 330 is needed); use --headless");
            }
            variants[i] = new Variant
            {
                shader = shader,
                toLight = RL.GetShaderLocation(shader, "toLight"),
                lightColor = RL.GetShaderLocation(shader, "lightColor"),
                ambient = RL.GetShaderLocation(shader, "ambient"),
                viewPos = RL.GetShaderLocation(shader, "viewPos"),
                uvOffset = RL.GetShaderLocation(shader, "uvOffset"),
                uvScale = RL.GetShaderLocation(shader, "uvScale"),
            };
        }
    }

    private static int Index(bool textured, bool unlit) => (textured ? 1 : 0) | (unlit ? 2 : 0);

    /// <summary>Once per frame, before the first mesh: the light (direction it travels), ambient and eye.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        var toLight = -Vector3.Normalize(lightDirection);
        for (int i = 0; i < variants.Length; i++)
        {
            ref var v = ref variants[i];
            if (v.toLight < 0) continue;
            Set(v.shader, v.toLight, toLight);
            Set(v.shader, v.lightColor, lightColor);
            Set(v.shader, v.ambient, ambient);
            Set(v.shader, v.viewPos, viewPosition);
        }
    }

    /// <summary>The program of a variant, for drawing instances (their placement comes with them).</summary>
    public uint Program(bool textured, bool unlit) => variants[Index(textured, unlit)].shader.Id;

    /// <summary>
    /// Before each mesh: picks the variant and sets its texture placement. Meshes draw at once, so
    /// uniforms set between them hold.
    /// </summary>
    public Shader Select(bool textured, bool unlit, Vector2 uvOffset, Vector2 uvScale)
    {
        ref var v = ref variants[Index(textured, unlit)];
        if (textured)
        {
            RL.SetShaderValue(v.shader, v.uvOffset, &uvOffset, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(v.shader, v.uvScale, &uvScale, ShaderUniformDataType.Vec2);
        }
        return v.shader;
    }

    private static void Set(Shader shader, int loc, Vector3 value) => RL.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < variants.Length; i++)
            if (variants[i].shader.Id != 0) RL.UnloadShader(variants[i].shader);
    }
}
