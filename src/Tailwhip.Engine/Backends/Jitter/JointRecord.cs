/*
 * Holds one joint's solver state between rebuilds: BuildJoint fills it once both bodies have
 * records, and DropConstraints empties it.
 */
using Jitter2.Dynamics.Constraints;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>The solver constraints behind one <see cref="CharacterJoint"/>.</summary>
internal sealed class JointRecord(JitterSimulation simulation, CharacterJoint joint)
{
    public JitterSimulation Simulation { get; } = simulation;
    public CharacterJoint Joint { get; } = joint;

    public BallSocket? Socket;
    public ConeLimit? Cone;
    public TwistAngle? Twist;
    public BodyRecord? BodyA;
    public BodyRecord? BodyB;
    /// <summary>
    /// Valid only while BodyA is set; DropConstraints checks that before removing it.
    /// </summary>
    public (ulong, ulong) IgnoredPair;
    public bool Dirty;
}
