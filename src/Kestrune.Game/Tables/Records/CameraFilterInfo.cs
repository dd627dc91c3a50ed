/*
 * Ties a camera filter type to the name of its image.
 */
namespace Kestrune.Game;

public readonly record struct CameraFilterInfo(CameraFilterType CameraFilterType, string ImgName);
