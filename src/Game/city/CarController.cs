using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The player car's vehicle controller with what the game adds: the stored car upgrades scale its
/// torque, top speed and brakes; it can be stopped at once; the exhaust flares at every gear change.
/// </summary>
public sealed class CarController : VehicleController
{
    private Data DATA = null!;
    private int torkLevel;
    public GameObject egsozPat = null!;

    public static CarController? Instance => SceneSingletons.Get<CarController>();

    protected override void Awake()
    {
        if (SceneSingletons.Claim(this))
            GearChanged += _ => StartCoroutine(Egsoz());
    }

    protected override void OnDestroy() => SceneSingletons.Release(this);

    protected override void Start()
    {
        SetPlayerData();
        base.Start();
    }

    /// <summary>Velocity to zero at once; the spin is left alone.</summary>
    public void StopCarInstant() => GetComponent<Rigidbody>()!.velocity = Vector3.Zero;

    private void SetPlayerData()
    {
        DATA = new Data();
        torkLevel = PlayerPrefs.GetInt(DATA.K0, 0);
        m_FullTorqueOverAllWheels *= torkLevel / 3 + 1;
        Debug.Log("tork=" + Numbers.Decimal(m_FullTorqueOverAllWheels));
        m_Topspeed *= torkLevel / 2 + 1;
        Debug.Log("Topspeed=" + Numbers.Decimal(m_Topspeed));
        m_BrakeTorque *= PlayerPrefs.GetInt(DATA.K1, 0);
        Debug.Log("Brake tork=" + Numbers.Decimal(m_BrakeTorque));
    }

    private IEnumerator Egsoz()
    {
        egsozPat.SetActive(true);
        yield return new WaitForSeconds(1f);
        egsozPat.SetActive(false);
    }
}
