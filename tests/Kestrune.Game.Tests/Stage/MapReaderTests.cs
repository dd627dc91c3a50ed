/*
 * Pins the rules by which MapReader turns JSON text into MapData: which members are required, what
 * absent and null members become, how attributes are spelled and what a refused map reports. Parse
 * returns null with a reason in its out parameter when it refuses a text, and the last test sends
 * a map through Write and Parse to show that nothing is lost on the way.
 */
using Kestrune.Game;

namespace Kestrune.Game.Tests.Stage;

public class MapReaderTests
{
    /// <summary>
    /// Both floor lists are required, so the other tests splice them in to keep a missing list from
    /// being the cause of a refusal.
    /// </summary>
    private const string Floors = "\"topFloors\":[],\"bottomFloors\":[]";

    [Fact]
    public void Absent_members_take_their_defaults_and_unknown_members_are_ignored()
    {
        var map = MapReader.Parse("{" + Floors + ",\"somethingNew\":{\"a\":1}}", out var error);
        // Asserted this way rather than with NotNull so that a failure prints the reader's own
        // reason.
        Assert.True(map is not null, error);
        Assert.True(map.isWallVisible);
        Assert.Equal(0, map.height);
        Assert.NotNull(map.door);
        Assert.Equal(0f, map.door.pos.x);
        // Absent obstacles become an empty list, whereas absent decos stay null, so code using
        // decos has to allow for null.
        Assert.NotNull(map.obstacles);
        Assert.Empty(map.obstacles);
        Assert.Null(map.decos);
    }

    [Fact]
    public void An_explicit_null_door_is_kept_apart_from_an_absent_one()
    {
        // The difference matters to the builder: a null door keeps the template's place, an absent
        // one stands at the centre.
        var map = MapReader.Parse("{\"door\":null," + Floors + "}", out _);
        Assert.NotNull(map);
        Assert.Null(map.door);
    }

    /// <summary>
    /// Maps may hold the number instead of the name, so reordering the enumeration would change
    /// what such maps mean.
    /// </summary>
    [Theory]
    [InlineData("\"ROTATE_X\"", OBSTACLE_ATTRIBUTE.ROTATE_X)]
    [InlineData("5", OBSTACLE_ATTRIBUTE.ROTATE_X)]
    [InlineData("\"BLANK\"", OBSTACLE_ATTRIBUTE.BLANK)]
    [InlineData("1", OBSTACLE_ATTRIBUTE.SPEED_UP)]
    public void Attributes_read_by_name_or_number(string json, OBSTACLE_ATTRIBUTE expected)
    {
        var map = MapReader.Parse("{" + Floors + ",\"obstacles\":[{\"id\":\"Cube_01\",\"attr\":" + json + ",\"val1\":2.5}]}", out var error);
        Assert.True(map is not null, error);
        Assert.Equal(expected, map.obstacles![0].attr);
        Assert.Equal(2.5f, map.obstacles[0].val1);
    }

    /// <summary>
    /// Obstacles may be left out but not set to null. Rows with an empty last value match any
    /// message and just require that there is one.
    /// </summary>
    [Theory]
    [InlineData("{\"bottomFloors\":[]}", "topFloors")]
    [InlineData("{\"topFloors\":[]}", "bottomFloors")]
    [InlineData("{" + Floors + ",\"obstacles\":null}", "obstacles")]
    [InlineData("{\"topFloors\":[", "")]
    [InlineData("[]", "")]
    public void Maps_that_break_the_rules_are_refused_with_a_reason(string json, string mentioned)
    {
        Assert.Null(MapReader.Parse(json, out var error));
        Assert.NotEqual("", error);
        Assert.Contains(mentioned, error);
    }

    /// <summary>
    /// The order of the three numbers and the underscores between them matter:
    /// ShippedStageTests.Densest splits file names of this form to get them back.
    /// </summary>
    [Fact]
    public void Resource_names_use_plain_decimal_numbers() =>
        Assert.Equal("Json/StageData_2_10_7", MapReader.ResourceName(2, 10, 7));

    [Fact]
    public void A_written_map_reads_back_the_same()
    {
        // The null door makes the writer put the null into the text; if it were left out, reading
        // would give the default door instead.
        var map = new MapData
        {
            height = 3,
            door = null,
            topFloors = [new TopFloorData { id = "Floor_A", type = TOP_FLOOR_TYPE.SWITCH, attr = OBSTACLE_ATTRIBUTE.BLANK, val1 = 1 }],
            bottomFloors = [new BottomFloorData { id = "Water", type = BOTTOM_FLOOR_TYPE.CLEAR }],
        };
        var back = MapReader.Parse(MapReader.Write(map), out var error);
        Assert.True(back is not null, error);
        Assert.Null(back.door);
        Assert.Equal(TOP_FLOOR_TYPE.SWITCH, back.topFloors![0].type);
        Assert.Equal(BOTTOM_FLOOR_TYPE.CLEAR, back.bottomFloors![0].type);
    }
}
