using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// A picture the size of the window holding the frame's still opening, read off the window once it is drawn
/// there and drawn back in later frames as one unblended picture, pixel for pixel. Read back, not drawn into a
/// texture: the driver may draw into a texture a shade differently from drawing on the window (soft edges of
/// turned pictures), and a read changes no pixel. Nor copied between framebuffers: a software GPU builds its
/// framebuffer copy at first use, tens of milliseconds in the frames right after start-up, where reading pixels
/// and drawing a picture are paths it has built already. The first read and the first picture drawn back after
/// the layer is made are checked against the pixels read (a driver may get either wrong without a word); where
/// the GPU offers no texture that size, the system's GL calls are missing, or a copy does not hold, the layer
/// stays unavailable and the frames are drawn directly. Used on the drawing thread only.
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    // The texel as it is, nothing multiplied: a software GPU draws the layer this way for much less CPU than
    // through the library's own textured drawing (the title screen at rest took about a fifth more CPU that way).
    private const string CopyShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Texture2D target;
    // Made with the first texture; where the driver refused it, the library's default shader draws the same pixels.
    private Shader copy;

    private bool OwnsCopyShader => copy.Id != 0 && copy.Id != Rlgl.GetShaderIdDefault();
    private bool unavailable;
    // The pixels the layer was last made from, kept for the next read so a composition allocates nothing.
    private byte[] pixels = [];

    // Whether a read into the layer, and the layer drawn back onto the window, were seen to hold since it was made.
    private bool keepChecked;
    private bool restoreChecked;

    /// <param name="enabled">False keeps the layer unavailable from the start: every frame is drawn directly.</param>
    public StillLayer(bool enabled = true) => unavailable = !enabled || !SystemGl.Available;

    /// <summary>False when the layer was not wanted or once a texture could not be made; frames are then drawn directly.</summary>
    public bool Available => !unavailable;

    /// <summary>Bytes the layer takes on the GPU.</summary>
    public long Bytes => (long)target.Width * target.Height * 4;

    /// <summary>
    /// Copies the window's <paramref name="width"/> x <paramref name="height"/> pixels as drawn so far into
    /// the layer, made or resized first; false (and unavailable from now on) when no texture can be made or
    /// the copy did not hold.
    /// </summary>
    public bool TryKeepWindow(int width, int height)
    {
        if (unavailable || width <= 0 || height <= 0) return false;
        if (target.Id == 0 || target.Width != width || target.Height != height)
        {
            Release();
            var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return Fail();
            SystemGl.StoreAsWindowPixels(id, width, height);
            if (!OwnsCopyShader) copy = LoadCopyShader();
            target = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            pixels = new byte[width * height * 4];
            keepChecked = restoreChecked = false;
        }
        Rlgl.DrawRenderBatchActive();
        SystemGl.ReadWindow(pixels, width, height);
        SystemGl.WriteTexture(target.Id, pixels, width, height);
        if (keepChecked) return true;
        keepChecked = Matches(pixels, scratch => SystemGl.ReadTexture(target.Id, scratch));
        return keepChecked || Fail();
    }

    /// <summary>
    /// Draws the layer over the whole window, pixel for pixel; false (and unavailable from now on) when the
    /// picture drawn did not hold, and the window then needs drawing afresh.
    /// </summary>
    public bool TryCopyToWindow()
    {
        if (unavailable || target.Id == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // Unblended and through the plain copy, the pixels replace what is there as they are, alpha too, and a
        // software GPU draws them cheaply. The read put the window's bottom row first, as the GPU counts rows,
        // so the picture is drawn turned over.
        Rlgl.DisableColorBlend();
        var own = OwnsCopyShader;
        if (own) Raylib.BeginShaderMode(copy);
        Raylib.DrawTextureRec(target, new Rectangle(0, 0, target.Width, -target.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (own) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (restoreChecked) return true;
        // Nothing was composed since: the kept pixels are what the window must show now.
        restoreChecked = Matches(pixels, scratch => SystemGl.ReadWindow(scratch, target.Width, target.Height));
        return restoreChecked || Fail();
    }

    // Reads pixels into a buffer of the C heap, given back at once (a window-sized managed one would stay in
    // the heap until a full collection), and compares them with the expected ones.
    private static bool Matches(byte[] expected, SpanAction read)
    {
        var length = (nuint)expected.Length;
        var buffer = (byte*)NativeMemory.Alloc(length);
        try
        {
            var scratch = new Span<byte>(buffer, expected.Length);
            read(scratch);
            return scratch.SequenceEqual(expected);
        }
        finally
        {
            NativeMemory.Free(buffer);
            NativeHeapTrim.Run();
        }
    }

    private delegate void SpanAction(Span<byte> pixels);

    private bool Fail()
    {
        unavailable = true;
        Release();
        return false;
    }

    public void Dispose()
    {
        Release();
        if (OwnsCopyShader) Raylib.UnloadShader(copy);
        copy = default;
    }

    private static Shader LoadCopyShader()
    {
        using var source = new Utf8Buffer(CopyShader);
        return Raylib.LoadShaderFromMemory(null, source.AsPointer());
    }

    private void Release()
    {
        if (target.Id != 0) Rlgl.UnloadTexture(target.Id);
        target = default;
        pixels = [];
    }
}
