using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// A date-time that a change of the wall clock does not move: an anchor date-time paired with the
/// monotonic time since boot at that moment, plus the monotonic time passed since. The anchor is
/// kept in the preferences so it survives restarts; after a reboot, when the computed time falls
/// before the first start, the anchor is taken again.
/// </summary>
public sealed class MyDeviceTime : Singleton<MyDeviceTime>
{
    public const string KeyElapsedRealtime = "ElapsedRealtime";
    public const string KeyDateTimeAtElaspedRealTime = "DateTimeAtElaspedRealTime";
    public const string KeyLastDateTimeNow = "User_LastDateTimeNow";
    public const string KeyLastElapsedRealTime = "User_LastElapsedRealTime";
    public const string LastDateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private DateTime _dateTimeAtElaspedRealTime;
    private long _elaspedRealTime;
    private bool _anchored;

    /// <summary>Monotonic milliseconds since boot, suspend included.</summary>
    public static long GetElapsedTime() => DeviceTime.ElapsedRealtime;

    /// <summary>The trusted time. Before <see cref="StartInit"/> the stored anchor is read on first use.</summary>
    public DateTime DateTimeNow
    {
        get
        {
            if (!_anchored)
            {
                ReadAnchor();
            }

            return _dateTimeAtElaspedRealTime.AddMilliseconds(GetElapsedTime() - _elaspedRealTime);
        }
    }

    public void Init() => StartCoroutine(StartInit());

    public IEnumerator StartInit()
    {
        ReadAnchor();
        long m = GetElapsedTime();
        DateTime d = DeviceTime.Now;
        DateTime t = _dateTimeAtElaspedRealTime.AddMilliseconds(m - _elaspedRealTime);
        DateTime b = GetLastDateTimeNow();
        _ = GetLastElapsedRealTime();
        MyDebug.Log("currTime: " + d.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture));
        MyDebug.Log("currAppTime: " + t.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture));
        MyDebug.Log("lastAppTime: " + b.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture));
        if (t < b)
        {
            // The monotonic count went back (a reboot): re-anchor, never earlier than the first start.
            DateTime anchor = d < b ? b : d;
            SetDateTimeAtElaspedRealTime(anchor);
            _dateTimeAtElaspedRealTime = anchor;
            SetElapsedRealtime(m);
            _elaspedRealTime = m;
            MyDebug.Log("> MyDeviceTime re-anchored at " + anchor.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture));
        }

        yield return null;
    }

    private void ReadAnchor()
    {
        _dateTimeAtElaspedRealTime = GetDateTimeAtElaspedRealTime();
        _elaspedRealTime = GetElapsedRealtime();
        _anchored = true;
    }

    public static long GetElapsedRealtime() => GetLongKey(KeyElapsedRealtime, GetElapsedTime);

    public static void SetElapsedRealtime(long milliseconds)
    {
        PlayerPrefs.SetLong(KeyElapsedRealtime, milliseconds);
        PlayerPrefs.Save();
    }

    public static DateTime GetDateTimeAtElaspedRealTime()
    {
        if (!StoredTicks.TryRead(KeyDateTimeAtElaspedRealTime, out DateTime anchor))
        {
            anchor = DeviceTime.Now;
            SetDateTimeAtElaspedRealTime(anchor);
        }

        return anchor;
    }

    public static void SetDateTimeAtElaspedRealTime(DateTime dateTime)
    {
        PlayerPrefs.SetLong(KeyDateTimeAtElaspedRealTime, dateTime.Ticks);
        PlayerPrefs.Save();
    }

    public static DateTime GetLastDateTimeNow()
    {
        if (PlayerPrefs.HasKey(KeyLastDateTimeNow))
        {
            string text = PlayerPrefs.GetString(KeyLastDateTimeNow);
            if (DateTime.TryParseExact(text, LastDateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime stored))
            {
                return stored;
            }

            KeptAside.KeepAndRemove(KeyLastDateTimeNow, text, "not a date-time \"" + LastDateTimeFormat + "\"");
        }

        DateTime now = DeviceTime.Now;
        SetLastDateTimeNow(now);
        // Read back through the text form, as every later start will.
        return DateTime.ParseExact(now.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture), LastDateTimeFormat, CultureInfo.InvariantCulture);
    }

    public static void SetLastDateTimeNow(DateTime dateTime)
    {
        PlayerPrefs.SetString(KeyLastDateTimeNow, dateTime.ToString(LastDateTimeFormat, CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public static long GetLastElapsedRealTime() => GetLongKey(KeyLastElapsedRealTime, GetElapsedTime);

    /// <summary>Stores the current monotonic time, whatever is passed.</summary>
    public static void SetLastElapsedRealTime(long ignored)
    {
        PlayerPrefs.SetLong(KeyLastElapsedRealTime, GetElapsedTime());
        PlayerPrefs.Save();
    }

    public static void DeleteElapsedRealtimeAndDateTime()
    {
        PlayerPrefs.DeleteKey(KeyElapsedRealtime);
        PlayerPrefs.DeleteKey(KeyDateTimeAtElaspedRealTime);
        PlayerPrefs.Save();
    }

    private static long GetLongKey(string key, Func<long> fallback)
    {
        if (PlayerPrefs.HasKey(key))
        {
            string raw = PlayerPrefs.GetString(key);
            if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stored))
            {
                return stored;
            }

            KeptAside.KeepAndRemove(key, raw, "not a whole number of milliseconds");
        }

        long value = fallback();
        PlayerPrefs.SetLong(key, value);
        PlayerPrefs.Save();
        return value;
    }
}
