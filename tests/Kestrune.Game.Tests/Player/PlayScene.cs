using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>
/// A headless play scene in miniature: a play manager with a recording rule and a running clock, the
/// played character from its template, and (on request) the on-screen controls on a canvas. One
/// physics step per frame.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const float Dt = 0.02f;

    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-play-").FullName;

    public PlayScene()
    {
        Host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true }, Dt);
        PlayerTemplates.Register();
        Manager = new GameObject("InGameManager").AddComponent<InGameManager>();
        Manager.rule = Rule;
        Manager.InitTimer(600);
        Manager.stageMinHeight = -200f;
        Manager.mapSize = new Vector3(5f, 1f, 5f);
        Character = EngineObject.Instantiate(Resources.Load<Prefab>(PlayerTemplates.Character)!).GetComponent<MyCharacterController>()!;
        Manager.characterCtrl = Character;
    }

    public HeadlessHost Host { get; }

    public InGameManager Manager { get; }

    public RecordingRule Rule { get; } = new();

    public MyCharacterController Character { get; }

    public GameObject? Controls { get; private set; }

    public MyScriptDPad DPad => Controls!.GetComponentInChildren<MyScriptDPad>()!;

    public MyFingersDPadScript Pad => Controls!.GetComponentInChildren<MyFingersDPadScript>()!;

    /// <summary>The play controls on a canvas at the reference size, set up by a frame.</summary>
    public PlayScene WithControls()
    {
        var canvas = UiFactory.Canvas("Canvas");
        Controls = EngineObject.Instantiate(Resources.Load<Prefab>(PlayControlsTemplate.Name)!, canvas.Transform);
        Host.Step();
        return this;
    }

    /// <summary>Screen centre of a pad area (its object name).</summary>
    public Vector2 AreaCenter(string area) => Controls!.Transform.FindDeep(area)!.GetComponent<ScreenCollider2D>()!.ScreenRect.Center;

    public void Spawn(Vector3 at)
    {
        Character.Spawn(at);
        Host.Step();
    }

    /// <summary>A box with the markers the stage builder puts on a block.</summary>
    public static BoxCollider Block(CHUNK_TYPE chunk, Vector3 center, Vector3 size, OBSTACLE_ATTRIBUTE? attr = null, BOTTOM_FLOOR_TYPE? bottom = null)
    {
        var go = new GameObject("Block_" + chunk);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        go.AddComponent<MyChunkSetter>().type = chunk;
        if (attr is { } a) go.AddComponent<MyObstacleSetter>().attr = a;
        if (bottom is { } b) go.AddComponent<MyBottomChunkSetter>().type = b;
        return box;
    }

    /// <summary>The controller's reaction to touching this block, as the motor reports a ground hit.</summary>
    public void Touch(BoxCollider block)
    {
        var report = new HitStabilityReport();
        Character.OnGroundHit(block, Vector3.UnitY, block.Transform.Position, ref report);
    }

    public IEnumerable<GameEvent> EventsNamed(string name) => Host.Events.Where(e => e.Name == name);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>A rule that counts what the character reports and may take a death over.</summary>
internal sealed class RecordingRule : GameRule
{
    public bool TakesDeathOver { get; set; }

    public int Deaths { get; private set; }

    public int Clears { get; private set; }

    public int Doors { get; private set; }

    public override bool DieProccess()
    {
        Deaths++;
        return TakesDeathOver;
    }

    public override void ClearProccess() => Clears++;

    public override void EnterDoorProccess() => Doors++;
}

/// <summary>Stands for the popup stack: open or not.</summary>
internal sealed class FakePopupStack : Behaviour, IPopupStackState
{
    public bool Open { get; set; } = true;

    public bool IsRootPopup() => !Open;
}
