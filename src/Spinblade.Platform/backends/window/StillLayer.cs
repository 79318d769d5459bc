using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// A picture the size of the window holding the frame's still opening, copied off the window once it is
/// drawn there and copied back in later frames. Copies, not drawing into a texture: the driver may draw
/// into a texture a shade differently from drawing on the window (soft edges of turned pictures), and a copy
/// changes no pixel. The first copy each way after the layer is made is read back and checked (a driver may
/// refuse a copy without a word, as it does to or from a window drawn with multisampling); where the GPU or
/// its driver offers no render texture, or a copy does not hold, the layer stays unavailable and the frames
/// are drawn directly. Used on the drawing thread only.
/// </summary>
internal sealed partial class StillLayer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int AnyFramebuffer = 0x8D40;
    private const int ColourBuffer = 0x4000;

    private RenderTexture2D target;
    private bool unavailable;

    // Whether a copy off the window, and one back onto it, were seen to hold since the layer was made.
    private bool keepChecked;
    private bool restoreChecked;

    /// <param name="enabled">False keeps the layer unavailable from the start: every frame is drawn directly.</param>
    public StillLayer(bool enabled = true) => unavailable = !enabled;

    /// <summary>False when the layer was not wanted or once a render texture could not be made; frames are then drawn directly.</summary>
    public bool Available => !unavailable;

    /// <summary>Bytes the layer takes on the GPU.</summary>
    public long Bytes => (long)target.Texture.Width * target.Texture.Height * 4;

    /// <summary>
    /// Copies the window's <paramref name="width"/> x <paramref name="height"/> pixels as drawn so far into
    /// the layer, made or resized first; false (and unavailable from now on) when no render texture can be made.
    /// </summary>
    public bool TryKeepWindow(int width, int height)
    {
        if (unavailable || width <= 0 || height <= 0) return false;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            if (!TryMake(width, height, out target))
            {
                unavailable = true;
                return false;
            }
            keepChecked = restoreChecked = false;
        }
        Copy(from: 0, to: target.Id);
        return keepChecked || Check(ref keepChecked);
    }

    /// <summary>
    /// Copies the layer back over the whole window, pixel for pixel; false (and unavailable from now on) when
    /// the copy did not hold, and the window then needs drawing afresh.
    /// </summary>
    public bool TryCopyToWindow()
    {
        if (unavailable || target.Id == 0) return false;
        Copy(from: target.Id, to: 0);
        return restoreChecked || Check(ref restoreChecked);
    }

    // Reads the window and the layer back once and compares them; a copy that did not hold ends the layer.
    private bool Check(ref bool checkedFlag)
    {
        if (WindowMatchesLayer())
        {
            checkedFlag = true;
            return true;
        }
        unavailable = true;
        Release();
        return false;
    }

    private unsafe bool WindowMatchesLayer()
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        // The window's pixels come top row first, the texture's bottom row first; the window may have no alpha.
        var window = Rlgl.ReadScreenPixels(w, h);
        var layer = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        var same = window != null && layer != null;
        for (var y = 0; same && y < h; y++)
        {
            var a = window + (long)y * w * 4;
            var b = layer + (long)(h - 1 - y) * w * 4;
            for (var i = 0; i < w * 4; i += 4)
            {
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                same = false;
                break;
            }
        }
        if (window != null) Raylib.MemFree(window);
        if (layer != null) Raylib.MemFree(layer);
        // The two window-sized read-backs would otherwise stay in the C heap for the rest of the run.
        NativeHeapTrim.Run();
        return same;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    // A plain copy between framebuffers: nothing blended, no clip, what was drawn so far drawn first.
    private void Copy(uint from, uint to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBuffer);
        Rlgl.BindFramebuffer(AnyFramebuffer, 0);
    }

    private static unsafe bool TryMake(int width, int height, out RenderTexture2D made)
    {
        made = default;
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        Rlgl.EnableFramebuffer(framebuffer);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture != 0) Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(framebuffer);
            return false;
        }
        made = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }

    // The library's framebuffer copy (nearest pixels, corners as given); the binding it ships takes no arguments.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
