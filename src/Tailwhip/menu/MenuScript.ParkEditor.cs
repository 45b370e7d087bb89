using Tailwhip.Editor;

namespace Tailwhip.Menu;

// The way into the park editor, which shares the menu camera.
public sealed partial class MenuScript
{
    partial void SwitchOnParkEditor(ref bool opened)
    {
        if (GetComponent<CreateCostumMapScript>() is not { } editor) return;
        editor.Enabled = true;
        opened = true;
    }
}
