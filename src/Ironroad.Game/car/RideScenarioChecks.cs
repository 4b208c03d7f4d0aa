using System.Globalization;
using Ironroad.Game.Content;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// What scenario scripts can ask of the road: <c>await-cars [SECONDS]</c> and <c>await-scene NAME [SECONDS]</c>
/// step frames until the menu's eleven car templates are in, or the scene is open (downloads finish on other
/// threads, so these wait in wall-clock time, a millisecond between frames); <c>assert car-near X Y Z METRES</c>
/// and <c>assert car-faster KMH</c> check the player's car; the dump section "car" reports it.
/// </summary>
public static class RideScenarioChecks
{
    public static void Register(ScenarioRunner runner, HeadlessHost host)
    {
        runner.AddCommand("await-cars", a => Await(host, () => CathingLoadFiles.manage is { AllRosterCarsDelivered: true }, Seconds(a, 0), "the eleven car templates"));
        runner.AddCommand("await-scene", a =>
        {
            if (a.Count < 1) throw new ArgumentException("await-scene needs a scene name");
            Await(host, () => host.Runtime.Scenes.ActiveName == a[0], Seconds(a, 1), $"the scene \"{a[0]}\"");
        });
        runner.AddCheck("car-near", CarNear);
        runner.AddCheck("car-faster", CarFaster);
        runner.AddDumpSection("car", () => PlayerVehicle.Current is { } c ? Describe(c) : null);
    }

    private static float Seconds(IReadOnlyList<string> a, int index) =>
        a.Count > index ? float.Parse(a[index], CultureInfo.InvariantCulture) : 30f;

    private static void Await(HeadlessHost host, Func<bool> condition, float seconds, string what)
    {
        if (!host.RunUntil(condition, TimeSpan.FromSeconds(seconds)))
            throw new InvalidOperationException($"{what} did not arrive within {seconds} s");
    }

    private static string? CarNear(IReadOnlyList<string> a)
    {
        if (a.Count != 4) return "expected X Y Z METRES";
        var car = PlayerVehicle.Current;
        if (car is null) return "expected a player car";
        var at = new Vector3(Number(a[0]), Number(a[1]), Number(a[2]));
        float distance = Vector3.Distance(at, car.Transform.Position);
        return distance <= Number(a[3]) ? null : $"expected the car within {a[3]} m of {Format(at)}, it is at {Format(car.Transform.Position)}";
    }

    private static string? CarFaster(IReadOnlyList<string> a)
    {
        if (a.Count != 1) return "expected KMH";
        var car = PlayerVehicle.Current;
        if (car is null) return "expected a player car";
        return car.Speed > Number(a[0]) ? null : $"expected the car faster than {a[0]} km/h, it does {car.Speed.ToString("0.0", CultureInfo.InvariantCulture)}";
    }

    /// <summary>The player car and the controller settings the garage and the level set: torque, brakes, aids, suspension.</summary>
    private static object Describe(CarController c) => new
    {
        name = c.GameObject.Name,
        position = Format(c.Transform.Position),
        speed = c.Speed,
        maxSpeed = c.MaxSpeed,
        canControl = c.CanControl,
        drive = c.WheelTypeChoice.ToString(),
        engineTorque = c.EngineTorque,
        brakeTorque = c.BrakeTorque,
        abs = new { on = c.ABS, threshold = c.ABSThreshold },
        tcs = new { on = c.TCS, threshold = c.TCSThreshold },
        esp = new { on = c.ESP, threshold = c.ESPThreshold },
        steeringHelper = new { on = c.SteeringHelper, linear = c.SteerHelperLinearVelStrength, angular = c.SteerHelperAngularVelStrength },
        tractionHelper = new { on = c.TractionHelper, strength = c.TractionHelperStrength },
        nitrous = c.UseNOS,
        turbo = c.UseTurbo,
        suspension = new
        {
            front = c.FrontLeftWheel?.SuspensionDistance,
            rear = c.RearLeftWheel?.SuspensionDistance,
        },
    };

    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
