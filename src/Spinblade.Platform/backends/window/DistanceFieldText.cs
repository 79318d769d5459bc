using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The shader that draws distance-field glyphs: the atlas holds each texel's distance from the glyph's edge
/// (a half on the edge), and every screen pixel is covered by as much of the glyph as lies within it, so the
/// edge stays one smooth pixel wide at any size. Output is premultiplied, like the rest of the window.
/// </summary>
internal sealed unsafe class DistanceFieldText : IDisposable
{
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float perPixel = max(length(vec2(dFdx(distance), dFdy(distance))), 1e-4);
            float coverage = clamp((distance - 0.5) / perPixel + 0.5, 0.0, 1.0);
            finalColor = fragColor * colDiffuse * coverage;
        }
        """;

    private readonly Shader shader;

    private DistanceFieldText(Shader shader) => this.shader = shader;

    /// <summary>The compiled shader, or null where the GPU driver refuses it.</summary>
    public static DistanceFieldText? TryLoad()
    {
        Shader shader;
        using (var source = new Utf8Buffer(FragmentShader)) shader = Raylib.LoadShaderFromMemory(null, source.AsPointer());
        // A shader that does not compile comes back as the library's default one.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new DistanceFieldText(shader);
    }

    /// <summary>Glyphs drawn from here on go through the shader (the batch so far is drawn first).</summary>
    public void Begin() => Raylib.BeginShaderMode(shader);

    /// <summary>Back to the plain textured drawing.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
