using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>A head with its body; its materials whose names contain "Body" take the skin colour.</summary>
public sealed class FaceClass
{
    public string Name = "";

    public SceneObject Obj = null!;
}
