using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyCharacterController
{
    public void OnGroundHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
        => ClassifyHit(hitCollider, hitPoint);

    public void OnMovementHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
        => ClassifyHit(hitCollider, hitPoint);

    /// <summary>
    /// What touching this block means: speed blocks are harmless, every other obstacle and a deadly
    /// floor kill, the goal water clears, and after the clear the end door is entered. One hit can
    /// start a death or a clear, never both; once either has happened only the door still counts.
    /// </summary>
    private void ClassifyHit(BoxCollider hitCollider, Vector3 hitPoint)
    {
        var manager = InGameManager.instance;
        if (manager is { IsAlreadyStagePlayed: true }) return;

        var chunk = hitCollider.GameObject.GetComponent<MyChunkSetter>();
        if (!isDie && !isClear && chunk is not null)
        {
            switch (chunk.type)
            {
                case CHUNK_TYPE.OBSTACLE:
                    // A block without its obstacle marker is a plain one, and plain blocks kill.
                    var attr = hitCollider.GameObject.GetComponent<MyObstacleSetter>()?.attr ?? OBSTACLE_ATTRIBUTE.NORMAL;
                    if (attr is not (OBSTACLE_ATTRIBUTE.SPEED_UP or OBSTACLE_ATTRIBUTE.SPEED_DOWN)) Kill(hitPoint, DeathCause.Obstacle);
                    break;
                case CHUNK_TYPE.BOTTOM_FLOOR:
                    var bottom = hitCollider.GameObject.GetComponent<MyBottomChunkSetter>();
                    if (bottom?.type == BOTTOM_FLOOR_TYPE.DIE)
                    {
                        Kill(hitPoint, DeathCause.Floor);
                    }
                    else
                    {
                        if (bottom?.type == BOTTOM_FLOOR_TYPE.CLEAR && manager is not null) StartCoroutine(manager.ShowWaterEffect(hitPoint));
                        isClear = true;
                        manager?.OnProcessClear();
                    }
                    break;
            }
        }

        // After the clear the character walks on through the exit door.
        if (isClear && chunk?.type == CHUNK_TYPE.END) manager?.OnProcessEnterDoor();
    }

    private void Kill(Vector3 hitPoint, DeathCause cause)
    {
        if (InGameManager.instance is { } manager) StartCoroutine(manager.ShowDieEffect(hitPoint));
        Die(cause);
    }

    /// <summary>Called by the motor when the character has fallen far below the course.</summary>
    public void DieProcess() => Die(DeathCause.Fall);

    /// <summary>
    /// Marks the character dead and asks the rule of the mode whether it takes over; if not, the play
    /// manager's respawn routine puts the character back.
    /// </summary>
    private void Die(DeathCause cause)
    {
        _isLeaveStableGround = false;
        isDie = true;
        _charAnimator?.SetTrigger(CharacterAnimation.Die);
        var at = Motor.TransientPosition;
        EventLog.Send("died", ("x", at.X), ("y", at.Y), ("z", at.Z), ("cause", DeathCauses.Name(cause)));

        var manager = InGameManager.instance;
        if (manager is null) return;
        if (manager.rule is { } rule && rule.DieProccess()) return;
        manager.StartCoroutine(manager.CoDieProcesse());
    }

    /// <summary>Back at the spawn point facing forward, the camera reset, alive and not cleared.</summary>
    public void OnResetPositionAndCamera()
    {
        MyDebug.Log("> MyCharacterController OnResetPositionAndCamera");
        Motor.BaseVelocity = Vector3.Zero;
        Motor.SetPositionAndRotation(_spawnPos, Quaternion.Identity, true);
        Transform.Rotation = Quaternion.Identity;
        _camCtrl ??= FindObjectOfType<MyCharacterCamera>();
        _camCtrl?.Reset();
        _lookInputVector = Vector3.Zero;
        isDie = false;
        isClear = false;
    }
}
