using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>A square depth-only target the sun's view is drawn into and the lit shader samples.</summary>
internal sealed class ShadowMap : IDisposable
{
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
        // The lit shader reads the map through a shadow sampler, which needs the comparison switched on.
        if (!GlNative.SetDepthCompare(rt.Depth.Id)) throw new InvalidOperationException("the GL cannot compare depth in a shadow map (GL 3.0 or newer)");
        Target = rt;
    }

    public int Size { get; }
    public RenderTexture2D Target { get; }
    public Texture2D Depth => Target.Depth;

    /// <summary>Copies a patch of another map of the same size into the same place of this one.</summary>
    public void CopyFrom(ShadowMap source, ShadowRect patch)
    {
        if (patch.IsEmpty) return;
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, depthBufferBit = 0x100, nearest = 0x2600;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(readFramebuffer, source.Target.Id);
        Rlgl.BindFramebuffer(drawFramebuffer, Target.Id);
        int x1 = patch.X + patch.Width, y1 = patch.Y + patch.Height;
        GlNative.BlitFramebuffer(patch.X, patch.Y, x1, y1, patch.X, patch.Y, x1, y1, depthBufferBit, nearest);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (IsWindowReady()) UnloadRenderTexture(Target);
    }
}
