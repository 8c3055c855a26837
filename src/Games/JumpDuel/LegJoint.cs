using System.Numerics;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// What a jumper needs of the hinge on a leg part: its motor speed (degrees per second) and a lock of
/// its angle (both limits at one angle, in degrees). A component on the leg part provides it over the
/// engine's 2D hinge joint; the joint keeps its own maximum motor torque.
/// </summary>
public interface ILegJoint
{
    float MotorSpeed { get; set; }
    void LockAngle(float degrees);
}

/// <summary>What a kick needs of the lower leg's body: a plain force over one physics step.</summary>
public interface IKickBody
{
    void AddForce(Vector2 force);
}
