using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>
/// Owns the appearance and scooter catalogue of the menu's rider model and the working appearance: loads the
/// current character's saved look, applies it to the model by switching items and colouring materials, and
/// writes it back. Shares the menu camera with the main menu, which it enables once a character exists.
/// </summary>
public sealed partial class CustomizationScript : Component
{
}
