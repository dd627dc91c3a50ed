using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>One open popup on the popup stack.</summary>
public sealed record StackPopupItem(GameObject go, bool isRoot);
