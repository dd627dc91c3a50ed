namespace Kestrune.Game;

/// <summary>Decides where a <see cref="MyPhysicsMover"/> goes at each physics step.</summary>
public interface IMyMoverController
{
    void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime);
}
