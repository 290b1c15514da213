using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The four driving buttons turned into a smoothed steering value and a pedal value, with the rev bar
/// and the speed label.
/// </summary>
public sealed class CarCanvas : SceneSingleton<CarCanvas>
{
    private Slider engineSlider = null!;
    private Text hizText = null!;
    public float h;
    public float v;

    // The city manager zeroes the gas and the car releases the brake, so both are open to the game.
    internal float _g;
    internal float _b;
    private float _l;
    private float _r;
    private bool isLeft;
    private bool isRight;
    private readonly float cons1 = 2f;
    private readonly float cons2 = 4f;

    // Found while the scene is being made: the city manager hides their display at its start.
    protected override void Awake()
    {
        base.Awake();
        engineSlider = GameObject.Find("EngineSlider")!.GetComponent<Slider>()!;
        hizText = GameObject.Find("SpeedText")!.GetComponent<Text>()!;
    }

    protected override void Update()
    {
        var car = CarController.Instance!;
        engineSlider.value = car.Revs;
        hizText.text = Numbers.Decimal((int)(car.speed * 1.5f));
        v = _g + _b;
        _l = Math.Clamp(isLeft ? _l - Time.deltaTime * cons1 : _l + Time.deltaTime * cons2, -1f, 0f);
        _r = Math.Clamp(isRight ? _r + Time.deltaTime * cons1 : _r - Time.deltaTime * cons2, 0f, 1f);
        h = _r + _l;
    }

    public void GasDown()
    {
        _g = 1f;
        if (CityManager.Instance is { isTimeUp: true })
            _b = -1f;
    }

    public void GasUp() => _g = 0f;

    public void BrakeDown() => _b = -1f;

    public void BrakeUp() => _b = 0f;

    public void LeftDown() => isLeft = true;

    public void LeftUp() => isLeft = false;

    public void RightDown() => isRight = true;

    public void RightUp() => isRight = false;

    public void Reset()
    {
        _g = 0f;
        _b = 0f;
    }
}
