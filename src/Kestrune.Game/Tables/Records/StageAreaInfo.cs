namespace Kestrune.Game;

/// <summary>The areas of one stage in play order. An empty lookup result has no list.</summary>
public readonly record struct StageAreaInfo(int Stage, int StageUI, List<AreaInfo> AreaInfoList);
