using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: vertex colour x tint x (ambient + one directional light), lit per vertex.
/// Posed models carry each vertex's rig part in the second texture coordinate and get the parts' model-space
/// matrices as an array; its second component makes a surface glow (unlit). The water's colour ripples with time.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Room for the parts of one rig.</summary>
    public const int MaxParts = 16;

    private const string VertexSource =
        """
        #version 330 core
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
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
        out vec4 fragColor;
        void main()
        {
            mat4 part = posed != 0 ? parts[int(vertexTexCoord2.x + 0.5)] : mat4(1.0);
            vec4 local = part * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * (mat3(part) * vertexNormal));
            float diffuse = max(dot(n, lightDirection), 0.0);
            vec3 lit = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColour * diffuse;
            vec3 light = mix(lit, vec3(1.0), clamp(vertexTexCoord2.y, 0.0, 1.0));
            vec4 world = matModel * local;
            float wave = 1.0 + ripple * (sin(time * 1.3 + world.x * 0.55 + world.z * 0.35) + sin(time * 0.9 - world.z * 0.6 + world.x * 0.2));
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light * wave, vertexColor.a * colDiffuse.a);
            gl_Position = mvp * local;
        }
        """;

    private const string FragmentSource =
        """
        #version 330 core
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

    private readonly int partsLoc, posedLoc, rippleLoc, timeLoc;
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
        Set(Raylib.GetShaderLocation(shader, "lightDirection"), LightDirection);
        Set(Raylib.GetShaderLocation(shader, "lightColour"), LightColour);
        Set(Raylib.GetShaderLocation(shader, "skyAmbient"), SkyAmbient);
        Set(Raylib.GetShaderLocation(shader, "groundAmbient"), GroundAmbient);
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (and a log line from raylib) when the driver refuses it.</summary>
    public static LitShader? Load()
    {
        Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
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
