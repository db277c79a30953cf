using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>
/// The three cars: car 1 a forgiving hatchback that holds the road, car 2 a fast coupe that slides, car 3 a
/// stunt car that flies far and turns quickly in the air.
/// </summary>
public static class CarCatalog
{
    public const int Count = 3;

    private static readonly CarLook[] looks =
    {
        new()
        {
            Body = Color.FromBytes(214, 52, 44), Accent = Color.FromBytes(245, 245, 240), CentreStripe = true,
        },
        new()
        {
            Body = Color.FromBytes(248, 186, 28), Accent = Color.FromBytes(30, 30, 34), TwinStripes = true, RearWing = true,
            Rear = -2.1f, NoseStart = 0.95f, Front = 2.12f, BeltHeight = 0.78f, NoseHeight = 0.6f,
            CabinBack = -1.45f, CabinFront = 0.75f, RoofBack = -0.95f, RoofFront = -0.05f, RoofHeight = 1.22f,
            CabinHalfWidth = 0.7f, RoofHalfWidth = 0.56f,
        },
        new()
        {
            Body = Color.FromBytes(40, 110, 220), Accent = Color.FromBytes(255, 140, 30), CentreStripe = true, RoofLights = true,
            Rear = -1.95f, NoseStart = 1.25f, Front = 2.0f, SillHeight = 0.4f, BeltHeight = 0.92f, NoseHeight = 0.78f,
            HalfWidth = 0.78f, CabinBack = -1.35f, CabinFront = 0.65f, RoofBack = -1.1f, RoofFront = 0.05f, RoofHeight = 1.55f,
            CabinHalfWidth = 0.7f, RoofHalfWidth = 0.62f,
        },
    };

    // A full tank lasts 5 s of boosting on car 1, 4 s on car 2 and nearly 8 s on car 3 (the motor burns 5 × the burn
    // rate a second); a coin gives back a tenth of a second, a flip well over a second.
    private static readonly CarTuning[] tunings =
    {
        // Gentle limits: a wide grip peak, little slide, high tyre forces against tipping, a calm steering rate.
        new()
        {
            PeakTorque = 400f, FrontGrip = 1.3f, RearGrip = 1.35f, SlideGrip = 0.8f, PeakSlipAngle = 9f, TyreForceHeight = 0.65f,
            SteerSpeed = 3.5f, AirStabilization = 5f, CenterOfMassHeight = 0.4f, BoostBurnRate = 0.04f,
        },
        // More power and a longer final drive for a higher top speed; a light rear that lets go and slides long.
        new()
        {
            PeakTorque = 500f, FinalDrive = 4.5f, FrontGrip = 1.1f, RearGrip = 1.02f, SlideGrip = 0.6f, PeakSlipAngle = 6f,
            Drag = 0.26f, Downforce = 0.35f, SteerSpeed = 4.5f, MaxDriftAngle = 16f, BoostForce = 12f, BoostBurnRate = 0.05f,
            EngineMinPitch = 1f, EngineMaxPitch = 2.3f, CameraDistanceChange = 0.4f,
        },
        // Long soft springs that soak up landings, quick air control, a strong self-righting pull and a big tank.
        new()
        {
            PeakTorque = 430f, FrontGrip = 1.2f, RearGrip = 1.2f, SuspensionTravel = 0.38f, SpringFrequency = 1.5f,
            SpringDamping = 0.7f, AirControl = 16f, AirSpinRate = 7f, AirDamping = 2f, AirStabilization = 8f,
            MaxBoost = 1.4f, BoostBurnRate = 0.036f, EngineMinPitch = 0.8f, EngineMaxPitch = 1.8f, CameraHeightChange = 0.3f,
        },
    };

    private static readonly string[] names = { "Red Arrow", "Hornet", "Sky Hopper" };

    /// <summary>The name of car 1 to 3 on the garage, the results and the ghost's label.</summary>
    public static string Name(int car) => names[Index(car)];

    /// <summary>The look of car 1 to 3; other numbers fall back to car 1.</summary>
    public static CarLook Look(int car) => looks[Index(car)];

    public static CarTuning Tuning(int car) => tunings[Index(car)];

    private static int Index(int car) => car is >= 1 and <= Count ? car - 1 : 0;
}
