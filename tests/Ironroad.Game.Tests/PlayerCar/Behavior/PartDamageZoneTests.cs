/*
 * Checks how the damage zones of a car lose points, hide parts and wheels, show smoke and send
 * events, and what a reset brings back. Zones builds a car with five zones whose counters start at
 * 50; its Hit method sets the car's speed and then reports a contact to one zone. The car index
 * stored in the preferences decides which parts break and which zones a reset restores. Wreck and
 * AllWheelsOf serve the reset tests, which break the zones first and then compare the wheels,
 * counters, smokes and body parts.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class PartDamageZoneTests
{
    /// <summary>A car with all five zones, each part and wheel its own object, the smokes hidden.</summary>
    private sealed class Zones : IDisposable
    {
        public readonly PlayerCarWorld World;
        public GameCarController Car = null!;
        public DamagePartsHood Front = null!;
        public DPTrunk Rear = null!;
        public DPTrunkTwo Axle = null!;
        public LSide Left = null!;
        public RSide Right = null!;

        public Zones(int carIndex)
        {
            World = new PlayerCarWorld(SceneNames.CitySingle, build: _ =>
            {
                // Stored before any object is created, so whatever reads the index at its start
                // finds this car.
                Prefs.SetInt(Keys.CurrentCar, carIndex);
                Car = BodylessCar();
                Front = Zone<DamagePartsHood>("front");
                Front.carPart = Part("hood"); Front.carPart2 = Part("windows"); Front.carPart3 = Part("doors");
                Front.wheels1 = Part("FL"); Front.wheels2 = Part("FR"); Front.wheels1col = Part("FL col"); Front.wheels2col = Part("FR col");
                Front.blow = Part("front smoke").GameObject;
                // Both smokes start hidden, so a smoke seen later was shown by damage.
                Front.blow.SetActive(false);
                Rear = Zone<DPTrunk>("rear");
                Rear.carPart = Part("trunk");
                Rear.wheels1 = Part("RL"); Rear.wheels2 = Part("RR"); Rear.wheels1col = Part("RL col"); Rear.wheels2col = Part("RR col");
                Rear.Blow = Part("rear smoke").GameObject;
                Rear.Blow.SetActive(false);
                Axle = Zone<DPTrunkTwo>("axle");
                Axle.carPart = Part("bed");
                Axle.wheels1 = Part("R2L"); Axle.wheels2 = Part("R2R"); Axle.wheels1col = Part("R2L col"); Axle.wheels2col = Part("R2R col");
                Left = Zone<LSide>("left");
                Left.carPart = Part("left door");
                Right = Zone<RSide>("right");
                Right.carPart = Part("right door");
            });
        }

        /// <summary>
        /// Puts the zone on a child object of its own, so that a contact can be aimed at one zone
        /// and leave the others alone.
        /// </summary>
        private T Zone<T>(string name) where T : PartDamageZone, new()
        {
            var zone = new GameObject(name);
            zone.Transform.SetParent(Car.Transform, false);
            return zone.AddComponent<T>();
        }

        /// <summary>
        /// Parts are children of the car and not of their zone, and each has its own active flag,
        /// so a test can tell exactly which one was hidden.
        /// </summary>
        private Transform Part(string name)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(Car.Transform, false);
            return part.Transform;
        }

        /// <summary>
        /// The speed has to be set before the contact, because the zone works out its cost from it.
        /// It stays on the car afterwards.
        /// </summary>
        public void Hit(PartDamageZone zone, string tag, float speed)
        {
            Car.Speed = speed;
            Enter(zone, Other(tag));
        }

        /// <summary>
        /// Reads the part's own flag, so a hidden parent would not make the part count as lost.
        /// </summary>
        public static bool Shown(Transform? part) => part!.GameObject.ActiveSelf;

        /// <summary>
        /// The first letter is left out because the names differ in case: "amaged" matches both
        /// "FrontPartsDamaged" and "wheel1damaged".
        /// </summary>
        public string[] Events => Array.FindAll(World.Events, e => e.Contains("amaged"));

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Front and side zones follow different steps. At 100 they lose 3 and 4, at 200 they lose 11
    /// and 12. At 350 the front loses 50 more, 61 in all, while a side stays at 12.
    /// </summary>
    [Theory]
    [InlineData(40f, 1, 1)]
    [InlineData(50f, 1, 1)]
    [InlineData(100f, 3, 4)]
    [InlineData(200f, 11, 12)]
    [InlineData(350f, 61, 12)]
    public void ACarContactCostsTheFrontAndASideZoneByTheCarsSpeed(float speed, int front, int side)
    {
        using var z = new Zones(3);
        // The tags alternate between Car and CarAI, which must cost the same.
        z.Hit(z.Front, GameTags.Car, speed);
        z.Hit(z.Left, GameTags.CarAI, speed);
        z.Hit(z.Right, GameTags.Car, speed);
        z.Hit(z.Rear, GameTags.CarAI, speed);
        z.Hit(z.Axle, GameTags.Car, speed);
        Assert.True(z.Front.point == 50 - front && z.Rear.point == 50 - front, $"Expected the front and rear zones to lose {front} at {speed} km/h, got {50 - z.Front.point}.");
        Assert.True(z.Left.point == 50 - side && z.Right.point == 50 - side, $"Expected a side zone to lose {side}, got {50 - z.Left.point}.");
        // The second axle matches the front up to 200 and stops there: at 350 the minimum of 61
        // and 11 gives 11, which leaves it at 39.
        Assert.True(z.Axle.point == 50 - Math.Min(front, 11), $"Expected the second axle without the 300 line, got {50 - z.Axle.point}.");
    }

    [Fact]
    public void OneContactAbove300BreaksEverythingOfTheIkarusFrontAtOnceInOrder()
    {
        using var z = new Zones(11);
        // A single contact takes the counter from 50 to -11, past all the thresholds at once; the
        // counter is not held at 0.
        z.Hit(z.Front, GameTags.CarAI, 350f);
        Assert.True(z.Front.point == -11, $"Expected 50 - 61 = -11, got {z.Front.point}.");
        Assert.False(Zones.Shown(z.Front.carPart) || Zones.Shown(z.Front.carPart2) || Zones.Shown(z.Front.carPart3), "Expected the hood, windows and doors gone.");
        Assert.False(Zones.Shown(z.Front.wheels1) || Zones.Shown(z.Front.wheels2) || Zones.Shown(z.Front.wheels1col) || Zones.Shown(z.Front.wheels2col), "Expected both front wheels and their colliders gone.");
        Assert.True(z.Front.blow!.ActiveSelf, "Expected the front smoke shown.");
        // Names and order are compared literally, including the last event, which names the first
        // wheel twice.
        Assert.Equal(["FrontPartsDamaged", "WindowDoorsIkarusDamaged", "wheel1damaged", "wheel1damaged + wheel1damaged"], z.Events);
    }

    [Fact]
    public void Car5KeepsItsBodyPartsButLosesItsWheelsAtTheSameThresholds()
    {
        using var z = new Zones(5);
        // A contact at 200 costs 11, so three take the front to 50 - 33 = 17 and four take the
        // rear to 50 - 44 = 6. At 17 the first front wheel is gone and the second, which holds
        // until 15, is still there.
        for (int i = 0; i < 3; i++) z.Hit(z.Front, GameTags.Car, 200f);
        for (int i = 0; i < 4; i++) z.Hit(z.Rear, GameTags.Car, 200f);
        Assert.True(Zones.Shown(z.Front.carPart) && Zones.Shown(z.Rear.carPart), "Expected car 5's hood and trunk kept.");
        Assert.False(Zones.Shown(z.Front.wheels1) || Zones.Shown(z.Rear.wheels1) || Zones.Shown(z.Rear.wheels2), "Expected the wheels lost at 17 (front) and 6 (rear).");
        Assert.True(Zones.Shown(z.Front.wheels2), "Expected the second front wheel kept above 15.");
    }

    [Theory]
    [InlineData(GameTags.Car, 25)]
    [InlineData(GameTags.CarAI, 25)]
    [InlineData(GameTags.Obstacle, 20)]
    [InlineData(GameTags.BaseballBat, 20)]
    public void TheFirstFrontWheelFallsOffAt25AfterCarContactsAndAt20AfterLightHits(string tag, int threshold)
    {
        using var z = new Zones(0);
        while (Zones.Shown(z.Front.wheels1)) z.Hit(z.Front, tag, 10f);
        Assert.True(z.Front.point == threshold, $"Expected the wheel to fall off at {threshold} after '{tag}' hits, it fell at {z.Front.point}.");
    }

    [Fact]
    public void AHitThatCrossesNoThresholdOfItsCarHidesAndSendsNothing()
    {
        using var z = new Zones(3);
        // One slow contact costs 1, so 28 becomes 27, a value at which car 3 still has its hood.
        z.Front.point = 28;
        z.Hit(z.Front, GameTags.Car, 40f);
        Assert.True(z.Front.point == 27 && Zones.Shown(z.Front.carPart) && z.Events.Length == 0, "Expected car 3 at 27 to lose nothing and send nothing.");
    }

    [Fact]
    public void ThresholdEventsRepeatOnEveryLaterContact()
    {
        using var z = new Zones(0);
        // The two contacts leave 25 and then 24. Both are within the thresholds of car 0, and the
        // second sends its events although the parts are already hidden.
        z.Front.point = 26;
        z.Hit(z.Front, GameTags.Car, 10f);
        z.Hit(z.Front, GameTags.Car, 10f);
        Assert.True(Array.FindAll(z.Events, e => e == "wheel1damaged").Length == 2 && Array.FindAll(z.Events, e => e == "FrontPartsDamaged").Length == 2,
            "Expected each contact below a threshold to send its event again.");
    }

    [Fact]
    public void ABatSwingThatEntersTheTriggerAndTouchesTheColliderCostsTwo()
    {
        using var z = new Zones(0);
        // The same bat is reported once as a trigger and once as a collision, as in one swing, and
        // the two together take 50 to 48. An obstacle costs points through the trigger but none
        // through a collision.
        var bat = Other(GameTags.BaseballBat, "bat");
        Enter(z.Front, bat);
        Messages.Call(z.Front, "OnCollisionEnter", new Collision { Collider = bat });
        Messages.Call(z.Front, "OnCollisionEnter", new Collision { Collider = Other(GameTags.Obstacle) });
        Assert.True(z.Front.point == 48, $"Expected 2 points for the swing and none for an obstacle touch, got {50 - z.Front.point}.");
        Assert.Contains(z.World.LogLines, l => l.EndsWith("48"));
    }

    [Fact]
    public void SidesBreakTheirPartAt40AndIgnoreObstacles()
    {
        using var z = new Zones(0);
        z.Hit(z.Left, GameTags.Obstacle, 200f);
        Assert.True(z.Left.point == 50, "Expected obstacles to leave a side zone alone.");
        // One contact at 200 costs a side 12, so 50 - 12 = 38 falls below 40 and the part goes.
        z.Hit(z.Left, GameTags.Car, 200f);
        Assert.True(z.Left.point == 38 && !Zones.Shown(z.Left.carPart), "Expected the left part gone at 38.");
    }

    /// <summary>
    /// Five contacts at 200 take the front, rear and second axle to 50 - 55 = -5 and the left side
    /// to 50 - 60 = -10, far enough to lose their wheels and parts. The right side is not hit.
    /// </summary>
    private static void Wreck(Zones z)
    {
        for (int i = 0; i < 5; i++)
        {
            z.Hit(z.Front, GameTags.Car, 200f);
            z.Hit(z.Rear, GameTags.Car, 200f);
            z.Hit(z.Axle, GameTags.Car, 200f);
            z.Hit(z.Left, GameTags.Car, 200f);
        }
    }

    /// <summary>
    /// True only if both wheels and both wheel colliders are shown, so a half-restored axle counts
    /// as broken. Side zones have no wheels and give false.
    /// </summary>
    private static bool AllWheelsOf(PartDamageZone zone) => zone switch
    {
        DamagePartsHood f => Zones.Shown(f.wheels1) && Zones.Shown(f.wheels2) && Zones.Shown(f.wheels1col) && Zones.Shown(f.wheels2col),
        DPTrunk r => Zones.Shown(r.wheels1) && Zones.Shown(r.wheels2) && Zones.Shown(r.wheels1col) && Zones.Shown(r.wheels2col),
        DPTrunkTwo a => Zones.Shown(a.wheels1) && Zones.Shown(a.wheels2) && Zones.Shown(a.wheels1col) && Zones.Shown(a.wheels2col),
        _ => false,
    };

    /// <summary>
    /// The repair restores the second axle for car 10 but not for car 11, whereas both adverts
    /// restore it for car 11. The rear smoke stays up only after the lap-track advert.
    /// </summary>
    [Theory]
    [InlineData("repair", 11, false, false)]
    [InlineData("repair", 10, true, false)]
    [InlineData("lap-track advert", 11, true, true)]
    [InlineData("crash advert", 11, true, false)]
    public void AResetPutsTheWheelsBackFreeButNoBodyPartAndNoSide(string form, int carIndex, bool axleBack, bool rearSmoke)
    {
        using var z = new Zones(carIndex);
        Wreck(z);
        // Both adverts make the same call and differ in the flag alone: the crash advert passes
        // true and hides the rear smoke.
        if (form == "repair") PartDamageReset.Repair();
        else PartDamageReset.AfterAdvert(hideRearSmoke: form == "crash advert");

        Assert.True(AllWheelsOf(z.Front) && AllWheelsOf(z.Rear), $"Expected the front and rear wheels back after the {form}.");
        Assert.True(z.Front.point == 50 && z.Rear.point == 50, "Expected the front and rear counters refilled.");
        // Wheels and counter must agree: either both are back or neither is.
        Assert.True(AllWheelsOf(z.Axle) == axleBack && (z.Axle.point == 50) == axleBack, $"Expected the second axle {(axleBack ? "back" : "still broken")} for car {carIndex}.");
        Assert.False(z.Front.blow!.ActiveSelf, "Expected the front smoke hidden.");
        Assert.True(z.Rear.Blow!.ActiveSelf == rearSmoke, $"Expected the rear smoke {(rearSmoke ? "still showing" : "hidden")}.");
        Assert.False(Zones.Shown(z.Left.carPart), "Expected a lost side part to stay lost.");
        if (carIndex == 11) Assert.False(Zones.Shown(z.Front.carPart) || Zones.Shown(z.Rear.carPart) || Zones.Shown(z.Front.carPart2), "Expected the lost hood, trunk and windows to stay lost.");
        if (carIndex == 10) Assert.False(Zones.Shown(z.Axle.carPart), "Expected car 10's lost body part on the second axle to stay lost.");
        Assert.True(z.Left.point < 40, "Expected the side zones untouched.");
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 0f, "Expected the reset to take no coins.");

        // Shows that the counter was really refilled. Had it stayed at -5, this slow contact would
        // have hidden the wheels again instead of leaving 50 - 1 = 49.
        z.Hit(z.Front, GameTags.Car, 30f);
        Assert.True(z.Front.point == 49 && AllWheelsOf(z.Front), "Expected the next slow contact to leave 49 and break nothing.");
    }

    [Fact]
    public void AResetSkipsZonesWhoseCarIsGone()
    {
        // There is no using here because the world has to be disposed halfway through, before the
        // resets run in another one.
        var z = new Zones(10);
        Wreck(z);
        z.Dispose();
        using var other = new PlayerCarWorld(SceneNames.CitySingle);
        PartDamageReset.Repair();
        PartDamageReset.AfterAdvert(hideRearSmoke: true);
        // The zone object can still be read after its scene is gone. Wreck left its counter at -5,
        // and a reset that touched it would have put it back to 50.
        Assert.True(z.Front.point < 50, "Expected a zone of an unloaded scene left alone.");
    }
}
