using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>A square depth-only target the sun's view is drawn into and the lit shader samples.</summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    public ShadowMap(int size)
    {
        Size = size;
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        rt.Texture.Width = size;
        rt.Texture.Height = size;
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        rt.Depth.Width = size;
        rt.Depth.Height = size;
        rt.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"the {size}x{size} shadow map could not be made");
        Target = rt;
    }

    public int Size { get; }
    public RenderTexture2D Target { get; }
    public Texture2D Depth => Target.Depth;

    /// <summary>Copies another map's depth into this one (same size).</summary>
    public void CopyFrom(ShadowMap other)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, other.Target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, Target.Id);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    // The binding declares this call without its parameters; the native function takes the rectangles and a mask.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (IsWindowReady()) UnloadRenderTexture(Target);
    }
}
