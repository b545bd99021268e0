using System.Numerics;
using Rallyon.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// Our 3D shader: texture x colour x vertex colour, one directional light with an ambient term (or unlit), and
/// distance fog towards the horizon colour. Per-draw switches are uniforms, so every mesh draws with it. It comes in
/// two forms with the same inputs: light and fog worked out per pixel, or per vertex and blended across the
/// triangle, which on our flat-shaded meshes looks the same and leaves a software renderer a texture fetch and a
/// multiply per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string PixelVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 switches;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (switches.z > 0.5) base *= texture(texture0, fragTexCoord);
            vec3 rgb = base.rgb;
            if (switches.x > 0.5)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                rgb *= ambient + lightColor * d;
            }
            if (switches.y > 0.5)
            {
                float dist = length(fragPosition - viewPos);
                float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private const string VertexVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 switches;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLight = vec3(1.0);
            if (switches.x > 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                fragLight = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragFog = 0.0;
            if (switches.y > 0.5)
            {
                float dist = length(vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos);
                fragFog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 switches;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (switches.z > 0.5) base *= texture(texture0, fragTexCoord);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        """;

    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, switches, uvTransform;
    private Vector3 lastSwitches = new(-1);
    private Vector4 lastUv = new(-1);

    private LitShader(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile.");
        lightDir = RL.GetShaderLocation(Shader, "lightDir");
        lightColor = RL.GetShaderLocation(Shader, "lightColor");
        ambient = RL.GetShaderLocation(Shader, "ambient");
        viewPos = RL.GetShaderLocation(Shader, "viewPos");
        fogColor = RL.GetShaderLocation(Shader, "fogColor");
        fogRange = RL.GetShaderLocation(Shader, "fogRange");
        switches = RL.GetShaderLocation(Shader, "switches");
        uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Light and fog per pixel.</summary>
    public static LitShader PerPixel() => new(PixelVertex, PixelFragment);

    /// <summary>Light and fog per vertex.</summary>
    public static LitShader PerVertex() => new(VertexVertex, VertexFragment);

    public Shader Shader { get; }

    /// <summary>The one raylib material every mesh draws with; its colour and texture are set per draw.</summary>
    public Raylib_cs.Material Material;

    public void SetScene(SceneLighting l, Vector3 eye)
    {
        RL.SetShaderValue(Shader, lightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColor, l.LightColor.Rgb() * l.LightIntensity, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambient, l.Ambient.Rgb(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColor, l.FogColor.Rgb(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
        lastSwitches = new Vector3(-1);
        lastUv = new Vector4(-1);
    }

    /// <summary>Sets the material's switches and texture transform (only what changed since the last draw).</summary>
    public unsafe void SetMaterial(Rendering.Material m, bool fogOn, Texture2D texture, bool textured)
    {
        // Untextured materials skip the texture fetch, the dearest part of a pixel on a software renderer.
        var s = new Vector3(m.Lit ? 1 : 0, fogOn && m.Fog ? 1 : 0, textured ? 1 : 0);
        if (s != lastSwitches)
        {
            RL.SetShaderValue(Shader, switches, s, ShaderUniformDataType.Vec3);
            lastSwitches = s;
        }
        var uv = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
        if (uv != lastUv)
        {
            RL.SetShaderValue(Shader, uvTransform, uv, ShaderUniformDataType.Vec4);
            lastUv = uv;
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRl();
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    // Not UnloadMaterial: it would also unload the textures last bound, which belong to the GPU cache.
    public unsafe void Dispose()
    {
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
        Material.Maps = null;
    }
}
