namespace Nightward.Game.Flow;

/// <summary>
/// The sway of a walking (or running) head on a cut-scene camera: while <see cref="steps"/> (the
/// footsteps' sound object) is on, the camera dips once a step and sways once a stride about its
/// rest place; when the steps stop it eases back. Each dip falls on a footfall of the steps' loop.
/// </summary>
public sealed class CutSceneBob : Component
{
    public GameObject? steps;                  // the footsteps; the head sways while they play
    public float stepTime = 0.55f;             // seconds per step, as in the steps' loop
    public float dip = 0.035f;                 // metres the head drops at each footfall
    public float sway = 0.025f;                // metres to each side over a stride
    public float roll = 0.8f;                  // degrees of tilt with the sway

    private float _phase, _weight;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool walking = steps.IsActive();
        _weight = Mathf.MoveTowards(_weight, walking ? 1f : 0f, dt * 3f);
        if (_weight > 0f) _phase += dt / stepTime;
        float s = MathF.Sin(_phase * MathF.PI);
        float c = MathF.Sin(_phase * MathF.PI * 0.5f);
        Transform.LocalPosition = new Vector3(c * sway, -MathF.Abs(s) * dip + dip * 0.5f, 0f) * _weight;
        Transform.LocalRotation = Quat.Euler(0f, 0f, c * roll * _weight);
    }
}
