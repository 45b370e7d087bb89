namespace Tailwhip.Engine.Scenes;

/// <summary>Frame in which a rotation or translation is given: the object's own axes, or the world's.</summary>
public enum Space
{
    Self,
    World,
}
