namespace Tailwhip.Customization;

/// <summary>The pages of first-run creation.</summary>
public static class CustomizationScriptPages
{
    public const int Naming = 0;
    public const int Appearance = 1;
}
