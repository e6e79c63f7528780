using System.Numerics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × material colour × main texture, lit by one
/// directional sun plus ambient light, with emission and exponential distance fog. Lighting runs in game
/// world space, so the view matrix alone carries the flip into the renderer's right-handed space.
/// The light is worked out per corner: the world is built of flat faces, whose corners carry the face's own
/// normal, so this is the same light as per pixel at a fraction of the cost under a software rasterizer.
/// The fog stays per pixel (the eye-to-corner vector interpolates exactly): a ground quad tens of metres wide
/// under the player would otherwise carry the fog of its far corners to the player's feet.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 matColor;
        uniform vec3 matEmission;
        uniform float matUnlit;
        uniform float texScale;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragEye;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = matColor * vertexColor;
            bool lit = matUnlit < 0.5;
            vec3 light = vec3(1.0);
            if (lit)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            }
        #ifdef TEXTURED
            // The texel multiplies the light; the glow is added after it, in the fragment stage.
            fragColor = vec4(base.rgb * light, base.a);
        #else
            fragColor = vec4(base.rgb * light + (lit ? matEmission : vec3(0.0)), base.a);
        #endif
            // Unlit surfaces (sky props, markers) are not fogged: a zero eye vector leaves them clear.
            fragEye = lit && fogDensity > 0.0 ? world - viewPosition : vec3(0.0);
            fragTexCoord = vertexTexCoord * texScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragEye;
        uniform sampler2D texture0;
        uniform vec3 matEmission;
        uniform float matUnlit;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform vec2 texSize;
        uniform vec4 texMean;
        uniform float texFade;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            // Read from the full-size level only. Where n texels crowd into a pixel along its most squeezed
            // direction, the detail keeps 1/n of its contrast about the picture's average, as a mipmap's would.
            vec2 texels = fragTexCoord * texSize;
            vec2 dx = dFdx(texels), dy = dFdy(texels);
            float crowd = max(dot(dx, dx), dot(dy, dy));
            vec4 texel = texture(texture0, fragTexCoord);
            if (texFade > 0.5) texel = mix(texMean, texel, inversesqrt(max(crowd, 1.0)));
            vec3 rgb = texel.rgb * fragColor.rgb + (matUnlit < 0.5 ? matEmission : vec3(0.0));
            float alpha = texel.a * fragColor.a;
        #else
            vec3 rgb = fragColor.rgb;
            float alpha = fragColor.a;
        #endif
            float f = exp(-fogDensity * length(fragEye));
            finalColor = vec4(mix(fogColor, rgb, f), alpha);
        }
        """;

    readonly int _matColor, _matEmission, _matUnlit, _texScale, _sunDirection, _sunColor, _ambient, _viewPosition, _fogDensity, _fogColor;
    readonly int _texSize, _texMean, _texFade;

    /// <param name="textured">
    /// Whether materials drawn with it have a main texture. The untextured variant skips the texture fetch, which a
    /// software rasterizer pays for on every pixel of every untextured surface.
    /// </param>
    public SceneShader(bool textured)
    {
        Textured = textured;
        const string Header = "#version 330\n";
        string Variant(string source) => textured ? source.Replace(Header, Header + "#define TEXTURED 1\n") : source;
        Shader = RL.LoadShaderFromMemory(Variant(VertexSource), Variant(FragmentSource));
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the scene shader did not compile");
        _matColor = Loc("matColor"); _matEmission = Loc("matEmission"); _matUnlit = Loc("matUnlit");
        _texScale = Loc("texScale"); _sunDirection = Loc("sunDirection"); _sunColor = Loc("sunColor");
        _ambient = Loc("ambient"); _viewPosition = Loc("viewPosition"); _fogDensity = Loc("fogDensity"); _fogColor = Loc("fogColor");
        _texSize = Loc("texSize"); _texMean = Loc("texMean"); _texFade = Loc("texFade");
    }

    public Shader Shader { get; }
    public bool Textured { get; }

    int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>Once a frame: sun, ambient light, camera position and fog (density 0 switches fog off).</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, float fogDensity, Vector3 fogColor)
    {
        Set(_sunDirection, sunDirection);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_viewPosition, viewPosition);
        RL.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Set(_fogColor, fogColor);
    }

    /// <summary>Before each textured draw: the picture's size in texels and its average colour, and whether its detail fades from afar.</summary>
    public void SetTexture(Vector2 size, Vector4 mean, bool fade)
    {
        RL.SetShaderValue(Shader, _texSize, size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _texMean, mean, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _texFade, fade ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Before each draw: what the material asks for.</summary>
    public void SetMaterial(Vector4 color, Vector3 emission, bool unlit, float textureScale)
    {
        RL.SetShaderValue(Shader, _matColor, color, ShaderUniformDataType.Vec4);
        Set(_matEmission, emission);
        RL.SetShaderValue(Shader, _matUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _texScale, textureScale, ShaderUniformDataType.Float);
    }

    void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => RL.UnloadShader(Shader);
}
