namespace Kestrune.Engine;

/// <summary>
/// Everything a host needs to draw the world: the cameras, lights, renderers and particle systems
/// that exist, kept up to date as components come and go, and the loaded scene's environment.
/// </summary>
public sealed class RenderWorld
{
    private readonly EngineContext _ctx;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<ParticleSystem> _particleSystems = new();
    private RenderEnvironment _environment = new();
    private Scene? _environmentScene;
    private long _sequence;
    private int _particleSeeds;

    internal RenderWorld(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.ComponentAdded += OnAdded;
        ctx.ComponentRemoved += OnRemoved;
    }

    /// <summary>In the order they were added; enabled or not.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The active scene's environment; a newly loaded scene starts from the defaults.</summary>
    public RenderEnvironment Environment
    {
        get
        {
            var scene = _ctx.World.ActiveScene;
            if (!ReferenceEquals(scene, _environmentScene))
            {
                _environment = new RenderEnvironment();
                _environmentScene = scene;
            }
            return _environment;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras, lowest depth first (ties keep creation order).</summary>
    public int CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var i = into.Count;
            while (i > 0 && into[i - 1].Depth > c.Depth) i--;
            into.Insert(i, c);
        }
        return into.Count;
    }

    internal int NextParticleSeed()
    {
        var n = ++_particleSeeds;
        return HashCode.Combine(_ctx.Options.Seed, n) | 1;
    }

    private void OnAdded(Component c)
    {
        switch (c)
        {
            case MeshRenderer r:
                r.Sequence = ++_sequence;
                r.IndexInWorld = _renderers.Count;
                _renderers.Add(r);
                break;
            case Camera cam: _cameras.Add(cam); break;
            case Light l: _lights.Add(l); break;
            case ParticleSystem ps: _particleSystems.Add(ps); break;
        }
    }

    private void OnRemoved(Component c)
    {
        switch (c)
        {
            case MeshRenderer r:
                var i = r.IndexInWorld;
                if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
                var last = _renderers[^1];
                _renderers[i] = last;
                last.IndexInWorld = i;
                _renderers.RemoveAt(_renderers.Count - 1);
                r.IndexInWorld = -1;
                break;
            case Camera cam: _cameras.Remove(cam); break;
            case Light l: _lights.Remove(l); break;
            case ParticleSystem ps: _particleSystems.Remove(ps); break;
        }
    }
}
