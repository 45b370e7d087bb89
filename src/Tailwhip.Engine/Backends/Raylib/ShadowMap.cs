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
        Target = rt;
    }

    public int Size { get; }
    public RenderTexture2D Target { get; }
    public Texture2D Depth => Target.Depth;

    public void Dispose()
    {
        if (IsWindowReady()) UnloadRenderTexture(Target);
    }
}
