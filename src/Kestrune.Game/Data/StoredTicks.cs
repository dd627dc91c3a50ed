using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Date-times kept as 64-bit tick counts. A value that is not a tick count of the calendar is kept aside, not trusted.</summary>
internal static class StoredTicks
{
    /// <summary>False when the key is absent or held a bad value (which is then kept aside and removed).</summary>
    public static bool TryRead(string key, out DateTime value)
    {
        value = DateTime.MinValue;
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }

        string raw = PlayerPrefs.GetString(key);
        if (long.TryParse(raw, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            value = new DateTime(ticks);
            return true;
        }

        KeptAside.KeepAndRemove(key, raw, "not a date-time tick count");
        return false;
    }
}
