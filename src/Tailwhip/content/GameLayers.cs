using Tailwhip.Engine.Physics;

namespace Tailwhip.Content;

/// <summary>The physics layers of the game's scenes.</summary>
public static class GameLayers
{
    /// <summary>Rideable pieces: ramps, banks, boxes, walls. Walls on it can start a wall ride.</summary>
    public const int Ground = 0;

    /// <summary>Rideable surfaces that never start a wall ride and count as flat for landings: the floor, deck tops.</summary>
    public const int FlatGround = 1;

    /// <summary>The rider's rag doll, which never touches the (hidden) rider it was thrown from.</summary>
    public const int RagDoll = 8;

    /// <summary>The rider's own body.</summary>
    public const int Player = 9;

    /// <summary>
    /// Rails and ledges as the wheels of a rolling rider meet them: a copy of each grind piece's solid (for a rail,
    /// the space under its bar) that only the rider's wheel-height probe sees, so riding into one on the ground
    /// stops the rider as a low wall does. The rider's own body and grind volume pass through it.
    /// </summary>
    public const int GrindSolid = 13;

    /// <summary>The rider's rag doll between bails: it collides with nothing, and nothing casts rays against it.</summary>
    public const int PutAwayRagDoll = 15;

    /// <summary>Everything the rider's ground and wall rays test.</summary>
    public static LayerMask GroundMask => LayerMask.FromLayers(Ground, FlatGround);

    /// <summary>What the rider's wheel-height probe tests.</summary>
    public static LayerMask GrindSolidMask => LayerMask.FromLayers(GrindSolid);
}
