/*
 * Counts play time down once per frame and decides whether a clear would still earn the star. The
 * methods that set, extend or cut the limit all go through RestartTimer, which stops the running
 * coroutine, stores the limit in endTimeSpan and starts CoTimer. CoTimer calls TickTimer each
 * frame until that returns true. The time left is never stored: it is endTimeSpan minus _playTime,
 * so the two must change together.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// The countdown and the star time. Only one countdown routine runs; every change of the limit
// replaces it and counts this attempt's time from zero again.
public sealed partial class InGameManager
{
    public const float WarningSeconds = 10f;
    public const float WarningAlpha = 0.3f;

    /// <summary>Seconds left on the running countdown.</summary>
    public double RemainingSeconds => endTimeSpan.TotalSeconds - _playTime;

    public void InitTimer(int seconds) => RestartTimer(TimeSpan.FromSeconds(seconds));

    /// <summary>A full chapter time plus <paramref name="seconds"/>: the clock after a revive.</summary>
    public void AddTimer(int seconds) => RestartTimer(TimeSpan.FromSeconds(chapterInfo.Time + seconds));

    public void IncreaseCurrentTime(int seconds)
    {
        // Without a CommonTable there is no cap. With a cap of 60, 42 seconds left plus 30 gives
        // 60, not 72.
        int max = CommonTable.instance?.TimeModeMaxPlayTime ?? int.MaxValue;
        RestartTimer(TimeSpan.FromSeconds(Math.Min(RemainingNow() + seconds, max)));
    }

    public void DecreaseCurrentTime(int seconds) => RestartTimer(TimeSpan.FromSeconds(Math.Max(RemainingNow() - seconds, 0)));

    public void ResetTimeText()
    {
        // The chapter time is only shown here; the countdown itself restarts from the present
        // endTimeSpan, which AddTimer or another change may have moved.
        SetTimeText(TimeSpan.FromSeconds(chapterInfo.Time));
        RestartTimer(endTimeSpan);
    }

    /// <summary>
    /// The cast drops the fraction, so 42.9 seconds left restarts as 42 plus or minus the change.
    /// </summary>
    private int RemainingNow() => (int)RemainingSeconds;

    private void RestartTimer(TimeSpan limit)
    {
        StopTimer();
        endTimeSpan = limit;
        _timerHandler = StartCoroutine(CoTimer());
    }

    private void StopTimer()
    {
        if (_timerHandler is not null)
        {
            StopCoroutine(_timerHandler);
            _timerHandler = null;
        }
    }

    private IEnumerator CoTimer()
    {
        // Only _playTime starts over; accumPlayTime is left alone and so adds up play time across
        // restarts.
        _playTime = 0;
        IsClearInTime = true;
        isTimerRunning = true;
        while (true)
        {
            if (TickTimer(Time.DeltaTime))
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>One frame of the countdown; true when the time ran out and the routine ends.</summary>
    internal bool TickTimer(float deltaTime)
    {
        // In normal mode a limit of exactly zero means untimed play: time is still counted, but
        // the text stays at dashes, the star stays open and the routine never ends by itself.
        if ((gameData?.inGameMode ?? inGameMode) == GAME_MODE.NORMAL && endTimeSpan.TotalSeconds == 0)
        {
            if (isPlaying)
            {
                _playTime += deltaTime;
                accumPlayTime += deltaTime;
                SetTimeText("--:--");
                IsClearInTime = true;
            }

            return false;
        }

        // Returning false keeps the coroutine alive while play is halted, so the countdown resumes
        // where it stood.
        if (!isPlaying)
        {
            return false;
        }

        accumPlayTime += deltaTime;
        _playTime += deltaTime;
        double remaining = RemainingSeconds;
        if (remaining <= WarningSeconds && timeLimitEffect is not null)
        {
            // Odd whole seconds show the effect and even ones hide it: 9.4 gives WarningAlpha, 8.4
            // gives 0. The last tick, at or just below zero, also gives 0 and leaves the effect
            // hidden.
            timeLimitEffect.Color = timeLimitEffect.Color.WithAlpha((int)remaining % 2 == 1 ? WarningAlpha : 0f);
        }

        if (remaining <= 0)
        {
            SetTimeText("00:00");
            // Cleared before TimeOver is called, so a timer restarted from there does not have its
            // flag overwritten.
            isTimerRunning = false;
            EventLog.Send("time_over", ("stage", stageInfo.Stage), ("area", currentArea));
            rule?.TimeOver();
            return true;
        }

        // StarTime is time used, turned here into time left: with Time 120 and StarTime 50 the
        // star holds while at least 70 seconds remain. A star already held makes this false.
        IsClearInTime = !isAlreadyStar && chapterInfo.Time - chapterInfo.StarTime <= remaining;
        SetTimeText(TimeSpan.FromSeconds(remaining));
        return false;
    }

    private void SetTimeText(TimeSpan remaining)
    {
        _timeBuilder.Clear();
        AppendTwoDigits(_timeBuilder, remaining.Minutes);
        _timeBuilder.Append(':');
        AppendTwoDigits(_timeBuilder, remaining.Seconds);
        SetTimeText(_timeBuilder);
    }

    private void SetTimeText(string text)
    {
        _timeBuilder.Clear();
        _timeBuilder.Append(text);
        SetTimeText(_timeBuilder);
    }

    // The widget keeps a string; only a changed text is turned into a new one (once a second).
    private void SetTimeText(System.Text.StringBuilder text)
    {
        if (timeText is null)
        {
            return;
        }

        string current = timeText.Value;
        if (current.Length == text.Length)
        {
            bool same = true;
            for (int i = 0; i < current.Length && same; i++)
            {
                same = current[i] == text[i];
            }

            if (same)
            {
                return;
            }
        }

        timeText.Value = text.ToString();
    }

    private static void AppendTwoDigits(System.Text.StringBuilder sb, int value)
    {
        if (value < 10)
        {
            sb.Append('0');
        }

        sb.Append(value);
    }
}
