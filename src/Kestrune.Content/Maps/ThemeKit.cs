namespace Kestrune.Content;

/// <summary>A decoration template, how high its pivot sits above its foot (× its y scale), its size range and how much taller than wide it is.</summary>
public sealed record DecoKind(string Id, float Lift, float MinSize, float MaxSize, float Stretch = 1f);

/// <summary>The templates one theme's courses are made of. Rule blocks are shared by every theme.</summary>
public sealed record ThemeKit(string Floor, string Wall, string DeadlyFloor, DecoKind[] Rim, DecoKind[] Depth)
{
    public const string Water = "Water_01";
    public const string Deadly = "Cube_01";
    public const string Blinking = "Blink_01";
    public const string Turning = "Spinner_01";
    public const string SafeUp = "SafeUp_01";
    public const string SafeDown = "SafeDown_01";

    private static readonly ThemeKit[] s_kits =
    [
        new("Floor_Yard", "Glass_Yard", "Lava_01", [new("Crate_01", 0.5f, 1.2f, 2.4f), new("Flag_01", 0f, 0.9f, 1.2f)], []),
        new("Floor_Meadow", "Glass_Meadow", "Spikes_01", [new("Tree_01", 0f, 0.9f, 1.5f), new("Bush_01", 0.5f, 1.5f, 3f)], []),
        new("Floor_Canyon", "Glass_Canyon", "Lava_01", [new("Rock_01", 0.4f, 2f, 4.5f), new("Mesa_01", 1f, 2f, 4f)], [new("Mesa_01", 0f, 3f, 6f, 4f)]),
        new("Floor_Glacier", "Glass_Glacier", "Spikes_01", [new("Snowball_01", 0.5f, 1.2f, 2.8f), new("IceSpire_01", 0.5f, 1.5f, 3f)], [new("IceSpire_01", 0f, 2f, 4f, 5f)]),
        new("Floor_Foundry", "Glass_Foundry", "Lava_01", [new("Pipe_01", 1f, 1f, 2f), new("Lamp_01", 0f, 1f, 1.3f)], [new("Pipe_01", 0f, 1.2f, 2.2f, 8f)]),
        new("Floor_Nebula", "Glass_Nebula", "Spikes_01", [new("Crystal_01", 0.5f, 1.5f, 3f), new("Orb_01", 0.5f, 1f, 2f)], [new("Orb_01", 0f, 1.5f, 4f), new("Crystal_01", 0f, 2f, 4f)]),
    ];

    public static ThemeKit Of(int theme) => s_kits[Math.Clamp(theme, 0, s_kits.Length - 1)];
}
