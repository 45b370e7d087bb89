using Tailwhip.Engine.Physics;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The physics layers of the rider and its rag doll. The doll is thrown from exactly where the hidden rider
/// still stands, so the two must never push each other.
/// </summary>
public static class RiderLayers
{
    public const int RagDoll = GameLayers.RagDoll;
    public const int Player = GameLayers.Player;
    public const int PutAwayRagDoll = GameLayers.PutAwayRagDoll;

    public const string RagDollName = "RagDoll";
    public const string PlayerName = "Player";
    public const string PutAwayRagDollName = "PutAwayRagDoll";

    /// <summary>
    /// Names the layers, keeps the rider and its rag doll apart and the put-away doll out of every collision
    /// and trigger; safe to call again.
    /// </summary>
    public static void Apply(PhysicsLayers layers)
    {
        if (layers.NameToLayer(RagDollName) < 0) layers.SetName(RagDoll, RagDollName);
        if (layers.NameToLayer(PlayerName) < 0) layers.SetName(Player, PlayerName);
        layers.IgnoreCollision(layers.NameToLayer(RagDollName), layers.NameToLayer(PlayerName));
        if (layers.NameToLayer(PutAwayRagDollName) < 0) layers.SetName(PutAwayRagDoll, PutAwayRagDollName);
        for (int other = 0; other < PhysicsLayers.Count; other++) layers.IgnoreCollision(PutAwayRagDoll, other);
    }
}
