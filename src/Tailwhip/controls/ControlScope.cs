namespace Tailwhip.Controls;

/// <summary>Where an action is read: two actions of one scope never share a key, across scopes they may.</summary>
public enum ControlScope
{
    Riding,
    Menus,
}
