using Kestrune.Engine;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Data;

[CollectionDefinition(Name)]
public sealed class ShippedGame : ICollectionFixture<ShippedContent>
{
    public const string Name = "Shipped game";
}

/// <summary>
/// One run of the game, headless, over the shipped content, with a hand-moved clock, a recording
/// audio device and a data folder that can outlive the run (so a second run is "the next start").
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly bool _ownsDataDir;

    public GameRun(string contentRoot, ManualClock clock, string? dataDir = null, RecordingAudio? audio = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        Clock = clock;
        Audio = audio ?? new RecordingAudio();
        Debug.LineWritten += Record;
        Host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataDir = DataDir,
            Offline = true,
            DeviceClock = clock,
            Audio = Audio,
        });
        GameScenes.Register();
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public RecordingAudio Audio { get; }

    public string DataDir { get; }

    public List<string> Errors { get; } = new();

    public GameData Data => GameData.instance ?? throw new InvalidOperationException("no game data");

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "kestrune-data-" + Guid.NewGuid().ToString("N"));

    public static DateTime Utc(string iso) => DateTime.Parse(iso, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    /// <summary>The master from its template, as the title creates it, stepped until it is ready.</summary>
    public GameMaster StartMaster()
    {
        EngineObject.Instantiate(Resources.Load<Prefab>(MyStrings.GameMasterPrefabName)!);
        Assert.True(Host.RunUntil(() => GameMaster.instance is { IsReady: true }, 5f), "the master became ready");
        return GameMaster.instance!;
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Debug.LineWritten -= Record;
            if (_ownsDataDir && Directory.Exists(DataDir))
            {
                Directory.Delete(DataDir, recursive: true);
            }
        }
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            lock (Errors) Errors.Add(line);
        }
    }
}

/// <summary>An audio device that hears everything: each play is kept, and a voice sounds until stopped or ended by the test.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<Voice> Plays { get; } = new();

    public bool IsAvailable => true;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(clip, loop);
        Plays.Add(v);
        return v;
    }

    public void Update() { }

    /// <summary>Every one-shot has played out.</summary>
    public void EndOneShots()
    {
        foreach (Voice v in Plays.Where(p => !p.Loop)) v.Stop();
    }

    public sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public bool Paused { get; private set; }
        public bool IsPlaying => !Stopped && !Paused;
        public float Volume { set { } }
        public void Stop() => Stopped = true;
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
    }
}
