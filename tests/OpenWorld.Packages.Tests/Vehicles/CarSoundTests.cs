/*
 * Checks the tyre squeal and the horn of a car in a headless world. The squeal is read as
 * CarTyreSound's Level while scripted input makes the car slide or stop. The horn is tested from
 * the key press to the mixed sound, which is recorded and measured at the horn's pitch.
 */
using OpenWorld.Engine.Input;
using OpenWorld.Packages.Vehicles;
using OpenWorld.Testing;

namespace OpenWorld.Packages.Tests.Vehicles;

public class CarSoundTests
{
    // A game lists the vehicles' horn action beside the engine's keys.
    sealed class World : HeadlessWorld
    {
        /// <summary>
        /// The bindings are replaced during set-up with the engine's actions plus the horn, so the
        /// horn's key is known before the first frame.
        /// </summary>
        public World() : base(null, "Cars", 0, setUp: e =>
            e.Input.Bindings = new InputBindings(new InputActionSet(InputActionSet.Engine.All.Append(VehicleActions.Horn)))) { }
    }

    /// <summary>
    /// The text also picks the input in the test's switch, so the two must match. "straight on" has
    /// no arm of its own and uses the default one.
    /// </summary>
    public static TheoryData<string, float, float> Driving => new()
    {
        // what the driver does, and the least and most squeal it makes
        { "straight on", 0f, 0f },
        { "a hard turn at speed", 0.2f, 1f },
        { "the handbrake at speed", 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Driving))]
    public void The_tyres_squeal_only_when_the_car_slides_or_skids(string how, float least, float most)
    {
        using var w = new World();
        var car = DriveRig.Ready(w);
        car.Scripted = new CarInput(1f);
        DriveRig.Drive(w, 4);
        var tyres = car.GetComponent<CarTyreSound>()!;
        // Four seconds at full throttle build up speed, and must do so in silence, so a squeal
        // heard later comes from the manoeuvre.
        Assert.Equal(0f, tyres.Level);
        car.Scripted = how switch
        {
            "a hard turn at speed" => new CarInput(1f, 0, 1f),
            "the handbrake at speed" => new CarInput(0f, 0, 0.3f, handbrake: true),
            _ => new CarInput(1f),
        };
        float loudest = 0;
        // The peak is kept because a slide may be over before the 1.5 s are.
        DriveRig.Drive(w, 1.5, () => loudest = MathF.Max(loudest, tyres.Level));
        Assert.True(loudest >= least && loudest <= most, $"{how}: {loudest}");
        // Stopped, the squeal dies away.
        car.Scripted = new CarInput(0f, 1f);
        DriveRig.Drive(w, 6);
        Assert.Equal(0f, tyres.Level);
    }

    [Fact]
    public void The_horn_sounds_while_the_player_holds_its_key_in_a_car_they_drive()
    {
        using var w = new World();
        var rec = new RecordedSound();
        w.Engine.Audio.Mixer.Tap = rec;
        var car = DriveRig.Ready(w);
        // With the engine off, its sound cannot hide the silence expected after the horn.
        car.KillEngine();
        var horn = car.GetComponent<CarHorn>()!;
        var keys = w.Platform.SimulatedInput;

        keys.Press(Key.H);
        w.Frames(30);
        Assert.False(horn.IsSounding, "not the player's car");

        // H is still down from the check above, so the horn has to start once the car becomes the
        // player's, without a new press.
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.CanControl = true;
        double from = rec.Seconds;
        w.Frames(30);
        Assert.True(horn.IsSounding);
        keys.Release(Key.H);
        double released = rec.Seconds;
        w.Frames(30);
        Assert.False(horn.IsSounding);
        // The first 0.1 s is left out here, and 0.05 s after the release below, so the start and
        // end of the note do not blur the measurement.
        Assert.True(rec.ToneDb(from + 0.1, released, 420) > -40, "the horn's note while held");
        Assert.True(rec.ToneDb(released + 0.05, rec.Seconds, 420) < -80, "nothing after it is let go");
    }
}
