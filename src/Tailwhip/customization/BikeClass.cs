using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>The scooter's exchangeable parts (0 the steer, 1 the deck), with the brakes and pegs kept alongside.</summary>
public sealed class BikeClass
{
    public BikePartClass[] BikeParts = [];

    public SceneObject? BikeBrakes;

    public SceneObject? BikePegs;
}
