using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>The surface shader: base colour and texture lit by one directional light plus ambient, with emission, an unlit switch and upside-down textures.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vs = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main() {
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string Fs = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 emission;
uniform float unlit;
uniform float flipV;
out vec4 finalColor;
void main() {
    vec2 uv = flipV > 0.5 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord;
    vec4 tex = texture(texture0, uv);
    vec4 base = tex * colDiffuse;
    vec3 n = normalize(fragNormal);
    float d = max(dot(n, -lightDir), 0.0);
    vec3 c = unlit > 0.5 ? base.rgb : base.rgb * (ambient + lightColor * d);
    finalColor = vec4(c + emission, base.a);
}";

    public Raylib_cs.Shader Shader { get; }
    private readonly int locLightDir, locLightColor, locAmbient, locEmission, locUnlit, locFlipV;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vs, Fs);
        locLightDir = RL.GetShaderLocation(Shader, "lightDir");
        locLightColor = RL.GetShaderLocation(Shader, "lightColor");
        locAmbient = RL.GetShaderLocation(Shader, "ambient");
        locEmission = RL.GetShaderLocation(Shader, "emission");
        locUnlit = RL.GetShaderLocation(Shader, "unlit");
        locFlipV = RL.GetShaderLocation(Shader, "flipV");
    }

    public void SetLight(System.Numerics.Vector3 dir, System.Numerics.Vector3 color, System.Numerics.Vector3 ambient)
    {
        // set again only when they differ from the last pass's: each set is a program switch in the driver, twice a frame
        if (hasLight && dir == lastLight.dir && color == lastLight.color && ambient == lastLight.ambient) return;
        RL.SetShaderValue(Shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locLightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        hasLight = true;
        lastLight = (dir, color, ambient);
    }

    /// <summary>Sets the per-surface values: emission, the unlit switch, and whether the texture is stored upside down (render textures).</summary>
    public void SetSurface(System.Numerics.Vector3 emission, bool unlit, bool flipV = false)
    {
        // the program keeps its values between draws: most meshes in a row glow, or don't, alike
        if (hasSurface && emission == lastEmission && unlit == lastUnlit && flipV == lastFlip) return;
        if (!hasSurface || emission != lastEmission) RL.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        if (!hasSurface || unlit != lastUnlit) RL.SetShaderValue(Shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        if (!hasSurface || flipV != lastFlip) RL.SetShaderValue(Shader, locFlipV, flipV ? 1f : 0f, ShaderUniformDataType.Float);
        hasSurface = true;
        lastEmission = emission;
        lastUnlit = unlit;
        lastFlip = flipV;
    }

    private bool hasSurface, lastUnlit, lastFlip, hasLight;
    private (System.Numerics.Vector3 dir, System.Numerics.Vector3 color, System.Numerics.Vector3 ambient) lastLight;
    private System.Numerics.Vector3 lastEmission;

    public void Dispose() => RL.UnloadShader(Shader);
}
