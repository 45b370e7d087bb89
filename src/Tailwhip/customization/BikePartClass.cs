using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>One exchangeable part type of the scooter and its choices, each with a price.</summary>
public sealed class BikePartClass
{
    /// <summary>Shown in the shop; the buy question says "this " + the name.</summary>
    public string TypeName = "";

    public SceneObject[] BikeObj = [];

    public int[] Prices = [];
}
