/*
 * Lists the character's states; Default is zero, so an unset field holds it.
 */
namespace Kestrune.Game;

public enum CharacterState
{
    Default = 0,
}
