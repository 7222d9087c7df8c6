namespace Nightward.Game.Doctor;

/// <summary>
/// A lamp that shows the active Doctor more: while that Doctor is within 5 m of the lamp his main
/// eye sees 33 m over a wide fan (120°), farther away 22 m over 60°; his rear eye is set to 8 m and
/// 20° either way. The active Doctor is the first of the three whose object is active.
/// </summary>
public sealed class LampTriggerDoctorVision : Component
{
    public const float LitRadius = 5f;

    public GameObject? doctor;                 // the first Doctor
    public float distance;                     // its last distance to the lamp
    public GameObject? vision;                 // carries its EnemyVision
    public GameObject? vision2;                // carries its EnemyVision2
    public GameObject? doctor2;
    public float distance2;
    public GameObject? visionDoc2;
    public GameObject? vision2Doc2;
    public GameObject? doctor3;
    public float distance3;
    public GameObject? visionDoc3;
    public GameObject? vision2Doc3;

    protected override void Update()
    {
        if (doctor.IsActive()) distance = Tune(doctor!, vision, vision2);
        else if (doctor2.IsActive()) distance2 = Tune(doctor2!, visionDoc2, vision2Doc2);
        else if (doctor3.IsActive()) distance3 = Tune(doctor3!, visionDoc3, vision2Doc3);
    }

    private float Tune(GameObject chosen, GameObject? main, GameObject? rear)
    {
        float d = Vector3.Distance(Transform.Position, chosen.Transform.Position);
        if (main.Exists() && main!.GetComponent<EnemyVision>() is { } eye)
        {
            bool near = d <= LitRadius;
            eye.distance = near ? 33 : 22;
            eye.angle = near ? 120f : 60f;
        }
        if (rear.Exists() && rear!.GetComponent<EnemyVision2>() is { } back)
        {
            back.distance = 8;
            back.angle = 20f;
        }
        return d;
    }
}
