using System.Globalization;

namespace Kestrune.Platform.Device;

/// <summary>The device's country as a two-letter code; a desktop has no telephony, so the system region stands in.</summary>
public static class DeviceCountry
{
    public static string Code
    {
        get
        {
            try
            {
                string code = RegionInfo.CurrentRegion.TwoLetterISORegionName;
                return code.Length == 2 ? code.ToUpperInvariant() : "US";
            }
            catch (ArgumentException)
            {
                return "US";
            }
        }
    }
}
