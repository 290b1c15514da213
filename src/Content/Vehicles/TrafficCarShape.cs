namespace LastPatrol.Content.Vehicles;

/// <summary>The civilian cars of city traffic.</summary>
public enum TrafficCarKind
{
    Sedan,
    Hatchback,
    Van,
    Taxi,
}

/// <summary>
/// The measurements one traffic car is built from, in car space (+Z forward, origin on the ground
/// between the axles): the lower body from <see cref="Sill"/> to <see cref="Belt"/>, then a cabin that
/// narrows from the beltline to the roof between the windscreen and rear-window stations.
/// </summary>
public readonly record struct TrafficCarShape(
    float FrontZ,
    float RearZ,
    float AxleZ,
    float HalfWidth,
    float Sill,
    float Belt,
    float Roof,
    float CabinFront,
    float CabinBack,
    float RoofFront,
    float RoofBack)
{
    public const float WheelRadius = PoliceCarMeshes.WheelRadius;
    public const float Track = PoliceCarMeshes.Track;

    public float Length => FrontZ - RearZ;

    public static TrafficCarShape Of(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Hatchback => new(1.95f, -1.95f, 1.25f, 0.85f, 0.3f, 0.95f, 1.48f, 0.6f, -1.85f, 0.05f, -1.7f),
        TrafficCarKind.Van => new(2.4f, -2.4f, 1.5f, 0.95f, 0.32f, 1.05f, 2.0f, 1.5f, -2.35f, 0.95f, -2.3f),
        _ => new(2.25f, -2.25f, 1.35f, 0.88f, 0.3f, 0.95f, 1.42f, 0.75f, -1.25f, 0.15f, -0.85f),
    };
}
