namespace Tailwhip.Controls;

/// <summary>
/// Where an action is read: two actions of one scope never share a key, across scopes they may (but for
/// Back's, see <see cref="ControlActions.Compete"/>).
/// </summary>
public enum ControlScope
{
    Riding,
    Menus,
    ParkEditor,
}
