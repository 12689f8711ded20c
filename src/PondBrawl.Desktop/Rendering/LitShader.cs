using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: vertex colour x tint x (ambient + one directional light), lit per vertex.
/// Posed models carry each vertex's rig part in the second texture coordinate and get the parts' model-space
/// matrices as an array; its second component makes a surface glow (unlit). The water's colour ripples with time.
/// A ghost (an after-image) takes one colour, lit softly, its rim brightened toward the eye. The instanced build
/// of the same shader takes each copy's model matrix from a vertex attribute, for many copies in one call.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Room for the parts of one rig.</summary>
    public const int MaxParts = 16;

    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform mat4 parts[16];
        uniform int posed;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float ripple;
        uniform float time;
        uniform vec4 ghostColour;
        uniform float fresnel;
        uniform vec3 eye;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = mat3(instanceTransform);
            mat4 toClip = mvp * instanceTransform;
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
            mat4 toClip = mvp;
        #endif
            mat4 part = posed != 0 ? parts[int(vertexTexCoord2.x + 0.5)] : mat4(1.0);
            vec4 local = part * vec4(vertexPosition, 1.0);
            vec3 n = normalize(normalMatrix * (mat3(part) * vertexNormal));
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 lit = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColour * diffuse;
            vec3 light = mix(lit, vec3(1.0), clamp(vertexTexCoord2.y, 0.0, 1.0));
            vec4 world = model * local;
            float wave = 1.0 + ripple * (sin(time * 1.3 + world.x * 0.55 + world.z * 0.35) + sin(time * 0.9 - world.z * 0.6 + world.x * 0.2));
            vec3 colour = vertexColor.rgb * colDiffuse.rgb * light * wave;
            if (ghostColour.a > 0.0)
            {
                float facing = abs(dot(n, normalize(eye - world.xyz)));
                float rim = pow(1.0 - clamp(facing, 0.0, 1.0), 2.0) * fresnel;
                colour = ghostColour.rgb * (0.5 + 0.5 * lit) + (ghostColour.rgb + vec3(0.35)) * rim;
            }
            fragColor = vec4(colour, vertexColor.a * colDiffuse.a);
            gl_Position = toClip * local;
        }
        """;

    private const string FragmentSource =
        """
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Towards the light: from above, a little left and behind a camera looking along +z.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    private static readonly Vector3 LightColour = new(0.72f, 0.68f, 0.6f);
    private static readonly Vector3 SkyAmbient = new(0.52f, 0.56f, 0.64f);
    private static readonly Vector3 GroundAmbient = new(0.34f, 0.32f, 0.3f);

    private readonly int partsLoc, posedLoc, rippleLoc, timeLoc, ghostLoc, fresnelLoc, eyeLoc;
    private readonly Matrix4x4[] partBuffer = new Matrix4x4[MaxParts];
    private int posedNow = -1;
    private float rippleNow = -1f;

    private LitShader(Shader shader)
    {
        Shader = shader;
        partsLoc = Raylib.GetShaderLocation(shader, "parts");
        posedLoc = Raylib.GetShaderLocation(shader, "posed");
        rippleLoc = Raylib.GetShaderLocation(shader, "ripple");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
        ghostLoc = Raylib.GetShaderLocation(shader, "ghostColour");
        fresnelLoc = Raylib.GetShaderLocation(shader, "fresnel");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        Set(Raylib.GetShaderLocation(shader, "lightDirection"), LightDirection);
        Set(Raylib.GetShaderLocation(shader, "lightColour"), LightColour);
        Set(Raylib.GetShaderLocation(shader, "skyAmbient"), SkyAmbient);
        Set(Raylib.GetShaderLocation(shader, "groundAmbient"), GroundAmbient);
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader (or its instanced build); null (and a log line from raylib) when the driver refuses it.</summary>
    public static LitShader? Load(bool instanced = false)
    {
        string version = instanced ? "#version 330 core\n#define INSTANCED\n" : "#version 330 core\n";
        Shader shader = Raylib.LoadShaderFromMemory(version + VertexSource, "#version 330 core\n" + FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        if (instanced)
        {
            int attribute = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (attribute < 0)
            {
                Raylib.UnloadShader(shader);
                return null;
            }
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute;
        }
        return new LitShader(shader);
    }

    private void Set(int location, Vector3 value)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Once a frame, before drawing: the clock the water ripples by.</summary>
    public void BeginFrame(float seconds)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(timeLoc, &seconds, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Where the eye is, for the rims of ghosts.</summary>
    public void Eye(Vector3 position) => Set(eyeLoc, position);

    /// <summary>The next draws are ghosts of <paramref name="colour"/> (its alpha above 0) with rims this bright, or ordinary (alpha 0).</summary>
    public void Ghost(Vector4 colour, float rimStrength)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(ghostLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(fresnelLoc, &rimStrength, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>The next draws are unposed.</summary>
    public void Unposed()
    {
        if (posedNow == 0) return;
        SetPosed(0);
    }

    /// <summary>The next draw is posed by these model-space part matrices (the engine's row-vector matrices).</summary>
    public void Posed(PondBrawl.Engine.Pose pose)
    {
        int count = Math.Min(pose.rig.partCount, MaxParts);
        for (int i = 0; i < count; i++) partBuffer[i] = Matrix4x4.Transpose(pose.ModelMatrix(i));
        Upload(count);
    }

    /// <summary>The next draw is posed by part matrices given directly (row-vector form).</summary>
    public void Posed(ReadOnlySpan<Matrix4x4> parts)
    {
        int count = Math.Min(parts.Length, MaxParts);
        for (int i = 0; i < count; i++) partBuffer[i] = Matrix4x4.Transpose(parts[i]);
        Upload(count);
    }

    private void Upload(int count)
    {
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* parts = partBuffer) Rlgl.SetUniformMatrices(partsLoc, parts, count);
        if (posedNow != 1) SetPosed(1);
    }

    private void SetPosed(int value)
    {
        posedNow = value;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(posedLoc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>How strongly the next draws' colour ripples (0 for all but the water).</summary>
    public void Ripple(float amount)
    {
        if (amount == rippleNow) return;
        rippleNow = amount;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(rippleLoc, &amount, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
