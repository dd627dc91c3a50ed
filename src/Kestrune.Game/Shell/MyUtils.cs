using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Small helpers many screens share. Split by concern into partial files.</summary>
public static partial class MyUtils
{
    public const int DefaultTargetFrame = 40;
    public const long LowMemoryMegabytes = 1024;
    public const float TallScreenRatio = 1.9f;

    public static void SetDefalutTargetFrame() => Application.TargetFrameRate = DefaultTargetFrame;

    /// <summary>Less than 1024 MB of memory for the process to use; a failure to tell counts as not low.</summary>
    public static bool IsLowMemoryDevice()
    {
        try
        {
            long total = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            if (total <= 0)
            {
                MyDebug.LogWarning("IsLowMemoryDevice: the memory size is unknown; treated as not low.");
                return false;
            }

            return total / (1024 * 1024) < LowMemoryMegabytes;
        }
        catch (Exception e)
        {
            MyDebug.LogWarning("IsLowMemoryDevice: reading the memory size failed (" + e.Message + "); treated as not low.");
            return false;
        }
    }

    public static bool IsLikeIPhoneXRatio()
        => Screen.Width > 0 && (float)Screen.Height / Screen.Width > TallScreenRatio;
}
