namespace Kestrune.Game;

/// <summary>Input for a scripted character: where to go and where to look, in world space.</summary>
public record struct AICharacterInputs(Vector3 MoveVector, Vector3 LookVector);
