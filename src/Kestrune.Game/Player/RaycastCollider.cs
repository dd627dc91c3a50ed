using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>An invisible widget that draws nothing and only stops touches (a touch target).</summary>
public sealed class RaycastCollider : Graphic
{
}
