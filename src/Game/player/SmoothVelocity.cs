using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A speed eased toward its target, its rate of change carried between steps.</summary>
public sealed class SmoothVelocity
{
    private float _current;
    private float _currentVelocity;

    public float Current
    {
        get => _current;
        set => _current = value;
    }

    public float Update(float target, float smoothTime)
    {
        _current = Mathf.SmoothDamp(_current, target, ref _currentVelocity, smoothTime);
        return _current;
    }
}
