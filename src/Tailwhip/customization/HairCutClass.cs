using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>A hair cut: the bare-head version, whose first material takes the hair colour, and the one worn under a hat.</summary>
public sealed class HairCutClass
{
    public string Name = "";

    public int Price;

    public SceneObject Obj = null!;

    public SceneObject ObjWithHat = null!;
}
