using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Rendering;

public class FogTests
{
    // Mode, start, end, density, distance, expected amount (what the lit shader computes too).
    public static TheoryData<FogMode, float, float, float, float, float> Cases => new()
    {
        { FogMode.Linear, 10f, 30f, 0f, 5f, 0f },
        { FogMode.Linear, 10f, 30f, 0f, 20f, 0.5f },
        { FogMode.Linear, 10f, 30f, 0f, 90f, 1f },
        { FogMode.Linear, 30f, 30f, 0f, 29.9f, 0f },   // no span: a wall at the end distance
        { FogMode.Linear, 30f, 30f, 0f, 30f, 1f },
        { FogMode.Exponential, 0f, 0f, 0.1f, 10f, 1f - 0.36787944f },
        { FogMode.Exponential, 0f, 0f, 0.1f, 0f, 0f },
        { FogMode.ExponentialSquared, 0f, 0f, 0.1f, 10f, 1f - 0.36787944f },
        { FogMode.ExponentialSquared, 0f, 0f, 0.1f, 5f, 1f - 0.77880078f }, // thinner than plain exponential up close
        { FogMode.Exponential, 0f, 0f, -1f, 50f, 0f },  // a negative density is no fog, never negative fog
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fog_amount_follows_the_mode(FogMode mode, float start, float end, float density, float distance, float expected)
    {
        var env = new RenderEnvironment
        {
            Fog = true,
            FogMode = mode,
            FogStartDistance = start,
            FogEndDistance = end,
            FogDensity = density,
        };
        Assert.Equal(expected, env.FogAmount(distance), 4);
        env.Fog = false;
        Assert.Equal(0f, env.FogAmount(distance));
    }
}
