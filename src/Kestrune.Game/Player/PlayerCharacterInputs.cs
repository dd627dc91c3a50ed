namespace Kestrune.Game;

/// <summary>One frame of player input for the character: the stick, the view and the buttons.</summary>
public record struct PlayerCharacterInputs(
    float MoveAxisForward,
    float MoveAxisRight,
    Quaternion CameraRotation,
    bool JumpDown,
    bool CrouchDown,
    bool CrouchUp);
