using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>An angle in degrees eased toward its target the shorter way round, its speed carried between steps.</summary>
public sealed class SmoothRotation
{
    private float _current;
    private float _currentVelocity;

    public SmoothRotation(float startAngle) => _current = startAngle;

    public float Current
    {
        get => _current;
        set => _current = value;
    }

    public float Update(float target, float smoothTime)
    {
        _current = Mathf.SmoothDampAngle(_current, target, ref _currentVelocity, smoothTime);
        return _current;
    }
}
