using Tailwhip.Engine.Rendering;

namespace Tailwhip.Editor;

/// <summary>A page of the editor's ramp palette: its name, its ramp templates (the same names as in the editor's ramps) and their pictures.</summary>
public sealed class RampCats
{
    public string RampCatName = "";
    public string[] RampsInCat = [];
    public Picture?[] PicsInCat = [];
}
