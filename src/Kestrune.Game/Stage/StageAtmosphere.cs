using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Sky, fog and the key and fill lights of the play scene, set to the theme of each built stage.
/// Lives beside the stage rather than under "StageRoot", so rebuilding a stage keeps its lights.
/// </summary>
public sealed class StageAtmosphere : Behaviour
{
    public const string ObjectName = "StageAtmosphere";

    private Light? _key;
    private Light? _fill;

    public StageTheme? Current { get; private set; }

    /// <summary>The atmosphere object next to this manager, made on first use.</summary>
    internal static StageAtmosphere For(InGameManager manager)
    {
        var existing = manager.GetComponent<StageAtmosphere>();
        return existing ?? manager.GameObject.AddComponent<StageAtmosphere>();
    }

    protected override void Awake()
    {
        _key = MakeLight("KeyLight");
        _fill = MakeLight("FillLight");
    }

    public void Apply(int theme, MapData map)
    {
        var look = StageTheme.Of(theme);
        Current = look;
        RenderSettings.SkyTopColor = look.SkyTop;
        RenderSettings.SkyBottomColor = look.SkyBottom;
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.Fog;
        RenderSettings.FogStartDistance = look.FogStart;
        // A wider shaft is seen from farther away; keep its far wall out of the fog.
        var widest = map.wall is null ? 1f : MathF.Max(1f, MathF.Max(map.wall.size.x, map.wall.size.z));
        RenderSettings.FogEndDistance = look.FogEnd * widest;

        _key!.Color = look.KeyLight;
        _key.Intensity = look.KeyIntensity;
        _key.Transform.Rotation = Euler.ToQuaternion(look.KeyAngles);
        _fill!.Color = look.FillLight;
        _fill.Intensity = look.FillIntensity;
        // The fill comes from below and opposite the key, like light thrown back by the water.
        _fill.Transform.Rotation = Euler.ToQuaternion(new Vector3(-35f, look.KeyAngles.Y + 180f, 0f));
    }

    private Light MakeLight(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        return light;
    }
}
