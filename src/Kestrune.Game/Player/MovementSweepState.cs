namespace Kestrune.Game;

/// <summary>How far one move has got in meeting obstructions: after a crease the next hit is a corner and stops it.</summary>
public enum MovementSweepState
{
    Initial = 0,
    AfterFirstHit = 1,
    FoundBlockingCrease = 2,
    FoundBlockingCorner = 3,
}
