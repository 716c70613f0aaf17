/*
 * Runs the "Day" scene with traffic and checks how each source is heard. The camera is moved about
 * while the player's engine must stay the same in volume, pan and pitch; the other cars must be
 * spatial sources, and the city's hum must play on the ambience channel.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Tests.Driving;

/// <summary>How "Day" is heard: the player's car from inside it, the other cars from where they are, the city under both.</summary>
public sealed class DrivingSoundMixTests
{
    [Fact]
    public void ThePlayersCarIsHeardFromInsideWhereverTheCameraTrailsAndTheTrafficFromWhereItIs()
    {
        using var day = new DayFixture(frames: 90);
        var car = day.Car.GetComponent<VehicleController>()!;
        var engine = car.EngineSound!;
        var tyres = car.TyreSound!;
        Assert.True(engine.IsPlaying, "the player's engine is not running");
        Assert.Equal(AudioChannel.Engine, engine.Channel);
        Assert.Equal(AudioChannel.Engine, tyres.Channel);

        var camera = day.Runtime.Rendering.MainCamera!.Transform;
        foreach (var away in new[] { 0f, 40f, 200f })
        {
            // The offset goes along both x and z, so the last round is some 283 m away. A source
            // heard by distance would fade or pan there.
            camera.Position = car.Transform.Position + new Vector3(away, 3f, away);
            day.Game.Test.Step();
            Assert.Equal(1f, engine.HeardVolume, 4);
            Assert.Equal(0f, engine.HeardPan);
            Assert.Equal(1f, engine.HeardPitch);
        }

        var cars = new List<VehicleController>();
        day.Runtime.FindAll(cars);
        var traffic = cars.Where(v => v != car && v.EngineSound is not null).ToList();
        // Assert.All passes on an empty list, so there must be traffic first.
        Assert.NotEmpty(traffic);
        Assert.All(traffic, v => Assert.True(v.EngineSound!.Spatial, $"{v.GameObject.Name} is heard from inside"));

        var hum = day.Root("City Hum").GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying, "the city is silent");
        Assert.Equal(AudioChannel.Ambience, hum.Channel);
    }
}
