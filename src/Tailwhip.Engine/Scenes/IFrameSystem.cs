namespace Tailwhip.Engine.Scenes;

/// <summary>An engine system that the world runs at fixed points of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first among systems of the same phase.</summary>
    int Order => 0;

    void Run(FramePhase phase, World world);
}
