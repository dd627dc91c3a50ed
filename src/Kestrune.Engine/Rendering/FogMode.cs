namespace Kestrune.Engine;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From nothing at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>1 − e^(−density·d): thin near the eye, never quite full.</summary>
    Exponential,
    /// <summary>1 − e^(−(density·d)²): a clear zone near the eye, then a quick wall.</summary>
    ExponentialSquared,
}
