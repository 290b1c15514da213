/*
 * Each physics step picks one of two ways to drive the car: the values of CarCanvas while the
 * drive is live, or a full handbrake once isFinish or the city manager's isTimeUp is set. The
 * triggers set those flags, so a finish or a fall into water reaches the car through the next
 * step.
 */
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Feeds the driving buttons to the car every physics step, or holds it with the handbrake once the
/// drive has finished or failed; detects the finish, the water and crashes.
/// </summary>
public sealed class CarUserControl : SceneSingleton<CarUserControl>
{
    private GameObject levelLoader = null!;
    public bool isFinish;
    private bool oneTimeReset;

    protected override void Start()
    {
        levelLoader = GameObject.Find("LevelLoader")!;
        levelLoader.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var car = CarController.Instance!;
        var controls = CarCanvas.Instance!;
        if (isFinish || CityManager.Instance!.isTimeUp)
        {
            oneTimeReset = true;
            car.Move(0f, 0f, 1f, 1f);
            return;
        }
        // GasDown sets _b to -1 while time is up and GasUp leaves it there, so the first live step
        // after extra time clears it once; otherwise the car would go on braking.
        if (oneTimeReset)
        {
            oneTimeReset = false;
            controls._b = 0f;
        }
        car.Move(controls.h, controls.v, controls.v, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var city = CityManager.Instance!;
        if (other.CompareTag("Finish"))
        {
            // Set before levelLoader is shown: LevelLoader tests this flag in OnEnable and starts
            // no load without it.
            isFinish = true;
            city.AnalitikFinish();
            levelLoader.SetActive(true);
            city.controlUI.SetActive(false);
            using (PlayerPrefs.BeginBatch())
            {
                PlayerPrefs.SetFloat(city.DATA.BONUSTIME, city.time);
                PlayerPrefs.SetInt("F", 1);
            }
        }
        if (other.CompareTag("Water"))
        {
            // Set before FailedProcess, which reads them: the first rules out an extra-time offer,
            // isInWater selects the water texts.
            city.isTimeUpAdShown = true;
            city.isTimeUp = true;
            city.isInWater = true;
            city.FailedProcess();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Vehicle") || collision.gameObject.CompareTag("Prop"))
            SesCity.Instance!.CarCrashSesi();
    }
}
