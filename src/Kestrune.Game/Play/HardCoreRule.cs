namespace Kestrune.Game;

/// <summary>The third mode: it builds nothing and never lets the manager respawn the character.</summary>
public sealed class HardCoreRule : GameRule
{
    public override bool DieProccess() => true;
}
